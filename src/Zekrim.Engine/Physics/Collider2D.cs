using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts. It moves with the nearest <see cref="Rigidbody2D"/> on its object or
/// above it; without one it is static and the physics world keeps a static body for it, placed from this
/// object's transform (moving the transform moves the collider at the next physics step). The transform's
/// scale applies to the shape. Disabling the collider takes it out of the simulation (the other side gets
/// its collision exit); triggers take part in queries but never collide.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool trigger;
    private float densityValue = 1f;
    private PhysicsMaterial2D? material;
    private Vector2 offsetValue;

    // Simulation state, owned by the physics world; never copied by Instantiate.
    [NonCloned]
    internal PhysicsWorld2D? world;
    [NonCloned]
    internal Body? staticBody;
    [NonCloned]
    internal Rigidbody2D? attached;
    [NonCloned]
    internal bool inWorld;
    [NonCloned]
    internal bool shapeDirty;
    [NonCloned]
    internal bool rebuildNeeded;
    [NonCloned]
    internal bool pendingSync;
    [NonCloned]
    internal int syncedVersion = int.MinValue;
    [NonCloned]
    internal Matrix3x2 builtShapeMatrix;
    [NonCloned]
    internal int worldSlot = -1;
    [NonCloned]
    internal int id;
    internal readonly List<Fixture> fixtures = new(1);

    // Fixtures taken off a body (switched off on a moving body, or replaced by other pieces), kept so the
    // next build takes them up again instead of making new ones.
    internal readonly List<Fixture> spareFixtures = new(0);

    /// <summary>Takes part in queries but not in collisions; reports no contacts.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger != value)
            {
                trigger = value;

                // Sensor contacts follow other rules: fresh fixtures, not the old ones refitted.
                rebuildNeeded = true;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Kilograms per square unit; the body's automatic mass sums its colliders' area × density.</summary>
    public float density
    {
        get => densityValue;
        set
        {
            var v = value < 0f || !float.IsFinite(value) ? 0f : value;
            if (densityValue != v)
            {
                densityValue = v;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Friction and bounciness; null means friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => material;
        set
        {
            material = value;

            // Also fixtures kept on a switched-off static body, so a pooled collider comes back right.
            for (var i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Friction = friction;
                fixtures[i].Restitution = bounciness;
            }
        }
    }

    public float friction => material?.friction ?? PhysicsMaterial2D.DefaultFriction;

    public float bounciness => material?.bounciness ?? 0f;

    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue != value)
            {
                offsetValue = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? attachedRigidbody => inWorld ? attached : GetComponentInParent<Rigidbody2D>();

    /// <summary>
    /// World-space box around the collider's shapes as last placed in the simulation (empty at the object's
    /// position while the collider is disabled).
    /// </summary>
    public Rect bounds
    {
        get
        {
            if (!inWorld || fixtures.Count == 0)
            {
                var p = transform.position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            world!.SyncTransforms();
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            for (var i = 0; i < fixtures.Count; i++)
            {
                var fixture = fixtures[i];
                var body = fixture.Body;
                if (body == null)
                {
                    continue;
                }

                var xf = body.GetTransform();
                fixture.Shape.ComputeAABB(out AABB box, ref xf, 0);
                minX = System.MathF.Min(minX, box.LowerBound.X);
                minY = System.MathF.Min(minY, box.LowerBound.Y);
                maxX = System.MathF.Max(maxX, box.UpperBound.X);
                maxY = System.MathF.Max(maxY, box.UpperBound.Y);
            }

            return minX > maxX ? default : Rect.MinMax(minX, minY, maxX, maxY);
        }
    }

    /// <summary>Whether a world point lies inside one of this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!inWorld)
        {
            return false;
        }

        world!.SyncTransforms();
        var p = point.ToAether();
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].Body != null && fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds this collider's convex pieces, in its object's local units, to <paramref name="sink"/>.</summary>
    internal abstract void BuildShapes(ref ShapeSink sink);

    /// <summary>Call when a value the shapes are built from changed: they are rebuilt (now, or after the step).</summary>
    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        if (inWorld)
        {
            world!.RequestSync(this);
        }
    }

    protected override void OnEnable() => Host.GetModule<PhysicsWorld2D>().AddCollider(this);

    protected override void OnDisable() => world?.RemoveCollider(this);

    internal override void OnDetached() => world?.ForgetCollider(this);

    internal override void PrebuildForPool() => Host.GetModule<PhysicsWorld2D>().Prebuild(this);
}
