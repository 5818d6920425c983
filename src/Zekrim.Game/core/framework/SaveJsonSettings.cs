using Newtonsoft.Json;
using Zekrim.Engine.Content;

namespace Quorvan.Framework;

/// <summary>The save store's JSON settings: the records' form, with the store's own readers and writers.</summary>
internal static class SaveJsonSettings
{
    /// <summary>The records' reading settings: lists of names take texts only.</summary>
    public static JsonSerializerSettings CreateReadSettings()
    {
        var settings = JsonRecords.CreateSettings();
        settings.Converters.Add(new SaveNameListConverter());
        return settings;
    }

    /// <summary>The records' writer: the reading settings, plus a count-map writer that boxes nothing.</summary>
    public static JsonSerializer CreateWriter(JsonSerializerSettings settings)
    {
        var writer = JsonSerializer.Create(settings);
        writer.Converters.Add(new SaveCountsConverter());
        return writer;
    }
}
