namespace ZKDataObjects;

/// <summary>Progress of the first-time flow; stored as its number.</summary>
public enum FtueFlowState
{
    Start = 1,
    FirstUpgrade = 2,
    FirstUpgradeShown = 3,
    FirstLevelCompleted = 4,
    FirstLevelEndShown = 5,
    FirstBoost = 6,
    FirstBoostShown = 7,
}
