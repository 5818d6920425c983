/*
 * Checks the levels that DefaultLevelCreator builds: height, repeatability, gems, end line, key
 * table, treasures and parameters. A level stores an integer key per cell and looks it up in
 * tileTypes, so most tests go from cell to key to tile type, helped by IsKind and GemKeys. Passing
 * -1 as the second argument of Create gives a level with its gems, while a number above the index
 * gives a passed level without them. Tests that create a level open a LevelWorld first.
 */
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.LevelGenerator;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class GeneratorTests
{
    /// <summary>
    /// A key that is missing from the table or maps to null counts as no match, so callers need not
    /// check for either.
    /// </summary>
    private static bool IsKind(LevelSystem.Level level, int key, string kind) =>
        level.tileTypes.TryGetValue(key, out var type) && type != null && type.assetID == kind;

    /// <summary>
    /// Level 42 still gets 197 rows; level 43 reaches the limit of 200, and later levels stay
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, 80)]
    [InlineData(1, 82)]
    [InlineData(10, 108)]
    [InlineData(24, 147)]
    [InlineData(42, 197)]
    [InlineData(43, 200)]
    [InlineData(500, 200)]
    public void Levels_grow_from_80_rows_to_200(int index, int rows)
    {
        Assert.Equal(rows, DefaultLevelCreator.HeightOf(index));
    }

    [Fact]
    public void Above_the_shaft_a_level_is_empty()
    {
        using var world = new LevelWorld();
        var level = DefaultLevelCreator.Create(-1);

        Assert.Equal((14, 64), (level.width, level.height));
        // Key 0 is air, and it is the one entry left in the type table.
        Assert.All(level.data, key => Assert.Equal(0, key));
        Assert.Single(level.tileTypes);
        Assert.Empty(level.treasureInstances);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(160)]
    public void The_same_level_number_gives_the_same_file(int index)
    {
        // The written text outlives the first world, so the second run starts from a fresh set-up.
        // Both worlds need the same treasureCount, or the two runs would not have the same
        // treasures to draw from.
        string first;
        using (var world = new LevelWorld(treasureCount: 6))
        {
            first = LevelFileWriter.Write(DefaultLevelCreator.Create(index, -1));
            Assert.Equal(DefaultLevelCreator.HeightOf(index), DefaultLevelCreator.Create(index, -1).height);
        }

        using (var again = new LevelWorld(treasureCount: 6))
        {
            Assert.Equal(first, LevelFileWriter.Write(DefaultLevelCreator.Create(index, -1)));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(60)]
    public void A_passed_level_has_no_gems_but_the_same_air_and_end_line(int index)
    {
        using var world = new LevelWorld();
        var withGems = DefaultLevelCreator.Create(index, -1);
        var passed = DefaultLevelCreator.Create(index, index + 1);

        var gemCells = 0;
        for (var i = 0; i < passed.data.Length; i++)
        {
            Assert.False(IsKind(passed, passed.data[i], TileKinds.Gem), "gem at cell " + i);
            gemCells += IsKind(withGems, withGems.data[i], TileKinds.Gem) ? 1 : 0;
            // Air must match cell by cell, so taking the gems out fills their cells with another
            // solid tile and opens no holes.
            Assert.Equal(withGems.data[i] == 0, passed.data[i] == 0);
        }

        // Guards the loop above, which would prove nothing if the level had no gems in the first
        // place.
        Assert.True(gemCells > 0, "the level with gems on has gems");
        for (var x = 0; x < 14; x++)
        {
            for (var y = passed.height - 2; y < passed.height; y++)
            {
                // Colour and text are compared instead of keys, because gem types come before the
                // end line in the key table and leaving them out can shift its keys.
                Assert.Equal(withGems.TileAt(x, y)!.color, passed.TileAt(x, y)!.color);
                Assert.Equal(withGems.TileAt(x, y)!.Extra("text"), passed.TileAt(x, y)!.Extra("text"));
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(25)]
    [InlineData(99)]
    public void Every_level_ends_in_a_checkerboard_with_the_text_cell_last(int index)
    {
        using var world = new LevelWorld();
        var level = DefaultLevelCreator.Create(index, -1);
        var h = level.height;
        // The three end-line keys are read from the cells, because their values depend on how many
        // gem types come before them.
        var light = level[0, h - 2];
        var dark = level[1, h - 2];
        var text = level[13, h - 1];

        Assert.Equal(new[] { light + 1, light + 2 }, new[] { dark, text });
        Assert.Equal((false, true), (level.tileTypes[light]!.color!.dark, level.tileTypes[dark]!.color!.dark));
        Assert.Equal("0", level.tileTypes[text]!.Extra("text"));
        foreach (var key in new[] { light, dark, text })
        {
            var type = level.tileTypes[key]!;
            // The end line is twice as hard as the level's first stone and yields ten per level
            // number, so level 25 gives 250 and level 0 nothing.
            Assert.Equal(("endLine", 2 * level.tileTypes[1]!.hardness, 10 * index), (type.assetID, type.hardness, type.yield));
        }

        for (var x = 0; x < 14; x++)
        {
            Assert.Equal(x % 2 == 1 ? dark : light, level[x, h - 2]);
            // The last row swaps the colours of the row above. Column 13 would be light here, but
            // the text cell takes its place.
            Assert.Equal(x == 13 ? text : x % 2 == 1 ? light : dark, level[x, h - 1]);
        }
    }

    [Fact]
    public void Small_gems_grow_only_beside_gems()
    {
        using var world = new LevelWorld();
        var smallCells = 0;
        for (var index = 1; index < 24; index += 2)
        {
            var level = DefaultLevelCreator.Create(index, -1);
            for (var y = 0; y < level.height; y++)
            {
                for (var x = 0; x < level.width; x++)
                {
                    var id = level.TileAt(x, y)?.Extra(TileKinds.GemIdKey);
                    if (id == null || !id.EndsWith(TileKinds.SmallGemSuffix, System.StringComparison.Ordinal))
                    {
                        continue;
                    }

                    smallCells++;
                    // The neighbour may itself be a small gem, since both sizes share the gem
                    // asset id; diagonal cells do not count.
                    Assert.True(
                        IsGem(level, x - 1, y) || IsGem(level, x + 1, y) || IsGem(level, x, y - 1) || IsGem(level, x, y + 1),
                        "small gem without a gem beside it at " + x + ", " + y + " of level " + index);
                }
            }
        }

        // Without a minimum count the test would pass on levels that never grow a cluster.
        Assert.True(smallCells > 20, "clusters made " + smallCells + " small gems");

        // The bounds are tested first, so TileAt is not asked for a cell outside the grid at the
        // edges.
        static bool IsGem(LevelSystem.Level level, int x, int y) =>
            x >= 0 && y >= 0 && x < level.width && y < level.height && level.TileAt(x, y)?.assetID == TileKinds.Gem;
    }

    [Fact]
    public void The_key_table_follows_the_generator_order()
    {
        using var world = new LevelWorld();
        var level = DefaultLevelCreator.Create(10, -1);
        var gems = new List<int>(GemKeys(level));
        // GemKeys returns normal and small gems alike, one small type for each normal one, so half
        // the count is the number of normal gems.
        var n = gems.Count / 2;

        Assert.Equal(new[] { 0, 1, 2, -1 }, new List<int>(level.tileTypes.Keys).GetRange(0, 4));
        Assert.Equal(ZKMathFunctions.Hardness(10), level.tileTypes[1]!.hardness);
        Assert.Equal(ZKMathFunctions.Hardness(11), level.tileTypes[2]!.hardness);
        Assert.Same(LevelGenTileProvider.Unbreakable, level.tileTypes[-1]);
        // With n = 7 the normal gems hold keys 3 to 9, the end line starts at 10, and the small
        // gems hold 15 to 21: key 3 pairs with 3 + 7 + 5 = 15.
        for (var k = 3; k < 3 + n; k++)
        {
            var small = level.tileTypes[k + n + 5]!;
            Assert.Equal(level.tileTypes[k]!.Extra("gemID") + "_small", small.Extra("gemID"));
        }

        Assert.Equal("endLine", level.tileTypes[3 + n]!.assetID);
    }

    [Fact]
    public void Treasure_slots_follow_the_usable_rows()
    {
        using var world = new LevelWorld(treasureCount: 8);
        // The first 24 levels are too short for a treasure slot; level 24, with 147 rows, is the
        // first that may have one.
        for (var index = 0; index < 24; index++)
        {
            Assert.Empty(DefaultLevelCreator.Create(index, -1).treasureInstances);
        }

        var found = 0;
        for (var index = 24; index < 60; index++)
        {
            var level = DefaultLevelCreator.Create(index, -1);
            Assert.True(level.treasureInstances.Count <= 1);
            found += level.treasureInstances.Count;
            foreach (var pair in level.tileTypes)
            {
                if (pair.Value?.assetID == TileKinds.Treasure)
                {
                    var x = int.Parse(pair.Value.Extra("treasureX")!, System.Globalization.CultureInfo.InvariantCulture);
                    var y = int.Parse(pair.Value.Extra("treasureY")!, System.Globalization.CultureInfo.InvariantCulture);
                    // The treasure position keeps clear of the top 20 rows and of the bottom of
                    // the level: at 147 rows, y ends at 121.
                    Assert.InRange(y, 20, level.height - 26);
                    Assert.InRange(x, 0, 12);
                    Assert.Equal("0.26", pair.Value.Extra("treasureRevealPercent"));
                }
            }
        }

        // Three quarters of the slots hold a treasure.
        Assert.InRange(found, 18, 34);
    }

    [Fact]
    public void Level_zero_has_fixed_parameters()
    {
        // Parameters come from the level number alone, so no LevelWorld is needed.
        var zero = LevelGenParametersProvider.GetLevelParameters(0);
        Assert.Equal((0.2f, 0.75f, 1174, 53, 248, 0.4f), (zero.stoneBias, zero.hardTileChance, zero.specialWeightSeed, zero.airSeed, zero.tileWeightSeed, zero.specialFrequency));
        for (var index = 1; index < 40; index++)
        {
            var p = LevelGenParametersProvider.GetLevelParameters(index);
            Assert.InRange(p.stoneBias, 0.05f, 0.12f);
            // Below level 10 the chance is exactly 0.75; from level 10 on it varies between 0.55
            // and 0.75.
            Assert.True(index >= 10 ? p.hardTileChance is >= 0.55f and <= 0.75f : p.hardTileChance == 0.75f);
            Assert.All(p.gemChances, w => Assert.InRange(w.chance, 6, 7));
            // A seed of 0 is allowed beside the range from 1000 to 1999.
            Assert.True(p.specialWeightSeed == 0 || p.specialWeightSeed is >= 1000 and < 2000);
        }
    }

    /// <summary>
    /// Walks the table in its own order, small gems included, and passes over null types.
    /// </summary>
    private static IEnumerable<int> GemKeys(LevelSystem.Level level)
    {
        foreach (var pair in level.tileTypes)
        {
            if (pair.Value?.assetID == TileKinds.Gem)
            {
                yield return pair.Key;
            }
        }
    }
}
