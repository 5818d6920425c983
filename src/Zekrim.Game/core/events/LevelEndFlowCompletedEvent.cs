namespace ZKDataObjects;

/// <summary>The level-complete sequence of a level has finished.</summary>
public struct LevelEndFlowCompletedEvent
{
    public int levelIndex;

    public LevelEndFlowCompletedEvent(int levelIndexValue)
    {
        levelIndex = levelIndexValue;
    }
}
