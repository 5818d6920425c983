/*
 * Checks the JSON form of a level from three sides: values that survive writing and reading, the
 * exact members that appear in the text, and input the reader must ignore or refuse. Sample
 * supplies one level with varied tile types and treasures for the first two, while the reading
 * tests use handwritten JSON. The tests that deal with treasures open a LevelWorld first and keep
 * it until they end.
 */
using System.Collections.Generic;
using LevelSystem;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelFileTests
{
    /// <summary>
    /// Mixes the optional parts on purpose: a type without extra data or colour, colours made from
    /// floats and from hex text, with and without a sprite, and treasures with and without a
    /// reward. The six cells fill the 3 by 2 grid.
    /// </summary>
    private static LevelSystem.Level Sample()
    {
        var level = new LevelSystem.Level(7, 3, 2);
        level.tileTypes[1] = new TileData(10, 1, TileKinds.Stone);
        level.tileTypes[-1] = new TileData(0, 0, TileKinds.Unbreakable, null, new ColorSet(true, new Color(0f, 0.25f, 0.5f), new Color(1f, 0.5f, 0f, 0.5f), null));
        level.tileTypes[3] = new TileData(4, 30, TileKinds.Gem, new Dictionary<string, string> { ["gemID"] = "g3" }, new ColorSet(false, "FF000080", "00FF00FF", "slate"));
        level.data = new[] { 0, 1, 3, -1, 1, 0 };
        level.AddTreasure("t1", false, false, 0.26f, null);
        level.AddTreasure("end", true, true, 0.5f, new ChestReward { coins = 1234, gems = new[] { new gemReward { id = "g3", amount = 2 } }, treasureIds = new[] { "t1" } });
        level.originalTreasureCount = 5;
        level.endDepth = 400;
        return level;
    }

    [Fact]
    public void A_level_reads_back_as_written()
    {
        using var world = new LevelWorld();
        var level = Sample();
        level.gemChances = new Dictionary<string, float> { ["g3"] = 0.25f };

        var read = LevelFileReader.Read(LevelFileWriter.Write(level));

        Assert.Equal((7, 3, 2), (read.index, read.width, read.height));
        Assert.Equal(level.data, read.data);
        // Sample adds only 1, -1 and 3, yet air's key 0 comes back first. The expected order is
        // that of insertion, not of number.
        Assert.Equal(new[] { 0, 1, -1, 3 }, read.tileTypes.Keys);
        Assert.Null(read.tileTypes[0]);
        var gem = read.tileTypes[3]!;
        Assert.Equal((4, 30, "gem", "g3"), (gem.hardness, gem.yield, gem.assetID, gem.Extra("gemID")));
        Assert.Equal(level.tileTypes[3]!.color, gem.color);
        Assert.Equal("slate", gem.color!.spriteId);
        // The last hex pair is alpha: 80 in FF000080 is 128.
        Assert.Equal(new Color32(255, 0, 0, 128), gem.color.mainColor.ToColor32());
        Assert.Null(read.tileTypes[1]!.extraData);
        Assert.Null(read.tileTypes[1]!.color);
        // This colour was built from floats that fall between byte values (0.25 × 255 = 63.75), so
        // its hex text is compared instead of the floats.
        Assert.Equal(level.tileTypes[-1]!.color!.mainColorHex, read.tileTypes[-1]!.color!.mainColorHex);

        var chest = read.treasureInstances["lvl7tr2"];
        Assert.Equal(("end", true, true, 0.5f, 7), (chest.treasureDataId, chest.isChest, chest.levelEnd, chest.revealPercentage, chest.levelIndex));
        Assert.Equal(1234, chest.reward!.coins);
        Assert.Equal("g3", chest.reward.gems[0].id);
        Assert.Equal(2, chest.reward.gems[0].amount);
        Assert.Equal(new[] { "t1" }, chest.reward.treasureIds);
        Assert.Null(read.treasureInstances["lvl7tr1"].reward);
        Assert.Equal(0.26f, read.treasureInstances["lvl7tr1"].revealPercentage);
        Assert.Equal(0.25f, read.gemChances!["g3"]);
        Assert.Equal((5, 400), (read.originalTreasureCount, read.endDepth));
        // The count of treasures isn't in the file, so it reads as 0 although two instances came
        // back. originalTreasureCount is stored and keeps its 5.
        Assert.Equal(0, read.treasureCount);
    }

    [Fact]
    public void The_file_writes_the_null_of_air_and_leaves_absent_members_out()
    {
        using var world = new LevelWorld();
        var json = LevelFileWriter.Write(Sample());
        var root = JObject.Parse(json);

        Assert.DoesNotContain('\n', json);
        // Newtonsoft gives a token of type Null for a written null but a C# null for an absent
        // member. Air must be the former; the Assert.Null checks below expect the latter.
        Assert.Equal(JTokenType.Null, root["tileTypes"]!["0"]!.Type);
        var stone = (JObject)root["tileTypes"]!["1"]!;
        Assert.Equal(new[] { "hardness", "yield", "assetID" }, Names(stone));
        Assert.Null(root["tileTypes"]!["-1"]!["color"]!["spriteId"]);
        Assert.Null(root["gemChances"]);
        Assert.Null(root["treasureCount"]);
        Assert.Null(root["treasureInstances"]!["lvl7tr1"]!["reward"]);

        var treasure = root["treasureInstances"]!["lvl7tr2"]!;
        Assert.True((bool)treasure["LevelEnd"]!);
        // Value is not set in Sample: 5000 is what the "end" treasure is worth in the test world,
        // apart from the 1234 coins of its reward.
        Assert.Equal(5000, (int)treasure["Value"]!);
        // The float must be written in its short form. Widened to double first, 0.26f would show
        // as 0.2599999904...
        Assert.Equal("0.26", root["treasureInstances"]!["lvl7tr1"]!["revealPercentage"]!.ToString());
    }

    [Fact]
    public void The_read_only_members_of_a_treasure_are_ignored_when_reading()
    {
        using var world = new LevelWorld();
        // levelEnd is false while the later LevelEnd is true, so a reader that ignored case would
        // end up with true. The unknown members hold an array and an object, which must be skipped
        // whole for the reader to find what follows.
        const string json = "{\"index\":3,\"width\":1,\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[0],"
            + "\"treasureInstances\":{\"lvl3tr1\":{\"treasureDataId\":\"t1\",\"revealPercentage\":0.26,\"isChest\":false,"
            + "\"levelIndex\":3,\"levelEnd\":false,\"LevelEnd\":true,\"Value\":999999,\"somethingNew\":[1,2]}},"
            + "\"originalTreasureCount\":0,\"endDepth\":0,\"futureMember\":{\"a\":1}}";

        var level = LevelFileReader.Read(json);

        var treasure = level.treasureInstances["lvl3tr1"];
        Assert.False(treasure.levelEnd);
        Assert.Equal("t1", treasure.treasureDataId);
        Assert.Empty(treasure.tiles);
    }

    /// <summary>
    /// In order: the closing brace is missing; a 2 by 1 level has one cell instead of two; a cell
    /// uses key 5, which has no tile type; width is absent; the root is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":2,\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[0]", "not a JSON object")]
    [InlineData("{\"width\":2,\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[0]}", "array of 2")]
    [InlineData("{\"width\":1,\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[5]}", "key 5")]
    [InlineData("{\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[0]}", "missing \"width\"")]
    [InlineData("[1,2,3]", "not a JSON object")]
    public void A_text_that_is_not_a_level_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<System.IO.InvalidDataException>(() => LevelFileReader.Read(json));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Keeps the order of the JSON text, so comparing the result with an array checks the order of
    /// members as well as their presence.
    /// </summary>
    private static List<string> Names(JObject json)
    {
        var names = new List<string>();
        foreach (var property in json.Properties())
        {
            names.Add(property.Name);
        }

        return names;
    }
}
