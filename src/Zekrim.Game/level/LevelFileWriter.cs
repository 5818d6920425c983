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
        output.Reset();
        output.StartObject();
        output.Name("index"u8);
        output.Value(level.index);
        output.Name("width"u8);
        output.Value(level.width);
        output.Name("height"u8);
        output.Value(level.height);

        output.Name("tileTypes"u8);
        output.StartObject();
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
        output.StartArray();
        foreach (var key in level.data)
        {
            output.Value(key);
        }

        output.EndArray();

        output.Name("treasureInstances"u8);
        output.StartObject();
        foreach (var pair in level.treasureInstances)
        {
            output.Name(pair.Key);
            WriteTreasure(output, pair.Value);
        }

        output.EndObject();

        if (level.gemChances != null)
        {
            output.Name("gemChances"u8);
            output.StartObject();
            foreach (var pair in level.gemChances)
            {
                output.Name(pair.Key);
                output.Value(pair.Value);
            }

            output.EndObject();
        }

        output.Name("originalTreasureCount"u8);
        output.Value(level.originalTreasureCount);
        output.Name("endDepth"u8);
        output.Value(level.endDepth);
        output.EndObject();
    }

    private static void WriteTileType(JsonByteWriter output, TileData type)
    {
        output.StartObject();
        output.Name("hardness"u8);
        output.Value(type.hardness);
        output.Name("yield"u8);
        output.Value(type.yield);
        output.Name("assetID"u8);
        output.Value(type.assetID);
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
        output.StartObject();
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
        output.StartObject();
        output.Name("dark"u8);
        output.Value(set.dark);
        if (set.spriteId != null)
        {
            output.Name("spriteId"u8);
            output.Value(set.spriteId);
        }

        output.Name("mainColorHex"u8);
        output.Value(set.mainColorHex);
        output.Name("detailColorHex"u8);
        output.Value(set.detailColorHex);
        output.EndObject();
    }

    private static void WriteTreasure(JsonByteWriter output, TreasureInstance treasure)
    {
        output.StartObject();
        output.Name("treasureDataId"u8);
        output.Value(treasure.treasureDataId);
        output.Name("revealPercentage"u8);
        output.Value(treasure.revealPercentage);
        output.Name("isChest"u8);
        output.Value(treasure.isChest);
        if (treasure.reward != null)
        {
            output.Name("reward"u8);
            WriteReward(output, treasure.reward);
        }

        output.Name("levelIndex"u8);
        output.Value(treasure.levelIndex);
        output.Name("levelEnd"u8);
        output.Value(treasure.levelEnd);
        output.Name("LevelEnd"u8);
        output.Value(treasure.LevelEnd);
        output.Name("Value"u8);
        output.Value(treasure.Value);
        output.EndObject();
    }

    private static void WriteReward(JsonByteWriter output, ChestReward reward)
    {
        output.StartObject();
        WriteArray(output, "toolIds"u8, reward.toolIds);
        WriteArray(output, "treasureIds"u8, reward.treasureIds);
        if (reward.gems != null)
        {
            output.Name("gems"u8);
            output.StartArray();
            foreach (var gem in reward.gems)
            {
                output.StartObject();
                output.Name("id"u8);
                output.Value(gem.id);
                output.Name("amount"u8);
                output.Value(gem.amount);
                output.EndObject();
            }

            output.EndArray();
        }

        output.Name("coins"u8);
        output.Value(reward.coins);
        output.Name("notAChest"u8);
        output.Value(reward.notAChest);
        output.Name("rewardWithNextTool"u8);
        output.Value(reward.rewardWithNextTool);
        output.EndObject();
    }

    private static void WriteArray(JsonByteWriter output, ReadOnlySpan<byte> name, string[]? values)
    {
        if (values == null)
        {
            return;
        }

        output.Name(name);
        output.StartArray();
        foreach (var value in values)
        {
            output.Value(value);
        }

        output.EndArray();
    }
}
