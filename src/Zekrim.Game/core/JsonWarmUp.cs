using System;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Quorvan.Framework;

/// <summary>
/// Runs the JSON reading and writing the loading screen's first frame does once on a worker while the logo
/// shows: the JSON library builds its readers, writers and the descriptions of the record types the first
/// time they are used, and keeps them for every thread, so the main thread then finds them made. Reads the
/// asset files itself (the resources' caches belong to the main thread) and keeps nothing it reads.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>The same kinds of JSON work as the start-up, on the calling thread; a file that is missing is skipped.</summary>
    public static void Run(string assetsRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetsRoot);

        // The language catalog and the English texts, as the localization reads them.
        var files = Files(assetsRoot);
        Read<LocaleCatalog>(files[0], LocalizationManager.JsonSettings);
        Read<LocalizationData>(files[1], LocalizationManager.JsonSettings);

        // The save store's values: a counter and a date, written and read back with the store's settings.
        var settings = SaveJsonSettings.CreateReadSettings();
        var writer = SaveJsonSettings.CreateWriter(settings);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text))
        {
            writer.Serialize(json, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local), typeof(DateTime));
        }

        _ = JsonConvert.DeserializeObject<DateTime>(text.ToString(), settings);
        _ = JsonConvert.DeserializeObject<int>("1", settings);
    }

    /// <summary>The asset files the warm-up reads: the language catalog and the English texts.</summary>
    public static string[] Files(string assetsRoot) => new[]
    {
        Path.Combine(assetsRoot, LocalizationManager.CatalogPath + ".json"),
        Path.Combine(assetsRoot, LocalizationManager.Folder + Locale.EN_US + ".json"),
    };

    private static void Read<T>(string path, JsonSerializerSettings settings)
    {
        if (File.Exists(path))
        {
            _ = JsonConvert.DeserializeObject<T>(File.ReadAllText(path), settings);
        }
    }
}
