/*
 * Tests the in-memory level model: cells hold integer keys, tileTypes maps the keys to tile data,
 * and GetChunk turns a band of rows into tile objects. Further tests cover treasure keys, stone
 * hardness, value statistics, copying of tile types and the cover tiles of a treasure. Most build
 * a tiny level by hand, so the expected figures can be worked out from the few cells shown. A
 * LevelWorld is opened where game objects or treasure data are needed.
 */
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.Treasure;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelModelTests
{
    [Fact]
    public void A_level_of_82_rows_has_five_full_chunks_and_one_of_two_rows()
    {
        var level = new LevelSystem.Level(1, 14, 82);
        // 82 = 5 × 16 + 2, so the count must round up to include the two rows left over.
        Assert.Equal(6, level.ChunkCount(16));

        var rows = new List<(int Rows, int Offset)>();
        for (var i = 0; i < 6; i++)
        {
            var chunk = level.GetChunk(i, 16);
            rows.Add((chunk.size.y, chunk.offset));
            Assert.Equal(14, chunk.size.x);
        }

        // Each offset is the chunk index times 16, and the last chunk holds 82 - 80 = 2 rows.
        Assert.Equal(new[] { (16, 0), (16, 16), (16, 32), (16, 48), (16, 64), (2, 80) }, rows);
    }

    [Fact]
    public void A_chunk_turns_cells_into_tiles_and_links_treasure_cells_to_their_instance()
    {
        using var world = new LevelWorld();
        var level = new LevelSystem.Level(2, 14, 40);
        var stone = new TileData(7, 1, TileKinds.Stone);
        level.tileTypes[1] = stone;
        var key = level.AddTreasure("t1", false, false, 0.26f, null);
        // The cell stores only -1000. The link to the instance runs through the type's extra data,
        // where treasureKey holds the key that AddTreasure returned.
        level.tileTypes[-1000] = new TileData(7, 5, TileKinds.Treasure, new Dictionary<string, string> { ["treasureKey"] = key });
        level[3, 20] = -1000;
        level[0, 16] = 1;

        // Chunk 1 starts at row 16, so level cell (3, 20) becomes (3, 4) in the chunk and (0, 16)
        // becomes (0, 0). The tile's pos is local to the chunk, while levelRow keeps 20.
        var chunk = level.GetChunk(1, 16);

        var tile = chunk[3, 4]!;
        Assert.Same(level.treasureInstances[key], tile.treasure);
        Assert.Equal(new CellPos(3, 4), tile.pos);
        Assert.Equal(20, tile.levelRow);
        Assert.Equal((7, 7, "treasure"), (tile.hardness, tile.hardnessLeft, tile.assetId));
        Assert.Same(stone, chunk[0, 0]!.tileData);
        Assert.Null(chunk[0, 0]!.treasure);
        // Air gives no tile object, so callers must expect null from the chunk's indexer.
        Assert.Null(chunk[1, 0]);
    }

    [Fact]
    public void Removing_tiles_clears_entries_and_despawns_their_objects_once()
    {
        using var world = new LevelWorld();
        var level = new LevelSystem.Level(0, 2, 1);
        level.tileTypes[1] = new TileData(1, 1, TileKinds.Stone);
        level.data = new[] { 1, 1 };
        var chunk = level.GetChunk(0, 16);
        var first = new FakeVisual(chunk[0, 0]!);
        var despawned = 0;
        chunk.onDespawn = () => despawned++;
        var container = new GameObject("chunk");
        chunk.parent = container.transform;

        chunk.RemoveTile(new CellPos(0, 0));
        // The second removal meets an empty cell and must do nothing, or the visual would be
        // despawned twice.
        chunk.RemoveTile(new CellPos(0, 0));
        Assert.Null(chunk[0, 0]);
        Assert.Equal(1, first.Despawns);

        var second = new FakeVisual(chunk[1, 0]!);
        chunk.Despawn();
        // One frame is run before the container is checked, so that its destruction has taken
        // effect.
        world.Host.Step(1f / 60f);
        Assert.Equal(1, second.Despawns);
        Assert.Equal(1, despawned);
        Assert.False(container.IsAlive());
        // Removing tiles changes only the chunk. The level's cells stay as they were, so a lasting
        // change has to be made in the level itself.
        Assert.Equal(new[] { 1, 1 }, level.data);
    }

    [Fact]
    public void Treasure_keys_count_up_per_level()
    {
        var level = new LevelSystem.Level(7, 14, 80);
        var keys = new[]
        {
            level.AddTreasure("a", false, false, 0.26f, null),
            level.AddTreasure("b", false, false, 0.26f, null),
            level.AddTreasure("a", true, false, 0.26f, null),
        };

        // The number starts at 1 and counts additions to the level, whatever the treasure id: "a"
        // is added twice and gets two keys.
        Assert.Equal(new[] { "lvl7tr1", "lvl7tr2", "lvl7tr3" }, keys);
        Assert.Equal("b", level.GetTreasure("lvl7tr2")!.treasureDataId);
        Assert.Equal(7, level.GetTreasure("lvl7tr3")!.levelIndex);
        Assert.Null(level.GetTreasure("lvl7tr4"));
    }

    /// <summary>
    /// With one or two stones the highest counts as hard. With more it is the second highest: 10,
    /// 14, 20, 30 gives 20, whatever order the types were added in. Soft stone is the lowest in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 14 }, 14, 10)]
    [InlineData(new[] { 10, 14, 20 }, 14, 10)]
    [InlineData(new[] { 14, 10, 20, 30 }, 20, 10)]
    [InlineData(new[] { 9 }, 9, 9)]
    public void Hard_stone_is_the_highest_stone_or_the_second_of_more_than_two(int[] hardness, int hard, int soft)
    {
        var level = new LevelSystem.Level(0, 1, 1);
        for (var i = 0; i < hardness.Length; i++)
        {
            level.tileTypes[i + 1] = new TileData(hardness[i], 1, TileKinds.Stone);
        }

        // A gem far harder than the stones, to show that other kinds are left out of both results.
        level.tileTypes[50] = new TileData(999, 1, TileKinds.Gem);
        Assert.Equal(hard, level.HardStone());
        Assert.Equal(soft, level.SoftStone());
    }

    [Fact]
    public void Value_statistics_count_cells_gems_and_treasures()
    {
        using var world = new LevelWorld(treasureCount: 2);
        var level = new LevelSystem.Level(4, 3, 2);
        level.tileTypes[1] = new TileData(1, 1, TileKinds.Stone);
        level.tileTypes[2] = new TileData(3, 1, TileKinds.Stone);
        level.tileTypes[3] = new TileData(0, 0, TileKinds.Gem, new Dictionary<string, string> { ["gemID"] = "g2" });
        level.tileTypes[4] = new TileData(0, 0, TileKinds.Gem, new Dictionary<string, string> { ["gemID"] = "g2_small" });
        level.tileTypes[-1000] = new TileData(1, 5, TileKinds.Treasure);
        level.tileTypes[-1] = new TileData(0, 0, TileKinds.Unbreakable);
        level.data = new[] { 1, 2, 3, 4, -1000, -1 };
        level.AddTreasure("t1", false, false, 0.26f, null);
        level.AddTreasure("t2", false, false, 0.26f, null);

        // Dirt adds up yield, not hardness: 1 + 1 from the stones and 5 from the treasure cell
        // make 7. Hardness would give 5.
        Assert.Equal(7, level.CalculateDirt());
        Assert.Equal(20 + 4, level.CalculateGems());
        Assert.Equal(100 + 200, level.CalculateTreasures());
        Assert.Equal(0, level.CalculateEndTreasure());
        // The factor applies to the end treasure alone, so without one it makes no difference.
        Assert.Equal(level.CalculateTotalValue(1), level.CalculateTotalValue(3));

        level.AddTreasure("end", false, true, 0.26f, null);
        level.AddTreasure("t1", false, true, 0.26f, null);
        // The second level-end treasure, t1, changes neither figure: the end value stays 5000
        // instead of 5100, and the ordinary treasures stay at 300.
        Assert.Equal(5000, level.CalculateEndTreasure());
        Assert.Equal(300, level.CalculateTreasures());
        // Dirt 7, gems 24 and treasures 300 count once; only the end treasure is multiplied, 5000
        // × 3 = 15000.
        Assert.Equal(7 + 24 + 300 + 15000, level.CalculateTotalValue(3));

        level.CalculateStats();
        // Two gem cells plus four treasures, less one, gives 5.
        Assert.Equal(2 + 4 - 1, level.originalTreasureCount);
    }

    [Fact]
    public void A_tile_type_copy_has_its_own_extra_data_and_shares_the_colours()
    {
        var color = new ZKDataObjects.ColorSet(false, "112233FF", "445566FF", null);
        var type = new TileData(5, 1, TileKinds.Gem, new Dictionary<string, string> { ["gemID"] = "g1" }, color);

        var copy = type.Copy();
        // The change to the copy must not reach the source, so the dictionary has to be a new one.
        // The colour set is the same object in both, so changing it through one would show in the
        // other.
        copy.extraData!["gemID"] = "other";

        Assert.Equal("g1", type.Extra("gemID"));
        Assert.Same(color, copy.color);
        Assert.Null(new TileData(1, 1, TileKinds.Stone).Copy().extraData);
    }

    [Fact]
    public void A_treasure_instance_keeps_the_most_cover_tiles_seen()
    {
        var level = new LevelSystem.Level(0, 2, 1);
        level.tileTypes[1] = new TileData(1, 1, TileKinds.Stone);
        level.data = new[] { 1, 1 };
        var chunk = level.GetChunk(0, 16);
        var treasure = new TreasureInstance(0, "t1", false, false, null, 0.26f);
        treasure.AddTile(chunk[0, 0]!);
        treasure.AddTile(chunk[1, 0]!);
        treasure.RemoveTile(chunk[0, 0]!);

        // allTiles is a high-water mark: it reaches 2 with the second tile and stays there after
        // one is removed, while tiles holds only the one that remains.
        Assert.Equal(2, treasure.allTiles);
        Assert.Single(treasure.tiles);
    }
}
