/*
 * Fills the caller's ref values from the running level manager and leaves them as passed in when
 * the manager, or the state an answer needs, is missing, so the caller's defaults stand.
 */
using LevelSystem;

/// <summary>The level streaming's answers to the hammer, the camera and the background.</summary>
public static partial class PlayLevelView
{
    static partial void LevelWidth(ref float width)
    {
        var level = LevelManager.existingInstance?.currentLevelData;
        if (level != null)
        {
            width = level.width;
        }
    }

    static partial void BottomDepth(int level, ref float depth)
    {
        var manager = LevelManager.existingInstance;
        // Without an active loader GetLevelBottomDepth returns 0, which would overwrite the
        // caller's depth.
        if (manager != null && manager.activeLoaders.Count > 0)
        {
            depth = manager.GetLevelBottomDepth(level);
        }
    }

    static partial void ShownLevel(ref int index)
    {
        var manager = LevelManager.existingInstance;
        if (manager?.CurrentLoader != null)
        {
            index = manager.currentLevelIndex;
        }
    }

    static partial void StreamingCounts(ref int chunks, ref int tiles)
    {
        var manager = LevelManager.existingInstance;
        if (manager != null)
        {
            chunks = manager.chunks.Count;
            // Walks every cell of the loaded chunks on each call.
            tiles = manager.CountTileObjects();
        }
    }
}
