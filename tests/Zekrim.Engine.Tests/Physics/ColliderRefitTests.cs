using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

/// <summary>
/// Colliders whose size or scale changes keep their fixtures and are refitted in place: tiles squash every
/// step of a hit and pooled tiles come back under other parents, and neither may allocate, while the
/// collision shape still follows the new size exactly.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ColliderRefitTests
{
    private static float Squash(int step)
    {
        // The tile's hit flash: 1 -> 0.75 -> 1 over ten steps.
        var f = (step % 10) / 9f;
        var bump = (0.5f - MathF.Abs(f - 0.5f)) * 2f;
        return 1f - (0.25f * bump * bump * bump);
    }

    // Every polygon keeps a thin skin around it; resting bodies settle within two skins of the surface.
    private const float Skin = 0.01f;

    private static void AssertRestsOn(float top, float halfHeight, Rigidbody2D body)
        => Assert.InRange(body.transform.position.Y, top + halfHeight - 0.001f, top + halfHeight + (2f * Skin));

    private static long AllocatedOver(int count, Action<int> step)
    {
        var window = AllocationWindow.Open();
        for (var i = 0; i < count; i++)
        {
            step(i);
        }

        return window.Close();
    }

    [Fact]
    public void A_static_box_squashed_every_step_allocates_nothing()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.continuousCollision = false;
        var tile = PhysicsScene.StaticBox("tile", Vector2.Zero, Vector2.One);
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.76f), new Vector2(0.5f, 0.5f));
        PhysicsScene.Steps(host, 60);

        void Squashed(int i)
        {
            tile.transform.localScale = new Vector3(Squash(i));
            host.Step(PhysicsScene.Step);
        }

        for (var i = 0; i < 20; i++)
        {
            Squashed(i);
        }

        var allocated = AllocatedOver(100, Squashed);
        Assert.Equal(0, allocated);

        // Back at full size, the crate rides on its top again.
        tile.transform.localScale = Vector3.One;
        PhysicsScene.Steps(host, 100);
        AssertRestsOn(0.5f, 0.25f, crate);
    }

    [Fact]
    public void Narrowing_a_box_under_a_resting_body_keeps_its_contact()
    {
        using var host = new EngineHost();
        var tile = PhysicsScene.StaticBox("tile", Vector2.Zero, Vector2.One);
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.76f), new Vector2(0.5f, 0.5f));
        var heard = crate.gameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 60);
        Assert.Single(heard.Enters);

        // The top stays where it is while the sides come in and go out again under the crate.
        for (var i = 0; i < 40; i++)
        {
            tile.transform.localScale = new Vector3(Squash(i), 1f, 1f);
            host.Step(PhysicsScene.Step);
        }

        // Fixtures made anew would have ended the contact on every step and begun another.
        Assert.Single(heard.Enters);
        Assert.Empty(heard.Exits);
        AssertRestsOn(0.5f, 0.25f, crate);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void A_scaled_static_box_is_hit_queried_and_stood_on_at_its_new_size(float scale)
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var tile = PhysicsScene.StaticBox("tile", Vector2.Zero, Vector2.One);
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.76f), new Vector2(0.5f, 0.5f));
        PhysicsScene.Steps(host, 150);
        Assert.True(crate.IsSleeping());

        tile.transform.localScale = new Vector3(scale);
        var half = 0.5f * scale;

        // Queries bring the change in themselves, before any step.
        var hit = world.Raycast(new Vector2(3f, 0f), -Vector2.UnitX);
        Assert.Same(tile, hit.collider);
        Assert.Equal(half, hit.point.X, 3);
        Assert.Same(tile, world.OverlapPoint(new Vector2(half - 0.02f, -half + 0.02f)));
        Assert.Null(world.OverlapPoint(new Vector2(half + 0.02f, 0f)));
        Assert.Equal((2f * half) + (2f * Skin), tile.bounds.width, 3);

        // A body asleep on the old top falls to (or is pushed up to) the new one.
        PhysicsScene.Steps(host, 150);
        AssertRestsOn(half, 0.25f, crate);
        Assert.Equal(0f, crate.transform.position.X, 2);
    }

    [Fact]
    public void A_pooled_collider_coming_back_under_other_parents_allocates_nothing_and_still_collides()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.continuousCollision = false;

        // As the tile pools do it: a parked, inactive container; chunk holders at their rows.
        var pool = new GameObject("pool");
        pool.transform.position = new Vector3(500f, 500f, 500f);
        pool.SetActive(false);
        var holders = new[] { new GameObject("chunkA").transform, new GameObject("chunkB").transform };
        holders[1].position = new Vector3(0f, -20f, 0f);
        var tileObject = new GameObject("tile");
        tileObject.transform.SetParent(pool.transform, false);
        var box = tileObject.AddComponent<BoxCollider2D>();
        box.enabled = false;

        void Cycle(int i)
        {
            // Spawn at a cell of the next chunk, sized for its sprite; the collider comes on a step later.
            var t = tileObject.transform;
            t.SetParent(holders[i % 2], false);
            t.localPosition = new Vector3((i % 14) - 6.5f, -0.5f - (i % 5), 0f);
            t.localScale = Vector3.One;
            box.size = i % 3 == 0 ? new Vector2(0.9f, 0.9f) : Vector2.One;
            host.Step(PhysicsScene.Step);
            box.enabled = true;
            host.Step(PhysicsScene.Step);

            // Broken: the collider goes off, the object squashes, and goes back to the pool at scale 1.
            box.enabled = false;
            t.localScale = new Vector3(0.8f);
            host.Step(PhysicsScene.Step);
            t.SetParent(pool.transform, false);
            t.localScale = Vector3.One;
        }

        for (var i = 0; i < 10; i++)
        {
            Cycle(i);
        }

        var allocated = AllocatedOver(100, Cycle);
        Assert.Equal(0, allocated);

        // Out once more, at (0.5, -20.5) with size 1 (cycle 7: chunk B, column 7, row 0).
        Cycle(7);
        tileObject.transform.SetParent(holders[1], false);
        tileObject.transform.localPosition = new Vector3(0.5f, -0.5f, 0f);
        box.enabled = true;
        var ball = PhysicsScene.Ball("ball", new Vector2(0.5f, -18f), 0.25f);
        var heard = ball.gameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 120);

        Assert.Contains(heard.Enters, e => e.Other == box);
        AssertRestsOn(-20f, 0.25f, ball);
        Assert.Same(box, world.OverlapPoint(new Vector2(0.95f, -20.95f)));
    }

    [Fact]
    public void A_scaled_collider_on_a_moving_body_changes_its_mass_and_reach_without_allocating()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.gravity = Vector2.Zero;
        world.continuousCollision = false;
        var rb = PhysicsScene.DynamicBox("crate", new Vector2(0f, 10f), Vector2.One, density: 2f);
        PhysicsScene.Steps(host, 2);
        Assert.Equal(2f, rb.mass, 3);

        void Scaled(int i)
        {
            rb.transform.localScale = new Vector3(1f + (0.1f * (i % 11)));
            host.Step(PhysicsScene.Step);
        }

        for (var i = 0; i < 20; i++)
        {
            Scaled(i);
        }

        var allocated = AllocatedOver(100, Scaled);
        Assert.Equal(0, allocated);

        rb.transform.localScale = new Vector3(2f);
        PhysicsScene.Steps(host, 1);
        Assert.Equal(8f, rb.mass, 2);
        var hit = world.Raycast(new Vector2(5f, 10f), -Vector2.UnitX);
        Assert.Same(rb.GetComponent<BoxCollider2D>(), hit.collider);
        Assert.Equal(1f, hit.point.X, 2);
    }

    /// <summary>
    /// Changes a refit cannot follow (another vertex or piece count, a collapsed shape) rebuild the collider;
    /// a mirror keeps the counts but turns the outline over. Each case probes a point only the new shape covers.
    /// </summary>
    [Theory]
    [InlineData("square to triangle", 0.7f, -0.45f, 0.3f, 0.3f)]
    [InlineData("one piece to two", 2f, 0f, 1f, 0f)]
    [InlineData("mirrored triangle", -0.7f, -0.45f, 0.7f, -0.45f)]
    [InlineData("collapsed and back", 0f, 0f, 0.6f, 0f)]
    public void Changes_a_refit_cannot_follow_rebuild_the_shape(string change, float inX, float inY, float outX, float outY)
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var go = new GameObject("outline");
        var polygon = go.AddComponent<PolygonCollider2D>();
        Vector2[] square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        Vector2[] triangle = [new(-0.5f, -0.5f), new(0.8f, -0.5f), new(-0.5f, 0.5f)];
        polygon.points = change == "mirrored triangle" ? triangle : square;
        PhysicsScene.Steps(host, 1);

        switch (change)
        {
            case "square to triangle":
                polygon.points = triangle;
                break;
            case "one piece to two":
                polygon.SetPath(1, [new(1.5f, -0.5f), new(2.5f, -0.5f), new(2.5f, 0.5f), new(1.5f, 0.5f)]);
                break;
            case "mirrored triangle":
                go.transform.localScale = new Vector3(-1f, 1f, 1f);
                break;
            case "collapsed and back":
                go.transform.localScale = Vector3.Zero;
                PhysicsScene.Steps(host, 1);
                Assert.Null(world.OverlapPoint(Vector2.Zero));
                go.transform.localScale = Vector3.One;
                break;
        }

        PhysicsScene.Steps(host, 1);
        Assert.Same(polygon, world.OverlapPoint(new Vector2(inX, inY)));
        Assert.Null(world.OverlapPoint(new Vector2(outX, outY)));
    }

    [Fact]
    public void A_moving_collider_switched_off_and_on_or_given_another_outline_allocates_nothing_once_warm()
    {
        // A hammer: its fixtures leave its body when it is switched off, and a tool change can bring an
        // outline of other pieces; the fixtures it had are taken up again instead of new ones.
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.continuousCollision = false;
        PhysicsScene.StaticBox("floor", Vector2.Zero, new Vector2(6f, 1f));
        var go = new GameObject("hammer");
        go.transform.position = new Vector3(0f, 1.2f, 0f);
        var polygon = go.AddComponent<PolygonCollider2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.2f;
        var hammer = go.AddComponent<Rigidbody2D>();
        Vector2[][] square = [[new(-0.4f, -0.4f), new(0.4f, -0.4f), new(0.4f, 0.4f), new(-0.4f, 0.4f)]];
        Vector2[][] ell = [[new(-0.4f, -0.4f), new(0.4f, -0.4f), new(0.4f, -0.1f), new(-0.1f, -0.1f), new(-0.1f, 0.4f), new(-0.4f, 0.4f)]];
        PolygonCollider2D.PreparePieces(square);
        PolygonCollider2D.PreparePieces(ell);

        void Cycle(int i)
        {
            polygon.SetPaths(i % 2 == 0 ? ell : square);
            host.Step(PhysicsScene.Step);
            polygon.enabled = false;
            circle.enabled = false;
            host.Step(PhysicsScene.Step);
            polygon.enabled = true;
            circle.enabled = true;
            host.Step(PhysicsScene.Step);
        }

        for (var i = 0; i < 6; i++)
        {
            Cycle(i);
        }

        var allocated = AllocatedOver(20, Cycle);
        PhysicsScene.Steps(host, 60);

        var pieces = new System.Collections.Generic.List<Vector2[]>();
        Assert.Equal(1, polygon.GetConvexPieces(pieces)); // the square, last given
        Assert.Same(polygon, world.OverlapPoint(hammer.position + new Vector2(0.35f, 0.35f)));
        AssertRestsOn(0.5f, 0.4f, hammer);
        Assert.Equal(0, allocated);
    }
}
