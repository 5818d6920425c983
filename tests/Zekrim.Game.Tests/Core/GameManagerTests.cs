/*
 * Tests how ZKGameManager starts from an empty, outdated or current save store, when it writes
 * changes back, how it gathers play time, and which services the loading scene registers. The
 * first read of ZKGameManager.instance runs the start, so stores are prepared before it and
 * checked after it. Ordinary changes wait for the end of a frame and a one-second interval of real
 * time, while forced saves and pausing write at once. Time comes from the stepped host and a
 * settable clock, which keeps the counts and stamps exact.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Fact]
    public void The_first_launch_starts_a_new_player_with_the_version_stored()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var store = ZKGameManager.saveSystem;

        Assert.True(manager.firstLaunch);
        Assert.Equal(-1, manager.saveData.level);
        Assert.Equal(1, manager.saveData.damageLevel);
        Assert.Equal("001-hammer", manager.saveData.tool);
        Assert.True(manager.saveData.settings.soundsEnabled);
        Assert.True(manager.saveData.settings.vibration);
        Assert.Equal(0, manager.lastSessionEnded);
        Assert.Equal(60, game.Host.Time.targetFrameRate);
        Assert.Equal("1.3.0gm", store.GetValue<string>("clientVersion"));
        Assert.Equal(game.Clock.Now.UtcDateTime, store.GetValue<DateTime>("installDate"));
        // Empty lists are stored rather than left out, so a later read finds a list for both keys.
        Assert.Equal(new List<string>(), store.GetValue<List<string>>("currentLevelTreasures"));
        Assert.Equal(new List<string>(), store.GetValue<List<string>>("currentLevelGems"));
    }

    [Fact]
    public void A_store_of_another_client_version_is_wiped_with_the_keys_written_earlier_in_the_start()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var old = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            old.SetValue("clientVersion", "1.2.9");
            old.SetValue("saveData", new ZKSaveData { level = 12, money = 500 });
            old.SetValue("blocksDestroyed", 77);

            using var game = new GameTestHost(directory);
            var store = ZKGameManager.saveSystem;
            // Written after the host is up but before the manager exists, to show that the wipe
            // also takes keys added earlier in the same start.
            store.SetValue("sessionNumber", 5);
            var manager = ZKGameManager.instance!;

            Assert.True(manager.firstLaunch);
            Assert.Equal(-1, manager.saveData.level);
            Assert.False(store.HasKey("sessionNumber"));
            Assert.False(store.HasKey("blocksDestroyed"));
            Assert.Equal("1.3.0gm", store.GetValue<string>("clientVersion"));
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_stored_player_of_this_version_is_loaded_with_its_last_save_time()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var old = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            old.SetValue("clientVersion", "1.3.0gm");
            // The amount is beyond what 64 bits can hold (about 1.8 * 10^19), so it comes back
            // intact only if every digit is stored.
            old.SetValue("saveData", new ZKSaveData { level = 4, money = BigInteger.Parse("98765432109876543210"), timestamp = 1700000000, settings = new ZKGameSettings { soundsEnabled = false } });
            old.SetValue("playerStats", new Dictionary<string, int> { ["levelsCompleted"] = 5 });

            using var game = new GameTestHost(directory);
            var manager = ZKGameManager.instance!;

            Assert.False(manager.firstLaunch);
            Assert.Equal(4, manager.currentLevel);
            Assert.Equal(BigInteger.Parse("98765432109876543210"), manager.money);
            // The stamp of the last save becomes the end of the previous session. It has to be
            // picked up at the start, as the next save overwrites it in the record.
            Assert.Equal(1700000000, manager.lastSessionEnded);
            Assert.False(manager.saveData.settings.soundsEnabled);
            Assert.Equal(5, manager.playerStats["levelsCompleted"]);
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void Unforced_changes_are_written_at_the_end_of_a_frame_at_most_once_per_second_of_real_time()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        game.Host.StepSeconds(1.5f);
        var store = ZKGameManager.saveSystem;
        // Waits until a write is allowed, so the first change below goes out with its own frame;
        // the count taken next leaves out the writes of the start.
        game.StepUntil(() => store.WriteDue, what: "the throttle to open");
        var before = store.WriteCount;

        // The first change is written at the end of its frame; the nine after it wait for the interval.
        for (var i = 0; i < 10; i++)
        {
            manager.money += 1;
            // Ten steps of 0.05 make half a second, well inside the interval, so a second write
            // cannot fall due in the loop.
            game.Host.Step(0.05f);
        }

        Assert.Equal(1, store.WriteCount - before);
        // The store still holds 1 while the manager is at 10: the record is handed over at a
        // write, not at each change.
        Assert.Equal(1, store.GetValue<ZKSaveData>("saveData")!.money);

        // Real time goes on while the game is stopped, and so does the throttle.
        game.Host.Time.timeScale = 0f;
        // With the half second from the loop this passes the one-second interval, and a single
        // write carries the nine waiting changes.
        game.Host.StepSeconds(1f);
        Assert.Equal(2, store.WriteCount - before);
        Assert.Equal(10, store.GetValue<ZKSaveData>("saveData")!.money);

        var idle = store.WriteCount;
        game.Host.StepSeconds(3f);
        // With nothing changed, three open intervals pass without a write.
        Assert.Equal(idle, store.WriteCount);

        manager.money += 1;
        // Forced, so it writes within the call, although no frame has ended since the change.
        manager.SaveDataChanged(true);
        Assert.Equal(idle + 1, store.WriteCount);
        Assert.Equal(11, ZKGameManager.saveSystem.GetValue<ZKSaveData>("saveData")!.money);
    }

    [Fact]
    public void A_save_stamps_the_record_with_whole_seconds_since_1970()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        // The 900 milliseconds must be cut off, not rounded: rounding would give 1780315201.
        game.Clock.Now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, 900, TimeSpan.Zero);

        manager.SaveDataChanged(true);

        Assert.Equal(1780315200, manager.saveData.timestamp);
        Assert.Equal(1780315200, ZKGameManager.saveSystem.GetValue<ZKSaveData>("saveData")!.timestamp);
    }

    [Fact]
    public void Pausing_writes_the_file_within_the_throttle_and_the_records_follow()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        // The interval has passed, but no frame is stepped after the two changes, so 43 is not on
        // disk until the pause.
        game.Host.StepSeconds(1.2f);
        manager.money = 42;
        manager.money = 43;
        // The fallback to 0 covers a file that has no record yet.
        Assert.NotEqual(43, new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f).GetValue<ZKSaveData>("saveData")?.money ?? 0);

        // Writes without waiting for the end of a frame, since a paused application may not get
        // another one.
        game.Host.SetApplicationPaused(true);

        var onDisk = new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f);
        Assert.Equal(43, onDisk.GetValue<ZKSaveData>("saveData")!.money);
        Assert.True(onDisk.HasKey("playerStats"));
    }

    [Theory]
    [InlineData(2.7f, 2, 0.7f)]
    [InlineData(0.9f, 0, 0.9f)]
    [InlineData(1f, 1, 0f)]
    public void Play_time_reaches_the_statistics_in_whole_seconds_when_a_statistic_changes(float statTime, int added, float left)
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        // Set directly, and no frame is stepped afterwards, so no further time is added. From 2.7
        // the first statistic change moves 2 whole seconds to totalPlaytime and leaves 0.7; the
        // next two changes find less than a second and move nothing.
        manager.statTime = statTime;

        manager.IncrementStat("levelsCompleted", 1);
        manager.IncrementStat("levelsCompleted", 2);
        manager.SetStat("maxDepth", 400);

        // Increments add up, 1 + 2 = 3, whereas SetStat stores the value as given.
        Assert.Equal(3, manager.playerStats["levelsCompleted"]);
        Assert.Equal(400, manager.playerStats["maxDepth"]);
        // With 0.9 seconds nothing is moved and the key may be missing, which counts as 0 here.
        Assert.Equal(added, manager.playerStats.GetValueOrDefault("totalPlaytime"));
        // Compared to four decimals, because 2.7 less 2 is not exactly 0.7 in a float.
        Assert.Equal(left, manager.statTime, 4);
    }

    [Fact]
    public void Unscaled_frame_time_accumulates_as_play_time_even_while_the_game_is_stopped()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        game.Host.Time.timeScale = 0f;
        // At 1/60 second each, 150 frames make 2.5 seconds; the half second over keeps rounding
        // from changing the 2 expected below.
        game.Host.StepFrames(150);

        manager.IncrementStat("dirtDestroyed", 1);

        Assert.Equal(2, manager.playerStats["totalPlaytime"]);
    }

    [Fact]
    public void The_start_registers_the_session_and_the_manager_fetches_it()
    {
        using var game = new GameTestHost(registerScenes: true);
        // The services are registered by the loading scene's start, so the scenes must be
        // registered with the host, and one frame must run before the lookups.
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.Host.Step(1f / 60f);

        Assert.True(ServiceLocator.Instance.TryGetService<ISessionTracker>(out var tracker));
        Assert.Equal(1, tracker!.SessionNumber);
        // Checks for the same object, not an equal one: a second tracker would have counted
        // another session.
        Assert.Same(tracker, ZKGameManager.instance!.sessionTracker);
        Assert.True(ServiceLocator.Instance.TryGetService<ISaveSystem>(out var store));
        // The locator and the manager must share one store, or each would overwrite the other's
        // file.
        Assert.Same(ZKGameManager.saveSystem, store);
        Assert.True(ServiceLocator.Instance.TryGetService<IEventManager>(out var bus));
        Assert.Same(GameEventSystem.EventManager.Instance, bus);
    }
}
