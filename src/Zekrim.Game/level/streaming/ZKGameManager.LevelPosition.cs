using LevelSystem;

/// <summary>The game manager's depth comes from the level the level manager shows.</summary>
public sealed partial class ZKGameManager
{
    // The current level index and the fraction of it already passed.
    private void GetLevelPosition(out int levelIndex, out float fraction)
    {
        var manager = LevelManager.existingInstance;
        if (manager?.CurrentLoader == null)
        {
            levelIndex = currentLevel;
            fraction = 0f;
            return;
        }

        levelIndex = manager.currentLevelIndex;
        fraction = manager.currentLevelProgress;
    }
}
