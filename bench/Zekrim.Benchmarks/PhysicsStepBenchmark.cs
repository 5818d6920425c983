using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Benchmarks;

/// <summary>One 50 Hz physics step: a shaft of 1,500 static unit boxes, 14 wide, and one ball bouncing on it.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private EngineHost host = null!;
    private PhysicsWorld2D world = null!;
    private Rigidbody2D ball = null!;
    private readonly Transform[] squashed = new Transform[4];
    private int squashStep;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        world = host.GetModule<PhysicsWorld2D>();
        for (var i = 0; i < 1500; i++)
        {
            var tile = new GameObject("tile" + i);
            tile.transform.position = new Vector3((i % 14) - 6.5f, -(i / 14) - 1f, 0f);
            tile.AddComponent<BoxCollider2D>();
            if (i >= 5 && i < 5 + squashed.Length)
            {
                squashed[i - 5] = tile.transform;
            }
        }

        var go = new GameObject("ball");
        go.transform.position = new Vector3(0.3f, 2f, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.4f;
        circle.sharedMaterial = new PhysicsMaterial2D("rubber", 0.2f, 1f);
        ball = go.AddComponent<Rigidbody2D>();
        for (var i = 0; i < 100; i++)
        {
            world.Step(0.02f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneStep()
    {
        // Keep the ball in play: a resting ball would put the whole scene to sleep.
        if (ball.IsSleeping() || ball.velocity.LengthSquared() < 1f)
        {
            ball.WakeUp();
            ball.velocity = new Vector2(1.5f, 6f);
        }

        world.Step(0.02f);
    }

    /// <summary>The same step while four tiles of the top row play their hit squash (a new scale every step).</summary>
    [Benchmark]
    public void OneStepWhileTilesSquash()
    {
        var f = (squashStep++ % 10) / 9f;
        var bump = (0.5f - System.MathF.Abs(f - 0.5f)) * 2f;
        var scale = new Vector3(1f - (0.25f * bump * bump * bump));
        for (var i = 0; i < squashed.Length; i++)
        {
            squashed[i].localScale = scale;
        }

        OneStep();
    }
}
