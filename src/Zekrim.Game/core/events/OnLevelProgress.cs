namespace Quorvan.Framework.Events;

/// <summary>Progress layer of the framework (0..1); the game does not send it.</summary>
public struct OnLevelProgress
{
    public float ProgressDecimal;

    public OnLevelProgress(float progressDecimal)
    {
        ProgressDecimal = progressDecimal;
    }

    public OnLevelProgress(float current, float max)
    {
        ProgressDecimal = current / max;
    }

    public OnLevelProgress(float current, float min, float max)
    {
        ProgressDecimal = (current - min) / (max - min);
    }
}
