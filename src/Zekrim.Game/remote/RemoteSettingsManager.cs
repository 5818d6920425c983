using System;
using System.Collections.Generic;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quorvan;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Net;
using Zekrim.Engine.Remote;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// Runs the two layers of outside tuning: the flat remote settings (the engine's service, with the built-in
/// "localRemoteSettings" file for when the service has nothing), and the game data document (tool sets,
/// slot mapping, treasure values, zoning), downloaded when the settings offer a newer version than the one
/// stored, else taken from the built-in "gameConfig" copy. The document's members live in the
/// "GameCloudData" store. Sends <see cref="RemoteSettingsEvent"/> whenever the settings are ready, which may
/// happen more than once per run.
/// </summary>
public sealed class RemoteSettingsManager : SingletonComponent<RemoteSettingsManager>
{
    public const string GameConfigVersionKey = "gameConfigVersion";
    /// <summary>
    /// Used in two places: as the store's record of which game data version it holds, and as the
    /// name of a setting that HandleSettings compares with that record.
    /// </summary>
    public const string GameConfigDataVersionKey = "gameConfigDataVersion";
    public const string GameConfigUrlKey = "gameConfigUrl";
    public const string DocumentVersionMember = "version";
    /// <summary>
    /// Status of the report sent right after the built-in settings load; being negative, it can't
    /// be mistaken for an HTTP status.
    /// </summary>
    public const int LocalOnlyStatus = -1;

    private const string Tag = "RemoteSettingsManager";

    private static LocalSettingsOfRun LocalSettings => ServiceLocator.Instance.GetOrAdd(static () => new LocalSettingsOfRun());
    private static CloudStoreOfRun CloudStores => ServiceLocator.Instance.GetOrAdd(static () => new CloudStoreOfRun());

    private RemoteSettingsService? service;
    /// <summary>
    /// Kept in a field because the lambda must be the same delegate instance when
    /// OnSingletonDestroy removes it.
    /// </summary>
    private Action? onUpdated;
    private RemoteSettingsCompletedHandler? onCompleted;

    /// <summary>Raised when settings are ready (after <see cref="isReady"/> is set, before the event is sent).</summary>
    public event Action? onSettingsLoaded;

    public bool isReady { get; private set; }

    /// <summary>
    /// True from just before the request starts until its callback begins; meanwhile a second pass
    /// starts no other download.
    /// </summary>
    public bool downloadingGameFiles { get; private set; }

    /// <summary>The "GameCloudData" store: the game data document's members, unthrottled.</summary>
    public static ISaveSystem saveSystem => CloudStores.Value;

    /// <summary>The built-in fallback settings; empty until the handler loads them.</summary>
    public static IReadOnlyDictionary<string, LocalRemoteSettingsObject> localRemoteSettings => LocalSettings.Value;

    public static bool HasKey(string key) => Service()?.HasKey(key) == true || TryFallback(key, out _);

    public static string GetString(string key, string defaultValue)
    {
        var remote = Service();
        if (remote != null && remote.HasKey(key))
        {
            return remote.GetString(key, defaultValue);
        }

        return TryFallback(key, out var local) ? local.value : defaultValue;
    }

