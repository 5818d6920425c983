/*
 * Turns Aether's begin and end callbacks into queued events and later plays each one back to both
 * sides. OnBeginContact and OnEndContact share the counts in touching, keyed by PairKey, and
 * append to events without calling a behaviour. DeliverContacts then walks that list, and Deliver
 * fills the shared collision object for one side before SendTo passes it to the components.
 * Colliders need their ids before contacts arrive, since the keys are built from them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using Complex = nkast.Aether.Physics2D.Common.Complex;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Contact bookkeeping. Aether reports touching per pair of fixtures; behaviours hear per pair of colliders:
/// enter when the first of their fixture pairs starts touching, exit when the last one stops (or a side is
/// disabled or destroyed). Reports are collected while the world is locked and delivered after the step.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // Sized for the contacts of a busy moment (the hammer in a bed of tiles), so a new record does not grow them.
    private readonly Dictionary<long, int> touching = new(128);
    private readonly List<ContactEvent> events = new(128);
    /// <summary>
    /// One instance is refilled for each receiver, so its contents hold only during the callback; a
    /// behaviour that keeps the reference will see later contacts in it.
    /// </summary>
    private readonly Collision2D collision = new();

    /// <summary>
    /// The smaller id takes the high half, so either order gives one key: ids 3 and 7 make (3
    /// &lt;&lt; 32) | 7 both ways. The uint cast keeps the low half from sign-extending over the
    /// high one.
    /// </summary>
    private static long PairKey(Collider2D a, Collider2D b)
        => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Sensors, fixtures without a collider tag and two pieces of the same collider are not
        // counted. Returning true leaves the contact enabled for the solver.
        if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || a == b)
        {
            return true;
        }

        // A missing key starts at 0 and the increment writes straight into the dictionary, so
        // touching must not be changed while this reference is in use.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, PairKey(a, b), out _);
        count++;
        if (count == 1)
        {
            // Only the pair's first fixture contact is recorded; later ones raise the count but
            // add no points to the event.
            var e = NewEvent(true, a, b, fa.Body, fb.Body);
            ReadManifold(contact, ref e);
            events.Add(e);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return;
        }

        var key = PairKey(a, b);
        // Pairs that were never counted, such as two pieces of one collider, end here without an
        // exit.
        if (!touching.TryGetValue(key, out var count))
        {
            return;
        }

        if (count > 1)
        {
            touching[key] = count - 1;
            return;
        }

        // Dropping the key at the last contact lets the next touch count from 0 and report an
        // enter again.
        touching.Remove(key);
        events.Add(NewEvent(false, a, b, fa.Body, fb.Body));
    }

    /// <summary>
    /// Velocities are copied here because the bodies may move on before delivery. A body whose tag
    /// is not a Rigidbody2D yields null, which Deliver takes as having no rigidbody.
    /// </summary>
    private static ContactEvent NewEvent(bool enter, Collider2D a, Collider2D b, Body bodyA, Body bodyB) => new()
    {
        enter = enter,
        a = a,
        b = b,
        bodyA = bodyA.Tag as Rigidbody2D,
        bodyB = bodyB.Tag as Rigidbody2D,
        velocityA = bodyA.LinearVelocity.ToNumerics(),
        velocityB = bodyB.LinearVelocity.ToNumerics(),
    };

    /// <summary>World points, the A-to-B normal and separations (negative = overlap) of a touching contact.</summary>
    private static void ReadManifold(Contact contact, ref ContactEvent e)
    {
        ref var m = ref contact.Manifold;
        // The event has room for two points; with none, the normal stays zero.
        e.pointCount = Math.Min(m.PointCount, 2);
        if (e.pointCount == 0)
        {
            return;
        }

        var xfA = contact.FixtureA.Body.GetTransform();
        var xfB = contact.FixtureB.Body.GetTransform();
        var radiusA = contact.FixtureA.Shape.Radius;
        var radiusB = contact.FixtureB.Shape.Radius;
        AVector2 normal;
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pointA = Transform.Multiply(ref m.LocalPoint, ref xfA);
                var pointB = Transform.Multiply(m.Points[0].LocalPoint, ref xfB);
                // Centres that practically coincide give no direction to normalise, so the X axis
                // stands in.
                normal = new AVector2(1f, 0f);
                if ((pointB - pointA).LengthSquared() > 1e-12f)
                {
                    normal = pointB - pointA;
                    normal.Normalize();
                }

                // Surface points facing each other: with radii 1 and centres 1.5 apart, cA lies at
                // 1 and cB at 0.5, giving the midpoint 0.75 and separation -0.5.
                var cA = pointA + (radiusA * normal);
                var cB = pointB - (radiusB * normal);
                SetPoint(ref e, 0, 0.5f * (cA + cB), Dot(cB - cA, normal));
                e.pointCount = 1;
                break;
            }

            case ManifoldType.FaceA:
            {
                normal = Complex.Multiply(ref m.LocalNormal, ref xfA.q);
                var plane = Transform.Multiply(ref m.LocalPoint, ref xfA);
                for (var i = 0; i < e.pointCount; i++)
                {
                    var clip = Transform.Multiply(m.Points[i].LocalPoint, ref xfB);
                    // Projects B's point onto A's face, then pushes it out by A's radius. A point
                    // 0.03 from the plane with both radii 0.01 gives separation 0.01.
                    var cA = clip + ((radiusA - Dot(clip - plane, normal)) * normal);
                    var cB = clip - (radiusB * normal);
                    SetPoint(ref e, i, 0.5f * (cA + cB), Dot(cB - cA, normal));
                }

                break;
            }

            default:
            {
                normal = Complex.Multiply(ref m.LocalNormal, ref xfB.q);
                var plane = Transform.Multiply(ref m.LocalPoint, ref xfB);
                for (var i = 0; i < e.pointCount; i++)
                {
                    var clip = Transform.Multiply(m.Points[i].LocalPoint, ref xfA);
                    var cB = clip + ((radiusB - Dot(clip - plane, normal)) * normal);
                    var cA = clip - (radiusA * normal);
                    // The normal still points from B to A here, so the subtraction is reversed to
                    // keep overlap negative.
                    SetPoint(ref e, i, 0.5f * (cA + cB), Dot(cA - cB, normal));
                }

                // Face B manifolds carry B's normal; the event keeps A to B.
                normal = -normal;
                break;
            }
        }

        e.normal = normal.ToNumerics();
    }

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private static void SetPoint(ref ContactEvent e, int index, AVector2 point, float separation)
    {
        if (index == 0)
        {
            e.point0 = point.ToNumerics();
            e.separation0 = separation;
        }
        else
        {
            e.point1 = point.ToNumerics();
            e.separation1 = separation;
        }
    }

    /// <summary>
    /// Hands the step's contact reports to behaviours. A callback may disable or destroy colliders: the exits
    /// that causes are appended and delivered in the same pass.
    /// </summary>
    private void DeliverContacts()
    {
        // Count is read again each turn, so events appended during delivery are reached before the
        // list is cleared.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(in e, true);
            Deliver(in e, false);
            FlushPending();
        }

        events.Clear();
    }

    private void Deliver(in ContactEvent e, bool toA)
    {
        var receiver = toA ? e.a : e.b;
        var other = toA ? e.b : e.a;
        var body = toA ? e.bodyA : e.bodyB;
        // A destroyed collider still lets its living rigidbody hear the event.
        if (receiver.IsDestroyed && (body == null || body.IsDestroyed))
        {
            return;
        }

        // The event's normal points from A to B; each receiver gets it pointing away from the other side.
        var normal = toA ? -e.normal : e.normal;
        collision.collider = other;
        collision.otherCollider = receiver;
        collision.otherRigidbody = body;
        // Velocity of the other side as seen by the receiver: with A at 3 and B at rest, A gets -3
        // and B gets 3.
        collision.relativeVelocity = toA ? e.velocityB - e.velocityA : e.velocityA - e.velocityB;
        collision.contactCount = e.enter ? e.pointCount : 0;
        if (collision.contactCount > 0)
        {
            collision.SetContact(0, new ContactPoint2D(e.point0, normal, e.separation0));
        }

        if (collision.contactCount > 1)
        {
            collision.SetContact(1, new ContactPoint2D(e.point1, normal, e.separation1));
        }

        var go = receiver.gameObject;
        SendTo(go, e.enter);
        // A collider on a child object reports to the child and to the rigidbody's object, but
        // only once when they are the same.
        if (body != null && body.gameObject != go)
        {
            SendTo(body.gameObject, e.enter);
        }
    }

    private void SendTo(GameObject go, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        var list = go.Components;
        var count = list.Count;
        // The starting count keeps components added by a callback from hearing this event; the
        // live count guards against removals.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            // Caught per behaviour, so one that throws does not stop the remaining receivers or
            // the clearing of events.
            try
            {
                if (enter)
                {
                    b.OnCollisionEnter2D(collision);
                }
                else
                {
                    b.OnCollisionExit2D(collision);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, b + (enter ? ".OnCollisionEnter2D" : ".OnCollisionExit2D"));
            }
        }
    }
}
