/*
 * Streams a level as unindented JSON, one member at a time, to give the expected text for
 * comparisons. The string overload wraps the TextWriter overload, which opens the root object and
 * passes the same JsonWriter down to the private helpers. Each object helper is called straight
 * after its property name is written, and closes whatever it opens. The order of the calls is the
 * order of the members in the output, so moving a line changes the bytes. Some null members are
 * left out together with their names, while others are written as null, and that difference is
 * part of the format too.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using LevelSystem;
using LevelSystem.Treasure;
using Newtonsoft.Json;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// The level files as Newtonsoft.Json's text writer made them before the game wrote them itself: the
/// reference the byte writer must match exactly, member for member and byte for byte.
/// </summary>
internal static class NewtonsoftLevelFileWriter
{
    public static string Write(LevelSystem.Level level)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(level, text);
        return text.ToString();
    }

    /// <summary>
    /// The caller owns output: CloseOutput is off, so disposing the JSON writer leaves it open. The
    /// invariant culture keeps numbers the same whatever the machine's settings are.
    /// </summary>
    public static void Write(LevelSystem.Level level, TextWriter output)
    {
        using var json = new JsonTextWriter(output) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture, CloseOutput = false };
        json.WriteStartObject();
        json.WritePropertyName("index");
        json.WriteValue(level.index);
        json.WritePropertyName("width");
        json.WriteValue(level.width);
        json.WritePropertyName("height");
        json.WriteValue(level.height);

        json.WritePropertyName("tileTypes");
        json.WriteStartObject();
        // Entries go out in the map's own order, unsorted, so the order in which types were added
        // can show in the bytes.
        foreach (var pair in level.tileTypes)
        {
            json.WritePropertyName(pair.Key.ToString(CultureInfo.InvariantCulture));
            // A key without a record is kept as null, unlike the optional members further down,
            // which disappear.
            if (pair.Value == null)
            {
                json.WriteNull();
            }
            else
            {
                WriteTileType(json, pair.Value);
            }
        }

        // The file must name air even when the map doesn't. A level with just keys 1 and 2 gets
        // "0":null after them, at the end, while a level that has the key keeps it in its own
        // place.
        if (!level.tileTypes.ContainsKey(TileKinds.Air))
        {
            json.WritePropertyName("0");
            json.WriteNull();
        }

        json.WriteEndObject();

        json.WritePropertyName("data");
        json.WriteStartArray();
        // The cells are one flat run of keys with no marks between rows, so a reader needs the
        // width and height written above.
        foreach (var key in level.data)
        {
            json.WriteValue(key);
        }

        json.WriteEndArray();

        json.WritePropertyName("treasureInstances");
        json.WriteStartObject();
        foreach (var pair in level.treasureInstances)
        {
            json.WritePropertyName(pair.Key);
            WriteTreasure(json, pair.Value);
        }

        json.WriteEndObject();

        // A null map drops the member, while an empty one is written as {}.
        if (level.gemChances != null)
        {
            json.WritePropertyName("gemChances");
            json.WriteStartObject();
            foreach (var pair in level.gemChances)
            {
                json.WritePropertyName(pair.Key);
                json.WriteValue(pair.Value);
            }

            json.WriteEndObject();
        }

        json.WritePropertyName("originalTreasureCount");
        json.WriteValue(level.originalTreasureCount);
        json.WritePropertyName("endDepth");
        json.WriteValue(level.endDepth);
        json.WriteEndObject();
        // Hands on what is still buffered, which matters because output is not closed here.
        json.Flush();
    }

    /// <summary>
    /// The hardness, yield and asset id are written for each record, a null asset id as null. The
    /// extra data and colour appear only when set, so a plain stone record ends after assetID.
    /// </summary>
    private static void WriteTileType(JsonWriter json, TileData type)
    {
        json.WriteStartObject();
        json.WritePropertyName("hardness");
        json.WriteValue(type.hardness);
        json.WritePropertyName("yield");
        json.WriteValue(type.yield);
        json.WritePropertyName("assetID");
        json.WriteValue(type.assetID);
        if (type.extraData != null)
        {
            json.WritePropertyName("extraData");
            WriteStrings(json, type.extraData);
        }

        if (type.color != null)
        {
            json.WritePropertyName("color");
            WriteColorSet(json, type.color);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// An empty map gives {}, and a null value inside it is written as null. The caller has already
    /// ruled out a null map.
    /// </summary>
    private static void WriteStrings(JsonWriter json, Dictionary<string, string> map)
    {
        json.WriteStartObject();
        foreach (var pair in map)
        {
            json.WritePropertyName(pair.Key);
            json.WriteValue(pair.Value);
        }

        json.WriteEndObject();
    }

    /// <summary>The colour set's stored form: "dark", "spriteId" (when set) and the two hex colours.</summary>
    private static void WriteColorSet(JsonWriter json, ColorSet set)
    {
        json.WriteStartObject();
        json.WritePropertyName("dark");
        json.WriteValue(set.dark);
        // The sprite id is the one member here that is skipped when null; the colours have no such
        // check.
        if (set.spriteId != null)
        {
            json.WritePropertyName("spriteId");
            json.WriteValue(set.spriteId);
        }

        json.WritePropertyName("mainColorHex");
        json.WriteValue(set.mainColorHex);
        json.WritePropertyName("detailColorHex");
        json.WriteValue(set.detailColorHex);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes the object that follows a treasure's key in treasureInstances. The reward is left out
    /// when null; the other members are written whatever they hold.
    /// </summary>
    private static void WriteTreasure(JsonWriter json, TreasureInstance treasure)
    {
        json.WriteStartObject();
        json.WritePropertyName("treasureDataId");
        json.WriteValue(treasure.treasureDataId);
        json.WritePropertyName("revealPercentage");
        json.WriteValue(treasure.revealPercentage);
        json.WritePropertyName("isChest");
        json.WriteValue(treasure.isChest);
        if (treasure.reward != null)
        {
            json.WritePropertyName("reward");
            WriteReward(json, treasure.reward);
        }

        json.WritePropertyName("levelIndex");
        json.WriteValue(treasure.levelIndex);
        json.WritePropertyName("levelEnd");
        json.WriteValue(treasure.levelEnd);
        // This name differs from the one above just by its capital letter. Both are separate
        // members of the format, so neither can be merged or dropped.
        json.WritePropertyName("LevelEnd");
        json.WriteValue(treasure.LevelEnd);
        json.WritePropertyName("Value");
        json.WriteValue(treasure.Value);
        json.WriteEndObject();
    }

    /// <summary>
    /// The two id arrays and the gems are optional, while the coins and the two flags are written
    /// for each reward.
    /// </summary>
    private static void WriteReward(JsonWriter json, ChestReward reward)
    {
        json.WriteStartObject();
        WriteArray(json, "toolIds", reward.toolIds);
        WriteArray(json, "treasureIds", reward.treasureIds);
        // An empty gem list still gives "gems":[], and only null removes the member.
        if (reward.gems != null)
        {
            json.WritePropertyName("gems");
            json.WriteStartArray();
            foreach (var gem in reward.gems)
            {
                json.WriteStartObject();
                json.WritePropertyName("id");
                json.WriteValue(gem.id);
                json.WritePropertyName("amount");
                json.WriteValue(gem.amount);
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        json.WritePropertyName("coins");
        json.WriteValue(reward.coins);
        json.WritePropertyName("notAChest");
        json.WriteValue(reward.notAChest);
        json.WritePropertyName("rewardWithNextTool");
        json.WriteValue(reward.rewardWithNextTool);
        json.WriteEndObject();
    }

    /// <summary>
    /// Takes the name as an argument because a null array must leave out the name as well; a name
    /// already written would need a value. An empty array gives [].
    /// </summary>
    private static void WriteArray(JsonWriter json, string name, string[]? values)
    {
        if (values == null)
        {
            return;
        }

        json.WritePropertyName(name);
        json.WriteStartArray();
        foreach (var value in values)
        {
            json.WriteValue(value);
        }

        json.WriteEndArray();
    }
}
