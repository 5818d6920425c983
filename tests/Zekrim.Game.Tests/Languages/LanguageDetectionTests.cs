/*
 * Follows the device's language from the raw device value to the locale the game plays in. The
 * tests cover reading and logging the value, the shipped match table, and the matching rule itself
 * with a table of the test's own. Each test builds its own localization host.
 */
using System.Collections.Generic;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Languages;

public sealed class LanguageDetectionTests
{
    [Theory]
    [InlineData("zh-TW", "[Localization] locale: zh-TW")]
    [InlineData("", "[Localization] locale null")]
    public void The_device_language_is_asked_of_the_device_and_logged(string language, string line)
    {
        using var texts = new LocalizationHost();
        var device = texts.Host.GetModule<DeviceInfo>();
        device.systemLanguage = language;
        // Capture starts just before the call, since the assertion compares the whole list of info
        // lines and earlier ones would break it.
        using var log = Log.Capture();

        Assert.Equal(language, new LanguageDetector(device).GetSystemLanguage());
        Assert.Equal(new[] { line }, log.Infos);
    }

    [Fact]
    public void A_device_without_a_language_plays_in_the_default_locale()
    {
        // No language is not an error: the start goes through and ends at the default locale.
        using var texts = new LocalizationHost();
        Assert.Equal(Locale.EN_US, texts.Start(string.Empty).locale);
    }

    /// <summary>
    /// The rows cover regions, scripts and the bare code: zh alone is Simplified, while tw, hk and
    /// hant give Traditional. A language without a match, such as fr-fr, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-cn", Locale.ZH_CN)]
    [InlineData("zh-sg", Locale.ZH_CN)]
    [InlineData("zh-hans-hk", Locale.ZH_CN)]
    [InlineData("zh", Locale.ZH_CN)]
    [InlineData("zh-tw", Locale.ZH_CN_TRAD)]
    [InlineData("zh-hk", Locale.ZH_CN_TRAD)]
    [InlineData("zh-hant-tw", Locale.ZH_CN_TRAD)]
    [InlineData("en-gb", Locale.EN_US)]
    [InlineData("fr-fr", Locale.EN_US)]
    [InlineData("", Locale.EN_US)]
    public void The_shipped_table_maps_device_languages_to_locales(string language, Locale expected)
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("en-US");
        Assert.Equal(expected, manager.DetectLanguage(language));
    }

    [Fact]
    public void Entries_match_in_order_by_containment_in_either_case()
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("en-US");
        // Replaces the shipped table after the start. The specific entry stands before the general
        // one, since zh is contained in zh-cn too and would win if it came first.
        manager.localeMatches = new List<LocaleSetting>
        {
            new() { systemLanguge = "zh-CN", locale = Locale.ZH_CN },
            new() { systemLanguge = "zh", locale = Locale.ZH_CN_TRAD },
        };
        using var log = Log.Capture();

        // zh-TW is lowered to zh-tw, which does not contain zh-cn but does contain zh, so the
        // second entry decides. The log has one line for each entry tried.
        Assert.Equal(Locale.ZH_CN_TRAD, manager.DetectLanguage("zh-TW"));
        Assert.Equal(new[] { "[Localization] systemLanguage:zh-tw key: zh-cn", "[Localization] systemLanguage:zh-tw key: zh" }, log.Infos);
        // An upper-case device value matches the first entry, so case plays no part.
        Assert.Equal(Locale.ZH_CN, manager.DetectLanguage("ZH-CN"));
    }
}
