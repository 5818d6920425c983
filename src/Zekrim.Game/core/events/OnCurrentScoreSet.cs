namespace Quorvan.Framework.Events;

/// <summary>Score layer of the framework; the game does not send it.</summary>
public struct OnCurrentScoreSet
{
    public int NewCurrentScore;

    public OnCurrentScoreSet(int newCurrentScore)
    {
        NewCurrentScore = newCurrentScore;
    }
}
