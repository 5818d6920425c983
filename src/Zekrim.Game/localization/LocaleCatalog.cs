using System.Collections.Generic;

/// <summary>
/// The authored localization settings ("data/localization/locales"): the default locale, how it is detected,
/// the device-language table in match order, the profile kept when a locale has none, and the profiles.
/// </summary>
public sealed class LocaleCatalog
{
    public Locale defaultLocale = Locale.EN_US;

    public LocaleDetectType localeDetectType = LocaleDetectType.System;

    public List<LocaleSetting> localeMatches = new();

    public LocaleProfileData fallbackProfile = new();

    public List<LocaleProfileData> profiles = new();
}
