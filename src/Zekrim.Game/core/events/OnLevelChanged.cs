namespace Quorvan.Framework.Events;

/// <summary>Progress layer of the framework; the game does not send it.</summary>
public struct OnLevelChanged
{
    public int NewLevel;

    public OnLevelChanged(int newLevel)
    {
        NewLevel = newLevel;
    }
}