    public static int GetInt(string key, int defaultValue)
    {
        var remote = Service();
        if (remote != null && remote.HasKey(key))
        {
            return remote.GetInt(key, defaultValue);
        }

        return TryFallback(key, out var local) ? int.Parse(local.value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;
    }

    public static long GetLong(string key, long defaultValue)
    {
        var remote = Service();
        if (remote != null && remote.HasKey(key))
        {
            return remote.GetLong(key, defaultValue);
        }

        return TryFallback(key, out var local) ? long.Parse(local.value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        var remote = Service();
        if (remote != null && remote.HasKey(key))
        {
            return remote.GetFloat(key, defaultValue);
        }

        return TryFallback(key, out var local) ? float.Parse(local.value, NumberStyles.Float, CultureInfo.InvariantCulture) : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        var remote = Service();
        if (remote != null && remote.HasKey(key))
        {
            return remote.GetBool(key, defaultValue);
        }

        return TryFallback(key, out var local) ? bool.Parse(local.value) : defaultValue;
    }

    protected override void OnSingletonAwake()
    {
        service = Checked(Host.GetModule<RemoteSettingsService>());
        onUpdated = () => HandleSettings(service.lastUpdatedFromServer, true, 200);
        onCompleted = HandleSettings;
        service.updated += onUpdated;
        service.completed += onCompleted;

        // The service may be older than this manager (a composition root that set its address), its first
        // fetch already answered to nobody. Asking now is one fetch in every case: a fetch under way answers
        // this request too, and the service's own first fetch, not yet started, is then skipped.
        service.FetchConfigs();
    }

    protected override void OnSingletonDestroy()
    {
        if (service != null)
        {
            service.updated -= onUpdated;
            service.completed -= onCompleted;
        }
    }

    /// <summary>What the service's two notifications lead to.</summary>
    public void HandleSettings(bool fromServer, bool settingsChanged, int status)
    {
        Log.Info(Tag, string.Format(CultureInfo.InvariantCulture, "RESPONSE {0} {1}", fromServer, status));
        if (status != 200 && fromServer)
        {
            Log.Warning(Tag, "The remote settings service had a problem (status " + status + "); using local data.");
            return;
        }

        // Asks the service alone, not HasKey, since a copy already in the local map would hide
        // that the service has nothing.
        if (Service()?.HasKey(GameConfigVersionKey) != true)
        {
            Log.Info(Tag, "Loading remote settings from local file");
            LoadLocalSettings();
            // Listeners get the settings here before the game data is settled. The pass then goes
            // on and can report a second time, so they must cope with repeats.
            ReportReady(false, true, LocalOnlyStatus);
        }

        var store = saveSystem;
        // The HasKey test matters: with no record and no such setting both sides would read 0 and
        // match, and an empty store would pass for up to date.
        if (store.HasKey(GameConfigDataVersionKey) && store.GetValue(GameConfigDataVersionKey, 0) == GetInt(GameConfigDataVersionKey, 0))
        {
            ReportReady(fromServer, settingsChanged, status);
            return;
        }

        DownloadGameFiles(fromServer, settingsChanged, status);
    }

    /// <summary>
    /// Requests the document only after a successful server answer; other answers go straight to
    /// the built-in copy.
    /// </summary>
    private void DownloadGameFiles(bool fromServer, bool settingsChanged, int status)
    {
        if (status == 200 && fromServer)
        {
            var offered = GetInt(GameConfigVersionKey, 0);
            // Any difference counts, not just a higher number: with 7 stored, an offer of 6 is
            // downloaded too.
            if (offered != saveSystem.GetValue(GameConfigDataVersionKey, 0))
            {
                var baseAddress = GetString(GameConfigUrlKey, string.Empty);
                var address = string.Format(CultureInfo.InvariantCulture, "{0}?v={1}", baseAddress, offered);
                // An empty base address gives, for example, "?v=5", which is not absolute and
                // stops here before any request is made.
                if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                {
                    Log.Error(Tag, "Cannot download the game files: \"" + address + "\" is not an http(s) address.");
                    if (!saveSystem.HasKey(GameConfigDataVersionKey))
                    {
                        UseLocalGameData(fromServer, settingsChanged, status);
                    }
                    else
                    {
                        // The stored game data stays valid; the game still needs a ready report to apply the settings.
                        ReportReady(fromServer, settingsChanged, status);
                    }

                    return;
                }

                // This pass ends without a report of its own; the running download's callback
                // reports with the arguments of the pass that started it.
                if (downloadingGameFiles)
                {
                    Log.Info(Tag, "Already downloading files");
                    return;
                }

                Log.Info(Tag, "Downloading game files: " + address);
                downloadingGameFiles = true;
                Host.GetModule<WebRequests>().Get(address, response => OnGameFilesDownloaded(response, fromServer, settingsChanged, status));
                return;
            }

            Log.Info(Tag, "No need to update from server!");
            fromServer = true;
            status = 200;
        }

        UseLocalGameData(fromServer, settingsChanged, status);
    }

    private void OnGameFilesDownloaded(WebResponse? response, bool fromServer, bool settingsChanged, int status)
    {
        // Cleared before any exit, so a failed or malformed answer doesn't block the next attempt.
        downloadingGameFiles = false;
        // The manager may have been destroyed while the request was out; then nothing is stored or
        // reported.
        if (!this.IsAlive())
        {
            return;
        }

        if (response == null || response.statusCode != 200 || !response.isSuccess)
        {
            Log.Warning(Tag, "Game files download failed: " + (response?.ToString() ?? "no answer"));
            DownloadFailed(fromServer, settingsChanged, status);
            return;
        }

        JObject document;
        try
        {
            document = ParseDocument(response.text);
        }
        catch (JsonException e)
        {
            // A damaged answer is a failed download: it must not replace good stored data.
            Log.Error(Tag, "The downloaded game files are malformed: " + e.Message);
            DownloadFailed(fromServer, settingsChanged, status);
            return;
        }

        StoreMembers(document);
        // Written after the members, so if storing one throws, the new version is not recorded and
        // the data isn't taken for complete.
        saveSystem.SetValue(GameConfigDataVersionKey, GetInt(GameConfigVersionKey, 0));
        ReportReady(fromServer, settingsChanged, status);
    }

    /// <summary>
    /// Stored data from an earlier run outranks the built-in copy; the copy is considered only when
    /// no version was ever recorded.
    /// </summary>
    private void DownloadFailed(bool fromServer, bool settingsChanged, int status)
    {
        if (!saveSystem.HasKey(GameConfigDataVersionKey))
        {
            UseLocalGameData(fromServer, settingsChanged, status);
        }
        else
        {
            ReportReady(fromServer, settingsChanged, status);
        }
    }

    private void UseLocalGameData(bool fromServer, bool settingsChanged, int status)
    {
        Log.Info(Tag, "Using local config file");
        var text = GameDataFiles.ReadText(GameDataFiles.GameConfig);
        if (text != null)
        {
            var document = ParseDocument(text);
            // The copy is stored only if its version is strictly above the configured one: with
            // the setting at 5, a copy marked 6 is stored and one marked 5 is not. A copy without
            // a version member is passed over, and the ready report still follows.
            if (document.TryGetValue(DocumentVersionMember, out var versionToken) && GetInt(GameConfigVersionKey, 0) < versionToken.Value<int>())
            {
                StoreMembers(document);
                saveSystem.SetValue(GameConfigDataVersionKey, versionToken.Value<int>());
            }
        }

        ReportReady(fromServer, settingsChanged, status);
    }

    /// <summary>
    /// Sets the flag first so that handlers see isReady as true. The flag is not reset here, and
    /// repeated calls notify again.
    /// </summary>
    private void ReportReady(bool fromServer, bool settingsChanged, int status)
    {
        isReady = true;
        onSettingsLoaded?.Invoke();
        EventManager.Send(new RemoteSettingsEvent(fromServer, settingsChanged, status));
    }

    /// <summary>
    /// Writes member by member over what is there, so a member missing from the new document keeps
    /// its earlier stored value.
    /// </summary>
    private static void StoreMembers(JObject document)
    {
        var store = saveSystem;
        foreach (var member in document.Properties())
        {
            store.SetValue(member.Name, member.Value);
        }
    }

    private static JObject ParseDocument(string text)
    {
        var settings = JsonRecords.CreateSettings();
        var token = JsonConvert.DeserializeObject<JToken>(text, settings);
        // Arrays, plain values and empty text end here too. JsonReaderException derives from
        // JsonException, so the download callback catches it like a syntax error.
        return token as JObject ?? throw new JsonReaderException("The game data is not a JSON object.");
    }

    private static void LoadLocalSettings()
    {
        var text = GameDataFiles.ReadText(GameDataFiles.LocalRemoteSettings);
        if (text == null)
        {
            return;
        }

        // Parsed before the map is cleared, so text that fails to parse leaves the earlier
        // settings in place, as does a missing file.
        var parsed = JsonRecords.Deserialize<Dictionary<string, LocalRemoteSettingsObject>>(text);
        var map = LocalSettings.Value;
        // The same dictionary is refilled, not replaced, which keeps its ordinal key comparison
        // and lets holders of localRemoteSettings see the new values.
        map.Clear();
        if (parsed != null)
        {
            foreach (var pair in parsed)
            {
                map[pair.Key] = pair.Value;
            }
        }
    }

    private static RemoteSettingsService? Service()
    {
        var host = EngineHost.Current;
        return host == null ? null : Checked(host.GetModule<RemoteSettingsService>());
    }

    // Every value the game reads from the service has passed the game's rules: installed by whichever comes
    // first, this manager or a getter.
    private static RemoteSettingsService Checked(RemoteSettingsService remote)
    {
        remote.valueCheck ??= RemoteValueRules.Check;
        return remote;
    }

    // The built-in value of a key the service does not hold: one the server left out, or one whose server
    // value was refused with no good one before it. The built-in file is read then even when the server
    // answered, so a settings file that changes a few keys leaves the others at their built-in values.
    private static bool TryFallback(string key, out LocalRemoteSettingsObject local)
    {
        var map = LocalSettings.Value;
        if (map.TryGetValue(key, out local!))
        {
            return true;
        }

        if (map.Count > 0)
        {
            return false;
        }

        LoadLocalSettings();
        return map.TryGetValue(key, out local!);
    }

    /// <summary>The built-in fallback settings of the run.</summary>
    private sealed class LocalSettingsOfRun
    {
        public readonly Dictionary<string, LocalRemoteSettingsObject> Value = new(StringComparer.Ordinal);
    }

    /// <summary>The run's "GameCloudData" store.</summary>
    private sealed class CloudStoreOfRun
    {
        public readonly SaveSystemJson Value = new("GameCloudData", limitSaveCalls: false, limitSaveCallInterval: 1.0f);
    }
}
