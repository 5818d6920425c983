namespace Quorvan.Framework.Events;

/// <summary>Score layer of the framework; the game does not send it.</summary>
public struct OnCurrentScoreDecrease
{
    public int NewCurrentScore;
    public int Decrease;

    public OnCurrentScoreDecrease(int newCurrentScore, int decrease)
    {
        NewCurrentScore = newCurrentScore;
        Decrease = decrease;
    }
}
