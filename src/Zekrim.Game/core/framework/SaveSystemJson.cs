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
/// <para>Every write replaces the whole file, through the host's <see cref="FileWriteQueue"/> (on its worker
/// thread when the game turns that on) and the crash-safe writer: a crash or power cut during a write leaves
/// the previous file intact, never a truncated one. Loading waits for a queued write of the file first.
/// With the queue in background mode a write counts, and its callback runs, once its bytes are queued; the
/// worker logs a write that fails.</para>
/// <para>Ints, longs, floats, doubles and bools are kept as numbers, and a changed record's text in a buffer
/// kept for its key, until a string is needed (the <see cref="Dictionary"/> property, a read that parses the
/// text). The file is written from them directly, so values set every frame allocate nothing; the text is
/// the one the JSON library writes for them. Records saved during play (<see cref="ISaveRecord"/>s, count maps,
/// lists of names) write their own text, the library's to the character, without going through it.</para>
/// <para>With <see cref="limitSaveCalls"/>, unforced writes come at most once per
/// <see cref="limitSaveCallInterval"/> seconds of real time; a throttled write changes only the map, and the
/// next write that gets through stores it. <see cref="SetValueInMemory"/> changes only the map on purpose: the
/// game manager sets its keys that way and writes the player's store once, at the end of a frame.</para>
/// <para>A file that is not a JSON object of strings is copied beside itself ("SaveData.corrupt-{UTC time}")
/// and logged as an error before the store starts empty, so nothing the next write overwrites is lost for
/// good; a file the store may not read is moved there instead. A key whose text does not read as the type
/// asked for gets the same copy (once per run) and one error line; of a record, map or list every member
/// that reads keeps its value (<see cref="SaveRecordReader"/>). <see cref="damage"/> is what the player is
/// told.</para>
/// </remarks>
public sealed class SaveSystemJson : ISaveSystem
{
    public const string CorruptCopyInfix = ".corrupt-";

    private const string Tag = "SaveSystem";
    private const string KeyError = "Key cannot be null or empty!";

    private static readonly JsonSerializerSettings ValueSettings = SaveJsonSettings.CreateReadSettings();

    private readonly Func<float> realTime;
    private readonly FileWriteQueue? writes;
    private readonly JsonSerializer serializer = SaveJsonSettings.CreateWriter(ValueSettings);
    private readonly StringBuilder valueText = new(1024);

    // A record's text before it goes into its key's buffer: room for a deep level's gem list (about 6,000
    // characters) from the start, so the list growing find by find never regrows it.
    private readonly SaveJsonWriter recordText = new(16 * 1024);
    private readonly SaveFileText file = new();
    private readonly SaveEntries entries = new();
    private readonly SaveDamageKeeper damageKeeper;
    private readonly SaveRecordReader recordReader;

    // Keys whose text read as nothing at all of the type asked for: later reads of it answer the default
    // without parsing it again (a value read every frame would otherwise fail every frame).
    private readonly Dictionary<string, HashSet<Type>> unreadable = new(StringComparer.Ordinal);
    private StringWriter? valueWriter;
    private JsonTextWriter? valueJson;

    public SaveSystemJson(string dataFile = "SaveData", bool limitSaveCalls = false, float limitSaveCallInterval = 1.0f)
        : this(dataFile, limitSaveCalls, limitSaveCallInterval, DefaultDirectory(), DefaultClock())
    {
    }

    /// <summary>A store in <paramref name="directory"/> whose throttle reads <paramref name="realTime"/> (seconds since start).</summary>
    public SaveSystemJson(string dataFile, bool limitSaveCalls, float limitSaveCallInterval, string directory, Func<float> realTime)
        : this(dataFile, limitSaveCalls, limitSaveCallInterval, directory, realTime, DefaultWrites())
    {
    }

