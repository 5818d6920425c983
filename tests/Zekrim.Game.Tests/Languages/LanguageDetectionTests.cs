using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Languages;

public sealed class LanguageDetectionTests
{
    // LC_ALL, LC_MESSAGES, LANG (null: unset), the OS culture (null: none), the language detected.
    public static TheoryData<string?, string?, string?, string?, string> Desktops => new()
    {
        { null, null, "zh_CN.UTF-8", "en-US", "zh-CN" },
        { null, null, "zh_TW.Big5@euro", null, "zh-TW" },
        { "de_DE.UTF-8", "fr_FR", "zh_CN.UTF-8", null, "de-DE" },
        { null, "fr_FR.UTF-8", "zh_CN.UTF-8", null, "fr-FR" },
        { "", "  ", "en_GB", null, "en-GB" },
        { null, null, "C", "zh-CN", "" },
        { null, null, "POSIX", null, "" },
        { "C.UTF-8", null, "zh_CN.UTF-8", null, "" },
        { null, null, "ja", null, "ja" },
        { null, null, null, "zh-Hant-TW", "zh-Hant-TW" },
        { null, null, null, "", "" },
        { null, null, null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_desktop_language_comes_from_the_first_locale_variable_set_then_the_culture(string? all, string? messages, string? lang, string? culture, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var detector = new LanguageDetector(name => environment.GetValueOrDefault(name), () => culture);
        using var log = Log.Capture();

        Assert.Equal(expected, detector.GetSystemLanguage());
        var line = expected.Length > 0 ? "[Localization] locale: " + expected : culture == null && lang == null && all == null ? "[Localization] cls null" : "[Localization] locale null";
        Assert.Contains(line, log.Infos);
    }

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
        var manager = texts.Start("en_US");
        Assert.Equal(expected, manager.DetectLanguage(language));
    }

    [Fact]
    public void Entries_match_in_order_by_containment_in_either_case()
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("en_US");
        manager.localeMatches = new List<LocaleSetting>
        {
            new() { systemLanguge = "zh-CN", locale = Locale.ZH_CN },
            new() { systemLanguge = "zh", locale = Locale.ZH_CN_TRAD },
        };
        using var log = Log.Capture();

        Assert.Equal(Locale.ZH_CN_TRAD, manager.DetectLanguage("zh-TW"));
        Assert.Equal(new[] { "[Localization] systemLanguage:zh-tw key: zh-cn", "[Localization] systemLanguage:zh-tw key: zh" }, log.Infos);
        Assert.Equal(Locale.ZH_CN, manager.DetectLanguage("ZH-CN"));
    }
}
