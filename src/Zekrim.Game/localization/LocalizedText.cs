using Zekrim.Engine.UI;

/// <summary>
/// Keeps the label on its object showing the text of <see cref="key"/> in the player's language, from its
/// start and again whenever the player picks another language; <see cref="fallback"/> is the English shown
/// while no localization runs. The font follows the language through the default font, so nothing here
/// sets one.
/// </summary>
public sealed class LocalizedText : LanguageFollower
{
    public string key = string.Empty;

    public string fallback = string.Empty;

    /// <summary>Shows <paramref name="key"/> on <paramref name="label"/> now and keeps it in the player's language.</summary>
    public static LocalizedText Attach(Text label, string key, string fallback)
    {
        var localized = label.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.fallback = fallback;
        label.text = Localization.Text(key, fallback);
        return localized;
    }

    /// <summary>Shows the text of the current language.</summary>
    public override void Refresh()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.text = Localization.Text(key, fallback);
        }
    }
}
