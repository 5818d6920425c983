using System.Numerics;

namespace Zekrim.Engine.Physics;

/// <summary>One point of a contact, in world units. The normal points away from the other collider, toward the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal, float separation);
