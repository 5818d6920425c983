namespace Quorvan.Framework.Events;

/// <summary>Score layer of the framework; the game does not send it.</summary>
public struct OnHighScoreSet
{
    public int NewHighScore;

    public OnHighScoreSet(int newHighScore)
    {
        NewHighScore = newHighScore;
    }
}
