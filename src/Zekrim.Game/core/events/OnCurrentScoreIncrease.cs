namespace Quorvan.Framework.Events;

/// <summary>Score layer of the framework; the game does not send it.</summary>
public struct OnCurrentScoreIncrease
{
    public int NewCurrentScore;
    public int Increase;

    public OnCurrentScoreIncrease(int newCurrentScore, int increase)
    {
        NewCurrentScore = newCurrentScore;
        Increase = increase;
    }
}
