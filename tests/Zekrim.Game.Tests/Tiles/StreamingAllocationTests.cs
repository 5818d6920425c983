using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.TileObjects;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// What scrolling the shaft costs once the pools are warm. Each chunk brings its own records (the chunk,
/// its tiles) and one small named container; the tile objects themselves must cost nothing, so a level's
/// worth of full chunks allocates exactly what as many chunks of air do.
/// </summary>
[Collection(Zekrim.Game.Tests.Support.AllocationMeasurements.Name)]
public sealed class StreamingAllocationTests
{
    private static readonly string[] Pattern =
    {
        "sshssgssUsshss",
        "hsssssssssssgs",
        "ssssUsshhsssss",
        "sgssssssssssUs",
    };

    [Fact]
    public void Rendering_and_removing_a_level_of_chunks_from_warm_pools_costs_no_more_than_chunks_of_air()
    {
        using var world = new TileWorld(withGameManager: false);
        var full = Chunks(LevelOf('x'));
        var air = Chunks(TileWorld.Filled(0, 96, '.'));

        for (var pass = 0; pass < 3; pass++)
        {
            Cycle(world, full);
            Cycle(world, air);
        }

        // Which specks and cracks show is random, so a cycle may still, rarely, register more renderers
        // at once than any before it and grow a list; the steady cycle is the cheapest of a few.
        var fullBytes = long.MaxValue;
        var airBytes = long.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            fullBytes = Math.Min(fullBytes, Cycle(world, full));
            airBytes = Math.Min(airBytes, Cycle(world, air));
        }

        Assert.Equal(airBytes, fullBytes);
    }

    [Fact]
    public void Frames_of_a_settled_shaft_allocate_nothing()
    {
        using var run = new StreamingWorld(physicalLevel: 2, toolDepth: 30);
        run.Host.StepFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.StepFrames(120);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    // Renders every chunk, lets the tiles come alive, removes them all and lets the containers go.
    private static long Cycle(TileWorld world, List<Chunk> chunks)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var chunk in chunks)
        {
            world.Renderer.Render(chunk);
        }

        world.Host.StepFrames(3);
        foreach (var chunk in chunks)
        {
            chunk.Despawn();
            world.Renderer.Release(chunk);
        }

        world.Host.StepFrames(1);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Level LevelOf(char _)
    {
        var rows = new string[96];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Pattern[i % Pattern.Length];
        }

        return TileWorld.Level(0, rows);
    }

    private static List<Chunk> Chunks(Level level)
    {
        var list = new List<Chunk>();
        for (var i = 0; i < level.ChunkCount(16); i++)
        {
            var chunk = level.GetChunk(i, 16);
            chunk.index = i;
            list.Add(chunk);
        }

        return list;
    }
}
