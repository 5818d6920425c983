namespace Zekrim.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>Inside (or on the rim of) a circle, flying outward from its centre.</summary>
    Circle,

    /// <summary>Inside a box, flying along the shape's up direction, spread by its angle.</summary>
    Box,

    /// <summary>Across the base of a cone, flying along the shape's up direction, spread by its angle.</summary>
    Cone,

    /// <summary>On the opaque texels of a sprite (placed around its pivot), flying outward from the pivot.</summary>
    Sprite,
}
