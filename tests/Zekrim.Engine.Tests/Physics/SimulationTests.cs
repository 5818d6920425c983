/*
 * Runs whole scenes through the host and checks that bodies, colliders and transforms agree
 * afterwards. Each test builds its objects with PhysicsScene, changes them through their
 * transform, body or lifetime, steps the host and compares the outcome with simple mechanics at 50
 * steps per second. Point queries on the world serve as a second witness of where a collider
 * really is. Two tests also capture the log and require it to stay empty.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

public sealed class SimulationTests
{
    [Fact]
    public void Boxes_dropped_on_a_floor_settle_in_a_stack_and_their_transforms_follow()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        PhysicsScene.StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var boxes = new List<Rigidbody2D>();
        for (var i = 0; i < 3; i++)
        {
            // The boxes start apart at heights 1, 2.5 and 4, each shifted by 0.05, so they have to
            // land on one another and settle slightly off centre.
            boxes.Add(PhysicsScene.DynamicBox("box" + i, new Vector2(0.05f * i, 1f + (1.5f * i)), Vector2.One));
        }

        // Five seconds, enough for the fall and for the stack to come to rest.
        PhysicsScene.Steps(host, 250);

        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            // The floor's top is at y = 0, so unit box i rests with its centre at 0.5 + i: 0.5,
            // 1.5 and 2.5.
            Assert.InRange(b.position.Y, 0.5f + i - 0.05f, 0.5f + i + 0.05f);
            Assert.InRange(MathF.Abs(b.rotation), 0f, 1f);
            Assert.InRange(b.velocity.Length(), 0f, 0.05f);
            Assert.Equal(b.position.X, b.transform.position.X, 4);
            Assert.Equal(b.position.Y, b.transform.position.Y, 4);
            Assert.Equal(b.rotation, b.transform.rotation, 3);
        }

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_hit_at_its_new_place()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var tile = PhysicsScene.StaticBox("tile", new Vector2(0f, 0f), Vector2.One);
        PhysicsScene.Steps(host, 1);

        // A pooled tile is re-placed somewhere else.
        tile.transform.position = new Vector3(10f, -3f, 0f);
        // No step lies between the move and this query, so the query itself has to take the new
        // transform into account.
        Assert.Same(tile, world.OverlapPoint(new Vector2(10f, -3f)));
        var ball = PhysicsScene.Ball("ball", new Vector2(10f, 0f), 0.25f);
        var ears = ball.gameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 100);

        // The ball falls 2.25 units in about 0.7 s and rests for the remainder of the 2 s; lasting
        // contact must not be reported as another enter.
        Assert.Single(ears.Enters);
        Assert.Same(tile, ears.Enters[0].Other);
        // The tile's top is at -3 + 0.5 = -2.5, and the ball's centre rests its radius of 0.25
        // above that.
        Assert.Equal(-2.25f, ball.position.Y, 1);
        Assert.Null(world.OverlapPoint(Vector2.Zero));
        Assert.Same(tile, world.OverlapPoint(new Vector2(10.4f, -3.4f)));
        var bounds = tile.bounds;
        Assert.Equal(9.5f, bounds.xMin, 1);
        Assert.Equal(-2.5f, bounds.yMax, 1);
    }

    [Fact]
    public void Copies_of_a_physics_template_simulate_on_their_own()
    {
        using var host = new EngineHost();
        var template = new GameObject("crate template");
        // The template is deactivated before its components are added, so it does not take part in
        // the simulation itself.
        template.SetActive(false);
        var box = template.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.5f);
        var body = template.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        // Set by hand to a value that the shape would not give: 0.5 × 0.5 at density 1 is 0.25. A
        // copy that lost the setting would show it.
        body.mass = 2f;

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        // Both copies are placed while still inactive, so they enter the simulation at their own
        // positions.
        a.transform.position = new Vector3(-3f, 0f, 0f);
        b.transform.position = new Vector3(3f, 0f, 0f);
        a.SetActive(true);
        b.SetActive(true);
        var bodyA = a.GetComponent<Rigidbody2D>()!;
        var bodyB = b.GetComponent<Rigidbody2D>()!;
        bodyA.velocity = new Vector2(1f, 0f);
        PhysicsScene.Steps(host, 50);

        Assert.NotSame(body, bodyA);
        Assert.Equal(2f, bodyB.mass, 3);
        Assert.Equal(0f, bodyB.position.Y, 3);
        // One unit per second for 50 steps moves the copy from -3 to -2; the other copy, with no
        // velocity, must stay at 3.
        Assert.Equal(-2f, bodyA.position.X, 2);
        Assert.Equal(3f, bodyB.position.X, 3);
        Assert.Same(a.GetComponent<BoxCollider2D>(), PhysicsScene.World(host).OverlapPoint(new Vector2(-2f, 0.2f)));
        Assert.Null(PhysicsScene.World(host).OverlapPoint(new Vector2(0f, 0f)));
    }

    [Fact]
    public void Colliders_join_a_body_added_later_and_stay_as_static_ones_when_it_goes()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var world = PhysicsScene.World(host);
        var crate = PhysicsScene.StaticBox("crate", new Vector2(0f, 5f), Vector2.One);
        Assert.Null(crate.attachedRigidbody);

        var body = crate.gameObject.AddComponent<Rigidbody2D>();
        Assert.Same(body, crate.attachedRigidbody);
        Assert.Equal(1f, body.mass, 3);
        PhysicsScene.Steps(host, 25);
        // Half a second of free fall is about 1.2 units, enough to get from 5 to below 4.
        Assert.True(crate.transform.position.Y < 4f);

        GameObject.Destroy(body);
        // The steps let the destruction take effect before y is read; from then on the crate is
        // static and must keep exactly that height.
        PhysicsScene.Steps(host, 2);
        var y = crate.transform.position.Y;
        PhysicsScene.Steps(host, 25);
        Assert.Null(crate.attachedRigidbody);
        Assert.Equal(y, crate.transform.position.Y);
        Assert.Same(crate, world.OverlapPoint(new Vector2(0f, y)));

        GameObject.Destroy(crate.gameObject);
        PhysicsScene.Steps(host, 2);
        Assert.Null(world.OverlapPoint(new Vector2(0f, y)));
        // The crate had the only collider in this scene, so nothing may remain registered.
        Assert.Equal(0, world.colliderCount);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Scale_of_the_transform_applies_to_the_shape()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var box = PhysicsScene.StaticBox("box", Vector2.Zero, Vector2.One);
        var circleObject = new GameObject("circle");
        circleObject.transform.position = new Vector3(10f, 0f, 0f);
        var circle = circleObject.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        // Before scaling, the box ends at x = 0.5; this shows that the hit at 1.9 below comes from
        // the new scale.
        Assert.Null(world.OverlapPoint(new Vector2(1.5f, 0f)));

        box.transform.localScale = new Vector3(4f, 1f, 1f);
        circleObject.transform.localScale = new Vector3(3f, 3f, 1f);
        PhysicsScene.Steps(host, 1);

        // Width 1 × 4 reaches x = 2, so 1.9 is inside, while the height is unscaled and ends at
        // 0.5, below the 0.6 tested next.
        Assert.Same(box, world.OverlapPoint(new Vector2(1.9f, 0f)));
        Assert.Null(world.OverlapPoint(new Vector2(0f, 0.6f)));
        // Radius 0.5 × 3 = 1.5, so the circle now reaches x = 11.5.
        Assert.Same(circle, world.OverlapPoint(new Vector2(11.4f, 0f)));
    }

    [Fact]
    public void Body_values_behave_as_their_units_say()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        // Without gravity, velocities change only through what the test does.
        world.gravity = Vector2.Zero;
        var body = PhysicsScene.DynamicBox("crate", Vector2.Zero, new Vector2(2f, 1f), density: 3f);

        // Automatic mass is area × density.
        Assert.Equal(6f, body.mass, 3);
        body.AddForce(new Vector2(12f, 0f), ForceMode2D.Impulse);
        // An impulse changes velocity by impulse / mass at once, without a step: 12 / 6 = 2.
        Assert.Equal(2f, body.velocity.X, 3);

        // Setting the mass switches automatic mass off, so the next impulse gives 8 / 4 = 2.
        body.mass = 4f;
        Assert.False(body.useAutoMass);
        body.velocity = Vector2.Zero;
        body.AddForce(new Vector2(0f, 8f), ForceMode2D.Impulse);
        Assert.Equal(2f, body.velocity.Y, 3);

        body.centerOfMass = new Vector2(0f, -0.15f);
        Assert.Equal(-0.15f, body.centerOfMass.Y, 4);
        Assert.Equal(-0.15f, body.worldCenterOfMass.Y, 3);

        // 90 degrees per second for one second, then the default angular drag of 0.05 slows it a little.
        body.velocity = Vector2.Zero;
        // With angular drag at zero the spin keeps its 90 degrees per second over all 50 steps, so
        // the angle reached is 90.
        body.angularDrag = 0f;
        body.angularVelocity = 90f;
        PhysicsScene.Steps(host, 50);
        Assert.Equal(90f, body.angularVelocity, 2);
        Assert.Equal(90f, body.rotation, 0);
        Assert.Equal(90f, body.transform.rotation, 0);

        // Freezing also has to stop the spin already there: the velocity was 90 before and must
        // read 0 even after the torque.
        body.freezeRotation = true;
        body.AddTorque(10f, ForceMode2D.Impulse);
        Assert.Equal(0f, body.angularVelocity, 3);

        // Both moves are carried out by the following step, and MoveRotation turns the body
        // although its rotation is frozen.
        body.MovePosition(new Vector2(5f, 5f));
        body.MoveRotation(30f);
        PhysicsScene.Steps(host, 1);
        Assert.Equal(5f, body.position.X, 2);
        Assert.Equal(30f, body.rotation, 1);
        Assert.Equal(5f, body.transform.position.X, 2);
    }

    [Fact]
    public void Gravity_scale_drag_and_kinematic_moves()
    {
        using var host = new EngineHost();
        // The bodies stand 5 units apart, so they fall without touching one another.
        var floating = PhysicsScene.DynamicBox("float", new Vector2(0f, 0f), Vector2.One);
        floating.gravityScale = 0f;
        var heavy = PhysicsScene.DynamicBox("heavy", new Vector2(5f, 0f), Vector2.One);
        heavy.gravityScale = 2f;
        var normal = PhysicsScene.DynamicBox("normal", new Vector2(10f, 0f), Vector2.One);
        var damped = PhysicsScene.DynamicBox("damped", new Vector2(15f, 0f), Vector2.One);
        damped.drag = 5f;
        var lift = PhysicsScene.DynamicBox("lift", new Vector2(20f, 0f), Vector2.One);
        lift.bodyType = RigidbodyType2D.Kinematic;

        PhysicsScene.Steps(host, 50);

        // One second of fall: v = g t; drag 5 settles near g / drag.
        Assert.Equal(0f, floating.position.Y, 4);
        Assert.Equal(-9.81f, normal.velocity.Y, 1);
        Assert.Equal(-19.62f, heavy.velocity.Y, 1);
        Assert.InRange(damped.velocity.Y, -2.2f, -1.5f);

        lift.MovePosition(new Vector2(20f, 1f));
        PhysicsScene.Steps(host, 1);
        Assert.Equal(1f, lift.position.Y, 3);
        // The body was moved by a full unit in one step, yet must not be left with a velocity from
        // it.
        Assert.Equal(0f, lift.velocity.Y, 3);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_asked()
    {
        using var host = new EngineHost();
        PhysicsScene.StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.5f), Vector2.One);
        PhysicsScene.Steps(host, 100);
        // The crate started exactly on the floor, so two seconds at rest are enough for it to fall
        // asleep.
        Assert.True(crate.IsSleeping());

        crate.WakeUp();
        crate.AddForce(new Vector2(0f, 5f), ForceMode2D.Impulse);
        Assert.True(crate.IsAwake());
        PhysicsScene.Steps(host, 5);
        // The crate has mass 1, so it leaves at 5 units per second and rises by a little under 0.5
        // in 0.1 s.
        Assert.True(crate.position.Y > 0.6f);
    }
}
