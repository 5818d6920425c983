using LevelSystem.LevelGenerator;
using Quorvan;

namespace LevelSystem;

/// <summary>
/// Where the hammer was when the game last saved: the level shown ("physicalLevel") and the row in it
/// ("depthInLevel"), as the level manager and the hammer start from them. The world's y 0 is the top of the
/// level play starts in, and the sky stands on level 0's top. A save made while the hammer flew above the
/// surface names a level above the shaft: it is read as the same place counted from level 0 (a row above its
/// top, each empty level above being <see cref="DefaultLevelCreator.EmptyHeight"/> rows), so the sky is where
/// it belongs when play resumes. The stored values keep their meaning; the next frame saves them as usual.
/// </summary>
public static class SavedLevelPosition
{
    public static int Level(ISaveSystem store) => System.Math.Max(0, store.GetValue(LevelManager.physicalLevelKey, 0));

    public static int Row(ISaveSystem store)
    {
        var level = store.GetValue(LevelManager.physicalLevelKey, 0);
        var row = store.GetValue(LevelManager.depthInLevelKey, 0);
        return level < 0 ? row + (level * DefaultLevelCreator.EmptyHeight) : row;
    }
}
