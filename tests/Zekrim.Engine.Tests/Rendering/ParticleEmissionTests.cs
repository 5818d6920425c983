/*
 * Checks when a particle system creates particles, when they die, and what its play state reports
 * meanwhile. Each test creates an EngineHost first, sets up emitters, then advances time through
 * the host and reads particleCount. Most emitters come from ParticleFixtures.Emitter, which has no
 * rate, a one-second non-looping cycle and a ten-second lifetime, so a test turns on just what it
 * measures. With that long lifetime the live count equals the number emitted so far.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class ParticleEmissionTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_renderer_part_is_added_and_play_on_awake_starts_emission()
    {
        using var host = new EngineHost();
        // The object is active when the component is added, so play on awake takes effect at once,
        // before a step has run.
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();

        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
        Assert.Same(ps.GetComponent<ParticleSystemRenderer>(), ps.particleRenderer);
        Assert.True(ps.isPlaying);

        host.StepSeconds(1f); // default rate: 10 per second
        Assert.Equal(10, ps.particleCount);
    }

    /// <summary>
    /// The rate of 7 adds about 0.117 particles per frame, so reaching 21 requires fractions to
    /// carry over between frames. In the last case one frame earns 1.67 particles and only the
    /// whole one appears.
    /// </summary>
    public static TheoryData<int, float, int> RateCases() => new()
    {
        // rate per second, seconds stepped at 60 fps, expected count (lifetime 10 s)
        { 10, 1f, 10 },
        { 30, 0.5f, 15 },
        { 7, 3f, 21 },
        { 100, 1f / 60f, 1 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Rate_emission_over_frames_emits_rate_times_seconds(int rate, float seconds, int expected)
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        // The fixture's one-second cycle would end emission before the three-second case is done.
        ps.main.duration = 10f;
        ps.emission.rateOverTime = rate;
        ps.Play();

        host.StepSeconds(seconds);

        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_once_at_their_time_including_repeats()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        // The second burst fires 5 particles at 0.5, 0.6 and 0.7 s, so the total is 20 + 3 * 5 =
        // 35.
        ps.emission.SetBursts(new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5, 5, cycleCount: 3, repeatInterval: 0.1f));
        ps.Play();

        host.Step(Frame);
        Assert.Equal(20, ps.particleCount);

        // The clock is now at about 0.467 s, just short of the second burst.
        host.StepSeconds(0.45f);
        Assert.Equal(20, ps.particleCount);

        host.StepSeconds(0.3f); // past 0.5, 0.6 and 0.7
        Assert.Equal(35, ps.particleCount);

        host.StepSeconds(2f); // a non-looping system does not fire again
        Assert.Equal(35, ps.particleCount);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        ps.main.loop = true;
        ps.main.duration = 0.5f;
        // With three cycle starts and a ten-second lifetime, 3 * 4 = 12 particles are alive at the
        // end.
        ps.emission.SetBursts(new ParticleBurst(0f, 4));
        ps.Play();

        host.StepSeconds(1.2f); // cycles begin at 0, 0.5 and 1.0

        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_then_stops()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter(lifetime: 0.5f);
        ps.emission.SetBursts(new ParticleBurst(0f, 8));
        ps.Play();

        host.Step(Frame);
        Assert.Equal(8, ps.particleCount);

        // The particles are about 0.417 s old here, and about 0.617 s after the next step, which
        // brackets their lifetime of 0.5 s.
        host.StepSeconds(0.4f);
        Assert.Equal(8, ps.particleCount);
        Assert.True(ps.isPlaying);

        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);

        // About 1.117 s have passed in total. The system leaves the playing state by itself,
        // without a call to Stop.
        host.StepSeconds(0.5f); // the 1 s cycle ends with nothing alive
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void Random_lifetimes_stay_within_their_range()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        ps.main.startLifetime = new MinMaxFloat(0.2f, 0.4f);
        // Emit creates particles immediately and without Play; they still age as the host steps.
        ps.Emit(200);

        // 0.15 s is below the shortest lifetime, so none may be gone; the total of 0.45 s reached
        // next is above the longest, so none may remain.
        host.StepSeconds(0.15f);
        Assert.Equal(200, ps.particleCount);
        host.StepSeconds(0.3f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_clear_removes_them()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter(lifetime: 1f);
        ps.main.loop = true;
        ps.emission.rateOverTime = 60f;
        ps.Play();
        host.StepSeconds(0.5f);
        var before = ps.particleCount;
        // 60 per second for half a second is 30; one either way allows for rounding at frame
        // edges.
        Assert.InRange(before, 29, 31);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        host.StepSeconds(0.25f);
        Assert.InRange(ps.particleCount, 1, before); // no new ones, the old ones still out
        // After Stop, isPlaying is already false, but IsRunning stays true while particles are
        // alive.
        Assert.True(ps.IsRunning());
        host.StepSeconds(1f);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.StepSeconds(0.5f);
        Assert.True(ps.particleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying); // clear keeps emitting
        host.StepSeconds(0.1f);
        Assert.True(ps.particleCount > 0);

        // This variant removes live particles within the call, so the count is 0 without another
        // step.
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_otherwise()
    {
        using var host = new EngineHost();
        var parent = ParticleFixtures.Emitter("fireworks");
        var child = ParticleFixtures.Emitter("spark");
        child.transform.SetParent(parent.transform, false);

        parent.Play(false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);

        // The parent is already playing, yet a second Play must still reach the child.
        parent.Play();
        Assert.True(child.isPlaying);

        parent.Stop();
        Assert.False(parent.isPlaying);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void Unscaled_systems_run_while_game_time_is_stopped()
    {
        using var host = new EngineHost();
        var scaled = ParticleFixtures.Emitter("scaled");
        var unscaled = ParticleFixtures.Emitter("unscaled");
        unscaled.main.useUnscaledTime = true;
        foreach (var ps in new[] { scaled, unscaled })
        {
            ps.main.duration = 5f;
            ps.emission.rateOverTime = 10f;
            ps.Play();
        }

        // A scale of 0 freezes scaled time while StepSeconds goes on advancing unscaled time, so
        // only one system emits its 10 * 1 particles.
        host.Time.timeScale = 0f;
        host.StepSeconds(1f);

        Assert.Equal(0, scaled.particleCount);
        Assert.Equal(10, unscaled.particleCount);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        using var host = new EngineHost();
        var ps = ParticleFixtures.Emitter();
        ps.main.maxParticles = 30;
        ps.emission.SetBursts(new ParticleBurst(0f, 50));
        ps.Play();
        host.Step(Frame);
        // Only 30 of the burst's 50 fit under the cap.
        Assert.Equal(30, ps.particleCount);
    }
}
