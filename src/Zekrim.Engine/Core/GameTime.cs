using System;

namespace Zekrim.Engine.Core;

/// <summary>
/// The host's clocks, advanced once per frame by <see cref="EngineHost.Step"/>; game code never reads the wall
/// clock. Game time is real time multiplied by <see cref="timeScale"/> and stops at 0; unscaled time always runs.
/// Inside fixed updates <see cref="deltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float scale = 1f;
    private float frameDelta;
    private float fixedStep = 0.02f;

    /// <summary>Seconds of game time this frame (the fixed step inside fixed updates).</summary>
    public float deltaTime => inFixedTimeStep ? fixedStep : frameDelta;

    /// <summary>Seconds of real time this frame (after the clamp).</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; private set; }

    /// <summary>Seconds of real time since start.</summary>
    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; private set; }

    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;

    /// <summary>Game time at the current (or last) fixed step.</summary>
    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; private set; }

    /// <summary>Seconds per physics step.</summary>
    public float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>Multiplier of game time; 0 stops game time and fixed steps. Never negative.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The longest frame the clocks accept, in seconds; longer frames (a stall, a debugger) are clamped.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames completed since start; the frame being run has this number.</summary>
    public int frameCount { get; private set; }

    /// <summary>Frames per second the backend aims for; -1 for as fast as possible.</summary>
    public int targetFrameRate { get; set; } = 60;

    public bool inFixedTimeStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Starts a frame of <paramref name="realSeconds"/>; returns the game seconds it adds.</summary>
    internal float BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        var clamped = Math.Min(realSeconds, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = clamped;
        unscaledTimeAsDouble += clamped;
        frameDelta = clamped * scale;
        timeAsDouble += frameDelta;
        FixedAccumulator += frameDelta;
        return frameDelta;
    }

    internal void AdvanceFixed() => fixedTimeAsDouble += fixedStep;
}
