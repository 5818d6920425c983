using System;
using System.Collections.Generic;
using LevelSystem.Treasure;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// Writes a level as one JSON object without indentation. Members whose value is absent are left out,
/// except the null tile type of key 0, which is always written. Treasures also carry "LevelEnd" and their
/// "Value" at the time of writing, for tools that read the files; the reader ignores both.
/// </summary>
/// <remarks>
/// The level manager writes a level file each time a chunk leaves the screen, so the file is made as UTF-8
/// in a reused <see cref="JsonByteWriter"/>: no text, no builder, no garbage in steady play. Dictionaries
/// are walked with their struct enumerators for the same reason.
/// </remarks>
public static class LevelFileWriter
{
    /// <summary>The level's file as text (for tools and tests: makes a buffer and a string each call).</summary>
    public static string Write(Level level)
    {
        var output = new JsonByteWriter();
        Write(level, output);
        return output.ToText();
    }

    /// <summary>Replaces what <paramref name="output"/> holds with the level's file.</summary>
    public static void Write(Level level, JsonByteWriter output)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        output.BeginObject();
        output.Member("index"u8, level.index);
        output.Member("width"u8, level.width);
        output.Member("height"u8, level.height);

        output.Name("tileTypes"u8);
        output.BeginObject();
        foreach (var pair in level.tileTypes)
        {
            output.Name(pair.Key);
            if (pair.Value == null)
            {
                output.Null();
            }
            else
            {
                WriteTileType(output, pair.Value);
            }
        }

        if (!level.tileTypes.ContainsKey(TileKinds.Air))
        {
            output.Name(TileKinds.Air);
            output.Null();
        }

        output.EndObject();

        output.Name("data"u8);
        output.BeginArray();
        foreach (var key in level.data)
        {
            output.Value(key);
        }

        output.EndArray();

        output.Name("treasureInstances"u8);
        output.BeginObject();
        foreach (var pair in level.treasureInstances)
        {
            output.Name(pair.Key);
            WriteTreasure(output, pair.Value);
        }

        output.EndObject();

        if (level.gemChances != null)
        {
            output.Name("gemChances"u8);
            output.BeginObject();
            foreach (var pair in level.gemChances)
            {
                output.Name(pair.Key);
                output.Value(pair.Value);
            }

            output.EndObject();
        }

        output.Member("originalTreasureCount"u8, level.originalTreasureCount);
        output.Member("endDepth"u8, level.endDepth);
        output.EndObject();
    }

    private static void WriteTileType(JsonByteWriter output, TileData type)
    {
        output.BeginObject();
        output.Member("hardness"u8, type.hardness);
        output.Member("yield"u8, type.yield);
        output.Member("assetID"u8, type.assetID);
        if (type.extraData != null)
        {
            output.Name("extraData"u8);
            WriteStrings(output, type.extraData);
        }

        if (type.color != null)
        {
            output.Name("color"u8);
            WriteColorSet(output, type.color);
        }

        output.EndObject();
    }

    private static void WriteStrings(JsonByteWriter output, Dictionary<string, string> map)
    {
        output.BeginObject();
        foreach (var pair in map)
        {
            output.Name(pair.Key);
            output.Value(pair.Value);
        }

        output.EndObject();
    }

    /// <summary>The colour set's stored form: "dark", "spriteId" (when set) and the two hex colours.</summary>
    private static void WriteColorSet(JsonByteWriter output, ColorSet set)
    {
        output.BeginObject();
        output.Member("dark"u8, set.dark);
        if (set.spriteId != null)
        {
            output.Member("spriteId"u8, set.spriteId);
        }

        output.Member("mainColorHex"u8, set.mainColorHex);
        output.Member("detailColorHex"u8, set.detailColorHex);
        output.EndObject();
    }

    private static void WriteTreasure(JsonByteWriter output, TreasureInstance treasure)
    {
        output.BeginObject();
        output.Member("treasureDataId"u8, treasure.treasureDataId);
        output.Member("revealPercentage"u8, treasure.revealPercentage);
        output.Member("isChest"u8, treasure.isChest);
        if (treasure.reward != null)
        {
            output.Name("reward"u8);
            WriteReward(output, treasure.reward);
        }

        output.Member("levelIndex"u8, treasure.levelIndex);
        output.Member("levelEnd"u8, treasure.levelEnd);
        output.Member("LevelEnd"u8, treasure.LevelEnd);
        output.Member("Value"u8, treasure.Value);
        output.EndObject();
    }

    private static void WriteReward(JsonByteWriter output, ChestReward reward)
    {
        output.BeginObject();
        WriteArray(output, "toolIds"u8, reward.toolIds);
        WriteArray(output, "treasureIds"u8, reward.treasureIds);
        if (reward.gems != null)
        {
            output.Name("gems"u8);
            output.BeginArray();
            foreach (var gem in reward.gems)
            {
                output.BeginObject();
                output.Member("id"u8, gem.id);
                output.Member("amount"u8, gem.amount);
                output.EndObject();
            }

            output.EndArray();
        }

        output.Member("coins"u8, reward.coins);
        output.Member("notAChest"u8, reward.notAChest);
        output.Member("rewardWithNextTool"u8, reward.rewardWithNextTool);
        output.EndObject();
    }

    private static void WriteArray(JsonByteWriter output, ReadOnlySpan<byte> name, string[]? values)
    {
        if (values == null)
        {
            return;
        }

        output.Name(name);
        output.BeginArray();
        foreach (var value in values)
        {
            output.Value(value);
        }

        output.EndArray();
    }
}
