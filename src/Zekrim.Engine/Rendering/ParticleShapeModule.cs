using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Where a <see cref="ParticleSystem"/>'s particles start and which way they fly, in the emitter's local
/// space. Disabled: from the emitter's origin, straight up.
/// </summary>
public sealed class ParticleShapeModule
{
    private readonly ParticleSystem owner;

    internal ParticleShapeModule(ParticleSystem owner) => this.owner = owner;

    public bool enabled
    {
        get => owner.settings.shapeEnabled;
        set => owner.settings.shapeEnabled = value;
    }

    public ParticleShapeType shapeType
    {
        get => owner.settings.shapeType;
        set => owner.settings.shapeType = value;
    }

    /// <summary>Circle radius, or half the width of a cone's base, in local units.</summary>
    public float radius
    {
        get => owner.settings.radius;
        set => owner.settings.radius = MathF.Max(0f, value);
    }

    /// <summary>0: particles start on the circle's rim (the cone's base ends); 1: anywhere inside.</summary>
    public float radiusThickness
    {
        get => owner.settings.radiusThickness;
        set => owner.settings.radiusThickness = Mathf.Clamp01(value);
    }

    /// <summary>Degrees of the circle used, counter-clockwise from the shape's right.</summary>
    public float arc
    {
        get => owner.settings.arc;
        set => owner.settings.arc = Mathf.Clamp(value, 0f, 360f);
    }

    /// <summary>Width and height of the box in local units.</summary>
    public Vector2 boxSize
    {
        get => owner.settings.boxSize;
        set => owner.settings.boxSize = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>Half the spread in degrees around the shape's up direction (cone and box).</summary>
    public float angle
    {
        get => owner.settings.angle;
        set => owner.settings.angle = Mathf.Clamp(value, 0f, 180f);
    }

    /// <summary>Turns the shape, degrees counter-clockwise: its up direction is (0, 1) turned by this.</summary>
    public float rotation
    {
        get => owner.settings.shapeRotation;
        set => owner.settings.shapeRotation = value;
    }

    /// <summary>Offset of the shape's centre from the emitter, local units.</summary>
    public Vector2 position
    {
        get => owner.settings.shapePosition;
        set => owner.settings.shapePosition = value;
    }

    /// <summary>
    /// The picture whose opaque texels a <see cref="ParticleShapeType.Sprite"/> shape emits from. Its table of
    /// texels is worked out here, when the picture is set (at set-up, a tool change), not at the first emission.
    /// </summary>
    public Sprite? sprite
    {
        get => owner.settings.shapeSprite;
        set
        {
            owner.settings.shapeSprite = value;
            if (value != null)
            {
                _ = ParticleOpaqueTexels.Of(value);
            }
        }
    }

    /// <summary>
    /// Works out <paramref name="sprite"/>'s table of texels ahead, for any shape that will emit from it later
    /// (a tool bought mid-play); safe on a worker thread while the game runs.
    /// </summary>
    public static void Prepare(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _ = ParticleOpaqueTexels.Of(sprite);
    }

    /// <summary>0: the shape's direction; 1: a random direction; between: a blend.</summary>
    public float randomDirectionAmount
    {
        get => owner.settings.randomDirectionAmount;
        set => owner.settings.randomDirectionAmount = Mathf.Clamp01(value);
    }
}
