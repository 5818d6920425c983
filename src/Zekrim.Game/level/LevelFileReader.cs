/*
 * Turns the JSON text of one level into a Level. Read parses the text into a JObject and hands it
 * to FromJson, which checks the size and the cell count before it makes the level, then fills in
 * tile types, cells, treasures and gem chances in that order. The tile types must come before the
 * cells, because each cell key is looked up among them. LevelLibrary calls Read both on demand and
 * on its read-ahead worker; no state is carried from one call to the next. The library treats
 * InvalidDataException as the sign of a damaged file, so conversion errors are turned into that
 * type.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using LevelSystem.Treasure;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// Reads a level file written by <see cref="LevelFileWriter"/> (or any writer of the same format). Unknown
/// members are ignored, and so are the treasures' read-only "Value" and "LevelEnd". A text that is not a
/// level (malformed JSON, missing size or cells, a cell whose key has no tile type) throws
/// <see cref="InvalidDataException"/> naming what is wrong.
/// </summary>
public static class LevelFileReader
{
    private static readonly JsonLoadSettings LoadSettings = new() { CommentHandling = CommentHandling.Ignore, LineInfoHandling = LineInfoHandling.Ignore };

    public static Level Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            // Without DateParseHandling.None, a string that looks like an ISO date would become a
            // date token, and an id or extra data value of that shape would come back reformatted.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            root = JObject.Load(reader, LoadSettings);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not a JSON object: " + e.Message, e);
        }

        try
        {
            return FromJson(root);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or OverflowException or JsonException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static Level FromJson(JObject root)
    {
        var width = Required(root, "width").Value<int>();
        var height = Required(root, "height").Value<int>();
        if (width < 0 || height < 0)
        {
            throw new InvalidDataException("negative size " + width + " x " + height);
        }

        // The size is checked against the cells before a grid is made for it: width x height in 32 bits can
        // wrap to a small number (65,536 x 65,536 is 0) that an empty "data" array would match.
        var cells = Level.CellCount(width, height);
        // Width 0 with a height has no cells, so an empty "data" array would match it; it is
        // refused here. A height of 0 passes.
        if (cells > Level.MaxCells || (width == 0 && height > 0))
        {
            throw new InvalidDataException("impossible size " + width + " x " + height);
        }

        if (Required(root, "data") is not JArray cellArray || cellArray.Count != cells)
        {
            throw new InvalidDataException("\"data\" must be an array of " + cells + " cell keys");
        }

        // An absent index reads as 0, but an explicit null fails the conversion and rejects the
        // file. LevelLibrary replaces the index with the number it asked for.
        var level = new Level(root["index"]?.Value<int>() ?? 0, width, height);

        // Cells may use only the keys this file lists, plus air, so entries the new level starts
        // with must go.
        level.tileTypes.Clear();
        if (root["tileTypes"] is JObject types)
        {
            foreach (var property in types.Properties())
            {
                var key = int.Parse(property.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                // A value that is not an object is kept as a null type: the key still counts as
                // known, so cells may hold it.
                level.tileTypes[key] = property.Value is JObject type ? ReadTileType(type) : null;
            }
        }

        // Air is never a tile, whatever a file says.
        level.tileTypes[TileKinds.Air] = null;

        // Air's key is in the table by now even if the file left it out, so air cells pass the
        // check.
        for (var i = 0; i < cellArray.Count; i++)
        {
            var key = cellArray[i].Value<int>();
            if (!level.tileTypes.ContainsKey(key))
            {
                // Cells are stored row by row: with width 5, index 7 is reported as cell 2, 1.
                throw new InvalidDataException("cell " + (i % Math.Max(width, 1)) + ", " + (i / Math.Max(width, 1)) + " holds key " + key + ", which has no tile type");
            }

            level.data[i] = key;
        }

        if (root["treasureInstances"] is JObject treasures)
        {
            foreach (var property in treasures.Properties())
            {
                if (property.Value is JObject treasure)
                {
                    level.treasureInstances[property.Name] = ReadTreasure(treasure);
                }
            }
        }

        // Without this object gemChances stays as the constructor left it; an empty object gives
        // an empty dictionary.
        if (root["gemChances"] is JObject chances)
        {
            level.gemChances = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var property in chances.Properties())
            {
                level.gemChances[property.Name] = property.Value.Value<float>();
            }
        }

        level.originalTreasureCount = root["originalTreasureCount"]?.Value<int>() ?? 0;
        level.endDepth = root["endDepth"]?.Value<int>() ?? 0;
        return level;
    }

    /// <summary>
    /// An explicit JSON null counts as missing too.
    /// </summary>
    private static JToken Required(JObject root, string name) =>
        root[name] is { Type: not JTokenType.Null } token ? token : throw new InvalidDataException("missing \"" + name + "\"");

    private static TileData ReadTileType(JObject json)
    {
        var type = new TileData
        {
            hardness = json["hardness"]?.Value<int>() ?? 0,
            yield = json["yield"]?.Value<int>() ?? 0,
            assetID = json["assetID"]?.Value<string>() ?? string.Empty,
        };

        if (json["extraData"] is JObject extra)
        {
            type.extraData = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in extra.Properties())
            {
                // Numbers and booleans become text, so 5 reads as "5"; a nested object or array
                // fails the conversion and rejects the file.
                type.extraData[property.Name] = property.Value.Type == JTokenType.Null ? string.Empty : property.Value.Value<string>() ?? string.Empty;
            }
        }

        if (json["color"] is JObject color)
        {
            type.color = ReadColorSet(color);
        }

        return type;
    }

    /// <summary>A colour set from its stored form; the colours always come from the hex strings.</summary>
    public static ColorSet ReadColorSet(JObject json) => new(
        json["dark"]?.Value<bool>() ?? false,
        json["mainColorHex"]?.Value<string>() ?? string.Empty,
        json["detailColorHex"]?.Value<string>() ?? string.Empty,
        json["spriteId"]?.Type == JTokenType.String ? json["spriteId"]!.Value<string>() : null);

    private static TreasureInstance ReadTreasure(JObject json)
    {
        ChestReward? reward = null;
        if (json["reward"] is JObject stored)
        {
            reward = new ChestReward
            {
                toolIds = Strings(stored["toolIds"]),
                treasureIds = Strings(stored["treasureIds"]),
                gems = Gems(stored["gems"]),
                coins = stored["coins"]?.Value<int>() ?? 0,
                notAChest = stored["notAChest"]?.Value<bool>() ?? false,
                rewardWithNextTool = stored["rewardWithNextTool"]?.Value<bool>() ?? false,
            };
        }

        // Member names are matched by case, so "levelEnd" is read here and the writer's extra
        // "LevelEnd" is not.
        return new TreasureInstance(
            json["levelIndex"]?.Value<int>() ?? 0,
            json["treasureDataId"]?.Value<string>() ?? string.Empty,
            json["isChest"]?.Value<bool>() ?? false,
            json["levelEnd"]?.Value<bool>() ?? false,
            reward,
            json["revealPercentage"]?.Value<float>() ?? 0f);
    }

    /// <summary>
    /// The writer leaves out a null array, so one written as null comes back empty.
    /// </summary>
    private static string[] Strings(JToken? token)
    {
        if (token is not JArray array)
        {
            return Array.Empty<string>();
        }

        var result = new string[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            result[i] = array[i].Value<string>() ?? string.Empty;
        }

        return result;
    }

    private static gemReward[] Gems(JToken? token)
    {
        if (token is not JArray array)
        {
            return Array.Empty<gemReward>();
        }

        var result = new gemReward[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            result[i] = new gemReward { id = array[i]["id"]?.Value<string>() ?? string.Empty, amount = array[i]["amount"]?.Value<int>() ?? 0 };
        }

        return result;
    }
}
