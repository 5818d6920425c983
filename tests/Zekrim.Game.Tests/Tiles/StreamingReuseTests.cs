/*
 * Drives a StreamingWorld, whose level manager loads and drops chunks as the tool depth changes,
 * and moves the depth away and back to push chunks, containers and level data out of the window
 * and in again. Each test takes references to live objects first, then moves, then compares those
 * same references by identity and by state. Three tests use the fixed levels of RockShaft, while
 * the treasure test runs on the levels the manager finds by itself. Data that left the window is
 * also read back through the level library, which shows what was written on leaving.
 */
using System.IO;
using LevelSystem;
using LevelSystem.TileObjects;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// Chunks, containers and levels that leave the window are reused: nothing that outlived them may reach
/// what now shows other rows, and what comes back must be what a new chunk or a read level would be.
/// </summary>
public sealed class StreamingReuseTests
{
    /// <summary>
    /// Starts at level 1 with a level on either side of it. Depth 0 is near the top of level 1, so
    /// the last chunk of level 0 is loaded there too, and depth 75 is far enough down for level 0
    /// to leave.
    /// </summary>
    private static StreamingWorld RockShaft(int toolDepth) =>
        new(1, toolDepth, null, StreamingWorld.Rock(0, 48), StreamingWorld.Rock(1, 82), StreamingWorld.Rock(2, 64));

    [Fact]
    public void A_tile_breaking_when_its_chunk_leaves_cannot_touch_the_chunk_that_reuses_its_records()
    {
        using var run = RockShaft(toolDepth: 0);
        run.Host.StepFrames(3);
        var chunk = run.Loaded(1, 0)!;
        // Row 0 of level 1 takes pattern row (0 + 1) % 4, "hsssssssssssgs", so column 1 is an 's'
        // cell that a single point breaks.
        var record = chunk[1, 0]!;
        var stone = (TileObject)record.visual!;
        var level = chunk.level;
        Assert.True(stone.DamageTile(1));

        // The chunk leaves within the break flash, and a chunk loaded below takes its records.
        run.Depth = 60;
        // The depth jumps 60 rows within one frame. MoveTo would spend a frame on each row, time
        // in which the pending break could finish before the chunk leaves.
        run.Host.StepFrames(1);
        run.MoveTo(75);
        // These three checks prove that the reuse happened: the same chunk object is loaded under
        // another level or index and holds the same record at (1, 0). Without them the checks
        // below could pass for nothing.
        Assert.Contains(chunk, run.Manager.chunks);
        Assert.NotEqual((1, 0), (chunk.level.index, chunk.index));
        Assert.Same(record, chunk[1, 0]);

        // Half a second outlasts the break flash, so a break still pending from the old tile would
        // have landed by now.
        run.Host.StepSeconds(0.5f);

        Assert.NotNull(record.visual);
        Assert.Equal((record.tileData.hardness, record.tileData.hardness), (record.hardness, record.hardnessLeft));
        // The interrupted break clears neither the cell the record now stands for nor the cell
        // that was hit, so the old level keeps its stone.
        Assert.NotEqual(TileKinds.Air, chunk.level[1, chunk.offset]);
        Assert.NotEqual(TileKinds.Air, level[1, 0]);
        // The hit object is either idle, with no tile, or already shows a tile of a loaded chunk.
        Assert.True(stone.tile == null || run.Manager.chunks.Contains(stone.tile.chunk));
        AssertObjectsShowTheirTiles(run);
    }

