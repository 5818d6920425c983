using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Quorvan.Framework;

/// <summary>
/// The JSON save store. In memory a map from key to the JSON text of its value; on disk one JSON object
/// whose members are the keys and whose values are those texts as JSON strings:
/// <c>{"blocksDestroyed":"120","clientVersion":"\"1.3.0gm\""}</c>.
/// </summary>
/// <remarks>
/// <para>Every write replaces the whole file, through the crash-safe writer: a crash or power cut during a
/// write leaves the previous file intact, never a truncated one.</para>
/// <para>With <see cref="limitSaveCalls"/>, unforced writes come at most once per
/// <see cref="limitSaveCallInterval"/> seconds of real time; a throttled write changes only the map, and the
/// next write that gets through stores it.</para>
/// <para>A file that is not a JSON object of strings is copied beside itself ("SaveData.corrupt-{UTC time}")
/// and logged as an error before the store starts empty, so nothing the next write overwrites is lost for
/// good.</para>
/// </remarks>
public sealed class SaveSystemJson : ISaveSystem
{
    public const string CorruptCopyInfix = ".corrupt-";

    private const string Tag = "SaveSystem";
    private const string KeyError = "Key cannot be null or empty!";

    private static readonly JsonSerializerSettings ValueSettings = JsonRecords.CreateSettings();

    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<float> realTime;
    private readonly JsonSerializer serializer = JsonSerializer.Create(ValueSettings);
    private readonly StringBuilder valueText = new(1024);
    private StringWriter? valueWriter;
    private char[] fileChars = new char[4096];
    private int fileLength;
    private byte[] fileBytes = new byte[4096];

    public SaveSystemJson(string dataFile = "SaveData", bool limitSaveCalls = false, float limitSaveCallInterval = 1.0f)
        : this(dataFile, limitSaveCalls, limitSaveCallInterval, DefaultDirectory(), DefaultClock())
    {
    }

