/*
 * Runs one small physics scene several times and compares a hash of where its bodies end up.
 * RunScene builds floor and bodies in a host of its own, steps it and folds the final floats into
 * one number, so runs share no engine state. The test expects equal hashes for equal step counts
 * and a different one for 79 steps.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Drops a pile of boxes and balls on a slanted, stepped floor and hashes the final state.</summary>
    private static ulong RunScene(int steps)
    {
        using var host = new EngineHost();
        var tiles = 0;
        for (var x = -6; x <= 6; x++)
        {
            // The floor is a shallow valley: height -3 in the middle, -1.5 at x = ±6, tilted by up
            // to 18 degrees.
            PhysicsScene.StaticBox("step" + tiles++, new Vector2(x, -3f + (MathF.Abs(x) * 0.25f)), Vector2.One, rotation: x * 3f);
        }

        var bodies = new Rigidbody2D[12];
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = new Vector2(-3f + (i % 4 * 1.7f), 2f + (i / 4 * 1.3f));
            bodies[i] = i % 3 == 0
                ? PhysicsScene.Ball("ball" + i, p, 0.4f, new PhysicsMaterial2D("bounce", 0.3f, 0.4f))
                : PhysicsScene.DynamicBox("box" + i, p, new Vector2(0.8f, 0.6f));
            bodies[i].angularVelocity = i * 20f;
            bodies[i].velocity = new Vector2((i % 5) - 2f, 0f);
        }

        bodies[0].collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        PhysicsScene.Steps(host, steps);

        var hash = 14695981039346656037UL;
        foreach (var b in bodies)
        {
            foreach (var f in new[] { b.position.X, b.position.Y, b.rotation, b.velocity.X, b.velocity.Y, b.angularVelocity })
            {
                // Raw bits are folded in order, so even a difference in a float's last bit changes
                // the result.
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;
    }

    [Fact]
    public void Same_scene_and_inputs_give_the_same_final_state()
    {
        // 1.6 s: the pile is still tumbling, so one step more or less shows in the hash.
        var first = RunScene(80);
        var second = RunScene(80);
        Assert.Equal(first, second);
        Assert.NotEqual(first, RunScene(79));
    }
}
