using System;
using System.Collections.Generic;
using LevelSystem;
using Zekrim.Game.Tests.LevelTests;
using Zekrim.Game.Tests.Support;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>A despawned chunk made into another slice: the same tiles as a new chunk, from the records it kept.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ChunkReuseTests
{
    // 40 rows: chunks 0 and 1 are full, chunk 2 has 8 rows. Column 0 changes kind every row, row 20 holds a
    // treasure cell, row 33 is all air.
    private static Level Sample(int index)
    {
        var rows = new string[40];
        for (var y = 0; y < rows.Length; y++)
        {
            rows[y] = y == 33 ? ".............." : "shUg.s" + (y % 2 == 0 ? "hhhhhhhh" : "ssssssss");
        }

        var level = TileWorld.Level(index, rows);
        var key = level.AddTreasure("t1", false, false, 0.5f, null);
        level.tileTypes[-1000] = new TileData(4, 5, TileKinds.Treasure, new Dictionary<string, string> { [TileKinds.TreasureKeyKey] = key });
        level[4, 20] = -1000;
        return level;
    }

    public static TheoryData<int, int> Reuses => new()
    {
        { 0, 1 }, // full into full
        { 0, 2 }, // full into the short last chunk
        { 2, 1 }, // short into full: the grid it kept is big enough
        { 2, 0 },
        { 1, 1 }, // the same slice again
        { 1, 0 }, // the treasure cell's record becomes a stone
    };

    [Theory]
    [MemberData(nameof(Reuses))]
    public void A_reused_chunk_holds_the_same_tiles_as_a_new_one_of_that_slice(int first, int second)
    {
        using var game = new GameTestHost();
        var before = Sample(3);
        var after = Sample(4);
        after[7, after.height - 1] = TileKinds.Air;
        after[7, 16] = TileKinds.Air;
        after[4, 4] = 1;
        var chunk = before.GetChunk(first, 16);
        var old = new FakeVisual(chunk[0, 4]!);
        chunk.index = first;
        chunk.onDespawn = () => { };
        chunk.parent = new Zekrim.Engine.Core.GameObject("container").transform;
        chunk.Despawn();

        var reused = after.GetChunk(second, 16, chunk);
        var fresh = after.GetChunk(second, 16);

        Assert.Same(chunk, reused);
        Assert.Equal(fresh.size, reused.size);
        Assert.Equal(fresh.offset, reused.offset);
        Assert.Same(after, reused.level);
        Assert.Equal(0, reused.index);
        Assert.Null(reused.onDespawn);
        Assert.Null(reused.parent);
        for (var y = 0; y < reused.Tiles.GetLength(1); y++)
        {
            for (var x = 0; x < reused.Tiles.GetLength(0); x++)
            {
                var expected = x < fresh.size.x && y < fresh.size.y ? fresh[x, y] : null;
                var tile = reused[x, y];
                if (expected == null)
                {
                    Assert.Null(tile);
                    continue;
                }

                Assert.NotNull(tile);
                Assert.Equal(
                    (expected.pos, expected.hardness, expected.hardnessLeft, expected.assetId, expected.tileData, expected.treasure),
                    (tile!.pos, tile.hardness, tile.hardnessLeft, tile.assetId, tile.tileData, tile.treasure));
                Assert.Same(reused, tile.chunk);
                Assert.Null(tile.visual);
            }
        }

        Assert.Equal(1, old.Despawns);
    }

    [Fact]
    public void Each_cell_gets_back_its_own_record_reset_and_a_hit_one_starts_whole()
    {
        using var game = new GameTestHost();
        var level = Sample(0);
        var chunk = level.GetChunk(1, 16);
        var treasureCell = chunk[4, 4]!;
        var stone = chunk[1, 2]!;
        stone.hardnessLeft = 1;
        var shown = new FakeVisual(stone);
        chunk.Despawn();

        // The same records as the slice above, where (4, 4) is air; then as chunk 1 again.
        level.GetChunk(0, 16, chunk);
        Assert.Same(stone, chunk[1, 2]);
        Assert.Equal((10, new CellPos(1, 2), 2), (stone.hardnessLeft, stone.pos, stone.levelRow));
        Assert.Null(stone.visual);
        Assert.Null(chunk[4, 4]);

        level.GetChunk(1, 16, chunk);
        Assert.Same(treasureCell, chunk[4, 4]);
        Assert.Same(Assert.Single(level.treasureInstances).Value, treasureCell.treasure);
        Assert.Equal(1, shown.Despawns);
    }

    [Fact]
    public void A_tile_object_that_still_shows_a_tile_is_given_back_before_its_record_is_reused()
    {
        using var game = new GameTestHost();
        var level = Sample(0);
        var chunk = level.GetChunk(1, 16);
        var record = chunk[4, 4]!;

        // Taken off the grid but never despawned: only the kept record still knows its object.
        var forgotten = new FakeVisual(record);
        chunk[4, 4] = null;

        level.GetChunk(0, 16, chunk);

        Assert.Equal(1, forgotten.Despawns);
        Assert.Null(record.visual);
        Assert.Null(record.treasure);
        Assert.Null(chunk[4, 4]);
    }

    [Fact]
    public void Reusing_a_chunk_for_a_slice_that_fits_its_grid_allocates_nothing()
    {
        using var game = new GameTestHost();
        var level = Sample(0);
        var chunk = level.GetChunk(0, 16);
        level.GetChunk(2, 16, chunk);
        level.GetChunk(1, 16, chunk);
        level.GetChunk(0, 16, chunk);

        var window = AllocationWindow.Open();
        for (var i = 0; i < 9; i++)
        {
            level.GetChunk(i % 3, 16, chunk);
        }

        Assert.Equal(0, window.Close());
    }
}
