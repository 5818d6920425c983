using System.Globalization;
using Newtonsoft.Json;

namespace Zekrim.Engine.Content;

/// <summary>
/// The JSON form of the game's records: public fields and properties by their own names, BigInteger money
/// as bare integer literals both ways (Newtonsoft's own handling of <see cref="System.Numerics.BigInteger"/>),
/// reference loops skipped instead of failing, members the record does not know ignored, and numbers and
/// dates never reinterpreted through the machine's culture.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerSettings Shared = CreateSettings();

    /// <summary>A fresh copy of the settings, for callers that add converters or change null handling.</summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        FloatParseHandling = FloatParseHandling.Double,
        // Text that looks like a date stays text: records carry dates as numbers or strings they parse themselves.
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
        Formatting = Formatting.None,
    };

    /// <summary>Writes a record without indentation.</summary>
    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, Shared);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json, Shared);
}