    [Fact]
    public void Containers_are_reused_and_each_reads_as_the_chunk_it_now_holds()
    {
        using var run = RockShaft(toolDepth: 0);
        var first = run.Loaded(1, 0)!.parent!;

        run.MoveTo(75);
        run.MoveTo(0);

        Assert.Equal(ChunkRenderer.HolderName, first.GetChild(0).gameObject.name);
        foreach (var chunk in run.Manager.chunks)
        {
            var name = "LEVEL:" + chunk.level.index + "_CHUNK:" + chunk.index;
            Assert.Equal(name, chunk.parent!.gameObject.name);
            // The lookup by name must give this very container, so a reused container has to take
            // the name of its new chunk.
            Assert.Same(chunk.parent.gameObject, Zekrim.Engine.Core.GameObject.Find(name));
            Assert.Same(run.Manager.transform, chunk.parent.parent);
        }

        // Every container made is either holding a loaded chunk or parked, inactive, for the next one.
        var parked = 0;
        for (var i = 0; i < run.Manager.transform.childCount; i++)
        {
            var container = run.Manager.transform.GetChild(i);
            if (!container.gameObject.activeSelf)
            {
                parked++;
                Assert.DoesNotContain(run.Manager.chunks, c => c.parent == container);
            }
        }

        Assert.Equal(run.Manager.chunkRenderer!.ParkedContainers, parked);
        Assert.True(parked > 0);
    }

    [Fact]
    public void A_level_that_comes_back_is_the_one_kept_and_its_treasure_starts_over_as_a_read_one_would()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 10);
        run.Host.StepFrames(3);
        var level = run.Manager.currentLevelData!;
        var treasure = Assert.Single(level.treasureInstances).Value;
        Assert.Equal(9, treasure.allTiles);

        // Treasure "1" covers the 3 x 3 cells from (8, 14); one broken cell does not reveal it.
        Assert.True(((TileObject)run.Loaded(0, 0)![8, 14]!.visual!).DamageTile(1));
        // The break has to finish before the level leaves, so that the level is written with Air
        // at (8, 14).
        run.Host.StepSeconds(0.3f);
        run.MoveTo(130);
        Assert.False(run.Manager.activeLoaders.ContainsKey(0));
        Assert.Empty(treasure.tiles);
        Assert.Equal(TileKinds.Air, run.Manager.levelLibrary!.ReadLevel(0)![8, 14]);

        run.MoveTo(10);

        Assert.Same(level, run.Manager.currentLevelData);
        Assert.Same(level, run.Manager.GetLevel(0));
        Assert.Same(treasure, Assert.Single(level.treasureInstances).Value);
        Assert.False(treasure.found);
        // The count is taken anew from the cover still standing, 9 - 1 = 8, so the broken cell no
        // longer counts towards finding the treasure.
        Assert.Equal(8, treasure.allTiles);
        Assert.Equal(8, treasure.tiles.Count);
        Assert.Null(run.Loaded(0, 0)![8, 14]);
        Assert.Equal(TileKinds.Air, level[8, 14]);
    }

    [Fact]
    public void A_kept_level_that_leaves_again_is_written_again_from_what_changed_since()
    {
        using var run = RockShaft(toolDepth: 0);
        run.MoveTo(75);
        run.MoveTo(0);
        var level = run.Manager.GetLevel(0);
        Assert.Same(level, run.Loaded(0, 2)!.level);
        // The edit is made after the level has already left once and come back, so only another
        // write on its next departure can bring it into the library.
        level[5, 40] = TileKinds.Air;

        run.MoveTo(75);

        Assert.False(run.Manager.activeLoaders.ContainsKey(0));
        Assert.Equal(TileKinds.Air, run.Manager.levelLibrary!.ReadLevel(0)![5, 40]);
        Assert.Contains("\"index\":0", File.ReadAllText(run.LevelFile(0)), System.StringComparison.Ordinal);
    }

    // Every tile of a loaded chunk with an object is the tile that object shows.
    private static void AssertObjectsShowTheirTiles(StreamingWorld run)
    {
        // Counts the compared tiles, so that a world showing no objects fails instead of passing
        // an empty loop.
        var shown = 0;
        foreach (var chunk in run.Manager.chunks)
        {
            for (var y = 0; y < chunk.size.y; y++)
            {
                for (var x = 0; x < chunk.size.x; x++)
                {
                    var tile = chunk[x, y];
                    if (tile?.visual != null)
                    {
                        Assert.Same(tile, ((TileObject)tile.visual).tile);
                        shown++;
                    }
                }
            }
        }

        Assert.True(shown > 0);
    }
}
