/*
 * Checks how the engine host turns frame deltas into game time, fixed steps and per-frame
 * callbacks. Tests create a host first, attach a behaviour whose callbacks bump public counters,
 * then drive frames by hand with Step or StepFrames. The counters are compared with the clock in
 * Host.Time, so nothing depends on real time passing.
 */
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class Counter : Behaviour
    {
        public int Fixed;
        public int Updates;
        public List<float> FixedDeltas = new();

        protected override void FixedUpdate()
        {
            Fixed++;
            // Inside a fixed step deltaTime has to read as the 0.02 s step, not as the frame's own
            // delta.
            FixedDeltas.Add(Host.Time.deltaTime);
        }

        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)] // one second at 60 fps: 50 fixed steps of 0.02 s
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 144f, 144, 50)]
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(float delta, int frames, int expectedFixed)
    {
        using var host = new EngineHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.StepFrames(frames, delta);
        // Summing 60 floats of 1/60 may land just under 1 s, which leaves the 50th step for the
        // next frame, so 49 passes too.
        Assert.InRange(c.Fixed, expectedFixed - 1, expectedFixed);
        Assert.Equal(frames, c.Updates);
        Assert.All(c.FixedDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void A_long_stall_is_clamped_and_time_scale_zero_stops_fixed_steps()
    {
        using var host = new EngineHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(5f); // a debugger pause or a hitch
        Assert.Equal(host.Time.maximumDeltaTime, host.Time.unscaledDeltaTime);
        // 16 or 17 steps of 0.02 s mean the 5 s were cut to about a third of a second; uncut they
        // would give 250 steps.
        Assert.InRange(c.Fixed, 16, 17);

        c.Fixed = 0;
        host.Time.timeScale = 0f;
        var before = host.Time.time;
        host.StepFrames(30);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(before, host.Time.time);
        Assert.Equal(0f, host.Time.deltaTime);

        host.Time.timeScale = 0.5f;
        host.StepFrames(60);
        // 60 default frames at half scale add 0.5 s of game time, and 0.5 / 0.02 is 25 fixed
        // steps.
        Assert.InRange(host.Time.time - before, 0.49f, 0.51f);
        Assert.InRange(c.Fixed, 24, 25);
    }

    [Fact]
    public void Negative_and_non_finite_deltas_are_ignored()
    {
        using var host = new EngineHost();
        host.Step(-1f);
        host.Step(float.NaN);
        Assert.Equal(0f, host.Time.time);
        // The rejected deltas add no time, yet both frames are counted.
        Assert.Equal(2, host.Time.frameCount);
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame_and_never_miss_start()
    {
        using var host = new EngineHost();
        var spawned = new List<Counter>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.OnSpawn = c => spawned.Add(c);
        host.Step(1f / 60f);
        Assert.Single(spawned);
        Assert.Equal(0, spawned[0].Updates);
        host.Step(1f / 60f);
        Assert.Equal(1, spawned[0].Updates);
    }

    private sealed class Spawner : Behaviour
    {
        public System.Action<Counter>? OnSpawn;
        private bool done;

        protected override void Update()
        {
            if (!done)
            {
                // Set before the callback so that later frames spawn nothing more.
                done = true;
                OnSpawn?.Invoke(new GameObject("child").AddComponent<Counter>());
            }
        }
    }
}
