using System;
using System.IO;
using System.Collections.Generic;
using LevelSystem;
using Xunit;
using Zekrim.Engine.Storage;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// What scrolling the shaft costs once the pools are warm: nothing. Chunks, their tile records, their
/// containers and the list nodes are all reused, and levels that come back into the window are the ones
/// kept in memory.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class StreamingAllocationTests
{
    [Fact]
    public void Rendering_recycling_and_reusing_a_level_of_chunks_from_warm_pools_allocates_nothing()
    {
        using var world = new TileWorld(withGameManager: false);
        var levels = new[] { StreamingWorld.Rock(0, 82), StreamingWorld.Rock(1, 40) };
        var chunks = new List<Chunk>();
        for (var i = 0; i < 6; i++)
        {
            chunks.Add(levels[0].GetChunk(i, 16));
        }

        for (var pass = 0; pass < 3; pass++)
        {
            Cycle(world, chunks, levels);
        }

        // Which specks and cracks show is random, so a cycle may still, rarely, register more renderers
        // at once than any before it and grow a list; the steady cycle is the cheapest of a few.
        var bytes = long.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            bytes = Math.Min(bytes, Cycle(world, chunks, levels));
        }

        Assert.Equal(0, bytes);
        Assert.Equal(0, world.Renderer.ParkedContainers - chunks.Count);
    }

    [Fact]
    public void Frames_of_a_settled_shaft_allocate_nothing()
    {
        using var run = new StreamingWorld(physicalLevel: 2, toolDepth: 30);
        run.Host.StepFrames(120);

        var window = AllocationWindow.Open();
        run.Host.StepFrames(120);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Moving_through_a_level_and_back_over_level_boundaries_allocates_nothing_once_warm()
    {
        using var run = new StreamingWorld(1, 0, null, StreamingWorld.Rock(0, 48), StreamingWorld.Rock(1, 82), StreamingWorld.Rock(2, 64));

        // As in the game: level files and the save store's file go out through the background queue, so
        // the frame only fills reused buffers.
        var writes = run.Host.GetModule<FileWriteQueue>();
        writes.background = true;
        var written = run.Manager.levelLibrary!.LevelPath(2);
        for (var pass = 0; pass < 2; pass++)
        {
            run.MoveTo(115);
            run.MoveTo(0);
        }

        writes.Flush();
        File.Delete(written);

        // As above: the steady round trip is the cheapest of a few.
        var bytes = long.MaxValue;
        var deepLevel = 0;
        var levelsAboveLeft = false;
        var deepBottom = 0f;
        for (var pass = 0; pass < 3; pass++)
        {
            var window = AllocationWindow.Open();
            run.MoveTo(115);
            var bottom = window.Bytes;
            deepLevel = run.Manager.currentLevelIndex;
            levelsAboveLeft = !run.Manager.activeLoaders.ContainsKey(0) && !run.Manager.activeLoaders.ContainsKey(1);
            deepBottom = run.Manager.GetLevelBottomDepth(2);
            var mid = window.Bytes;
            run.MoveTo(0);
            var after = window.Close();
            bytes = Math.Min(bytes, bottom + (after - mid));
        }

        Assert.Equal(0, bytes);
        writes.Flush();
        Assert.True(File.Exists(written), "the deep level's file is written again when its chunks leave");
        Assert.Equal(2, deepLevel);
        Assert.True(levelsAboveLeft);
        Assert.Equal(82f + 64f, deepBottom);
        Assert.Equal(1, run.Manager.currentLevelIndex);
        Assert.False(run.Manager.activeLoaders.ContainsKey(2));
        Assert.NotNull(run.Loaded(0, 2));
        run.AssertWindow();
    }

    // Renders every chunk, lets the tiles come alive, recycles them all, and makes each the next slice of
    // the other level, so every pass reuses grids, records and containers for different rows.
    private static long Cycle(TileWorld world, List<Chunk> chunks, Level[] levels)
    {
        var window = AllocationWindow.Open();
        foreach (var chunk in chunks)
        {
            world.Renderer.Render(chunk);
        }

        world.Host.StepFrames(3);
        foreach (var chunk in chunks)
        {
            world.Renderer.Recycle(chunk);
        }

        world.Host.StepFrames(1);
        for (var i = 0; i < chunks.Count; i++)
        {
            var next = chunks[i].level == levels[0] ? levels[1] : levels[0];
            next.GetChunk(i % next.ChunkCount(16), 16, chunks[i]).index = i;
        }

        return window.Close();
    }
}
