using System;

namespace Zekrim.Engine.Rendering;

/// <summary>Scales each particle's start size by a curve over its life (0 at birth, 1 at death).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    private readonly ParticleSystem owner;

    internal ParticleSizeOverLifetimeModule(ParticleSystem owner) => this.owner = owner;

    public bool enabled
    {
        get => owner.settings.sizeOverLifetimeEnabled;
        set => owner.settings.sizeOverLifetimeEnabled = value;
    }

    public KeyframeCurve size
    {
        get => owner.settings.sizeCurve;
        set => owner.settings.sizeCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Multiplies the curve.</summary>
    public float sizeMultiplier
    {
        get => owner.settings.sizeMultiplier;
        set => owner.settings.sizeMultiplier = value;
    }
}
