namespace ZKDataObjects;

/// <summary>A fixed chest reward for one level number, set in the scene.</summary>
public sealed class ChestRewardForLevel
{
    public int level;

    public ChestReward? reward;
}
