/*
 * Round-trip property test for level files. RandomLevel turns a seed into a level, and the test
 * writes it, reads it back and writes it again, expecting the same cells and the same text.
 * Because the level depends on its seed alone, a failing seed rebuilds the same level for
 * debugging.
 */
using System;
using System.Collections.Generic;
using CsCheck;
using LevelSystem;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelFilePropertyTests
{
    /// <summary>A level of random size, keys, tile types and treasures, built from one seed.</summary>
    private static LevelSystem.Level RandomLevel(int seed)
    {
        var random = new Random(seed);
        // Upper bounds of Next are exclusive: index -3 to 299, width 1 to 14, height 1 to 39.
        var level = new LevelSystem.Level(random.Next(-3, 300), random.Next(1, 15), random.Next(1, 40));
        var keys = new List<int> { 0 };
        var kinds = new[] { TileKinds.Stone, TileKinds.Gem, TileKinds.Treasure, TileKinds.EndLine, TileKinds.Unbreakable };
        for (var i = random.Next(1, 8); i > 0; i--)
        {
            var key = random.Next(-1100, 40);
            // A repeated key is skipped, so a level may get fewer types than the loop count. As 0
            // is in the list from the start, air is never given a tile type.
            if (keys.Contains(key))
            {
                continue;
            }

            keys.Add(key);
            var type = new TileData(random.Next(0, 5000), random.Next(0, 100), kinds[random.Next(kinds.Length)]);
            if (random.Next(2) == 0)
            {
                type.extraData = new Dictionary<string, string> { ["gemID"] = "g" + random.Next(9), ["text"] = random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture) };
            }

            if (random.Next(2) == 0)
            {
                type.color = new ColorSet(random.Next(2) == 0, new Zekrim.Engine.Mathematics.Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)), Zekrim.Engine.Mathematics.Color.white, random.Next(3) == 0 ? null : "s" + random.Next(4));
            }

            level.tileTypes[key] = type;
        }

        for (var i = 0; i < level.data.Length; i++)
        {
            // Cells draw only from known keys, since the reader refuses a cell whose key has no
            // entry in tileTypes.
            level.data[i] = keys[random.Next(keys.Count)];
        }

        for (var i = random.Next(0, 4); i > 0; i--)
        {
            var reward = random.Next(2) == 0 ? null : new ChestReward { coins = random.Next(), toolIds = new[] { "x" } };
            level.AddTreasure("t" + random.Next(5), random.Next(2) == 0, random.Next(2) == 0, (float)random.NextDouble(), reward);
        }

        level.originalTreasureCount = random.Next(0, 50);
        level.endDepth = random.Next(0, 10000);
        return level;
    }

    [Fact]
    public void Any_level_reads_back_to_the_same_file()
    {
        using var world = new LevelWorld(treasureCount: 5);
        Gen.Int.Sample(
            seed =>
            {
                var level = RandomLevel(seed);
                var text = LevelFileWriter.Write(level);
                var read = LevelFileReader.Read(text);
                Assert.Equal(level.data, read.data);
                // Comparing the two texts also covers tile types, colours, treasures and rewards,
                // without needing equality on those classes.
                Assert.Equal(text, LevelFileWriter.Write(read));
            },
            iter: 300);
    }
}
