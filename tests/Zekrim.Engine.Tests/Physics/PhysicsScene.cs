/*
 * Builds the objects that the physics tests drop, push and query, and advances the host in fixed
 * steps. The builders take no host, so tests create an EngineHost first. Each one makes a
 * GameObject, places it, adds and sizes a collider and, for moving bodies, adds the Rigidbody2D
 * last. ContactRecorder is added to such an object and turns collision callbacks into Heard values
 * that a test can read after stepping.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: static boxes, dynamic boxes and balls, a contact recorder.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// In seconds: 50 steps make one second, which the expected speeds and distances in the tests
    /// rely on.
    /// </summary>
    public const float Step = 0.02f;

    public static PhysicsWorld2D World(EngineHost host) => host.GetModule<PhysicsWorld2D>();

    public static BoxCollider2D StaticBox(string name, Vector2 position, Vector2 size, float rotation = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation = rotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static Rigidbody2D DynamicBox(string name, Vector2 position, Vector2 size, float density = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.density = density;
        // The body is returned, not the collider; tests reach the rest through its gameObject.
        return go.AddComponent<Rigidbody2D>();
    }

    public static Rigidbody2D Ball(string name, Vector2 position, float radius, PhysicsMaterial2D? material = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.sharedMaterial = material;
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>Steps whole frames of one fixed step each, so frame N has run exactly N physics steps.</summary>
    public static void Steps(EngineHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(Step);
        }
    }
}

/// <summary>Records the contacts a behaviour hears (copies: the collision object is reused).</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<Heard> Enters = new();
    public readonly List<Heard> Exits = new();

    public System.Action<Collision2D>? OnEnter;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // Stored before OnEnter is invoked, so a handler already finds this contact in Enters.
        Enters.Add(Heard.From(collision, Host.Time.frameCount));
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Exits.Add(Heard.From(collision, Host.Time.frameCount));

    internal readonly record struct Heard(Collider2D Other, Collider2D Own, int Points, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity, int Frame)
    {
        public static Heard From(Collision2D c, int frame)
        {
            // With no contact points, GetContact is not called and Point and Normal stay zero.
            var point = c.contactCount > 0 ? c.GetContact(0) : default;
            return new Heard(c.collider, c.otherCollider, c.contactCount, point.point, point.normal, c.relativeVelocity, frame);
        }
    }
}
