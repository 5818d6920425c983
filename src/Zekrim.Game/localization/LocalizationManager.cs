using System;
using System.Collections.Generic;
using GameEventSystem;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;
using Zekrim.Engine.Text;

/// <summary>
/// The texts of the player's language, looked up by key. When it wakes it picks the locale (the player's
/// choice from the settings when there is one, else the device language through <see cref="localeMatches"/>,
/// else <see cref="defaultLocale"/>), takes that locale's profile (the authored one when the locale has
/// none), loads the profile locale's text file and makes the profile's font the default font of every
/// text. <see cref="SetLanguage"/> does the same again while the game runs and tells the texts on the bus
/// (<see cref="OnLanguageChanged"/>).
/// </summary>
/// <remarks>
/// Files: "data/localization/locales" (<see cref="LocaleCatalog"/>) and one text file per locale,
/// "data/localization/" + the locale's name. The choice is the device preference <see cref="PreferenceKey"/>
/// (a locale's name; absent: detect). Lookups do not allocate; a missing key is logged once per key.
/// </remarks>
public sealed class LocalizationManager : SingletonComponent<LocalizationManager>, ILocalization
{
    public const string Folder = "data/localization/";
    public const string CatalogPath = Folder + "locales";
    public const string PreferenceKey = "language";
    public const string missingTextString = "Localized text not found";

    private const string Tag = "Localization";

    internal static readonly JsonSerializerSettings JsonSettings = new() { Converters = { new StringEnumConverter() } };

    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);

    public LocaleDetectType localeDetectType = LocaleDetectType.System;

    /// <summary>Where the device language comes from; the host's device module unless set before the manager wakes.</summary>
    public LanguageDetector? languageDetector;

    public Locale defaultLocale = Locale.EN_US;

    /// <summary>The locale in use.</summary>
    public Locale locale;

    public List<LocaleSetting> localeMatches = new();

    /// <summary>The profile in use; the authored one (<see cref="LocaleCatalog.fallbackProfile"/>) for a locale without a profile.</summary>
    public LocaleProfileData localeProfileData = new();

    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    public bool isReady;

    private List<LocaleProfileData> profiles = new();
    private LocaleProfileData authoredProfile = new();

    /// <summary>The locales with a profile, in the catalog's order.</summary>
    public IReadOnlyList<LocaleProfileData> availableProfiles => profiles;

    /// <summary>The locale the player picked in the settings, or null when the game follows the device.</summary>
    public Locale? chosenLocale { get; private set; }

    protected override void OnSingletonAwake()
    {
        languageDetector ??= new LanguageDetector(Host.GetModule<Zekrim.Engine.Device.DeviceInfo>());
        ReadCatalog();
        chosenLocale = ReadChoice();
        Apply(false);
    }

    /// <summary>The text of <paramref name="key"/>; <see cref="missingTextString"/> (logged) when the file has none.</summary>
    public string GetLocalizedValue(string key) => Find(key) ?? missingTextString;

    // For the game's Localization.Text: a missing text shows the caller's built-in English instead.
    string? ILocalization.GetLocalizedValue(string key) => isReady ? Find(key) : null;

    public bool GetIsReady() => isReady;

    public LocaleProfileData GetLocaleProfileData() => localeProfileData;

    public string GetFontAsset() => localeProfileData.fontAsset;

    /// <summary>The locale device language <paramref name="systemLanguage"/> plays in: the first entry of <see cref="localeMatches"/> it contains.</summary>
    public Locale DetectLanguage(string systemLanguage)
    {
        var language = systemLanguage.ToLowerInvariant();
        foreach (var entry in localeMatches)
        {
            var text = entry.systemLanguge.ToLowerInvariant();
            Log.Info(Tag, "systemLanguage:" + language + " key: " + text);
            if (text.Length > 0 && language.Contains(text, StringComparison.Ordinal))
            {
                return entry.locale;
            }
        }

        return defaultLocale;
    }

    /// <summary>
    /// Plays in <paramref name="choice"/> from now on (null: follow the device again), remembered in the
    /// device preferences; every text refreshes at once.
    /// </summary>
    public void SetLanguage(Locale? choice)
    {
        chosenLocale = choice;
        var preferences = Host.GetModule<Preferences>();
        if (choice is { } picked)
        {
            preferences.SetString(PreferenceKey, picked.ToString());
        }
        else
        {
            preferences.DeleteKey(PreferenceKey);
        }

        preferences.Save();
        Apply(true);
    }

    private void Apply(bool announce)
    {
        locale = defaultLocale;
        if (chosenLocale is { } picked)
        {
            locale = picked;
            Log.Info(Tag, "locale chosen in the settings: " + picked);
        }
        else if (localeDetectType == LocaleDetectType.System)
        {
            var language = languageDetector!.GetSystemLanguage().ToLowerInvariant();
            locale = DetectLanguage(language);
            Log.Info(Tag, "systemlanguage from device is:" + language);
        }

        Log.Info(Tag, "Using locale:" + locale);
        localeProfileData = profiles.Find(p => p.locale == locale) ?? authoredProfile;
        LoadTexts(localeProfileData.locale);
        var fonts = Host.GetModule<FontService>();
        fonts.DefaultFont = localeProfileData.fontAsset;
        fonts.TextCharacters = LocaleCharacters.Of(localizedText.Values);
        if (announce)
        {
            GameEventSystem.EventManager.Send(new OnLanguageChanged(locale));
        }
    }

    private void LoadTexts(Locale textsLocale)
    {
        localizedText.Clear();
        missingLogged.Clear();
        var data = Host.GetModule<Resources>().LoadJson<LocalizationData>(Folder + textsLocale, JsonSettings);
        if (data == null)
        {
            // The resources logged why; every text shows its built-in English form.
            isReady = false;
            return;
        }

        foreach (var item in data.items)
        {
            if (!localizedText.TryAdd(item.key, item.value))
            {
                Log.Warning(Tag, "Duplicate key " + item.key + " in " + textsLocale + "; the first one is used.");
            }
        }

        Log.Info(Tag, "Data loaded, dictionary contains: " + localizedText.Count + " entries");
        isReady = true;
    }

    private string? Find(string key)
    {
        if (localizedText.TryGetValue(key, out var value))
        {
            return value;
        }

        if (missingLogged.Add(key))
        {
            Log.Warning(Tag, "Missing Key:" + key);
        }

        return null;
    }

    // The authored settings; a device-language table given before the manager wakes is kept.
    private void ReadCatalog()
    {
        var catalog = Host.GetModule<Resources>().LoadJson<LocaleCatalog>(CatalogPath, JsonSettings);
        if (catalog == null)
        {
            Log.Warning(Tag, "No " + CatalogPath + ": playing in " + defaultLocale + " with the default font.");
            return;
        }

        defaultLocale = catalog.defaultLocale;
        localeDetectType = catalog.localeDetectType;
        if (localeMatches.Count == 0)
        {
            localeMatches = catalog.localeMatches;
        }

        authoredProfile = catalog.fallbackProfile;
        profiles = catalog.profiles;
    }

    private Locale? ReadChoice()
    {
        var stored = Host.GetModule<Preferences>().GetString(PreferenceKey);
        if (stored.Length == 0)
        {
            return null;
        }

        if (Enum.TryParse<Locale>(stored, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed))
        {
            return parsed;
        }

        Log.Warning(Tag, "The stored language \"" + stored + "\" is not one the game has; following the device.");
        return null;
    }
}
