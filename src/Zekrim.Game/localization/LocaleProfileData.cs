using Quorvan.Ads;

/// <summary>What a locale brings besides its texts: the font of every text and the ad integration.</summary>
public sealed class LocaleProfileData
{
    public Locale locale;

    /// <summary>The language's name in its own script, as the settings' language choice shows it.</summary>
    public string displayName = string.Empty;

    /// <summary>The font of all texts: a font name of the fonts folder, or a stack "Latin+CJK" (glyphs from the first face that has them).</summary>
    public string fontAsset = "default";

    /// <summary>Authored with the profile; nothing reads it.</summary>
    public bool displayGDPR = true;

    public AdsMediator adsMediator;
}
