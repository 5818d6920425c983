/*
 * Lets Newtonsoft.Json keep a Color as one hex string, as GemData's two detail colours do.
 */
using System;
using Newtonsoft.Json;
using Zekrim.Engine.Mathematics;

namespace ZKDataObjects;

/// <summary>Colours of authored records as "RRGGBBAA" text (any form <see cref="ColorSet.ParseHex"/> reads).</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) => writer.WriteValue(value.ToHex(withAlpha: true));

    /// <summary>
    /// A non-string token, null included, keeps the existing value; a string that ParseHex cannot
    /// read gives transparent black.
    /// </summary>
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.String ? ColorSet.ParseHex((string?)reader.Value) : existingValue;
}
