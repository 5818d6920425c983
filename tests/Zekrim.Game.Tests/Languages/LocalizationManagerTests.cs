/*
 * Tests the localization manager from start-up to a language change: which locale it picks, where
 * its texts, font and ad network come from, and what it does when a profile, key, file or stored
 * choice is missing. Each test starts the manager through LocalizationHost, on the shipped files
 * or on small ones given to UseAssets, which must be called before Start. Text lookups through
 * Localization and LocalizationManager.instance are static, so they answer for the manager started
 * last.
 */
using Quorvan.Ads;
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;
using Zekrim.Engine.Text;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Languages;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// Maps zh to ZH_CN but has a profile just for EN_US, so a Chinese device gets a locale without
    /// a profile. Tests also alter this text by string replacement, so the defaultLocale line must
    /// keep its exact spelling.
    /// </summary>
    private const string EnglishOnlyCatalog = """
        {
          "defaultLocale": "EN_US",
          "localeMatches": [ { "systemLanguge": "zh", "locale": "ZH_CN" } ],
          "fallbackProfile": { "locale": "EN_US", "displayName": "English", "fontAsset": "default", "adsMediator": "Mediation" },
          "profiles": [ { "locale": "EN_US", "displayName": "English", "fontAsset": "default", "adsMediator": "Mediation" } ]
        }
        """;

    [Fact]
    public void A_Chinese_desktop_plays_in_Chinese_with_the_profile_font_and_ad_network()
    {
        using var texts = new LocalizationHost();
        // Capture must begin before the start, because the log lines checked below are written
        // during it.
        using var log = Log.Capture();
        var manager = texts.Start("zh-TW");

        Assert.True(manager.GetIsReady());
        Assert.Equal(Locale.ZH_CN_TRAD, manager.locale);
        Assert.Equal("領取", Localization.Text("ID_CLAIM", "Claim"));
        Assert.Equal("發現<color=#FFE680>寶藏！</color>", manager.GetLocalizedValue("ID_TREASURE_FOUND"));
        Assert.Equal("DejaVuSans+NotoSansCJKtc-Subset+NotoSansCJKsc-Subset", manager.GetFontAsset());
        // The profile's font must also have reached the font service, not just be readable from
        // the manager.
        Assert.Equal(manager.GetFontAsset(), texts.Host.GetModule<FontService>().DefaultFont);
        Assert.Equal(AdsMediator.Mediation, manager.GetLocaleProfileData().adsMediator);
        Assert.Contains("[Localization] systemlanguage from device is:zh-tw", log.Infos);
        Assert.Contains("[Localization] Using locale:ZH_CN_TRAD", log.Infos);
        Assert.Contains(log.Infos, i => i.StartsWith("[Localization] Data loaded, dictionary contains: ", System.StringComparison.Ordinal));

        Assert.Same(manager, LocalizationManager.instance);
        // A second host is needed because the ad network is read from the profile chosen at start.
        // The two Chinese locales name different networks.
        using var mainland = new LocalizationHost();
        Assert.Equal(AdsMediator.SecondaryNetwork, mainland.Start("zh-CN").GetLocaleProfileData().adsMediator);
    }

    [Fact]
    public void The_damaged_save_line_is_in_the_players_language_and_names_the_copy_or_the_systems_reason()
    {
        using var texts = new LocalizationHost();
        texts.Start("zh-CN");

        // The first damage record has the path of a copy, and the notice shows its file name
        // without the folder. The second has a null path, so the notice gives the system's reason
        // and warns that progress will not be saved.
        var kept = new Quorvan.Framework.SaveDamage("SaveData", "/data/SaveData.corrupt-20270102T060000Z", "Part of your save could not be read");
        Assert.Equal("你的存档有一部分无法读取；已保留一份副本：SaveData.corrupt-20270102T060000Z", SaveTroubleNotice.DamageText(kept));
        var none = new Quorvan.Framework.SaveDamage("SaveData", null, "Part of your save could not be read", "Permission denied");
        Assert.Equal("你的存档有一部分无法读取，也无法保留副本（Permission denied）；本次游戏进度不会保存", SaveTroubleNotice.DamageText(none));
    }

    [Fact]
    public void A_locale_without_a_profile_keeps_the_authored_one_and_its_texts()
    {
        using var texts = new LocalizationHost();
        texts.UseAssets(new Dictionary<string, string>
        {
            ["locales.json"] = EnglishOnlyCatalog,
            ["EN_US.json"] = """{ "items": [ { "key": "ID_CLAIM", "value": "Take it" } ] }""",
            ["ZH_CN.json"] = """{ "items": [ { "key": "ID_CLAIM", "value": "领取" } ] }""",
        });
        // zh-CN contains the catalog's zh, so the locale becomes ZH_CN, but the profile and the
        // texts stay English. ZH_CN.json exists with another value, which proves that the texts
        // follow the profile and not the locale.
        var manager = texts.Start("zh-CN");

        Assert.Equal(Locale.ZH_CN, manager.locale);
        Assert.Equal(Locale.EN_US, manager.GetLocaleProfileData().locale);
        Assert.Equal("Take it", manager.GetLocalizedValue("ID_CLAIM"));
        Assert.Equal("default", texts.Host.GetModule<FontService>().DefaultFont);
    }

    [Fact]
    public void An_override_plays_the_default_locale_whatever_the_device_says()
    {
        using var texts = new LocalizationHost();
        texts.UseAssets(new Dictionary<string, string>
        {
            ["locales.json"] = EnglishOnlyCatalog.Replace("\"defaultLocale\": \"EN_US\",", "\"defaultLocale\": \"ZH_CN\", \"localeDetectType\": \"Override\",", System.StringComparison.Ordinal),
            ["EN_US.json"] = """{ "items": [ { "key": "ID_CLAIM", "value": "Take it" } ] }""",
        });
        using var log = Log.Capture();
        // The device says English while the catalog's default is Chinese, so the result shows
        // which of the two decided.
        var manager = texts.Start("en-US");

        Assert.Equal(Locale.ZH_CN, manager.locale);
        // With the override the device's language is not even reported in the log, unlike in a
        // start that detects it.
        Assert.DoesNotContain(log.Infos, i => i.Contains("systemlanguage", System.StringComparison.Ordinal));
        // ZH_CN has neither a profile nor a text file here, so the text comes from the English
        // file.
        Assert.Equal("Take it", manager.GetLocalizedValue("ID_CLAIM"));
    }

    [Fact]
    public void A_missing_key_is_logged_once_and_the_game_shows_its_English()
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("en-US");
        // Capture starts after the manager, so the exact list of warnings holds nothing from the
        // start.
        using var log = Log.Capture();

        Assert.Equal(LocalizationManager.missingTextString, manager.GetLocalizedValue("ID_NOT_A_KEY"));
        // The second lookup of the same key returns the caller's English and not the missing-text
        // marker, and it adds no second warning.
        Assert.Equal("Built-in", Localization.Text("ID_NOT_A_KEY", "Built-in"));
        Assert.Equal(new[] { "[Localization] Missing Key:ID_NOT_A_KEY" }, log.Warnings);
    }

    [Fact]
    public void Without_text_files_every_text_is_its_English()
    {
        using var texts = new LocalizationHost();
        texts.UseAssets(new Dictionary<string, string> { ["locales.json"] = EnglishOnlyCatalog });
        using var log = Log.Capture();
        var manager = texts.Start("en-US");

        // Not ready is a state the game can run in: lookups still return the English passed by the
        // caller, and the log holds a warning.
        Assert.False(manager.GetIsReady());
        Assert.Equal("Claim", Localization.Text("ID_CLAIM", "Claim"));
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void A_language_picked_in_the_settings_acts_at_once_and_outlasts_a_restart()
    {
        using var first = new LocalizationHost();
        var manager = first.Start("en-US");
        var label = new GameObject("Label").AddComponent<Text>();
        var localized = LocalizedText.Attach(label, "ID_CLAIM", "Claim");
        // One frame lets the attached text write its label before the first check.
        first.Host.Step(1f / 60f);
        var changes = new List<Locale>();
        // Connected after the start, so the list records later switches and not the initial
        // choice.
        GameEventSystem.EventManager.Connect<GameEventSystem.OnLanguageChanged>(c => changes.Add(c.locale));
        Assert.Equal("Claim", label.text);

        manager.SetLanguage(Locale.ZH_CN);
        // No frame is stepped after the switch: label, event, font and preference file must be up
        // to date when SetLanguage returns.
        Assert.Equal("领取", label.text);
        Assert.Equal(new[] { Locale.ZH_CN }, changes);
        Assert.Equal("DejaVuSans+NotoSansCJKsc-Subset+NotoSansCJKtc-Subset", first.Host.GetModule<FontService>().DefaultFont);
        // Reads the file from disk while the first host is still running, so the choice is not
        // held back until shutdown. It is stored by the locale's name.
        Assert.Equal("ZH_CN", (string?)JObject.Parse(File.ReadAllText(Path.Combine(first.DataDirectory, Preferences.FileName)))[LocalizationManager.PreferenceKey]);

        using (var second = new LocalizationHost(first.DataDirectory))
        {
            // The device still says en-US, so getting ZH_CN proves that the stored choice beats
            // the device.
            var again = second.Start("en-US");
            Assert.Equal(Locale.ZH_CN, again.locale);
            Assert.Equal(Locale.ZH_CN, again.chosenLocale);

            // Back to the device's language: the choice is forgotten.
            again.SetLanguage(null);
            // Null clears the choice and detects again at once, which gives English on this
            // device.
            Assert.Equal(Locale.EN_US, again.locale);
            Assert.Null(again.chosenLocale);
        }

        // The second host took over as the current one, so the first must be made current again
        // before its objects are destroyed and stepped.
        first.Host.MakeCurrent();
        GameObject.Destroy(localized.gameObject);
        first.Host.Step(1f / 60f);
        // The label's object is gone by now, and the switch must still run through without it.
        manager.SetLanguage(Locale.ZH_CN_TRAD);
        // The two entries are the switches made through the first manager; the change made in the
        // second host did not reach this handler.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_stored_language_the_game_does_not_have_follows_the_device()
    {
        using var texts = new LocalizationHost();
        var preferences = texts.Host.GetModule<Preferences>();
        // Written before Start, which is when the stored choice is read. A bare number is a
        // telling case, as .NET's enum parsing accepts numbers that no member has.
        preferences.SetString(LocalizationManager.PreferenceKey, "7");
        using var log = Log.Capture();

        Assert.Equal(Locale.ZH_CN, texts.Start("zh-CN").locale);
        // The warning quotes the rejected value, and Single makes sure it is given once.
        Assert.Single(log.Warnings, w => w.Contains("\"7\"", System.StringComparison.Ordinal));
    }
}
