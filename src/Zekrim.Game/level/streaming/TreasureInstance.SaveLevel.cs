namespace LevelSystem.Treasure;

/// <summary>A found treasure's level is written at once, so its cleared cover stays cleared.</summary>
public sealed partial class TreasureInstance
{
    partial void SaveLevel() => LevelManager.existingInstance?.SaveLevel(levelIndex);
}
