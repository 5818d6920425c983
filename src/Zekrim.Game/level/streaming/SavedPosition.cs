using System;
using System.Globalization;
using LevelSystem.LevelGenerator;
using Quorvan;
using Zekrim.Engine.Diagnostics;

namespace LevelSystem;

/// <summary>
/// The bounds of a saved place in the shaft: the level counter, the level shown ("physicalLevel") and the row
/// in it ("depthInLevel"). A saved value outside them (a damaged or edited store) is logged and moved to the
/// nearest bound, so a start never generates level after level to reach it, nor wraps a depth around.
/// </summary>
public static class SavedPosition
{
    /// <summary>
    /// The highest level counter a store may hold: far beyond any play (at half a minute a level, over 8,000
    /// hours), and low enough that every level number, a shaft's rows and the level shown (counter + 2) stay
    /// inside the int range.
    /// </summary>
    public const int HighestLevelCounter = 1_000_000;

    /// <summary>The counter of a player who has completed no level.</summary>
    public const int NoLevelCompleted = -1;

    /// <summary>
    /// Levels below the one being played (counter + 1) the saved level shown may be in: the end line of a
    /// level may have broken, and its level file been written, just before a crash kept its completion from
    /// being counted.
    /// </summary>
    public const int LevelsBeyondReached = 2;

    /// <summary>The highest of the empty levels above the shaft a saved place may be in.</summary>
    public const int TopLevel = -4;

    private const string Tag = "SavedPosition";

    /// <summary>The saved level counter, inside <see cref="NoLevelCompleted"/> .. <see cref="HighestLevelCounter"/>.</summary>
    public static int MendLevelCounter(int counter) =>
        Mend("level counter", counter, NoLevelCompleted, HighestLevelCounter);

    /// <summary>
    /// The saved level shown, inside <see cref="TopLevel"/> .. the level being played + <see cref="LevelsBeyondReached"/>,
    /// for a player whose level counter is <paramref name="counter"/>.
    /// </summary>
    public static int MendLevelShown(int index, int counter)
    {
        var playing = Math.Clamp(counter, NoLevelCompleted, HighestLevelCounter) + 1;
        return Mend("level shown", index, TopLevel, playing + LevelsBeyondReached);
    }

    /// <summary>The saved row inside a level of <paramref name="rows"/> rows: 0 (its top) .. rows (its bottom).</summary>
    public static int MendDepth(int depth, int rows) => Mend("depth in level", depth, 0, Math.Max(rows, 0));

    /// <summary>Rows of level <paramref name="index"/> when it has no file yet (the generator's height).</summary>
    public static int GeneratedRows(int index) => index < 0 ? DefaultLevelCreator.EmptyHeight : DefaultLevelCreator.HeightOf(index);

    /// <summary>The level play starts in: the saved level shown, or level 0 for a place above the surface.</summary>
    /// <remarks>
    /// The world's y 0 is the top of the level play starts in, and the sky stands on level 0's top. A save made
    /// while the hammer flew above the surface names a level above the shaft: it is read as the same place
    /// counted from level 0 (see <see cref="StartRow"/>), so the sky is where it belongs when play resumes.
    /// The stored values keep their meaning; the next frame saves them as usual.
    /// </remarks>
    public static int StartLevel(ISaveSystem store) => Math.Max(0, store.GetValue(LevelManager.physicalLevelKey, 0));

    /// <summary>The row play starts at in <see cref="StartLevel"/>: above its top (negative) for a place above the surface.</summary>
    public static int StartRow(ISaveSystem store)
    {
        var level = store.GetValue(LevelManager.physicalLevelKey, 0);
        var row = store.GetValue(LevelManager.depthInLevelKey, 0);
        return level < 0 ? row + (level * DefaultLevelCreator.EmptyHeight) : row;
    }

    private static int Mend(string what, int value, int low, int high)
    {
        if (value >= low && value <= high)
        {
            return value;
        }

        var mended = Math.Clamp(value, low, high);
        var c = CultureInfo.InvariantCulture;
        Log.Warning(Tag, "The saved " + what + " " + value.ToString(c) + " is outside " + low.ToString(c) + ".." + high.ToString(c) + "; using " + mended.ToString(c) + ".");
        return mended;
    }
}
