namespace Quorvan.Framework.Events;

/// <summary>Score layer of the framework; the game does not send it.</summary>
public struct OnHighScoreIncrease
{
    public int NewHighScore;
    public int Increase;

    public OnHighScoreIncrease(int newHighScore, int increase)
    {
        NewHighScore = newHighScore;
        Increase = increase;
    }
}
