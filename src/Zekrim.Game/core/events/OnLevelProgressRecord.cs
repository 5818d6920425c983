namespace Quorvan.Framework.Events;

/// <summary>Progress layer of the framework; the game does not send it.</summary>
public struct OnLevelProgressRecord
{
    public float LevelProgress;

    public OnLevelProgressRecord(float levelProgress)
    {
        LevelProgress = levelProgress;
    }
}
