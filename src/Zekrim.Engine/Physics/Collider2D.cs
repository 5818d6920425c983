using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>A shape that takes part in contacts.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();
}
