namespace Zekrim.Engine.Physics;

/// <summary>
/// Discrete bodies are still swept against static colliders; continuous ones (bullets) are also swept against
/// other moving bodies.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
