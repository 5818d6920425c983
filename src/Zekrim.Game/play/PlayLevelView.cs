/// <summary>
/// What the hammer, the camera and the background read of the level streaming: the width of the level the
/// hammer is in, the depth of a level's bottom row, the index of the level shown, and the counts the
/// developer page shows. Streaming answers by implementing the partial methods in a file of its own; without
/// it the shaft is the standard 14 columns, nothing is loaded and the shown level is the saved one.
/// </summary>
public static partial class PlayLevelView
{
    /// <summary>Columns of a level when no level is loaded.</summary>
    public const int DefaultWidth = 14;

    public const string PhysicalLevelKey = "physicalLevel";

    public const string DepthInLevelKey = "depthInLevel";

    /// <summary>Width in columns (world units) of the level the hammer is in.</summary>
    public static float CurrentLevelWidth()
    {
        float width = DefaultWidth;
        LevelWidth(ref width);
        return width;
    }

    /// <summary>
    /// Depth (rows below the starting level's top) of the bottom row of level <paramref name="level"/>, or of the
    /// deepest loaded level when that one is not loaded; 0 before anything is loaded.
    /// </summary>
    public static float LevelBottomDepth(int level)
    {
        var depth = 0f;
        BottomDepth(level, ref depth);
        return depth;
    }

    /// <summary>Index of the level the level manager shows (the saved "physicalLevel" without one).</summary>
    public static int ShownLevelIndex()
    {
        var index = int.MinValue;
        ShownLevel(ref index);
        return index != int.MinValue ? index : ZKGameManager.saveSystem.GetValue(PhysicalLevelKey, 0);
    }

    /// <summary>Chunks loaded and live tile objects, for the developer page.</summary>
    public static void Counts(out int chunks, out int tiles)
    {
        chunks = 0;
        tiles = 0;
        StreamingCounts(ref chunks, ref tiles);
    }

    static partial void LevelWidth(ref float width);

    static partial void BottomDepth(int level, ref float depth);

    static partial void ShownLevel(ref int index);

    static partial void StreamingCounts(ref int chunks, ref int tiles);
}
