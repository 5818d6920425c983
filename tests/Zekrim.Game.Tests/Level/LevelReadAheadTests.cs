using System;
using System.IO;
using System.Threading;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// Level files read ahead on a worker: what the main thread takes is the level it would have read itself,
/// missing and damaged files end as they do on demand, and a write after the request wins.
/// </summary>
public sealed class LevelReadAheadTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // Waits (on real time, never asserted on) until the worker has finished the read.
    private static void AwaitRead(LevelLibrary library, int index)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!library.IsReadAhead(index))
        {
            Assert.True(DateTime.UtcNow < deadline, "level " + index + " was never read ahead");
            Thread.Yield();
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(41, true)]
    [InlineData(41, false)]
    public void A_level_read_ahead_is_the_level_read_on_demand(int index, bool waitForWorker)
    {
        using var world = new LevelWorld(treasureCount: 6);
        var generated = DefaultLevelCreator.Create(index, -1);
        world.Library().WriteLevel(generated);
        world.Library().Writes.Flush();

        var onDemand = world.Library().ReadLevel(index)!;
        var library = world.Library();
        Assert.True(library.ReadAhead(index));
        Assert.False(library.ReadAhead(index), "a second request of the same level is refused");
        if (waitForWorker)
        {
            AwaitRead(library, index);
        }

        // Taken while the worker may still be reading: the main thread waits for it.
        var ahead = library.ReadLevel(index)!;

        Assert.Equal(index, ahead.index);
        Assert.Equal(LevelFileWriter.Write(onDemand), LevelFileWriter.Write(ahead));
        Assert.Equal(LevelFileWriter.Write(generated), LevelFileWriter.Write(ahead));
        Assert.False(library.IsReadAhead(index), "a read is taken once");
    }

    [Fact]
    public void A_missing_level_read_ahead_is_missing_and_a_damaged_one_is_reported_and_set_aside_as_on_demand()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        File.WriteAllText(library.LevelPath(3), "{\"index\":3,\"width\":2,");
        using var log = Log.Capture();

        Assert.True(library.ReadAhead(2));
        Assert.True(library.ReadAhead(3));
        AwaitRead(library, 2);
        AwaitRead(library, 3);
        Assert.Empty(log.Errors);

        Assert.Null(library.ReadLevel(2));
        Assert.Null(library.ReadLevel(3));
        Assert.Single(log.Errors, text => text.StartsWith("[LevelLibrary] Damaged level file", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(world.DataDirectory, LevelLibrary.DamagedDirectoryName, "3.json")));
        Assert.False(library.HasLevel(3));
    }

    [Fact]
    public void A_level_written_after_its_read_was_asked_for_is_read_as_written()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        var before = Small(5, broken: false);
        library.WriteLevel(before);
        library.Writes.Flush();

        Assert.True(library.ReadAhead(5));
        AwaitRead(library, 5);
        var after = Small(5, broken: true);
        library.WriteLevel(after);

        Assert.False(library.IsReadAhead(5));
        Assert.Equal(LevelFileWriter.Write(after), LevelFileWriter.Write(library.ReadLevel(5)!));

        // The slot is free again for the next request.
        Assert.True(library.ReadAhead(5));
        Assert.Equal(LevelFileWriter.Write(after), LevelFileWriter.Write(library.ReadLevel(5)!));
    }

    [Fact]
    public void Requests_beyond_the_slots_are_refused_and_those_levels_are_read_when_needed()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        for (var index = 0; index <= LevelReadAhead.Capacity; index++)
        {
            library.WriteLevel(Small(index, broken: false));
        }

        library.Writes.Flush();
        for (var index = 0; index < LevelReadAhead.Capacity; index++)
        {
            Assert.True(library.ReadAhead(index));
        }

        Assert.False(library.ReadAhead(LevelReadAhead.Capacity));
        for (var index = 0; index <= LevelReadAhead.Capacity; index++)
        {
            Assert.Equal(index, library.ReadLevel(index)!.index);
        }
    }

    // A 2 x 2 level of stone, one cell broken or also a second one.
    private static Level Small(int index, bool broken)
    {
        var level = new Level(index, 2, 2);
        level.tileTypes[1] = new TileData(3, 1, TileKinds.Stone);
        level.data = new[] { 1, 0, broken ? 0 : 1, 1 };
        return level;
    }
}
