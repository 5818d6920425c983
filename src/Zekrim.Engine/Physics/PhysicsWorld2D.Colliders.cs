using System;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Transform = Zekrim.Engine.Core.Transform;

namespace Zekrim.Engine.Physics;

/// <summary>How colliders get their fixtures and follow their transforms.</summary>
public sealed partial class PhysicsWorld2D
{
    internal void AddCollider(Collider2D c)
    {
        c.world = this;
        if (c.id == 0)
        {
            c.id = ++nextColliderId;
        }

        if (world.IsLocked)
        {
            RequestSync(c);
            return;
        }

        if (c.inWorld)
        {
            return;
        }

        c.inWorld = true;
        c.worldSlot = colliders.Count;
        colliders.Add(c);
        Place(c);
    }

    /// <summary>
    /// Gives a static collider of a waiting pooled copy its body and fixtures now, outside the simulation: the
    /// first enable then only places the body and puts it in, as for a copy that was used before. Colliders under a
    /// rigidbody get their fixtures on that body when enabled, as always.
    /// </summary>
    internal void Prebuild(Collider2D c)
    {
        if (world.IsLocked || c.inWorld || c.staticBody != null || c.IsDestroyed || FindRigidbody(c) != null)
        {
            return;
        }

        // Known to the world from now on, so that destroying the waiting copy forgets its body.
        c.world = this;
        var body = CreateStaticBody();
        c.staticBody = body;
        body.IgnoreCCD = !continuous;
        Build(c, body, ShapeMatrix(c.transform, PoseOf(c.transform, out _, out _)));
        c.shapeDirty = false;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (world.IsLocked)
        {
            RequestSync(c);
            return;
        }

        if (!c.inWorld)
        {
            return;
        }

        SwapRemove(colliders, c.worldSlot, static (x, i) => x.worldSlot = i);
        c.worldSlot = -1;
        c.inWorld = false;
        if (c.attached != null)
        {
            // Fixtures on a moving body cannot be switched off one by one: they go, and come back on enable.
            ClearFixtures(c);
            c.attached = null;
        }
        else if (c.staticBody != null)
        {
            // A static collider keeps its body and fixtures but leaves the simulation, so that a step walks
            // only what can collide; pooled tiles come back with nothing to rebuild.
            TakeOutOfWorld(c.staticBody);
        }
    }

