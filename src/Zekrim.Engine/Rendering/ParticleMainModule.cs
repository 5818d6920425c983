using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>The main settings of a <see cref="ParticleSystem"/> (a view: writes go straight to the system).</summary>
public sealed class ParticleMainModule
{
    private readonly ParticleSystem owner;

    internal ParticleMainModule(ParticleSystem owner) => this.owner = owner;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => owner.settings.duration;
        set => owner.settings.duration = MathF.Max(0.01f, value);
    }

    /// <summary>Whether emission starts over after <see cref="duration"/>.</summary>
    public bool loop
    {
        get => owner.settings.looping;
        set => owner.settings.looping = value;
    }

    /// <summary>Seconds each particle lives.</summary>
    public MinMaxFloat startLifetime
    {
        get => owner.settings.startLifetime;
        set => owner.settings.startLifetime = value;
    }

    /// <summary>World units per second at birth.</summary>
    public MinMaxFloat startSpeed
    {
        get => owner.settings.startSpeed;
        set => owner.settings.startSpeed = value;
    }

    /// <summary>World units across at birth.</summary>
    public MinMaxFloat startSize
    {
        get => owner.settings.startSize;
        set => owner.settings.startSize = value;
    }

    /// <summary>Degrees at birth.</summary>
    public MinMaxFloat startRotation
    {
        get => owner.settings.startRotation;
        set => owner.settings.startRotation = value;
    }

    public MinMaxColor startColor
    {
        get => owner.settings.startColor;
        set => owner.settings.startColor = value;
    }

    /// <summary>Multiple of the standard gravity (<see cref="ParticleSystem.Gravity"/> units/s², downward).</summary>
    public float gravityModifier
    {
        get => owner.settings.gravityModifier;
        set => owner.settings.gravityModifier = value;
    }

    public ParticleSimulationSpace simulationSpace
    {
        get => owner.settings.simulationSpace;
        set => owner.SetSimulationSpace(value);
    }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => owner.settings.maxParticles;
        set => owner.SetMaxParticles(value);
    }

    /// <summary>Start playing whenever the system is enabled.</summary>
    public bool playOnAwake
    {
        get => owner.settings.playOnAwake;
        set => owner.settings.playOnAwake = value;
    }

    /// <summary>Advance with real time, ignoring the game's time scale (effects over paused popups).</summary>
    public bool useUnscaledTime
    {
        get => owner.settings.useUnscaledTime;
        set => owner.settings.useUnscaledTime = value;
    }

    /// <summary>Multiplier of the time the system advances by.</summary>
    public float simulationSpeed
    {
        get => owner.settings.simulationSpeed;
        set => owner.settings.simulationSpeed = MathF.Max(0f, value);
    }
}
