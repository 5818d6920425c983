using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;

namespace Zekrim.Engine.Tests.Performance;

/// <summary>Steady play must not allocate per frame: steps a warmed-up host and counts this thread's allocations.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class FrameAllocationTests
{
    private const float Frame = 1f / 60f;

    private static long AllocatedOver(EngineHost host, int frames)
    {
        var window = AllocationWindow.Open();
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }

        return window.Close();
    }

    [Fact]
    public void A_host_with_1000_live_components_allocates_nothing_per_frame()
    {
        using var host = new EngineHost();
        var tickers = BusyScene.Components(host);
        host.StepFrames(120, Frame);

        var allocated = AllocatedOver(host, 600);

        Assert.True(tickers[999].Late >= 720);
        Assert.True(tickers[0].Fixed > 500);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Stepping_static_boxes_and_a_falling_or_sleeping_body_allocates_nothing()
    {
        using var host = new EngineHost();
        var hammer = BusyScene.Shaft(host, 1500);
        hammer.transform.position = new Vector3(0.3f, 40f, 0f);
        host.StepFrames(10, Frame);

        // In free fall: nothing near it in the broad phase.
        var falling = AllocatedOver(host, 60);
        Assert.True(hammer.velocity.Y < -5f);

        // At rest on the shaft, asleep.
        host.StepFrames(600, Frame);
        Assert.True(hammer.IsSleeping());
        var resting = AllocatedOver(host, 600);

        Assert.Equal(0, falling);
        Assert.Equal(0, resting);
    }

    [Fact]
    public void Re_placing_pooled_tiles_every_frame_allocates_nothing()
    {
        using var host = new EngineHost();
        var hammer = BusyScene.Shaft(host, 1500);
        hammer.transform.position = new Vector3(0.3f, 200f, 0f);
        var tiles = new GameObject[14];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = GameObject.Find("tile" + i)!;
        }

        var row = 0;
        void Recycle()
        {
            // The top row goes back to the pool and comes out again one row below the bottom.
            row++;
            for (var i = 0; i < tiles.Length; i++)
            {
                tiles[i].SetActive(false);
                tiles[i].transform.position = new Vector3(i - 6.5f, -108f - row, 0f);
                tiles[i].SetActive(true);
            }
        }

        for (var f = 0; f < 30; f++)
        {
            Recycle();
            host.Step(Frame);
        }

        var window = AllocationWindow.Open();
        for (var f = 0; f < 300; f++)
        {
            Recycle();
            host.Step(Frame);
        }

        var allocated = window.Close();
        Assert.Same(tiles[3].GetComponent<BoxCollider2D>(), host.GetModule<PhysicsWorld2D>().OverlapPoint(new Vector2(-3.5f, -108f - row)));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_body_rolling_over_static_boxes_allocates_only_in_the_solver_sweep()
    {
        // Aether builds two small vertex arrays for every moving-against-static contact it sweeps each step
        // (its time-of-impact pass). This pins that cost so a regression on our side shows: a few hundred
        // bytes per step, not kilobytes.
        using var host = new EngineHost();
        var hammer = BusyScene.Shaft(host, 1500);
        var world = host.GetModule<PhysicsWorld2D>();
        world.gravity = Vector2.Zero;
        hammer.transform.position = new Vector3(-6f, -0.5f + 0.4f + 0.001f, 0f);
        hammer.gravityScale = 0f;
        host.StepFrames(10, Frame);
        hammer.velocity = new Vector2(2f, 0f);
        host.StepFrames(10, Frame);

        var steps = world.stepCount;
        var allocated = AllocatedOver(host, 120);
        steps = world.stepCount - steps;

        Assert.True(hammer.IsAwake());
        Assert.InRange(allocated / steps, 0, 1024);
    }

    [Fact]
    public void Without_continuous_collision_a_body_rolling_over_boxes_allocates_nothing()
    {
        using var host = new EngineHost();
        var hammer = BusyScene.Shaft(host, 1500);
        var world = host.GetModule<PhysicsWorld2D>();
        world.continuousCollision = false;
        world.substeps = 4;
        world.gravity = Vector2.Zero;
        hammer.transform.position = new Vector3(-6f, -0.5f + 0.4f + 0.001f, 0f);
        hammer.gravityScale = 0f;
        host.StepFrames(10, Frame);

        // Roll to and fro over the same boxes: the first pass meets each pair once (the contact pool grows),
        // the measured passes are steady play.
        long allocated = 0;
        for (var pass = 0; pass < 6; pass++)
        {
            hammer.velocity = new Vector2(pass % 2 == 0 ? 2f : -2f, 0f);
            if (pass < 2)
            {
                host.StepFrames(120, Frame);
                continue;
            }

            allocated += AllocatedOver(host, 120);
        }

        Assert.True(hammer.IsAwake());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Balls_landing_on_boxes_together_make_more_contacts_than_ever_before_without_allocating()
    {
        using var host = new EngineHost();
        BusyScene.Shaft(host, 14 * 3);
        var world = host.GetModule<PhysicsWorld2D>();
        world.continuousCollision = false;
        world.gravity = Vector2.Zero;

        // A row of balls above the boxes, each over the seam of two boxes and clear of its neighbours.
        var balls = new Rigidbody2D[13];
        for (var i = 0; i < balls.Length; i++)
        {
            var go = new GameObject("ball" + i);
            go.transform.position = new Vector3(i - 6f, 1.5f, 0f);
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            balls[i] = go.AddComponent<Rigidbody2D>();
            balls[i].gravityScale = 0f;
        }

        host.StepFrames(10, Frame);
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i].velocity = new Vector2(0f, -6f);
        }

        // Each ball lands on two boxes in the same step: twice as many contacts as balls, all new at once.
        var allocated = AllocatedOver(host, 120);

        for (var i = 0; i < balls.Length; i++)
        {
            Assert.InRange(balls[i].transform.position.Y, -0.5f, 0f);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Enabling_more_pooled_behaviours_at_once_than_ever_before_allocates_nothing()
    {
        using var host = new EngineHost();
        var tickers = BusyScene.Components(host);
        var waiting = new GameObject[1500];
        for (var i = 0; i < waiting.Length; i++)
        {
            // Pooled copies: made (as a pool prewarms them) and parked switched off.
            waiting[i] = new GameObject("pooled" + i);
            waiting[i].SetActive(false);
            waiting[i].AddComponent<Ticker>();
        }

        host.StepFrames(10, Frame);

        // A chunk's worth a frame, as streaming brings tiles in.
        var window = AllocationWindow.Open();
        for (var i = 0; i < waiting.Length; i++)
        {
            waiting[i].SetActive(true);
            if (i % 200 == 199)
            {
                host.Step(Frame);
            }
        }

        host.Step(Frame);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal(1, waiting[1499].GetComponent<Ticker>()!.Late);
        Assert.True(tickers[0].Late > 10);
    }

    private sealed class PauseCounter : Behaviour
    {
        public int Pauses;
        public int Resumes;

        protected internal override void OnApplicationPause(bool paused) => _ = paused ? Pauses++ : Resumes++;
    }

    [Fact]
    public void The_window_losing_and_regaining_focus_again_and_again_allocates_nothing()
    {
        using var host = new EngineHost();
        BusyScene.Components(host);
        var counters = new PauseCounter[300];
        for (var i = 0; i < counters.Length; i++)
        {
            counters[i] = new GameObject("listener" + i).AddComponent<PauseCounter>();
        }

        host.StepFrames(5, Frame);
        host.SetApplicationPaused(true);
        host.SetApplicationPaused(false);

        var window = AllocationWindow.Open();
        for (var i = 0; i < 20; i++)
        {
            host.SetApplicationPaused(true);
            host.Step(Frame);
            host.SetApplicationPaused(false);
            host.Step(Frame);
        }

        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal((21, 21), (counters[299].Pauses, counters[299].Resumes));
    }
}
