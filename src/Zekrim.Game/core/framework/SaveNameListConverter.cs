using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace Quorvan.Framework;

/// <summary>
/// Reads the store's lists of names (collections claimed, tools owned, the level's finds) strictly: every
/// item a text or null. The library would turn a number into its digits, a name of nothing that the
/// player's lists would then carry for good. Writing is left to the store's own writer.
/// </summary>
internal sealed class SaveNameListConverter : JsonConverter<List<string?>>
{
    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, List<string?>? value, JsonSerializer serializer)
        => throw new NotSupportedException("The store writes its name lists itself.");

    public override List<string?>? ReadJson(JsonReader reader, Type objectType, List<string?>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.StartArray)
        {
            throw new JsonSerializationException("A list of names is expected.");
        }

        var list = existingValue ?? new List<string?>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonToken.EndArray:
                    return list;
                case JsonToken.String:
                    list.Add((string)reader.Value!);
                    break;
                case JsonToken.Null:
                    list.Add(null);
                    break;
                case JsonToken.Comment:
                    break;
                default:
                    throw new JsonSerializationException("A list of names holds something other than a name.");
            }
        }

        throw new JsonSerializationException("A list of names is not closed.");
    }
}
