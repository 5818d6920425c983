using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Net;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Remote;

/// <summary>
/// Tuning values from a server (<c>host.GetModule&lt;RemoteSettingsService&gt;()</c>): one JSON object of
/// key/value pairs fetched with a GET from <see cref="address"/>.
/// </summary>
/// <remarks>
/// <para>The first fetch starts by itself in the first frame after the service is created, so listeners
/// subscribed in the same frame hear it; <see cref="FetchConfigs"/> asks again. Every fetch ends with
/// <see cref="completed"/> on the main thread, preceded by <see cref="updated"/> when the server's values
/// changed what the service held.</para>
/// <para>Without an address (the default) the service is offline: it holds no values and each fetch
/// completes with (false, false, <see cref="NoAnswerStatus"/>), so the game runs on its built-in settings.
/// With an address, the last good answer is kept in "remote-settings.json" in the data directory and served
/// until the server answers again; a server that cannot be reached completes with (false, false,
/// <see cref="NoAnswerStatus"/>). A failing status or a body that is not a JSON object completes with
/// fromServer true and that status (or <see cref="MalformedAnswerStatus"/>), keeping the previous values.</para>
/// <para>With a <see cref="valueCheck"/>, every value passes it before it is held or stored: a refused value
/// keeps the last good one for its key (or leaves the key out, see <see cref="IsRefused"/>), and is warned
/// about once per run. The stored file is read only up to <see cref="maxBytes"/>, like an answer.</para>
/// </remarks>
public sealed class RemoteSettingsService : IEngineModule
{
    /// <summary>Environment variable naming the address when none is set in code (the desktop's --remote-settings sets it).</summary>
    public const string AddressVariable = "ZEKRIM_REMOTE_SETTINGS_URL";

    public const string CacheFileName = "remote-settings.json";

    /// <summary>Status of a fetch that got no answer: offline, no address, refused, timed out.</summary>
    public const int NoAnswerStatus = 0;

    /// <summary>Status of a fetch whose answer was 2xx but not a JSON object of key/value pairs.</summary>
    public const int MalformedAnswerStatus = -2;

    private const string Tag = "RemoteSettings";

    private static readonly IReadOnlyDictionary<string, JToken> EmptyValues = new Dictionary<string, JToken>();

    private readonly RemoteValueScreen screen = new();
    private Dictionary<string, JToken> values = new(StringComparer.Ordinal);
    private EngineHost? host;
    private bool cacheLoaded;
    private bool fetchRequested;

    /// <summary>Where the settings are fetched from (http or https); null or empty keeps the service offline.</summary>
    public string? address { get; set; }

    /// <summary>Real time one fetch may take.</summary>
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The rule every value must pass before it is held or stored; setting it screens the values held now.
    /// Null (the default) takes values as they come.
    /// </summary>
    public RemoteValueCheck? valueCheck
    {
        get => screen.check;
        set
        {
            screen.check = value;
            var screened = screen.Screen(values, EmptyValues, Tag);
            if (ReferenceEquals(screened, values))
                return;
            values = screened;
            if (cacheLoaded && File.Exists(CachePath()))
                SaveCache();
        }
    }

    /// <summary>Largest answer accepted, in bytes; the stored file of the last answer is capped alike.</summary>
    public long maxBytes { get; set; } = 1024 * 1024;

    /// <summary>Whether the service fetches by itself in the first frame (tools turn it off).</summary>
    public bool fetchOnStart { get; set; } = true;

    /// <summary>True once the values were last replaced by a server answer in this process.</summary>
    public bool lastUpdatedFromServer { get; private set; }

    /// <summary>True while a fetch waits for its answer.</summary>
    public bool isFetching { get; private set; }

    /// <summary>The server's values changed what the service held (raised before <see cref="completed"/>).</summary>
    public event Action? updated;

