using System.Numerics;

namespace Zekrim.Engine.Physics;

/// <summary>
/// A contact begin or end seen during a step, kept until the step is over. The normal points from
/// <see cref="a"/> (Aether's fixture A) to <see cref="b"/>; points are in world units.
/// </summary>
internal struct ContactEvent
{
    public bool enter;
    public Collider2D a;
    public Collider2D b;
    public Rigidbody2D? bodyA;
    public Rigidbody2D? bodyB;
    public Vector2 normal;
    public int pointCount;
    public Vector2 point0;
    public Vector2 point1;
    public float separation0;
    public float separation1;
    public Vector2 velocityA;
    public Vector2 velocityB;
}
