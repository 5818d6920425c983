using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Quorvan.Framework;

/// <summary>
/// Reads a stored value that the JSON library refused as a whole, piece by piece: every member of a record,
/// entry of a map and item of a list that reads keeps its value, and each one that does not keeps the
/// record's default and is named in <see cref="problems"/> in plain words. The player's record is one
/// stored text, so one bad member (a money text of "12abc") costs only that member, never the whole record.
/// </summary>
/// <remarks>
/// A single value the library refused is not read again. Members, entries and items are converted by the
/// library from the parsed tree, which takes a little more than its text reader does (5.0 for a whole
/// number); lists of names insist on texts, as <see cref="SaveNameListConverter"/> does for the library.
/// </remarks>
internal sealed class SaveRecordReader
{
    private const int ShownCharacters = 40;

    private readonly JsonSerializer serializer;

    public SaveRecordReader(JsonSerializer serializer)
    {
        this.serializer = serializer;
    }

    /// <summary>What could not be read in the last <see cref="Read"/>, one line each.</summary>
    public List<string> problems { get; } = new();

    /// <summary>The value of <paramref name="text"/> as <paramref name="type"/>, or null when nothing of it reads.</summary>
    public object? Read(string text, Type type)
    {
        problems.Clear();
        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            token = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                problems.Add("is not valid JSON (more text after the value)");
                return null;
            }
        }
        catch (JsonReaderException e)
        {
            problems.Add("is not valid JSON (" + Plain(e.Message) + ")");
            return null;
        }

        // A single value the library refused stays refused: there are no members to save from it.
        var contract = serializer.ContractResolver.ResolveContract(type);
        if (contract is JsonPrimitiveContract or JsonStringContract)
        {
            Problem(string.Empty, token, type);
            return null;
        }

        return Value(token, type, string.Empty);
    }

    private object? Value(JToken token, Type type, string path)
    {
        if (token.Type == JTokenType.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                Problem(path, token, type);
            }

            return null;
        }

        var contract = serializer.ContractResolver.ResolveContract(type);
        return contract switch
        {
            JsonDictionaryContract map when map.DictionaryKeyType == typeof(string) => Map(token, map, path),
            JsonArrayContract list when list.CollectionItemType != null && type.IsGenericType => List(token, list, path),
            JsonObjectContract record when record.DefaultCreator != null => Record(token, record, path),
            _ => Single(token, type, path),
        };
    }

    private object? Map(JToken token, JsonDictionaryContract contract, string path)
    {
        if (token is not JObject json)
        {
            Problem(path, token, contract.UnderlyingType);
            return null;
        }

        var map = (IDictionary)contract.DefaultCreator!();
        var valueType = contract.DictionaryValueType ?? typeof(object);
        foreach (var member in json.Properties())
        {
            var value = Value(member.Value, valueType, Join(path, member.Name));
            if (value != null)
            {
                map[member.Name] = value;
            }
        }

        return map;
    }

    private object? List(JToken token, JsonArrayContract contract, string path)
    {
        if (token is not JArray json)
        {
            Problem(path, token, contract.UnderlyingType);
            return null;
        }

        var list = (IList)contract.DefaultCreator!();
        var itemType = contract.CollectionItemType!;
        for (var i = 0; i < json.Count; i++)
        {
            var item = json[i];
            var where = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (itemType == typeof(string) && item.Type is not (JTokenType.String or JTokenType.Null))
            {
                // A list of names holds texts: a number there is no name of anything.
                Problem(where, item, itemType);
                continue;
            }

            var value = Value(item, itemType, where);
            if (value != null || item.Type == JTokenType.Null)
            {
                list.Add(value);
            }
        }

        return list;
    }

    private object? Record(JToken token, JsonObjectContract contract, string path)
    {
        if (token is not JObject json)
        {
            Problem(path, token, contract.UnderlyingType);
            return null;
        }

        var record = contract.DefaultCreator!();
        foreach (var member in json.Properties())
        {
            var property = contract.Properties.GetClosestMatchProperty(member.Name);
            if (property == null || property.Ignored || !property.Writable || property.PropertyType == null || property.ValueProvider == null)
            {
                continue;
            }

            var where = Join(path, member.Name);
            var value = Value(member.Value, property.PropertyType, where);
            if (value == null && member.Value.Type != JTokenType.Null)
            {
                continue;
            }

            try
            {
                property.ValueProvider.SetValue(record, value);
            }
            catch (JsonSerializationException)
            {
                // The member's own setter refused the value (a money text that is no whole number).
                problems.Add(where + " holds " + Shown(member.Value) + ", which it cannot take");
            }
        }

        return record;
    }

    private object? Single(JToken token, Type type, string path)
    {
        try
        {
            return token.ToObject(type, serializer);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Problem(path, token, type);
            return null;
        }
    }

    private void Problem(string path, JToken token, Type expected)
    {
        var what = path.Length == 0 ? "holds " : path + " holds ";
        problems.Add(what + Shown(token) + " where " + Expected(expected) + " belongs");
    }

    private static string Shown(JToken token)
    {
        var shown = token.ToString(Formatting.None);
        return shown.Length > ShownCharacters ? shown[..ShownCharacters] + "..." : shown;
    }

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(BigInteger))
        {
            return "a whole amount";
        }

        if (type.IsEnum)
        {
            return "one of its numbered states";
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "true or false",
            TypeCode.String => "a text",
            TypeCode.DateTime => "a date",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            >= TypeCode.SByte and <= TypeCode.UInt64 => "a whole number",
            _ => typeof(IEnumerable).IsAssignableFrom(type) && !typeof(IDictionary).IsAssignableFrom(type) ? "a list" : "an object",
        };
    }

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    // The reader's messages end with where in the text it stopped, which is all the player's log needs.
    private static string Plain(string message) => message.TrimEnd('.');
}