    /// <summary>A store in <paramref name="directory"/> whose throttle reads <paramref name="realTime"/> (seconds since start).</summary>
    public SaveSystemJson(string dataFile, bool limitSaveCalls, float limitSaveCallInterval, string directory, Func<float> realTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFile);
        ArgumentException.ThrowIfNullOrEmpty(directory);
        this.dataFile = dataFile;
        this.limitSaveCalls = limitSaveCalls;
        this.limitSaveCallInterval = limitSaveCallInterval;
        this.realTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
        FilePath = Path.Combine(directory, dataFile);
        Load();
    }

    public string dataFile { get; }

    public bool limitSaveCalls { get; }

    public float limitSaveCallInterval { get; }

    /// <summary>Real seconds since start of the last completed write (throttled stores only); 0 before the first.</summary>
    public float lastSave { get; private set; }

    /// <summary>The whole content: key to the JSON text of its value.</summary>
    public Dictionary<string, string> Dictionary { get; private set; } = new(StringComparer.Ordinal);

    public string FilePath { get; }

    /// <summary>Files actually written by this store, for diagnostics and tests of the throttle.</summary>
    public int WriteCount { get; private set; }

    public T? GetValue<T>(string key) => GetValue<T?>(key, default);

    public T GetValue<T>(string key, T defaultValue)
    {
        CheckKey(key);
        if (!Dictionary.TryGetValue(key, out var text))
        {
            return defaultValue;
        }

        try
        {
            var value = JsonConvert.DeserializeObject<T>(text, ValueSettings);
            return value is null && defaultValue is not null ? defaultValue : value!;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return Dictionary.ContainsKey(key);
    }

    public void SetValue<T>(string key, T value, Action? savedToFileCallback = null, bool forced = false)
    {
        CheckKey(key);
        if (value is int number)
        {
            // Counters are set on every broken tile: their text (the serializer's, plain invariant digits) is
            // built on the stack and replaces the stored one only when it differs.
            StoreInt(key, number);
        }
        else
        {
            // The records are written every second: their text goes into a kept buffer, and becomes a new
            // string only when it differs from the stored one.
            valueText.Clear();
            valueWriter ??= new StringWriter(valueText, CultureInfo.InvariantCulture);
            serializer.Serialize(valueWriter, value, typeof(T));
            if (!Dictionary.TryGetValue(key, out var stored) || stored is null || !valueText.Equals(stored.AsSpan()))
            {
                Dictionary[key] = valueText.ToString();
            }
        }

        SaveData(savedToFileCallback, forced);
    }

    private void StoreInt(string key, int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        var text = digits[..written];
        if (!Dictionary.TryGetValue(key, out var stored) || !text.SequenceEqual(stored))
        {
            Dictionary[key] = new string(text);
        }
    }

    public void RemoveKey(string key, Action? savedToFileCallback = null, bool forced = false)
    {
        CheckKey(key);
        if (Dictionary.Remove(key))
        {
            SaveData(savedToFileCallback, forced);
        }
    }

    public void RemoveKeys(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var removed = false;
        foreach (var key in keys)
        {
            CheckKey(key);
            removed |= Dictionary.Remove(key);
        }

        if (removed)
        {
            SaveData(null, forced: true);
        }
    }

    public void RemoveAllData()
    {
        Dictionary.Clear();
        SaveData();
    }

    public bool ValueContains<T>(string key, T item)
    {
        var list = GetValue<List<T>>(key);
        return list != null && list.Contains(item);
    }

    public void SaveData(Action? savedToFileCallback = null, bool forced = false)
    {
        if (limitSaveCalls && !forced && realTime() < lastSave + limitSaveCallInterval)
        {
            return;
        }

        WriteFile();
        WriteCount++;
        savedToFileCallback?.Invoke();
        if (limitSaveCalls)
        {
            lastSave = realTime();
        }
    }

    // The file is written about once a second while tiles break: its text is built in buffers kept between
    // writes, character for character what the JSON library writes for the map (same escapes, same order).
    private void WriteFile()
    {
        fileLength = 0;
        AppendChar('{');
        var first = true;
        foreach (var pair in Dictionary)
        {
            if (!first)
            {
                AppendChar(',');
            }

            first = false;
            AppendQuoted(pair.Key);
            AppendChar(':');
            if (pair.Value is null)
            {
                AppendRaw("null");
            }
            else
            {
                AppendQuoted(pair.Value);
            }
        }

        AppendChar('}');
        var text = fileChars.AsSpan(0, fileLength);
        var size = FileEncoding.GetByteCount(text);
        if (fileBytes.Length < size)
        {
            fileBytes = new byte[Math.Max(size, fileBytes.Length * 2)];
        }

        var count = FileEncoding.GetBytes(text, fileBytes);
        CrashSafeFile.WriteAllBytes(FilePath, fileBytes, count);
    }

    private void AppendQuoted(string text)
    {
        AppendChar('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    AppendRaw("\\\"");
                    break;
                case '\\':
                    AppendRaw("\\\\");
                    break;
                case '\n':
                    AppendRaw("\\n");
                    break;
                case '\r':
                    AppendRaw("\\r");
                    break;
                case '\t':
                    AppendRaw("\\t");
                    break;
                case '\b':
                    AppendRaw("\\b");
                    break;
                case '\f':
                    AppendRaw("\\f");
                    break;
                default:
                    if (c < ' ' || c == '\u0085' || c == '\u2028' || c == '\u2029')
                    {
                        AppendRaw("\\u");
                        AppendHex(c >> 12);
                        AppendHex(c >> 8);
                        AppendHex(c >> 4);
                        AppendHex(c);
                    }
                    else
                    {
                        AppendChar(c);
                    }

                    break;
            }
        }

        AppendChar('"');
    }

    private void AppendHex(int value)
    {
        var digit = value & 0xF;
        AppendChar((char)(digit < 10 ? '0' + digit : 'a' + digit - 10));
    }

    private void AppendRaw(string text)
    {
        foreach (var c in text)
        {
            AppendChar(c);
        }
    }

    private void AppendChar(char c)
    {
        if (fileLength == fileChars.Length)
        {
            Array.Resize(ref fileChars, fileChars.Length * 2);
        }

        fileChars[fileLength++] = c;
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
#pragma warning disable CA2208 // The message is the store's documented error text.
            throw new ArgumentException(KeyError);
#pragma warning restore CA2208
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                CrashSafeFile.WriteAllText(FilePath, string.Empty);
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (IOException e)
        {
            Log.Error(Tag, "Could not read " + FilePath + ", starting empty: " + e.Message);
            return;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            var map = JsonConvert.DeserializeObject<Dictionary<string, string>>(text, ValueSettings);
            if (map != null)
            {
                Dictionary = new Dictionary<string, string>(map, StringComparer.Ordinal);
            }
        }
        catch (JsonException e)
        {
            KeepCorruptCopy(e.Message);
        }
    }

    private void KeepCorruptCopy(string problem)
    {
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var copy = FilePath + CorruptCopyInfix + stamp;
        try
        {
            File.Copy(FilePath, copy, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copy = "(no copy: " + e.Message + ")";
        }

        Log.Error(Tag, "The save file " + FilePath + " is malformed (" + problem + "); kept a copy at " + copy + " and starting empty.");
    }

    private static string DefaultDirectory()
    {
        var host = EngineHost.Current;
        return host != null ? host.GetModule<AppEnvironment>().persistentDataPath : DataPaths.ResolveDefault();
    }

    // Real time since start: the host's clock when a host runs (tests fix it by stepping), else the process's.
    private static Func<float> DefaultClock()
    {
        var host = EngineHost.Current;
        if (host != null)
        {
            return () => host.Time.realtimeSinceStartup;
        }

        var started = TimeProvider.System.GetTimestamp();
        return () => (float)TimeProvider.System.GetElapsedTime(started).TotalSeconds;
    }
}
