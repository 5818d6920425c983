/*
 * Checks which contact events behaviours hear and what those events carry, by stepping small
 * scenes and reading the enters and exits that ContactRecorder components collected. Recorders are
 * attached before the first step, so the first touch is not missed. Most of the scenes switch
 * gravity off and send a body along x into a wall; the last keeps gravity and lets a crate rest on
 * a floor that is then taken away.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// The wall's near face is at x = 4.5, so the ball, of radius 0.25, touches it with its centre
    /// at 4.25. The bouncy material sends it back, so one run covers both the start and the end of
    /// the contact.
    /// </summary>
    private static (Rigidbody2D Ball, ContactRecorder BallEars, BoxCollider2D Wall, ContactRecorder WallEars) BallAndWall(EngineHost host)
    {
        PhysicsScene.World(host).gravity = Vector2.Zero;
        var wall = PhysicsScene.StaticBox("wall", new Vector2(5f, 0f), new Vector2(1f, 10f));
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.25f, new PhysicsMaterial2D("bouncy", 0f, 1f));
        var ballEars = ball.gameObject.AddComponent<ContactRecorder>();
        var wallEars = wall.gameObject.AddComponent<ContactRecorder>();
        ball.velocity = new Vector2(10f, 0f);
        return (ball, ballEars, wall, wallEars);
    }

    [Fact]
    public void Ball_hitting_a_wall_hears_one_enter_with_the_normal_toward_itself_then_one_exit()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var (ball, ballEars, wall, wallEars) = BallAndWall(host);

        PhysicsScene.Steps(host, 60);

        var enter = Assert.Single(ballEars.Enters);
        Assert.Same(wall, enter.Other);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), enter.Own);
        Assert.True(enter.Points >= 1);
        // Each side gets the normal pointing from the other collider toward itself: the ball is
        // left of the wall and hears (-1, 0), the wall hears (1, 0).
        Assert.Equal(-1f, enter.Normal.X, 3);
        Assert.Equal(0f, enter.Normal.Y, 3);
        Assert.Equal(4.5f, enter.Point.X, 1);
        // Relative velocity is the other's minus one's own, from before the bounce: 0 - 10 = -10
        // for the ball, 10 - 0 = 10 for the wall.
        Assert.Equal(-10f, enter.RelativeVelocity.X, 1);

        var wallEnter = Assert.Single(wallEars.Enters);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), wallEnter.Other);
        Assert.Equal(1f, wallEnter.Normal.X, 3);
        Assert.Equal(10f, wallEnter.RelativeVelocity.X, 1);

        var exit = Assert.Single(ballEars.Exits);
        Assert.True(exit.Frame > enter.Frame);
        // An exit carries no contact points, as the shapes are apart by then.
        Assert.Equal(0, exit.Points);
        Assert.Single(wallEars.Exits);
        Assert.True(ball.velocity.X < -9f, "the bouncy ball comes back, got " + ball.velocity);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Contacts_reach_every_behaviour_on_the_collider_and_on_its_body_object()
    {
        using var host = new EngineHost();
        PhysicsScene.World(host).gravity = Vector2.Zero;
        var wall = PhysicsScene.StaticBox("wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var root = new GameObject("hammer");
        var body = root.AddComponent<Rigidbody2D>();
        var rootEars = root.AddComponent<ContactRecorder>();
        var head = new GameObject("head");
        // The collider sits on a child without a Rigidbody2D of its own, so it has to attach to
        // the one on the parent. Both objects are at the origin.
        head.transform.SetParent(root.transform, false);
        var circle = head.AddComponent<CircleCollider2D>();
        circle.radius = 0.3f;
        var headEars = head.AddComponent<ContactRecorder>();
        var headEars2 = head.AddComponent<ContactRecorder>();
        body.velocity = new Vector2(8f, 0f);

        PhysicsScene.Steps(host, 30);

        Assert.Same(body, circle.attachedRigidbody);
        Assert.Single(rootEars.Enters);
        Assert.Single(headEars.Enters);
        Assert.Single(headEars2.Enters);
        Assert.Same(wall, headEars.Enters[0].Other);
        // The root has no collider, yet its recorder is told which child collider made the
        // contact.
        Assert.Same(circle, rootEars.Enters[0].Own);
    }

    [Fact]
    public void Triggers_and_ignored_layers_neither_collide_nor_report()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.gravity = Vector2.Zero;
        var trigger = PhysicsScene.StaticBox("trigger", new Vector2(2f, 0f), new Vector2(1f, 4f));
        trigger.isTrigger = true;
        var ghostWall = PhysicsScene.StaticBox("ghost", new Vector2(5f, 0f), new Vector2(1f, 4f));
        ghostWall.gameObject.layer = 8;
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.25f);
        ball.gameObject.layer = 9;
        var ears = ball.gameObject.AddComponent<ContactRecorder>();
        // The pair is set as (8, 9) and read back below as (9, 8), because the order of the layers
        // must not matter.
        world.IgnoreLayerCollision(8, 9);
        ball.velocity = new Vector2(10f, 0f);

        PhysicsScene.Steps(host, 60);

        Assert.True(world.GetIgnoreLayerCollision(9, 8));
        Assert.Empty(ears.Enters);
        Assert.True(ball.position.X > 10f, "the ball went through both, got " + ball.position);

        // Colliding again once the layers are no longer ignored.
        world.IgnoreLayerCollision(8, 9, false);
        // Nothing has touched the ball, so it still moves at 10 and needs only its position reset.
        // The trigger is still in its path; a single enter, from the ghost wall, shows that the
        // trigger stays silent.
        ball.position = Vector2.Zero;
        PhysicsScene.Steps(host, 60);
        Assert.Single(ears.Enters);
        Assert.Same(ghostWall, ears.Enters[0].Other);
    }

    [Fact]
    public void Disabling_or_destroying_a_touching_collider_reports_the_exit()
    {
        using var host = new EngineHost();
        // The floor's top is at y = 0 and the crate's underside starts at 0.1, so the crate drops
        // a little and then rests. Fifty steps of resting must give one enter and no exit.
        var floor = PhysicsScene.StaticBox("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.6f), Vector2.One);
        var ears = crate.gameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 50);
        Assert.Single(ears.Enters);
        Assert.Empty(ears.Exits);

        // Switching the collider off must end the contact within one step, although the crate has
        // hardly moved.
        floor.enabled = false;
        PhysicsScene.Steps(host, 1);
        Assert.Single(ears.Exits);
        Assert.Same(floor, ears.Exits[0].Other);

        // Switching it on again starts a new contact, hence the second enter.
        floor.enabled = true;
        PhysicsScene.Steps(host, 5);
        Assert.Equal(2, ears.Enters.Count);

        // Destroying the object must report an exit just as disabling its collider did, bringing
        // the total to two.
        GameObject.Destroy(floor.gameObject);
        PhysicsScene.Steps(host, 2);
        Assert.Equal(2, ears.Exits.Count);
        Assert.True(crate.velocity.Y < 0f, "the crate falls once the floor is gone");
    }
}
