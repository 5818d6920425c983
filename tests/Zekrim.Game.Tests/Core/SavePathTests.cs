/*
 * Follows values from the game into the save file and counts the writes on the way. The tests
 * change tiles, money or counters, step the host's frames, and compare the manager with a second
 * store that OnDisk opens on the same file. FileBuilds and WriteCount are read before and after a
 * change, so the difference shows how many times the file was put together and written. Because of
 * the one-second throttle, each test first brings it to a known state, open or shut.
 */
using System;
using System.Numerics;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using Zekrim.Game.Tests.Tiles;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

/// <summary>
/// The player's store is written in one place: the end of a frame, at most once per second of real time,
/// from the record, the statistics and the counters taken together; pausing and quitting write at once.
/// </summary>
public sealed class SavePathTests
{
    [Fact]
    public void One_broken_tile_reaches_the_file_with_its_money_in_one_build()
    {
        using var world = new TileWorld();
        var manager = world.Manager!;
        var store = ZKGameManager.saveSystem;
        var level = TileWorld.Level(0, "s.............");
        var chunk = world.Render(level);
        world.Seconds(1.5f);
        // With the throttle open and start-up writes behind, the counts taken next rise through
        // the broken tile alone.
        world.Game.StepUntil(() => store.WriteDue, what: "the throttle to open");
        var builds = store.FileBuilds;
        var writes = store.WriteCount;

        Assert.True(TileWorld.ObjectOf(chunk, 0, 0).DamageTile(1));
        // The tile breaks at once but pays in a later step, so the test waits for the counter.
        world.Game.StepUntil(() => manager.blocksDestroyed == 1, what: "the tile to pay");
        // Longer than the one-second interval, so a second write for the same tile would have had
        // time to show up in the counts.
        world.Seconds(1.1f);

        var onDisk = OnDisk(world.Game);
        var saved = onDisk.GetValue<ZKSaveData>("saveData")!;
        Assert.True(saved.money > 0);
        Assert.Equal(manager.money, saved.money);
        // Nothing has been spent, so the running total equals the balance.
        Assert.Equal(saved.money, saved.totalMoney);
        Assert.Equal(1, onDisk.GetValue<int>(ZKGameManager.BlocksDestroyedKey));
        Assert.Equal(1, onDisk.GetValue<Dictionary<string, int>>("playerStats")![ZKGameManager.BlocksDestroyedKey]);
        Assert.Equal(1, store.WriteCount - writes);
        Assert.Equal(1, store.FileBuilds - builds);
    }

    [Fact]
    public void Every_write_while_tiles_break_holds_a_count_and_money_that_agree()
    {
        using var world = new TileWorld();
        var manager = world.Manager!;
        var store = ZKGameManager.saveSystem;
        var rows = new string[16];
        Array.Fill(rows, "ssssssssssssss");
        var level = TileWorld.Level(0, rows);
        var chunk = world.Render(level);
        world.Seconds(1.5f);
        // The price of one tile, taken before any breaks, to work out the money each write should
        // hold.
        var perTile = manager.CalculateValue(1);
        var startBuilds = store.FileBuilds;
        var checkedWrites = 0;

        // A tile a frame for almost four seconds: each write is checked as it lands.
        var lastBuilds = store.FileBuilds;
        // 14 columns by 16 rows are 224 tiles, one a frame, or about 3.7 seconds; at one write a
        // second that gives the 3 to 5 writes asserted below. Tile 15 is column 1, row 1.
        for (var i = 0; i < 14 * 16; i++)
        {
            TileWorld.ObjectOf(chunk, i % 14, i / 14).DamageTile(1);
            world.Host.Step(1f / 60f);
            if (store.FileBuilds == lastBuilds)
            {
                continue;
            }

            // A single frame may build the file once at most.
            Assert.Equal(lastBuilds + 1, store.FileBuilds);
            lastBuilds = store.FileBuilds;
            var onDisk = OnDisk(world.Game);
            var saved = onDisk.GetValue<ZKSaveData>("saveData")!;
            var blocks = onDisk.GetValue<int>(ZKGameManager.BlocksDestroyedKey);
            // Holds if the counter and the record were taken at the same moment; a write between
            // the two would be off by one tile's price.
            Assert.Equal(perTile * blocks, saved.money);
            Assert.Equal(saved.money, saved.totalMoney);
            checkedWrites++;
        }

        Assert.InRange(checkedWrites, 3, 5);
        Assert.Equal(checkedWrites, store.FileBuilds - startBuilds);
    }

    [Fact]
    public void Pausing_and_quitting_write_at_once_inside_the_throttle_interval()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var store = ZKGameManager.saveSystem;
        game.Host.StepSeconds(1.5f);
        // This change uses up the open throttle, so what follows happens while it is shut.
        manager.money = 1;
        game.Host.Step(1f / 60f);
        Assert.False(store.WriteDue);

        manager.money = 42;
        manager.blocksDestroyed = 7;
        game.Host.Step(1f / 60f);
        // The frame has ended, but 42 is still in memory alone. Without this check the pause below
        // would prove nothing.
        Assert.NotEqual(new BigInteger(42), OnDisk(game).GetValue<ZKSaveData>("saveData")!.money);
        game.Host.SetApplicationPaused(true);
        Assert.Equal(new BigInteger(42), OnDisk(game).GetValue<ZKSaveData>("saveData")!.money);
        Assert.Equal(7, OnDisk(game).GetValue<int>(ZKGameManager.BlocksDestroyedKey));

        game.Host.SetApplicationPaused(false);
        manager.money = 43;
        manager.blocksDestroyed = 8;
        var builds = store.FileBuilds;
        game.Host.NotifyQuitting();

        Assert.Equal(new BigInteger(43), OnDisk(game).GetValue<ZKSaveData>("saveData")!.money);
        Assert.Equal(8, OnDisk(game).GetValue<int>(ZKGameManager.BlocksDestroyedKey));
        // Record and counter went out together in one build.
        Assert.Equal(builds + 1, store.FileBuilds);
    }

    [Fact]
    public void A_value_set_in_memory_waits_for_the_next_write_that_gets_through()
    {
        using var game = new GameTestHost();
        var now = 0.5f;
        // The store reads time through the lambda, so assigning to now moves its clock. At 0.5 the
        // one-second throttle is still shut.
        var store = new SaveSystemJson("Other", true, 1f, game.DataDirectory, () => now, null);
        var path = System.IO.Path.Combine(game.DataDirectory, "Other");

        store.SetValueInMemory("depthInLevel", 12);
        store.SetValue("clientVersion", "1.3.0gm");
        Assert.Equal(0, store.FileBuilds);
        Assert.Equal(12, store.GetValue<int>("depthInLevel"));
        // The file exists but is empty: neither value has been written.
        Assert.Equal(0L, new System.IO.FileInfo(path).Length);

        // Past the interval, one SaveData call writes both waiting values.
        now = 1.5f;
        Assert.True(store.WriteDue);
        store.SaveData();
        Assert.Equal(1, store.FileBuilds);
        Assert.False(store.WriteDue);
        var onDisk = new SaveSystemJson("Other", false, 1f, game.DataDirectory, () => 0f, null);
        Assert.Equal(12, onDisk.GetValue<int>("depthInLevel"));
        Assert.Equal("1.3.0gm", onDisk.GetValue<string>("clientVersion"));
    }

    private static SaveSystemJson OnDisk(GameTestHost game)
    {
        // Writes go through a queue, so it is emptied first; otherwise the new store could read
        // the file before the latest write.
        game.Host.GetModule<FileWriteQueue>().Flush();
        return new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f, null);
    }
}
