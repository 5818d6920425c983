using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Where static colliders' bodies live, and how moved proxies find their pairs. Only switched-on colliders
/// have their body in Aether's world: every solver pass walks the whole body list, so the pooled tiles
/// waiting off-screen (most of the bodies made) would cost each step as much as the ones in play.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // Static collider bodies made and kept outside the simulation (switched-off and waiting pooled colliders).
    private int staticBodiesOutside;
    private bool proxiesMoved;
    private Body? pairFinder;

    /// <summary>Bodies in Aether's world now: the enabled colliders' and rigidbodies' (and a disabled rigidbody's).</summary>
    internal int aetherBodyCount => world.BodyList.Count;

    /// <summary>A static collider's own body, outside the simulation (and at the origin) until placed.</summary>
    private Body CreateStaticBody()
    {
        var body = new Body { BodyType = BodyType.Static };
        staticBodiesOutside++;
        AetherCapacity.EnsureBodyRoom(world, world.BodyList.Count + staticBodiesOutside);
        return body;
    }

    /// <summary>Puts a static collider's body into the simulation (its fixtures get their proxies).</summary>
    private void PutInWorld(Body body)
    {
        if (body.World != null)
        {
            return;
        }

        world.Add(body);
        staticBodiesOutside--;
    }

    /// <summary>Takes a static collider's body out of the simulation, fixtures kept, so it comes back as it was.</summary>
    private void TakeOutOfWorld(Body body)
    {
        if (body.World == null)
        {
            return;
        }

        world.Remove(body);
        staticBodiesOutside++;
    }

    /// <summary>A body moved outside the solver; contacts for it are looked for before the next step.</summary>
    internal void MarkMoved() => proxiesMoved = true;

    private void CommitMoves()
    {
        if (!proxiesMoved)
        {
            return;
        }

        proxiesMoved = false;

        // Aether finds the new pairs of every proxy moved since the last search whenever a body's transform is
        // set. A body of its own without fixtures does it without touching any collider's body (the one that
        // moved last may have left the world since).
        pairFinder ??= world.CreateBody(default, 0f, BodyType.Static);
        var origin = AVector2.Zero;
        pairFinder.SetTransform(ref origin, 0f);
    }
}
