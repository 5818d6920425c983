using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// A small particle system for bursts of chips, sparkles, fireworks and coins. Settings live in modules
/// (<see cref="main"/>, <see cref="emission"/>, <see cref="shape"/>, <see cref="sizeOverLifetime"/>,
/// <see cref="colorOverLifetime"/>); the particles are drawn by the <see cref="ParticleSystemRenderer"/> on
/// the same object (added when missing), which carries the sprite, sorting layer and order.
/// <para>
/// Each frame, in Update, the system advances by the game's delta (or the real one with
/// <c>main.useUnscaledTime</c>) times <c>main.simulationSpeed</c>: live particles age, fall with gravity and
/// move; those past their lifetime go; then, while emitting, the rate and the bursts due in the interval
/// emit new ones. A non-looping system stops emitting at the end of its duration and stops playing when its
/// last particle is gone. Particles are kept in one preallocated array: no allocation per frame once the
/// array has grown to the largest count seen. Randomness is <see cref="Mathematics.EngineRandom"/>.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Standard gravity in world units per second squared, scaled by <c>main.gravityModifier</c>.</summary>
    public const float Gravity = 9.81f;

    internal ParticleSettings settings = ParticleSettings.CreateDefault();

    private readonly ParticleMainModule mainModule;
    private readonly ParticleEmissionModule emissionModule;
    private readonly ParticleShapeModule shapeModule;
    private readonly ParticleSizeOverLifetimeModule sizeModule;
    private readonly ParticleColorOverLifetimeModule colorModule;

    [NonCloned]
    private Particle[] particles = Array.Empty<Particle>();

    [NonCloned]
    private int count;

    [NonCloned]
    private bool playing;

    [NonCloned]
    private bool emitting;

    [NonCloned]
    private double systemTime;

    [NonCloned]
    private double rateAccumulator;

    /// <summary>Counts simulation steps and emissions, so bounds are cached between changes.</summary>
    [NonCloned]
    private int changeCount;

    [NonCloned]
    private List<ParticleSystem>? familyScratch;

    [NonCloned]
    private ParticleSystemRenderer? rendererPart;

    public ParticleSystem()
    {
        mainModule = new ParticleMainModule(this);
        emissionModule = new ParticleEmissionModule(this);
        shapeModule = new ParticleShapeModule(this);
        sizeModule = new ParticleSizeOverLifetimeModule(this);
        colorModule = new ParticleColorOverLifetimeModule(this);
    }

    public ParticleMainModule main => mainModule;

    public ParticleEmissionModule emission => emissionModule;

    public ParticleShapeModule shape => shapeModule;

    public ParticleSizeOverLifetimeModule sizeOverLifetime => sizeModule;

    public ParticleColorOverLifetimeModule colorOverLifetime => colorModule;

    /// <summary>The renderer part on this object (added on first use when the object has none).</summary>
    public ParticleSystemRenderer particleRenderer
    {
        get
        {
            if (rendererPart == null || rendererPart.IsDestroyed)
            {
                rendererPart = GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();
            }

            return rendererPart;
        }
    }

    /// <summary>Playing: emitting, or waiting for the particles of a finished non-looping cycle to die.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => playing && emitting;

    /// <summary>Not playing and no particles left.</summary>
    public bool isStopped => !playing && count == 0;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => (float)systemTime;

    /// <summary>
    /// Playing, or with particles still alive. Not named IsAlive: that would hide the "not destroyed" check every
    /// engine object has, and code asking whether an effect still exists would get this answer instead.
    /// </summary>
    public bool IsRunning() => playing || count > 0;

    protected override void Awake() => _ = particleRenderer;

    protected override void OnEnable()
    {
        if (settings.playOnAwake)
        {
            Play(false);
        }
    }

    protected override void OnDisable()
    {
        playing = false;
        emitting = false;
        ClearParticles();
    }

    protected override void Update()
    {
        var t = Host.Time;
        var dt = settings.useUnscaledTime ? t.unscaledDeltaTime : t.deltaTime;
        Simulate(dt * settings.simulationSpeed);
    }

    /// <summary>Starts (or restarts, when stopped) emission from the beginning of a cycle. A playing system goes on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }

        var family = Family();
        for (var i = 0; i < family.Count; i++)
        {
            family[i].PlaySelf();
        }

        family.Clear();
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(stopBehavior);
            return;
        }

        var family = Family();
        for (var i = 0; i < family.Count; i++)
        {
            family[i].StopSelf(stopBehavior);
        }

        family.Clear();
    }

    /// <summary>Removes the live particles; playing systems keep emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            ClearParticles();
            return;
        }

        var family = Family();
        for (var i = 0; i < family.Count; i++)
        {
            family[i].ClearParticles();
        }

        family.Clear();
    }

    /// <summary>Makes the particle buffer now (while loading), so the effect's first play allocates nothing.</summary>
    public void Reserve() => ReserveParticles();

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not (up to <c>main.maxParticles</c>).</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0)
        {
            return;
        }

        EmitParticles(particleCount);
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(count, into.Length);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The live particles, in simulation space (valid until the next step). Do not keep the span.</summary>
    public ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, count);

    private void PlaySelf()
    {
        if (playing && emitting)
        {
            return;
        }

        playing = true;
        emitting = true;
        systemTime = 0;
        rateAccumulator = 0;

        // Emission starts at the next update; the buffer is made here, on the frame the effect was asked for.
        ReserveParticles();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        emitting = false;
        playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            ClearParticles();
        }
    }

    private void ClearParticles()
    {
        count = 0;
        changeCount++;
    }

    /// <summary>This system and the ones below it, depth first (reused list: callers clear it).</summary>
    private List<ParticleSystem> Family()
    {
        var list = familyScratch ??= new List<ParticleSystem>(4);
        gameObject.GetComponentsInChildren(list, true);
        return list;
    }

    internal override void PrebuildForPool()
    {
        // What Awake and the first Play would add: the renderer part, the buffer, the family list.
        _ = particleRenderer;
        ReserveParticles();
        familyScratch ??= new List<ParticleSystem>(4);
    }

    internal void SetMaxParticles(int value)
    {
        value = Math.Max(0, value);
        settings.maxParticles = value;
        if (count > value)
        {
            count = value;
            changeCount++;
        }

        if (particles.Length > value)
        {
            Array.Resize(ref particles, value);
        }
        else if (particles.Length > 0)
        {
            // A system already in use gets its room for the new limit now, not when it next emits.
            ReserveParticles();
        }
    }
}
