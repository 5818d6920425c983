/*
 * Compares LevelFileWriter with NewtonsoftLevelFileWriter on named, hand-made and random levels.
 * Make builds a level from its test name, Everything and RandomLevel supply the dense cases, Bytes
 * runs the writer under test and Expected gives the reference text. Each test opens a LevelWorld
 * before it builds a level. A change to the level format has to reach both writers and the reader,
 * or these tests fail.
 */
using System;
using System.Collections.Generic;
using System.Text;
using CsCheck;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// The byte writer against the files Newtonsoft.Json wrote before it: every level must give the very same
/// bytes (stored files, the determinism of level files and tools comparing them rely on it), and the
/// reader must read them back to the same level.
/// </summary>
public sealed class LevelFileBytesTests
{
    /// <summary>
    /// This encoding does not throw on invalid text but writes U+FFFD for a lone surrogate, and the
    /// surrogate and random tests rely on that for their expected bytes.
    /// </summary>
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Names are passed instead of levels, so that Make builds each level inside the LevelWorld the
    /// test has opened.
    /// </summary>
    public static TheoryData<string> Levels() => new()
    {
        "generated 0", "generated 7", "generated 30", "generated 160", "generated 499", "above the shaft",
        "everything", "no air entry", "null tile types", "empty", "empty reward arrays", "null reward arrays",
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bytes_are_the_ones_newtonsoft_wrote_and_read_back_to_the_same_level(string name)
    {
        using var world = new LevelWorld(treasureCount: 6);
        var level = Make(name);

        var bytes = Bytes(level);

        // The text comparison gives a readable difference. The byte comparison after it is
        // stricter, since decoding could turn malformed bytes into the same replacement character.
        Assert.Equal(Expected(level), Utf8NoBom.GetString(bytes));
        Assert.Equal(Utf8NoBom.GetBytes(NewtonsoftLevelFileWriter.Write(level)), bytes);
        var read = LevelFileReader.Read(Utf8NoBom.GetString(bytes));
        Assert.Equal((level.index, level.width, level.height), (read.index, read.width, read.height));
        Assert.Equal(level.data, read.data);
        // Just the keys are compared here; the remaining content is covered by writing the level
        // again below.
        Assert.Equal(level.treasureInstances.Keys, read.treasureInstances.Keys);

        // The reader gives a reward without arrays empty ones, which are then written.
        if (name != "null reward arrays")
        {
            Assert.Equal(bytes, Bytes(read));
        }
    }

    // Both zeros on purpose: "-0.0" is its own form.
    public static TheoryData<float> Floats() => new()
    {
        0f, -0f, 1f, -3f, 0.1f, 0.26f, 1f / 3f, 1e-5f, 1.5e-7f, 1.5e20f, 16777216f, 123456789f,
        float.MaxValue, float.MinValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_are_written_as_newtonsoft_wrote_them(float value)
    {
        using var world = new LevelWorld(treasureCount: 1);
        var level = new LevelSystem.Level(2, 1, 1);
        // The value goes into two places, a treasure and the gem chances, so both spots that write
        // a float are checked.
        level.AddTreasure("t1", false, false, value, null);
        level.gemChances = new Dictionary<string, float> { ["g1"] = value };

        Assert.Equal(NewtonsoftLevelFileWriter.Write(level), Utf8NoBom.GetString(Bytes(level)));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("say \"hi\" \\ back/slash")]
    [InlineData("lines\n\r\ttab\bbell\f")]
    [InlineData("\u0000\u0001\u001b\u001f\u007f")]
    [InlineData("breaks \u0085 \u2028 \u2029")]
    [InlineData("é ü ß 漢字 😀 \u00a0")]
    [InlineData("<a href='x'>&amp;</a>")]
    public void Strings_are_escaped_as_newtonsoft_escaped_them(string text)
    {
        using var world = new LevelWorld();
        var level = new LevelSystem.Level(4, 1, 1);
        // The text is put wherever a level file holds a string: asset id, extra key and value,
        // colours, sprite id, treasure and gem keys. The added suffixes keep two of the keys from
        // being empty when the text is.
        level.tileTypes[1] = new TileData(1, 1, text, new Dictionary<string, string> { [text + "key"] = text }, new ColorSet(false, text, "00FF00FF", text));
        level.data[0] = 1;
        level.treasureInstances[text + "tr"] = new LevelSystem.Treasure.TreasureInstance(4, text, false, false, null, 0.5f);
        level.gemChances = new Dictionary<string, float> { [text] = 1f };

        Assert.Equal(NewtonsoftLevelFileWriter.Write(level), Utf8NoBom.GetString(Bytes(level)));
    }

    [Fact]
    public void A_lone_surrogate_becomes_the_replacement_character_as_in_the_old_files()
    {
        using var world = new LevelWorld();
        var level = new LevelSystem.Level(4, 1, 1);
        // Each half stands alone: a line break follows the first, the second comes later without
        // its partner, and the others sit at the start of a key and at the end of a value.
        level.tileTypes[1] = new TileData(1, 1, "half \ud83d\n then \udc00", new Dictionary<string, string> { ["\ud800"] = "x\ud800" });
        level.data[0] = 1;

        Assert.Equal(Utf8NoBom.GetBytes(NewtonsoftLevelFileWriter.Write(level)), Bytes(level));
    }

    [Fact]
    public void Random_levels_with_any_text_and_any_float_give_the_same_bytes()
    {
        using var world = new LevelWorld(treasureCount: 5);
        Gen.Int.Sample(
            seed =>
            {
                // The level depends on the seed alone, so a reported seed rebuilds the failing
                // level.
                var level = RandomLevel(new Random(seed));
                Assert.Equal(Utf8NoBom.GetBytes(NewtonsoftLevelFileWriter.Write(level)), Bytes(level));
            },
            iter: 300);
    }

    [Fact]
    public void A_reused_writer_holds_only_the_last_level()
    {
        using var world = new LevelWorld(treasureCount: 6);
        var big = DefaultLevelCreator.Create(160, -1);
        var small = Make("everything");
        // Starts far too small, so the first write has to grow the buffer. The second, shorter
        // level must then leave no tail of the first in WrittenSpan.
        var output = new JsonByteWriter(initialCapacity: 64);

        LevelFileWriter.Write(big, output);
        var grown = output.Capacity;
        LevelFileWriter.Write(small, output);

        Assert.True(grown >= Utf8NoBom.GetByteCount(Expected(big)));
        Assert.Equal(Expected(small), Utf8NoBom.GetString(output.WrittenSpan));
        // The overload that returns a string must agree with the one that fills a buffer.
        Assert.Equal(Expected(small), LevelFileWriter.Write(small));
    }

    private static string Expected(LevelSystem.Level level) => NewtonsoftLevelFileWriter.Write(level);

    /// <summary>
    /// Takes a new writer per call and copies the span out, so the result does not depend on the
    /// writer's buffer afterwards.
    /// </summary>
    private static byte[] Bytes(LevelSystem.Level level)
    {
        var output = new JsonByteWriter();
        LevelFileWriter.Write(level, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Turns a name from Levels into a level. Names starting with "generated " carry the level
    /// number, so "generated 160" creates level 160 with its gems; a name without a case of its own
    /// gives Everything.
    /// </summary>
    private static LevelSystem.Level Make(string name)
    {
        if (name.StartsWith("generated ", StringComparison.Ordinal))
        {
            return DefaultLevelCreator.Create(int.Parse(name["generated ".Length..], System.Globalization.CultureInfo.InvariantCulture), -1);
        }

        switch (name)
        {
            case "above the shaft":
                return DefaultLevelCreator.Create(-1);
            case "empty":
                // No cells at all, together with a negative index.
                return new LevelSystem.Level(-5, 0, 0);
            case "no air entry":
            {
                var level = new LevelSystem.Level(3, 2, 1);
                // Drops whatever entries a new level starts with, so key 2 is the only type and
                // both cells use it.
                level.tileTypes.Clear();
                level.tileTypes[2] = new TileData(5, 1, TileKinds.Stone);
                level.data = new[] { 2, 2 };
                return level;
            }

            case "null tile types":
            {
                var level = new LevelSystem.Level(3, 2, 1);
                // Both cells point at entries whose type is null, so the entries have to be
                // written as null and not left out.
                level.tileTypes[-7] = null;
                level.tileTypes[9] = null;
                level.data = new[] { -7, 9 };
                return level;
            }

            case "empty reward arrays":
            case "null reward arrays":
            {
                var level = new LevelSystem.Level(11, 1, 1);
                var reward = new ChestReward { coins = -40, notAChest = true, rewardWithNextTool = true };
                // The two names share everything but this: one keeps the arrays a new reward comes
                // with, the other sets them to null, a difference that reading back does not
                // preserve.
                if (name == "null reward arrays")
                {
                    reward.toolIds = null!;
                    reward.treasureIds = null!;
                    reward.gems = null!;
                }

                level.AddTreasure("t2", true, false, 1f, reward);
                return level;
            }

            default:
                return Everything();
        }
    }

    /// <summary>
    /// Fills a 3 by 2 level with the awkward values in one go: negative keys, integer limits,
    /// quoted text, unreadable colour text, and treasures with no reward, a full one and a blank
    /// one.
    /// </summary>
    private static LevelSystem.Level Everything()
    {
        var level = new LevelSystem.Level(42, 3, 2);
        // The keys are added out of numeric order, as are the gem chances below, so a writer that
        // sorted them differently from the reference would be caught.
        level.tileTypes[1] = new TileData(10, 1, TileKinds.Stone);
        level.tileTypes[-1] = new TileData(0, 0, TileKinds.Unbreakable, null, new ColorSet(true, new Color(0f, 0.25f, 0.5f), new Color(1f, 0.5f, 0f, 0.5f), null));
        level.tileTypes[3] = new TileData(int.MaxValue, int.MinValue, TileKinds.Gem, new Dictionary<string, string> { ["gemID"] = "g3", ["note"] = "a \"quoted\"\tline\nand \\ more" }, new ColorSet(false, "FF000080", "00FF00FF", "slate"));
        level.tileTypes[-1100] = new TileData(7, 0, TileKinds.Treasure, new Dictionary<string, string>(), new ColorSet(false, "abc", "", string.Empty));
        level.data = new[] { 0, 1, 3, -1, -1100, 0 };
        level.AddTreasure("t1", false, false, 0.26f, null);
        level.AddTreasure("end", true, true, 0.5f, new ChestReward
        {
            coins = 1234,
            toolIds = new[] { "pick", "dr\"ill" },
            gems = new[] { new gemReward { id = "g3", amount = 2 }, new gemReward { id = "g1", amount = -1 } },
            treasureIds = new[] { "t1" },
        });
        level.AddTreasure("unknown", false, false, 0.75f, new ChestReward());
        level.gemChances = new Dictionary<string, float> { ["g3"] = 0.25f, ["g1"] = 1f, ["g2"] = 3.4028235e38f };
        level.originalTreasureCount = 5;
        level.endDepth = 400;
        return level;
    }

    private static LevelSystem.Level RandomLevel(Random random)
    {
        // The upper bound of Next is exclusive, so each side is 0 to 3 and levels without cells
        // come up too.
        var level = new LevelSystem.Level(random.Next(int.MinValue, int.MaxValue), random.Next(0, 4), random.Next(0, 4));
        // Starts with 0 so that cells can be air. A drawn key that is already in the list is
        // skipped, which keeps the entry for 0 from being replaced.
        var keys = new List<int> { 0 };
        for (var i = random.Next(0, 5); i > 0; i--)
        {
            var key = random.Next(int.MinValue, int.MaxValue);
            if (keys.Contains(key))
            {
                continue;
            }

            keys.Add(key);
            // About one type in five is null, so null entries are mixed with real ones.
            var type = random.Next(5) == 0 ? null : new TileData(random.Next(int.MinValue, int.MaxValue), random.Next(), Text(random));
            if (type != null && random.Next(2) == 0)
            {
                type.extraData = new Dictionary<string, string> { [Text(random)] = Text(random) };
            }

            if (type != null && random.Next(2) == 0)
            {
                type.color = new ColorSet(random.Next(2) == 0, Text(random), Text(random), random.Next(3) == 0 ? null : Text(random));
            }

            level.tileTypes[key] = type;
        }

        for (var i = 0; i < level.data.Length; i++)
        {
            // Cells draw from the collected keys alone, so none refers to a key that was not
            // added.
            level.data[i] = keys[random.Next(keys.Count)];
        }

        for (var i = random.Next(0, 4); i > 0; i--)
        {
            var reward = random.Next(2) == 0 ? null : new ChestReward { coins = random.Next(), toolIds = new[] { Text(random) }, gems = new[] { new gemReward { id = Text(random), amount = random.Next() } } };
            // The counter differs on each pass and ends the key, so two equal texts still give two
            // treasures.
            level.treasureInstances[Text(random) + i] = new LevelSystem.Treasure.TreasureInstance(random.Next(), "t" + random.Next(7), random.Next(2) == 0, random.Next(2) == 0, reward, AnyFloat(random));
        }

        if (random.Next(2) == 0)
        {
            level.gemChances = new Dictionary<string, float> { [Text(random)] = AnyFloat(random) };
        }

        level.originalTreasureCount = random.Next(int.MinValue, int.MaxValue);
        level.endDepth = random.Next(int.MinValue, int.MaxValue);
        return level;
    }

    // Every bit pattern: subnormals, both zeros, the infinities and NaNs come up too.
    private static float AnyFloat(Random random) => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));

    // Short texts drawn mostly from the characters that take special paths: escapes, line breaks, wide
    // characters, surrogate halves.
    private static string Text(Random random)
    {
        // Characters are picked one by one, so the surrogate halves in this list mostly end up
        // alone and only now and then form a pair.
        const string special = "\"\\/\n\r\t\b\f\u0000\u0001\u001f\u007f\u0085\u2028\u2029\u00e9\u6f22\ud83d\ude00\ud800\udfff aZ09'<>&";
        // The length is 0 to 7, so empty strings occur as well.
        var chars = new char[random.Next(0, 8)];
        for (var i = 0; i < chars.Length; i++)
        {
            // One character in four is any 16-bit value, which reaches characters the list does
            // not name.
            chars[i] = random.Next(4) == 0 ? (char)random.Next(0, 0x10000) : special[random.Next(special.Length)];
        }

        return new string(chars);
    }
}
