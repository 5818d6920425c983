/*
 * Follows a treasure from being written into a level, through the picture on its cover, to being
 * found and paying out. MakeTreasure registers a cover tile type and a gate tile type, writes
 * their keys into the level grid and stores a TreasureInstance under the key it returns. GetChunk
 * then turns the grid into tiles that lead back to the treasure. Breaking enough of those tiles
 * finds it and raises TREASURE_FOUND once. A LevelWorld has to be alive throughout.
 */
using System.Collections.Generic;
using GameEventSystem;
using LevelSystem;
using LevelSystem.LevelGenerator;
using LevelSystem.Treasure;
using Zekrim.Engine.Mathematics;
using Zekrim.Game.Tests.LevelTests;
using ZKDataObjects;

namespace Zekrim.Game.Tests.ContentTests;

public sealed class TreasureTests
{
    /// <summary>
    /// Builds a level 14 wide and 20 high, filled with stone of hardness 9. The stone is type 1,
    /// which covers copy their colour and hardness from.
    /// </summary>
    private static LevelSystem.Level Field(int index = 4)
    {
        var level = new LevelSystem.Level(index, 14, 20);
        level.tileTypes[1] = new TileData(9, 1, TileKinds.Stone, null, new ColorSet(false, "806040FF", "604020FF", "slate"));
        level.tileTypes[-1] = LevelGenTileProvider.Unbreakable;
        System.Array.Fill(level.data, 1);
        return level;
    }

