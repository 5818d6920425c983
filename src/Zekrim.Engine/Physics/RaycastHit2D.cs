using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>
/// The result of a ray or circle cast: <see cref="collider"/> is null when nothing was hit. Distances are in
/// world units along the cast; <see cref="normal"/> is the surface normal of the collider hit.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
        this.centroid = centroid;
    }

    public Collider2D? collider { get; }

    /// <summary>Where the cast touched the collider's surface.</summary>
    public Vector2 point { get; }

    public Vector2 normal { get; }

    public float distance { get; }

    /// <summary>Distance as a fraction of the cast's length (0 when it started inside).</summary>
    public float fraction { get; }

    /// <summary>The centre of the cast shape at the hit (the hit point for rays).</summary>
    public Vector2 centroid { get; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider?.transform;

    public bool hit => collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