    /// <summary>
    /// A store that writes its file through <paramref name="writes"/>, or straight to the disk on the calling
    /// thread when that is null. The other constructors pass the host's queue when a host runs.
    /// </summary>
    public SaveSystemJson(string dataFile, bool limitSaveCalls, float limitSaveCallInterval, string directory, Func<float> realTime, FileWriteQueue? writes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFile);
        ArgumentException.ThrowIfNullOrEmpty(directory);
        this.dataFile = dataFile;
        this.limitSaveCalls = limitSaveCalls;
        this.limitSaveCallInterval = limitSaveCallInterval;
        this.realTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
        this.writes = writes;
        FilePath = Path.Combine(directory, dataFile);
        damageKeeper = new SaveDamageKeeper(FilePath, dataFile);
        recordReader = new SaveRecordReader(serializer);
        Load();
    }

    public string dataFile { get; }

    public bool limitSaveCalls { get; }

    public float limitSaveCallInterval { get; }

    /// <summary>Real seconds since start of the last completed write (throttled stores only); 0 before the first.</summary>
    public float lastSave { get; private set; }

    /// <summary>The whole content: key to the JSON text of its value.</summary>
    public Dictionary<string, string> Dictionary => entries.Texts();

    public string FilePath { get; }

    /// <summary>
    /// Files written by this store, for diagnostics and tests of the throttle. With a background queue a
    /// write counts once it is queued.
    /// </summary>
    public int WriteCount { get; private set; }

    /// <summary>Times this store built its file's bytes: one build per write, whatever was set before it.</summary>
    public int FileBuilds { get; private set; }

    /// <summary>What of the file could not be read this run, and where its copy is; null while all of it read.</summary>
    public SaveDamage? damage => damageKeeper.damage;

    /// <summary>Whether an unforced write would get through the throttle now.</summary>
    public bool WriteDue => !limitSaveCalls || realTime() >= lastSave + limitSaveCallInterval;

    public T? GetValue<T>(string key) => GetValue<T?>(key, default);

    /// <summary>The key's stored JSON text (the same string until the key is written again), or false when it is absent.</summary>
    public bool TryGetStoredText(string key, out string? text)
    {
        CheckKey(key);
        return entries.TryGetText(key, out text);
    }

    public T GetValue<T>(string key, T defaultValue)
    {
        CheckKey(key);
        if (entries.TryGetNumber(key, out var number) && number.TryRead<T>(out var direct))
        {
            return direct;
        }

        if (!entries.TryGetText(key, out var text) || (unreadable.Count > 0 && unreadable.TryGetValue(key, out var types) && types.Contains(typeof(T))))
        {
            return defaultValue;
        }

        try
        {
            var value = JsonConvert.DeserializeObject<T>(text!, ValueSettings);
            return value is null && defaultValue is not null ? defaultValue : value!;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return ReadWhatReads(key, text!, defaultValue);
        }
    }

    // The text as a whole did not read: keep the file aside, say so once, and take what of it does read.
    private T ReadWhatReads<T>(string key, string text, T defaultValue)
    {
        var value = recordReader.Read(text, typeof(T));
        if (recordReader.problems.Count == 0)
        {
            recordReader.problems.Add("could not be read");
        }

        damageKeeper.UnreadableKey(key, recordReader.problems);
        if (value is T read)
        {
            return read;
        }

        if (!unreadable.TryGetValue(key, out var types))
        {
            types = new HashSet<Type>();
            unreadable[key] = types;
        }

        types.Add(typeof(T));
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return entries.ContainsKey(key);
    }

    public void SetValue<T>(string key, T value, Action? savedToFileCallback = null, bool forced = false)
    {
        SetValueInMemory(key, value);
        SaveData(savedToFileCallback, forced);
    }

    public void SetValueInMemory<T>(string key, T value)
    {
        CheckKey(key);
        if (unreadable.Count > 0)
        {
            unreadable.Remove(key);
        }

        if (SaveNumber.TryCreate(value, out var number))
        {
            // Depth, counters and timers are set every frame: they stay numbers until their text is needed.
            entries.SetNumber(key, number);
        }
        else
        {
            // Records are set on events and saves: their text is written into a kept buffer and stays in
            // buffers until someone reads it as a string.
            WriteValueText(value);
            entries.SetText(key, recordText.Text);
        }
    }

    private void WriteValueText<T>(T value)
    {
        if (WriteOwnText(value))
        {
            return;
        }

        valueText.Clear();
        valueWriter ??= new StringWriter(valueText, CultureInfo.InvariantCulture);
        valueJson ??= new JsonTextWriter(valueWriter);
        try
        {
            serializer.Serialize(valueJson, value, typeof(T));
            valueJson.Flush();
        }
        catch
        {
            // A writer left inside an unfinished object would misplace the next value's text.
            valueJson = null;
            throw;
        }

        recordText.CopyFrom(valueText);
    }

    // The records saved while the game plays (the player's record, the statistics, the level's find lists)
    // are written without the library, which boxes every member and makes a string of every amount. Only
    // the exact collection types: a subclass may carry members or attributes the library would honour.
    private bool WriteOwnText<T>(T value)
    {
        if (typeof(T).IsValueType)
        {
            return false;
        }

        recordText.Clear();
        if (value is null)
        {
            // A record cleared in play (the running boost's end) is the library's "null".
            recordText.Null();
            return true;
        }

        if (value is ISaveRecord record)
        {
            record.WriteJson(recordText);
        }
        else if (value.GetType() == typeof(Dictionary<string, int>))
        {
            recordText.Value((Dictionary<string, int>)(object)value);
        }
        else if (value.GetType() == typeof(List<string>))
        {
            recordText.Value((List<string>)(object)value);
        }
        else
        {
            return false;
        }

        return true;
    }

    public void RemoveKey(string key, Action? savedToFileCallback = null, bool forced = false)
    {
        CheckKey(key);
        if (entries.Remove(key))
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
            removed |= entries.Remove(key);
        }

        if (removed)
        {
            SaveData(null, forced: true);
        }
    }

    public void RemoveAllData()
    {
        entries.Clear();
        SaveData();
    }

    public bool ValueContains<T>(string key, T item)
    {
        var list = GetValue<List<T>>(key);
        return list != null && list.Contains(item);
    }

    public void SaveData(Action? savedToFileCallback = null, bool forced = false)
    {
        if ((!forced && !WriteDue) || damageKeeper.writesHeld)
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

    private void WriteFile()
    {
        file.Begin();
        entries.WriteTo(file);
        FileBuilds++;
        WriteBytes(file.End());
    }

    private void WriteBytes(ReadOnlySpan<byte> content)
    {
        if (writes != null)
        {
            writes.Write(FilePath, content);
        }
        else
        {
            CrashSafeFile.WriteAllBytes(FilePath, content);
        }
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
        // A write of this file may still be on its way to the disk (a store of the same file made earlier).
        writes?.WaitFor(FilePath);
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                WriteBytes(ReadOnlySpan<byte>.Empty);
                return;
            }

            var bytes = File.ReadAllBytes(FilePath);
            damageKeeper.Loaded(bytes);
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty over a file nobody could read would overwrite it with the next write.
            damageKeeper.UnreadableFile(e.Message);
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
                entries.Reset(new Dictionary<string, string>(map, StringComparer.Ordinal));
            }
        }
        catch (JsonException e)
        {
            damageKeeper.MalformedFile(e.Message);
        }
    }

    private static string DefaultDirectory()
    {
        var host = EngineHost.Current;
        return host != null ? host.GetModule<AppEnvironment>().persistentDataPath : DataPaths.ResolveDefault();
    }

    private static FileWriteQueue? DefaultWrites() => EngineHost.Current?.GetModule<FileWriteQueue>();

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
