using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Pooling;

namespace Zekrim.Engine.Tests.Physics;

/// <summary>
/// A switched-off static collider (a pooled tile waiting off-screen) keeps its body and fixtures out of the
/// simulation, and comes back exactly as it was: in place, colliding, with only its own fixtures.
/// </summary>
public sealed class SwitchedOffColliderTests
{
    private static GameObject Tile(Transform parent)
    {
        var go = new GameObject("tile");
        go.transform.SetParent(parent, false);
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        return go;
    }

    [Fact]
    public void Waiting_and_returned_tiles_leave_the_world_and_a_respawned_one_still_stops_a_ball()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var pool = new ObjectPool("tiles", Tile);
        pool.Prewarm(40);
        var floor = pool.Spawn(null, new Vector3(0f, -10f, 0f))!;
        var body = floor.GetComponent<BoxCollider2D>()!.staticBody!;
        PhysicsScene.Steps(host, 1);
        var inWorld = world.aetherBodyCount;
        Assert.NotNull(body.World);

        // Prewarmed copies never entered the world; a returned one leaves it.
        pool.Despawn(floor);
        PhysicsScene.Steps(host, 1);
        Assert.Null(body.World);
        Assert.Equal(inWorld - 1, world.aetherBodyCount);
        Assert.Null(world.OverlapPoint(new Vector2(0f, -10f)));

        // Spawned again elsewhere: the same body, at the new place, and a falling ball rests on it.
        var again = pool.Spawn(null, new Vector3(2f, -3f, 0f))!;
        Assert.Same(floor, again);
        var ball = PhysicsScene.Ball("ball", new Vector2(2f, 0f), 0.25f);
        PhysicsScene.Steps(host, 150);
        Assert.Same(body, again.GetComponent<BoxCollider2D>()!.staticBody);
        Assert.Single(body.FixtureList);
        Assert.InRange(ball.position.Y, -2.3f, -2.2f);
        Assert.Same(again.GetComponent<BoxCollider2D>(), world.OverlapPoint(new Vector2(2f, -3f)));
    }

    [Fact]
    public void A_switched_off_collider_that_comes_back_under_a_rigidbody_and_leaves_it_has_only_its_own_fixtures()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var box = PhysicsScene.StaticBox("box", new Vector2(0f, -5f), new Vector2(1f, 1f));
        PhysicsScene.Steps(host, 1);
        var staticBody = box.staticBody!;

        box.enabled = false;
        PhysicsScene.Steps(host, 1);
        var rb = box.gameObject.AddComponent<Rigidbody2D>();
        box.enabled = true;
        PhysicsScene.Steps(host, 1);
        Assert.Empty(staticBody.FixtureList);
        Assert.Null(staticBody.World);
        Assert.Single(rb.body.FixtureList);

        // Static again: the old body takes its one fixture back into the world.
        GameObject.Destroy(rb);
        PhysicsScene.Steps(host, 2);
        Assert.NotNull(staticBody.World);
        Assert.Single(staticBody.FixtureList);
        Assert.Same(box, world.OverlapPoint(new Vector2(0f, -5f)));
    }

    [Fact]
    public void A_world_that_wants_sweeps_keeps_them_while_another_turns_them_off_and_goes()
    {
        using var wanting = new EngineHost();
        Assert.True(PhysicsScene.World(wanting).continuousCollision);
        using (var other = new EngineHost())
        {
            PhysicsScene.World(other).continuousCollision = false;
            Assert.True(PhysicsWorld2D.SweepsRunning);
        }

        Assert.True(PhysicsWorld2D.SweepsRunning);
        Assert.True(PhysicsWorld2D.WorldsWantingSweeps >= 1);
    }
}
