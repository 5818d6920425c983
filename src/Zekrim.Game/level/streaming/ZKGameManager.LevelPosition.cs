using LevelSystem;

/// <summary>The game manager's depth comes from the level the level manager shows.</summary>
public sealed partial class ZKGameManager
{
    partial void GetLevelPosition(ref int levelIndex, ref float fraction)
    {
        var manager = LevelManager.existingInstance;
        if (manager?.CurrentLoader == null)
        {
            levelIndex = currentLevel;
            return;
        }

        levelIndex = manager.currentLevelIndex;
        fraction = manager.currentLevelProgress;
    }
}
