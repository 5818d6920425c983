namespace Zekrim.Engine.Physics;

/// <summary>Whether a push acts over the next step (newtons) or at once (newton-seconds).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
