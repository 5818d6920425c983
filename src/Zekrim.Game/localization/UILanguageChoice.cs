using Zekrim.Engine.UI;

/// <summary>
/// The settings' language button: each click moves on to the next choice, "System" (follow the device),
/// then every language with a profile in the catalog's order, then "System" again. The choice acts at once
/// and is remembered on this device. A language is named in its own script and drawn in its own font,
/// whatever language the game is in.
/// </summary>
public sealed class UILanguageChoice : LanguageFollower
{
    public const string SystemKey = "ID_LANGUAGE_SYSTEM";
    public const string SystemFallback = "System";

    /// <summary>The button's label.</summary>
    public Text? label;

    private static LocalizationManager? Manager => Quorvan.Framework.ServiceLocator.Instance.Find<LocalizationManager>();

    /// <summary>Moves on to the next choice.</summary>
    public void Next()
    {
        var manager = Manager;
        if (manager == null)
        {
            return;
        }

        var profiles = manager.availableProfiles;
        var at = -1;
        for (var i = 0; i < profiles.Count; i++)
        {
            if (manager.chosenLocale == profiles[i].locale)
            {
                at = i;
            }
        }

        // After "System" (-1) the first language, after the last language "System".
        Locale? next = at + 1 < profiles.Count ? profiles[at + 1].locale : null;
        manager.SetLanguage(next);
    }

    /// <summary>Shows the current choice.</summary>
    public override void Refresh()
    {
        var manager = Manager;
        if (label == null || manager == null)
        {
            return;
        }

        var chosen = manager.chosenLocale is { } locale ? Find(manager, locale) : null;
        if (chosen == null)
        {
            label.font = null;
            label.text = Localization.Text(SystemKey, SystemFallback);
        }
        else
        {
            label.font = chosen.fontAsset;
            label.text = chosen.displayName;
        }
    }

    protected override void OnEnable() => Refresh();

    private static LocaleProfileData? Find(LocalizationManager manager, Locale locale)
    {
        foreach (var profile in manager.availableProfiles)
        {
            if (profile.locale == locale)
            {
                return profile;
            }
        }

        return null;
    }
}
