using LevelSystem;

/// <summary>
/// What the hammer, the camera and the background read of the level streaming: the width of the level the
/// hammer is in, the depth of a level's bottom row, the index of the level shown, and the counts the
/// developer page shows, all asked of the level manager; without one the shaft is the standard 14 columns,
/// nothing is loaded and the shown level is the saved one.
/// </summary>
public static class PlayLevelView
{
    /// <summary>Columns of a level when no level is loaded.</summary>
    public const int DefaultWidth = 14;

    public const string PhysicalLevelKey = "physicalLevel";

    public const string DepthInLevelKey = "depthInLevel";

    /// <summary>Width in columns (world units) of the level the hammer is in.</summary>
    public static float CurrentLevelWidth() =>
        LevelManager.existingInstance?.currentLevelData is { } level ? level.width : DefaultWidth;

    /// <summary>
    /// Depth (rows below the starting level's top) of the bottom row of level <paramref name="level"/>, or of the
    /// deepest loaded level when that one is not loaded; 0 before anything is loaded.
    /// </summary>
    public static float LevelBottomDepth(int level)
    {
        var manager = LevelManager.existingInstance;
        return manager != null && manager.activeLoaders.Count > 0 ? manager.GetLevelBottomDepth(level) : 0f;
    }

    /// <summary>Index of the level the level manager shows (the saved "physicalLevel" without one).</summary>
    public static int ShownLevelIndex()
    {
        var manager = LevelManager.existingInstance;
        return manager?.CurrentLoader != null ? manager.currentLevelIndex : ZKGameManager.saveSystem.GetValue(PhysicalLevelKey, 0);
    }

    /// <summary>Chunks loaded and live tile objects, for the developer page.</summary>
    public static void Counts(out int chunks, out int tiles)
    {
        var manager = LevelManager.existingInstance;
        chunks = manager?.chunks.Count ?? 0;
        tiles = manager?.CountTileObjects() ?? 0;
    }
}
