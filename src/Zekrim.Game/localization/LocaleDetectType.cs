/// <summary>How the locale is chosen when the player has not picked one in the settings.</summary>
public enum LocaleDetectType
{
    /// <summary>From the device's language (<see cref="LanguageDetector"/>).</summary>
    System = 0,

    /// <summary>Always the default locale.</summary>
    Override = 1,
}
