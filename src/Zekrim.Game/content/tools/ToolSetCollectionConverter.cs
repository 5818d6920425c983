/*
 * Json.NET reaches this converter through the attribute on ToolSetCollection. Both accepted shapes
 * end in Clean, so a collection read here has a list without null entries, in document order. A
 * JSON null gives no collection at all, and any other token fails the read.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>Reads <see cref="ToolSetCollection"/> from its object form or from a bare array; writes the object form.</summary>
internal sealed class ToolSetCollectionConverter : JsonConverter<ToolSetCollection>
{
    public override ToolSetCollection? ReadJson(JsonReader reader, Type objectType, ToolSetCollection? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.StartArray:
                return Clean(new ToolSetCollection { data = serializer.Deserialize<List<ToolSet>>(reader) ?? new List<ToolSet>() });
            case JsonToken.StartObject:
                // Loading the whole object moves the reader to its closing brace, so other
                // properties are passed over.
                var item = JObject.Load(reader);
                var collection = new ToolSetCollection();
                // The name match is case-sensitive. A missing "data" or one that is not an array,
                // as in {"data":null}, leaves the initial empty list instead of failing.
                if (item.TryGetValue("data", StringComparison.Ordinal, out var list) && list.Type == JTokenType.Array)
                {
                    collection.data = list.ToObject<List<ToolSet>>(serializer) ?? new List<ToolSet>();
                }

                return Clean(collection);
            default:
                throw new JsonSerializationException("A tool set list is an object with \"data\" or an array, not " + reader.TokenType + ".");
        }
    }

    // A null entry in the list is no page.
    private static ToolSetCollection Clean(ToolSetCollection collection)
    {
        collection.data.RemoveAll(static s => s == null);
        return collection;
    }

    public override void WriteJson(JsonWriter writer, ToolSetCollection? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("data");
        // The inner list is serialized, not value itself, whose type would lead straight back into
        // this method.
        serializer.Serialize(writer, value.data);
        writer.WriteEndObject();
    }
}
