using System;

namespace Zekrim.Engine.Rendering;

/// <summary>When a <see cref="ParticleSystem"/> makes particles: a steady rate and timed bursts.</summary>
public sealed class ParticleEmissionModule
{
    private readonly ParticleSystem owner;

    internal ParticleEmissionModule(ParticleSystem owner) => this.owner = owner;

    public bool enabled
    {
        get => owner.settings.emissionEnabled;
        set => owner.settings.emissionEnabled = value;
    }

    /// <summary>Particles per second of system time while emitting.</summary>
    public float rateOverTime
    {
        get => owner.settings.rateOverTime;
        set => owner.settings.rateOverTime = MathF.Max(0f, value);
    }

    public int burstCount => owner.settings.bursts.Length;

    /// <summary>Replaces the bursts (copied, sorted by time).</summary>
    public void SetBursts(params ParticleBurst[] bursts)
    {
        ArgumentNullException.ThrowIfNull(bursts);
        var copy = (ParticleBurst[])bursts.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        owner.settings.bursts = copy;
    }

    public ParticleBurst GetBurst(int index) => owner.settings.bursts[index];

    /// <summary>A copy of the bursts.</summary>
    public ParticleBurst[] GetBursts() => (ParticleBurst[])owner.settings.bursts.Clone();
}
