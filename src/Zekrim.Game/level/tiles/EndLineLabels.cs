using System;
using System.Globalization;
using Quorvan.Framework;

namespace LevelSystem.TileObjects;

/// <summary>
/// The depth texts of the end lines' text cells ("1800 FT"): the depth in feet at the bottom of the level
/// and the localized unit. The texts of the levels ahead are made at start, so a line streaming in mid-fall
/// builds no string; a level beyond them, or a unit that changed, gets its text made when it shows.
/// </summary>
public static class EndLineLabels
{
    /// <summary>Levels, from the one the game starts in, whose texts are made at start (hours of play).</summary>
    public const int PrewarmLevels = 256;

    private static Kept Texts => ServiceLocator.Instance.GetOrAdd(static () => new Kept());

    /// <summary>The depth in feet an end line of level <paramref name="levelIndex"/> shows.</summary>
    public static int Depth(int levelIndex) => (levelIndex * ZKGameManager.FeetPerLevel) + ZKGameManager.FeetPerLevel;

    /// <summary>Makes the texts of <paramref name="count"/> levels from <paramref name="fromLevel"/> on, in the current unit.</summary>
    public static void Prewarm(int fromLevel, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var unit = Unit();
        var made = new string?[count];
        for (var i = 0; i < count; i++)
        {
            made[i] = Make(fromLevel + i, unit);
        }

        var kept = Texts;
        kept.texts = made;
        kept.firstLevel = fromLevel;
        kept.unit = unit;
    }

    /// <summary>The text of level <paramref name="levelIndex"/>'s end line.</summary>
    public static string For(int levelIndex)
    {
        var unit = Unit();
        var kept = Texts;
        var made = kept.texts;
        var slot = levelIndex - kept.firstLevel;
        if (made == null || slot < 0 || slot >= made.Length)
        {
            return Make(levelIndex, unit);
        }

        if (!string.Equals(unit, kept.unit, StringComparison.Ordinal))
        {
            // The language changed since start: the kept texts carry the old unit.
            Array.Clear(made);
            kept.unit = unit;
        }

        return made[slot] ??= Make(levelIndex, unit);
    }

    private static string Unit() => Localization.Text(EndLineTileObject.DepthUnitKey, TileFeedback.DefaultDepthUnit);

    private static string Make(int levelIndex, string unit) => Depth(levelIndex).ToString(CultureInfo.InvariantCulture) + " " + unit;

    /// <summary>The texts made for a run of levels, and the unit they carry.</summary>
    private sealed class Kept
    {
        public string?[]? texts;
        public int firstLevel;
        public string? unit;
    }
}