    /// <summary>A fetch ended, with or without new values.</summary>
    public event RemoteSettingsCompletedHandler? completed;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        address ??= Environment.GetEnvironmentVariable(AddressVariable);
        engineHost.Dispatcher.Post(() =>
        {
            if (fetchOnStart && !fetchRequested)
                FetchConfigs();
        });
    }

    /// <summary>How many values the service holds.</summary>
    public int count => values.Count;

    public string[] GetKeys()
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        return keys;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// True when the latest answer (or the stored file) offered a value for the key that <see cref="valueCheck"/>
    /// refused and no earlier good value was held: the caller's own fallback should answer, not a default.
    /// </summary>
    public bool IsRefused(string key) => screen.IsRefused(key);

    /// <summary>The value as text: strings as they are, numbers and booleans in invariant form, objects and arrays as compact JSON.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var token) || token.Type == JTokenType.Null)
            return defaultValue;
        return token is JValue { Value: string s } ? s : token.ToString(Formatting.None);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetLong(key, out var value) && value is >= int.MinValue and <= int.MaxValue ? (int)value : Mismatch(key, "an int", defaultValue);

    public long GetLong(string key, long defaultValue = 0) =>
        TryGetLong(key, out var value) ? value : Mismatch(key, "a long", defaultValue);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var token))
            return defaultValue;
        switch (token.Type)
        {
            case JTokenType.Integer:
            case JTokenType.Float:
                return Convert.ToSingle(((JValue)token).Value, CultureInfo.InvariantCulture);
            case JTokenType.String when float.TryParse((string)token!, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                return Mismatch(key, "a float", defaultValue);
        }
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!values.TryGetValue(key, out var token))
            return defaultValue;
        if (token.Type == JTokenType.Boolean)
            return (bool)token;
        if (token.Type == JTokenType.String && bool.TryParse((string)token!, out var parsed))
            return parsed;
        return Mismatch(key, "a bool", defaultValue);
    }

    /// <summary>
    /// Fetches the settings again. Returns false (and does nothing) while a fetch is under way: its
    /// <see cref="completed"/> answers this request too.
    /// </summary>
    public bool FetchConfigs()
    {
        var engineHost = host ?? throw new InvalidOperationException("RemoteSettingsService is used before its host attached it.");
        fetchRequested = true;
        if (isFetching)
            return false;

        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info(Tag, "No remote settings address; the built-in settings apply.");
            isFetching = true;
            engineHost.Dispatcher.Post(() =>
            {
                isFetching = false;
                RaiseCompleted(false, false, NoAnswerStatus);
            });
            return true;
        }

        LoadCache();
        isFetching = true;
        var url = address;
        engineHost.GetModule<WebRequests>().Get(url, response => OnAnswer(url, response), timeout, maxBytes);
        return true;
    }

    private void OnAnswer(string url, WebResponse response)
    {
        isFetching = false;
        if (response.statusCode == 0)
        {
            Log.Warning(Tag, "No answer from " + url + " (" + response.error + "); keeping " + values.Count + " stored values.");
            RaiseCompleted(false, false, NoAnswerStatus);
            return;
        }

        if (!response.isSuccess)
        {
            Log.Warning(Tag, "The server at " + url + " failed (" + response.error + "); keeping the previous values.");
            RaiseCompleted(true, false, response.statusCode);
            return;
        }

        if (!TryParse(response.text, out var fresh, out var problem))
        {
            Log.Warning(Tag, "The answer from " + url + " is not a JSON object of key/value pairs (" + problem + "); keeping the previous values.");
            RaiseCompleted(true, false, MalformedAnswerStatus);
            return;
        }

        fresh = screen.Screen(fresh, values, Tag);
        var changed = !SameValues(values, fresh);
        values = fresh;
        lastUpdatedFromServer = true;
        if (changed || !File.Exists(CachePath()))
            SaveCache();

        if (changed)
            Raise(updated);
        RaiseCompleted(true, changed, response.statusCode);
    }

    private static bool TryParse(string text, out Dictionary<string, JToken> parsed, out string problem)
    {
        parsed = new Dictionary<string, JToken>(StringComparer.Ordinal);
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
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
            problem = "a JSON " + root.Type.ToString().ToLowerInvariant() + ", not an object";
            return false;
        }

        foreach (var property in obj.Properties())
            parsed[property.Name] = property.Value;
        problem = string.Empty;
        return true;
    }

    private static bool SameValues(Dictionary<string, JToken> a, Dictionary<string, JToken> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var pair in a)
        {
            if (!b.TryGetValue(pair.Key, out var other) || !JToken.DeepEquals(pair.Value, other))
                return false;
        }

        return true;
    }

    private bool TryGetLong(string key, out long value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var token))
            return false;
        switch (token)
        {
            case JValue { Type: JTokenType.Integer, Value: long l }:
                value = l;
                return true;
            case JValue { Type: JTokenType.Float } f:
                var d = Convert.ToDouble(f.Value, CultureInfo.InvariantCulture);
                if (d != Math.Floor(d) || d < long.MinValue || d >= long.MaxValue)
                    return false;
                value = (long)d;
                return true;
            case JValue { Type: JTokenType.String, Value: string s }:
                return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    // A key that is absent is not a mismatch: the default is the answer, silently.
    private T Mismatch<T>(string key, string what, T defaultValue)
    {
        if (values.ContainsKey(key))
            Log.Warning(Tag, "The value of \"" + key + "\" is not " + what + "; using the default.");
        return defaultValue;
    }

    private string CachePath() => host!.GetModule<AppEnvironment>().PathOf(CacheFileName);

    private void LoadCache()
    {
        if (cacheLoaded)
            return;
        cacheLoaded = true;
        var path = CachePath();
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return;
            if (file.Length > maxBytes)
            {
                Log.Warning(Tag, "Ignoring the stored remote settings in " + path + ": " + file.Length + " bytes, more than the " + maxBytes + " an answer may have.");
                return;
            }

            if (TryParse(File.ReadAllText(path), out var stored, out var problem))
                values = screen.Screen(stored, EmptyValues, Tag);
            else
                Log.Warning(Tag, "Ignoring the stored remote settings in " + path + ": " + problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, "Could not read the stored remote settings from " + path + ": " + e.Message);
        }
    }

    private void SaveCache()
    {
        var root = new JObject();
        foreach (var pair in values)
            root[pair.Key] = pair.Value;
        var path = CachePath();
        try
        {
            CrashSafeFile.WriteAllText(path, root.ToString(Formatting.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, "Could not store the remote settings in " + path + ": " + e.Message);
        }
    }

    private void RaiseCompleted(bool fromServer, bool changed, int status)
    {
        var handler = completed;
        if (handler == null)
            return;
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((RemoteSettingsCompletedHandler)single)(fromServer, changed, status);
            }
            catch (Exception e)
            {
                Log.Exception(e, "RemoteSettings completed handler");
            }
        }
    }

    private static void Raise(Action? handler)
    {
        if (handler == null)
            return;
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((Action)single)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "RemoteSettings updated handler");
            }
        }
    }
}
