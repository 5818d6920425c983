using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Storage;

/// <summary>
/// Small typed key-value settings kept in "preferences.json" in the data directory
/// (<c>host.GetModule&lt;Preferences&gt;()</c>). Any text is a valid key.
/// </summary>
/// <remarks>
/// <para>File format: one JSON object; an int is stored as a JSON integer, a float as a JSON number with a
/// fraction ("1.0"), a string as a JSON string. Getting a value as another type gives the default, except
/// that an int reads as a float.</para>
/// <para>When it is written: changes live in memory until <see cref="Save"/>, and are also saved when the
/// application goes to the background and when it quits, so a crash loses at most what changed since the
/// last of those. Every save goes through <see cref="CrashSafeFile"/>.</para>
/// <para>The file is read on first use. A file that cannot be parsed is logged as an error, copied beside
/// itself as "preferences.json.corrupt" for inspection, and the preferences start empty.</para>
/// Main-thread use is expected; the calls are nevertheless safe from other threads.
/// </remarks>
public sealed class Preferences : IEngineModule
{
    public const string FileName = "preferences.json";
    public const string CorruptCopySuffix = ".corrupt";

    private const string Tag = "Preferences";

    private readonly object gate = new();
    private Dictionary<string, JValue>? values;
    private AppEnvironment? environment;
    private string? filePath;
    private bool dirty;

    /// <summary>The file being used; resolved from the host's data directory on first use.</summary>
    public string FilePath
    {
        get
        {
            lock (gate)
            {
                EnsureLoaded();
                return filePath!;
            }
        }
    }

    public void Attach(EngineHost host)
    {
        environment = host.GetModule<AppEnvironment>();
        host.applicationPaused += paused =>
        {
            if (paused)
                Save();
        };
        host.quitting += Save;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var value = Find(key);
        if (value is { Type: JTokenType.Integer } && value.Value is long l && l is >= int.MinValue and <= int.MaxValue)
            return (int)l;
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var value = Find(key);
        return value?.Type switch
        {
            JTokenType.Float => Convert.ToSingle(value.Value, CultureInfo.InvariantCulture),
            JTokenType.Integer => Convert.ToSingle(value.Value, CultureInfo.InvariantCulture),
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        var value = Find(key);
        return value is { Type: JTokenType.String, Value: string s } ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new JValue((long)value));

    // Through the float's shortest text, so 0.1f is stored as 0.1 rather than 0.10000000149011612; reading
    // that double back as a float gives the same float.
    public void SetFloat(string key, float value) =>
        Set(key, new JValue(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture)));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new JValue(value));
    }

    public bool HasKey(string key) => Find(key) != null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values!.Remove(key))
                dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values!.Count > 0)
                dirty = true;
            values.Clear();
        }
    }

    /// <summary>
    /// Writes the preferences if anything changed since the last save. A failed write is logged and kept
    /// pending for the next save; it never throws into the game.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (values == null || !dirty)
                return;

            var root = new JObject();
            foreach (var pair in values)
                root[pair.Key] = pair.Value;

            try
            {
                CrashSafeFile.WriteAllText(filePath!, root.ToString(Formatting.Indented));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(Tag, "Could not save the preferences to " + filePath + ": " + e.Message);
            }
        }
    }

    private JValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return values!.TryGetValue(key, out var value) ? value : null;
        }
    }

    private void Set(string key, JValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            values![key] = value;
            dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (values != null)
            return;

        var env = environment ?? throw new InvalidOperationException("Preferences are used before their host attached them.");
        filePath = env.PathOf(FileName);
        values = new Dictionary<string, JValue>(StringComparer.Ordinal);

        string text;
        try
        {
            if (!File.Exists(filePath))
                return;
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not read the preferences from " + filePath + ", starting empty: " + e.Message);
            return;
        }

        if (TryParse(text, values, out var problem))
            return;

        values.Clear();
        var copy = filePath + CorruptCopySuffix;
        try
        {
            File.Copy(filePath, copy, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copy = "(no copy: " + e.Message + ")";
        }

        Log.Error(Tag, "The preferences file " + filePath + " is malformed (" + problem + "); kept a copy at " + copy + " and starting empty.");
    }

    private static bool TryParse(string text, Dictionary<string, JValue> into, out string problem)
    {
        JToken root;
        try
        {
            // Dates stay text: a preference string that looks like a date must come back unchanged.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            root = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                problem = "text after the object";
                return false;
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }

        if (root is not JObject obj)
        {
            problem = "not a JSON object";
            return false;
        }

        foreach (var property in obj.Properties())
        {
            if (property.Value is JValue { Type: JTokenType.Integer or JTokenType.Float or JTokenType.String } value)
                into[property.Name] = value;
            else
                Log.Warning(Tag, "Ignoring the preference \"" + property.Name + "\": " + property.Value.Type + " is not an int, float or string.");
        }

        problem = string.Empty;
        return true;
    }
}
