namespace Zekrim.Engine.Physics;

/// <summary>
/// Surface values of a collider. Friction of two surfaces mixes as the square root of their product,
/// bounciness as the larger of the two. Assign the material to the collider again after changing it.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = DefaultFriction, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public string name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 and up.</summary>
    public float friction { get; set; }

    /// <summary>Restitution, 0 (no bounce) .. 1 (keeps all its normal speed).</summary>
    public float bounciness { get; set; }
}
