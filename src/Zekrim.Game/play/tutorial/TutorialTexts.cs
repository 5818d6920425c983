using System;

/// <summary>
/// The tutorial lines written into the shipped first level (its "ftuetext" cells hold them in English, and
/// level files keep their format), shown in the player's language through their keys. A line without a key
/// shows as written.
/// </summary>
public static class TutorialTexts
{
    private static readonly (string English, string Key)[] Lines =
    {
        ("Tap anywhere to swing the hammer", "ID_FTUE_TAP_TO_SWING"),
        ("Smash the rock, dig for gems!", "ID_FTUE_SMASH_THE_ROCK"),
    };

    /// <summary>The text to show for the level's line <paramref name="written"/>.</summary>
    public static string Shown(string written)
    {
        foreach (var (english, key) in Lines)
        {
            if (string.Equals(english, written, StringComparison.Ordinal))
            {
                return Localization.Text(key, english);
            }
        }

        return written;
    }
}
