using System;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Multiplies each particle's start colour by a gradient over its life (0 at birth, 1 at death). Assign a new
/// gradient to change it: the one assigned may be shared with copies of this system.
/// </summary>
public sealed class ParticleColorOverLifetimeModule
{
    private readonly ParticleSystem owner;

    internal ParticleColorOverLifetimeModule(ParticleSystem owner) => this.owner = owner;

    public bool enabled
    {
        get => owner.settings.colorOverLifetimeEnabled;
        set => owner.settings.colorOverLifetimeEnabled = value;
    }

    public Gradient color
    {
        get => owner.settings.colorGradient;
        set => owner.settings.colorGradient = value ?? throw new ArgumentNullException(nameof(value));
    }
}
