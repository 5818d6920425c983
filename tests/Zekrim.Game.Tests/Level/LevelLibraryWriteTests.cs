using System;
using System.IO;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// Level files written through the file queue: free for the game thread in steady play, and never read
/// stale while a write of the same level is still waiting on the queue's thread.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelLibraryWriteTests
{
    [Fact]
    public void Writing_a_level_again_and_again_allocates_nothing_and_the_file_is_the_level()
    {
        using var world = new LevelWorld(treasureCount: 6);
        using var queue = new FileWriteQueue { background = true };
        var library = world.Library(writes: queue);
        var level = DefaultLevelCreator.Create(160, -1);
        level.gemChances = new() { ["g1"] = 0.5f };
        level.AddTreasure("t2", true, false, 0.3f, new ZKDataObjects.ChestReward { coins = 70 });

        // Each write changes the file a little (as a broken tile does), keeping its length, so the queue's
        // buffers need not grow after the warm-up.
        for (var i = 0; i < 10; i++)
        {
            level.endDepth = 10 + i;
            library.WriteLevel(level);
        }

        queue.Flush();

        // The first time the game thread meets the queue's thread at its lock, the runtime may set the lock
        // up, once per process; a write that allocates does so in every round, so the cheapest round counts.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var window = AllocationWindow.Open();
            for (var i = 0; i < 100; i++)
            {
                level.endDepth = 10 + (i % 90);
                library.WriteLevel(level);
            }

            allocated = Math.Min(allocated, window.Close());
        }

        queue.Flush();

        Assert.Equal(0, allocated);
        Assert.Equal(0, queue.failedWrites);
        Assert.Equal(NewtonsoftLevelFileWriter.Write(level), File.ReadAllText(library.LevelPath(160)));
    }

    [Fact]
    public void A_level_read_right_after_its_write_sees_the_new_content()
    {
        using var world = new LevelWorld();
        var queue = world.Host.GetModule<FileWriteQueue>();
        queue.background = true;
        var library = world.Library();
        Assert.Same(queue, library.Writes);

        var level = new LevelSystem.Level(3, 2, 2);
        level.tileTypes[1] = new TileData(3, 1, TileKinds.Stone);
        library.WriteLevel(level);
        queue.Flush();

        // A big write ahead keeps the queue's thread busy, so the level's new content is still queued
        // when it is read back.
        queue.Write(Path.Combine(world.DataDirectory, "ballast.bin"), new byte[48 * 1024 * 1024]);
        level.data = new[] { 1, 1, 0, 1 };
        library.WriteLevel(level);
        library.WriteLevel(new LevelSystem.Level(8, 1, 1));

        Assert.True(library.HasLevel(8));
        Assert.Equal(new[] { 1, 1, 0, 1 }, library.ReadLevel(3)!.data);
        queue.background = false;
    }

    [Fact]
    public void A_data_reset_leaves_no_queued_level_behind()
    {
        using var world = new LevelWorld();
        var queue = world.Host.GetModule<FileWriteQueue>();
        queue.background = true;
        var library = world.Library();

        queue.Write(Path.Combine(world.DataDirectory, "ballast.bin"), new byte[48 * 1024 * 1024]);
        library.WriteLevel(new LevelSystem.Level(1, 1, 1));
        LevelLibrary.DataReset(world.Environment);
        queue.background = false;

        Assert.False(Directory.Exists(world.LibraryDirectory));
    }

    [Fact]
    public void A_level_path_is_made_once_per_level()
    {
        using var world = new LevelWorld();
        var library = world.Library();

        Assert.Same(library.LevelPath(12), library.LevelPath(12));
        Assert.Equal(Path.Combine(world.LibraryDirectory, "12.json"), library.LevelPath(12));
        Assert.Equal(Path.Combine(world.LibraryDirectory, "-1.json"), library.LevelPath(-1));
    }
}
