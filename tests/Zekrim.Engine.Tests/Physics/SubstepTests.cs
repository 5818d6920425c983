/*
 * Checks what splitting a fixed step into several passes changes and what it must not. The first
 * test shoots a ball at a thin wall with different pass counts, with and without continuous
 * collision, and looks at which side it ends on. The second pushes a box and requires the same
 * speed for one pass and four.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

public sealed class SubstepTests
{
    [Theory]
    [InlineData(1, true, false)]  // continuous collision catches the thin wall on its own
    [InlineData(1, false, true)]  // one discrete pass at 80 u/s jumps 1.6 units: straight through
    [InlineData(4, false, false)] // four passes of 0.4 units each meet the wall
    public void Fast_bodies_and_a_thin_wall(int substeps, bool continuous, bool expectTunnel)
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        world.gravity = Vector2.Zero;
        world.substeps = substeps;
        world.continuousCollision = continuous;
        PhysicsScene.StaticBox("wall", new Vector2(0f, 0f), new Vector2(0.3f, 6f));
        var ball = PhysicsScene.Ball("ball", new Vector2(-2.4f, 0f), 0.15f);
        host.Step(PhysicsScene.Step);
        // From -2.4, one pass per step goes to -0.8 and then 0.8, past the contact range of ±0.3;
        // with passes of 0.4 the ball lands at 0 and overlaps the wall.
        ball.velocity = new Vector2(80f, 0f);

        host.StepFrames(10, PhysicsScene.Step);

        Assert.Equal(expectTunnel, ball.position.X > 0f);
    }

    [Fact]
    public void Forces_act_over_the_whole_step_whatever_the_number_of_passes()
    {
        float SpeedAfterPush(int substeps)
        {
            using var host = new EngineHost();
            var world = PhysicsScene.World(host);
            world.gravity = Vector2.Zero;
            world.substeps = substeps;
            var body = PhysicsScene.DynamicBox("box", Vector2.Zero, Vector2.One);
            host.Step(PhysicsScene.Step);
            body.AddForce(new Vector2(50f, 0f));
            world.Step(PhysicsScene.Step);
            return body.velocity.X;
        }

        Assert.Equal(SpeedAfterPush(1), SpeedAfterPush(4), 3);
        // 50 on mass 1 for 0.02 s gives a speed of 1; a force acting in just one of four passes
        // would give 0.25.
        Assert.True(SpeedAfterPush(4) > 0.5f);
    }
}
