using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space (local or world units).</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    /// <summary>World units (before the size-over-lifetime curve and the emitter's scale).</summary>
    public float startSize;

    public Color startColor;

    /// <summary>Seconds this particle lives in all.</summary>
    public float startLifetime;

    /// <summary>Seconds it has lived.</summary>
    public float age;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? age / startLifetime : 1f;

    public readonly float remainingLifetime => startLifetime - age;
}