    [Fact]
    public void A_treasure_writes_its_cells_and_two_new_keys()
    {
        using var world = new LevelWorld();
        var level = Field();
        // With -1000 and -1001 taken, the treasure has to use the next free keys downwards, -1002
        // for the cover and -1003 for the gate.
        level.tileTypes[-1000] = new TileData();
        level.tileTypes[-1001] = new TileData();
        // This is the cell the treasure leaves out: (1, 0) inside it, placed at (4, 3), is (5, 3)
        // in the level.
        level[5, 3] = 0;
        var data = LevelWorld.Treasure("cup", 3, 2, 700, new CellPos(1, 0));

        var key = TreasureMaker.MakeTreasure(level, data, false, false, new CellPos(4, 3), 0.26f, false, new[] { KeyValuePair.Create("extra", "x") }, new[] { new CellPos(0, 0) });

        // The key is made of the level index, 4, and the number of the treasure within that level.
        Assert.Equal("lvl4tr1", key);
        var cover = level.tileTypes[-1002]!;
        var gate = level.tileTypes[-1003]!;
        Assert.Equal(("treasure", 5, 9), (cover.assetID, cover.yield, cover.hardness));
        Assert.Same(level.tileTypes[1]!.color, cover.color);
        // Numbers are stored as text, and the caller's extra pair goes on the cover but not on the
        // gate.
        Assert.Equal(
            new Dictionary<string, string> { ["treasureKey"] = key, ["treasureAsset"] = "cup", ["treasureRevealPercent"] = "0.26", ["treasureX"] = "4", ["treasureY"] = "3", ["extra"] = "x" },
            cover.extraData);
        Assert.Equal(("unbreakable", 0), (gate.assetID, gate.hardness));
        Assert.Equal(new Dictionary<string, string> { ["treasureKey"] = key, ["treasureAsset"] = "cup", ["levelGate"] = string.Empty }, gate.extraData);
        // The gate is based on the shared Unbreakable type, so its data must go on a copy;
        // otherwise it would turn up in other levels.
        Assert.Null(LevelGenTileProvider.Unbreakable.extraData);

        var covered = new List<(int, int)>();
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                if (level[x, y] == -1002)
                {
                    covered.Add((x, y));
                }
            }
        }

        // The scan runs row by row, so the top row comes first, with (5, 3) missing. That makes 3
        // * 2 - 1 = 5 cells.
        Assert.Equal(new[] { (4, 3), (6, 3), (4, 4), (5, 4), (6, 4) }, covered);
        Assert.Equal(-1003, level[0, 0]);
        Assert.Equal(5, data.tileCount);
        var instance = level.treasureInstances[key];
        Assert.Equal(("cup", false, false, 0.26f, 4), (instance.treasureDataId, instance.isChest, instance.levelEnd, instance.revealPercentage, instance.levelIndex));
    }

    [Fact]
    public void A_treasure_on_air_copies_the_soft_stone_and_can_drop_the_detail_colour()
    {
        using var world = new LevelWorld();
        var level = Field();
        // The treasure's first cell is air and has no stone to copy, yet the cover must still get
        // the stone's hardness of 9.
        level[0, 0] = 0;
        var data = LevelWorld.Treasure("cup", 2, 2, 700);

        TreasureMaker.MakeTreasure(level, data, true, true, new CellPos(0, 0), 0.5f, true, null, null);

        var cover = level.tileTypes[-1000]!;
        Assert.Equal(9, cover.hardness);
        Assert.Equal((Color.white, string.Empty, "0.5"), (cover.color!.detailColor, cover.color.spriteId, cover.Extra("treasureRevealPercent")));
        Assert.Equal(string.Empty, cover.Extra("noRecolor"));
        var chest = level.treasureInstances["lvl4tr1"];
        Assert.True(chest.isChest && chest.levelEnd);
        Assert.Equal(ZKMathFunctions.RandomChestRewardCoins(4), chest.reward!.coins);
    }

    [Fact]
    public void Cover_cells_show_their_part_of_the_hidden_picture()
    {
        using var world = new LevelWorld();
        var level = Field();
        var data = LevelWorld.Treasure("cup", 3, 2, 700, new CellPos(1, 0));
        world.Database.hiValueTreasures.Add(data);
        // Placed at row 15 and two rows high, the treasure lies across the edge between the first
        // two chunks of 16 rows.
        TreasureMaker.MakeTreasure(level, data, false, false, new CellPos(4, 15), 0.26f, false, null, null);

        var chunk = level.GetChunk(0, 16);
        var topLeft = chunk[4, 15]!;
        // Row 0 of the second chunk is level row 16, so this tile is at (6, 16), which is cell (2,
        // 1) of the treasure.
        var lower = level.GetChunk(1, 16)[6, 0]!;

        Assert.Equal((0, 0), (TreasureManager.tileTreasureX(topLeft), TreasureManager.tileTreasureY(topLeft)));
        Assert.Equal((2, 1), (TreasureManager.tileTreasureX(lower), TreasureManager.tileTreasureY(lower)));
        // Sprite rects count from the bottom, so the top row of a picture two cells high starts at
        // y 96 and the lower row at 0.
        Assert.Equal(new Rect(0, 96, 96, 96), TreasureManager.GetTreasureSprite(topLeft)!.rect);
        var sprite = TreasureManager.GetTreasureSprite(lower)!;
        Assert.Equal((new Rect(192, 0, 96, 96), 96f), (sprite.rect, sprite.pixelsPerUnit));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.normalizedPivot);
        // A second request must return the same sprite object, not a new one.
        Assert.Same(sprite, TreasureManager.GetTreasureSprite(lower));
    }

    /// <summary>
    /// The share of broken cells has to reach 0.26. Of 10 cells, 2 give 0.2 and 3 give 0.3; of 4, 1
    /// gives 0.25 and 2 give 0.5; a single cell is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    public void A_treasure_is_found_when_enough_of_its_cover_breaks(int cells, int breaksToFind)
    {
        using var world = new LevelWorld();
        var level = Field();
        var data = LevelWorld.Treasure("wide", cells, 1, 700);
        var key = TreasureMaker.MakeTreasure(level, data, false, false, new CellPos(0, 5), 0.26f, false, null, null);
        var chunk = level.GetChunk(0, 16);
        var visuals = new List<FakeVisual>();
        for (var x = 0; x < cells; x++)
        {
            visuals.Add(new FakeVisual(chunk[x, 5]!));
        }

        var finds = 0;
        System.Action onFound = () => finds++;
        EventManager.Connect(SimpleEvent.TREASURE_FOUND, onFound);
        var treasure = level.treasureInstances[key];
        for (var i = 0; i < breaksToFind - 1; i++)
        {
            visuals[i].Break();
        }

        Assert.False(treasure.found);
        visuals[breaksToFind - 1].Break();
        Assert.True(treasure.found);
        Assert.Equal(1, finds);

        // The rest of the cover breaks with the find and its cells are air at once.
        for (var x = 0; x < cells; x++)
        {
            Assert.Equal(0, level[x, 5]);
        }

        // Only a treasure with cells left over shows the reveal damage; with one cell, the
        // player's own break was the last.
        if (cells > breaksToFind)
        {
            Assert.Equal(TreasureInstance.RevealDamage, visuals[cells - 1].LastDamage);
        }

        Assert.Empty(treasure.tiles);

        // Once found, neither another broken tile nor a direct call may raise the event again.
        treasure.TileBroken(chunk[0, 0]!);
        treasure.Found();
        Assert.Equal(1, finds);
        EventManager.Disconnect(SimpleEvent.TREASURE_FOUND, onFound);
    }

    [Fact]
    public void Chest_coins_depend_only_on_the_level()
    {
        using var world = new LevelWorld();
        var coins = TreasureManager.GetRandomChestReward(10).coins;

        Assert.InRange(coins, 5000, 10000);
        Assert.Equal(coins, TreasureManager.GetRandomChestReward(10).coins);
        Assert.Equal(new ChestReward().treasureIds, TreasureManager.GetRandomChestReward(10).treasureIds);
        var spread = new HashSet<int>();
        for (var level = 1; level < 30; level++)
        {
            var amount = TreasureManager.GetRandomChestReward(level).coins;
            Assert.InRange(amount, 500 * level, 1000 * level);
            // Dividing by the level puts each reward on the same scale of 500 to 1000, so many
            // different values show that the factor itself varies from level to level.
            spread.Add(amount / level);
        }

        Assert.True(spread.Count > 10);
    }
}
