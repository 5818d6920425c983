using System;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Physics;

/// <summary>
/// What a behaviour learns about a contact: the other collider (and its body and object), its own collider,
/// the contact points with normals pointing away from the other collider, and the relative velocity.
/// Exits carry no contact points. The instance is reused by the physics world: copy what you need, do not keep it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    /// <summary>The receiver's own body, if it has one.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to the receiver's when the contact began (or ended), units per second.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public int contactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => index >= 0 && index < contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contact points into <paramref name="results"/>; returns how many there were.</summary>
    public int GetContacts(Span<ContactPoint2D> results)
    {
        var n = Math.Min(contactCount, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = points[i];
        }

        return n;
    }

    internal void SetContact(int index, ContactPoint2D contact) => points[index] = contact;
}
