using ZKDataObjects;

namespace LevelSystem;

/// <summary>A level's end line broke: <c>level</c> is the completed level's number; the end line sends no reward.</summary>
public struct LevelCompleteEvent
{
    public int level;
    public ChestReward? reward;

    public LevelCompleteEvent(int levelValue, ChestReward? rewardValue)
    {
        level = levelValue;
        reward = rewardValue;
    }
}
