using System;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Quorvan.Framework;

/// <summary>
/// Runs the JSON reading and writing the loading screen's first frame does once on a worker while the logo
/// shows: the JSON library builds its readers, writers and the descriptions of the record types the first
/// time they are used, and keeps them for every thread, so the main thread then finds them made (the local
/// time zone, read once per process, too). Reads the asset files itself (the resources' caches belong to
/// the main thread) and keeps nothing it reads.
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

        // The local time zone (the session's install date is local time), read from the system once per process.
        _ = TimeZoneInfo.Local;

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
        DescribeRecords();
    }

    /// <summary>
    /// Has the JSON library describe every plain class of the game (<see cref="RecordTypes"/>): the records
    /// and settings files the start-up reads are among them, and the library keeps the descriptions for
    /// every reader. Returns how many it described.
    /// </summary>
    public static int DescribeRecords()
    {
        var resolver = JsonSerializer.CreateDefault().ContractResolver;
        var described = 0;
        foreach (var type in RecordTypes())
        {
            try
            {
                resolver.ResolveContract(type);
                described++;
            }
            catch (JsonException)
            {
                // A class the library cannot describe is not a record: nothing reads it as one.
            }
        }

        return described;
    }

    /// <summary>The game's classes that may be records: public, concrete, made without arguments, not scene objects.</summary>
    public static System.Collections.Generic.List<Type> RecordTypes()
    {
        var found = new System.Collections.Generic.List<Type>();
        foreach (var type in typeof(JsonWarmUp).Assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && type.IsPublic && !type.ContainsGenericParameters
                && !typeof(Zekrim.Engine.Core.EngineObject).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
            {
                found.Add(type);
            }
        }

        return found;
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