    internal void ForgetCollider(Collider2D c)
    {
        RemoveCollider(c);
        c.fixtures.Clear();
        c.spareFixtures.Clear();
        if (c.staticBody != null)
        {
            TakeOutOfWorld(c.staticBody);
            staticBodiesOutside--;
        }

        c.staticBody = null;
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>The frame a body or static collider is placed in: world position and rotation, no scale.</summary>
    private static Matrix3x2 PoseOf(Transform t, out Vector2 position, out float radians)
    {
        var p = t.position;
        position = new Vector2(p.X, p.Y);
        radians = t.rotation * Mathf.Deg2Rad;
        return Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>Object-local to body-local: what is left of the collider's world matrix after the body's pose.</summary>
    private static Matrix3x2 ShapeMatrix(Transform collider, Matrix3x2 pose)
    {
        Matrix3x2.Invert(pose, out var inverse);
        return collider.localToWorldMatrix * inverse;
    }

    private static bool Close(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < Eps && MathF.Abs(a.M12 - b.M12) < Eps
            && MathF.Abs(a.M21 - b.M21) < Eps && MathF.Abs(a.M22 - b.M22) < Eps
            && MathF.Abs(a.M31 - b.M31) < Eps && MathF.Abs(a.M32 - b.M32) < Eps;
    }

    /// <summary>Puts an enabled collider into the simulation: on its rigidbody, or on its own static body.</summary>
    private void Place(Collider2D c)
    {
        var rb = FindRigidbody(c);
        var t = c.transform;
        if (rb == null)
        {
            var pose = PoseOf(t, out var position, out var radians);
            var shape = ShapeMatrix(t, pose);
            var body = c.staticBody;
            if (body == null)
            {
                body = CreateStaticBody();
                c.staticBody = body;
            }

            PutInWorld(body);

            // Sweeps run whenever either side asks for them, and static bodies always do unless told not to.
            body.IgnoreCCD = !continuous;

            // The same shape: nothing to do. Another size or scale with the same pieces: the fixtures are
            // refitted in place (the setting of the position below brings their proxies along).
            var ownFixtures = c.attached == null && c.fixtures.Count > 0 && c.fixtures[0].Body == body;
            var reuse = ownFixtures && !c.shapeDirty && Close(shape, c.builtShapeMatrix);
            if (!reuse && !(ownFixtures && Refit(c, shape)))
            {
                ClearFixtures(c);
                c.attached = null;
                Build(c, body, shape);
            }

            var p = position.ToAether();
            body.SetTransformIgnoreContacts(ref p, radians);
            MarkMoved();
        }
        else
        {
            var shape = ShapeMatrix(t, PoseOf(rb.transform, out _, out _));
            if (c.attached == rb && c.fixtures.Count > 0 && c.fixtures[0].Body == rb.body && Refit(c, shape))
            {
                // Aether updates a moving body's proxies after the next solve; the contacts of the new size
                // are wanted before it, as a rebuilt fixture would have them.
                var p = rb.body.Position;
                rb.body.SetTransformIgnoreContacts(ref p, rb.body.Rotation);
                MarkMoved();
            }
            else
            {
                ClearFixtures(c);
                if (c.staticBody != null)
                {
                    TakeOutOfWorld(c.staticBody);
                }

                Build(c, rb.body, shape);
                c.attached = rb;
            }

            rb.ApplyMass();
        }

        c.shapeDirty = false;
        c.syncedVersion = t.Version;
    }

    private static void Build(Collider2D c, Body body, Matrix3x2 shape)
    {
        var sink = new ShapeSink { body = body, toBody = shape, owner = c, into = c.fixtures };
        c.BuildShapes(ref sink);
        c.builtShapeMatrix = shape;
        c.rebuildNeeded = false;
    }

    /// <summary>
    /// Writes the collider's pieces for <paramref name="shape"/> into the fixtures it has: true when every
    /// piece fitted its fixture. On false some fixtures may be half-written; the caller rebuilds them all.
    /// </summary>
    private static bool Refit(Collider2D c, Matrix3x2 shape)
    {
        if (c.rebuildNeeded)
        {
            return false;
        }

        var sink = new ShapeSink { body = c.fixtures[0].Body, toBody = shape, owner = c, into = c.fixtures, refit = true };
        c.BuildShapes(ref sink);
        if (!sink.RefitComplete)
        {
            return false;
        }

        c.builtShapeMatrix = shape;

        // Bodies asleep on the old shape would hang in the air over a smaller one (or sink into a larger one).
        var body = sink.body;
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }

        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }

        return true;
    }

    private void ClearFixtures(Collider2D c)
    {
        var owner = c.attached;
        for (var i = 0; i < c.fixtures.Count; i++)
        {
            var fixture = c.fixtures[i];
            if (fixture.Body != null && fixture.Body == c.staticBody)
            {
                // Aether takes fixtures off a body only inside the world; the body leaves again with its owner.
                PutInWorld(fixture.Body);
            }

            if (fixture.Body?.World != null)
            {
                fixture.Body.Remove(fixture);
            }

            if (fixture.Body == null)
            {
                c.spareFixtures.Add(fixture);
            }
        }

        c.fixtures.Clear();
        if (owner != null && owner.body.World != null)
        {
            owner.ApplyMass();
        }
    }

    /// <summary>The collider's transform changed: move its static body, or rebuild if its shape or owner changed.</summary>
    private void SyncCollider(Collider2D c)
    {
        var t = c.transform;
        var rb = FindRigidbody(c);
        if (rb != c.attached)
        {
            Place(c);
            return;
        }

        if (rb == null)
        {
            var pose = PoseOf(t, out var position, out var radians);
            if (!Close(ShapeMatrix(t, pose), c.builtShapeMatrix))
            {
                Place(c);
                return;
            }

            var body = c.staticBody!;
            var p = position.ToAether();
            if (body.Position != p || body.Rotation != radians)
            {
                body.SetTransformIgnoreContacts(ref p, radians);
                MarkMoved();
            }
        }
        else if (!Close(ShapeMatrix(t, PoseOf(rb.transform, out _, out _)), c.builtShapeMatrix))
        {
            Place(c);
            return;
        }

        c.syncedVersion = t.Version;
    }

    private void ReattachAll()
    {
        attachmentsDirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shapeDirty || FindRigidbody(c) != c.attached)
            {
                Place(c);
            }
        }
    }
}
