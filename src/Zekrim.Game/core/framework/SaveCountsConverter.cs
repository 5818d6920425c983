using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace Quorvan.Framework;

/// <summary>
/// Writes the save store's count maps (statistics, gems and treasures found) as the JSON library does,
/// without boxing every count and the enumerator on the way: the records holding them are saved every few
/// seconds of play. Reading is left to the library.
/// </summary>
internal sealed class SaveCountsConverter : JsonConverter<Dictionary<string, int>>
{
    public override bool CanRead => false;

    public override void WriteJson(JsonWriter writer, Dictionary<string, int>? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        foreach (var pair in value)
        {
            writer.WritePropertyName(pair.Key);
            writer.WriteValue(pair.Value);
        }

        writer.WriteEndObject();
    }

    public override Dictionary<string, int> ReadJson(JsonReader reader, Type objectType, Dictionary<string, int>? existingValue, bool hasExistingValue, JsonSerializer serializer)
        => throw new NotSupportedException("The count maps are read by the library.");
}
