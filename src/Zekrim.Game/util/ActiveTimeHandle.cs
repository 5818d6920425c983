using System;

namespace WexoUtils;

/// <summary>A time handle whose value can change while it is held; easing it out twice is an error.</summary>
public readonly struct ActiveTimeHandle
{
    private readonly TimeHold? hold;
    private readonly int generation;

    internal ActiveTimeHandle(TimeHold hold)
    {
        this.hold = hold;
        generation = hold.generation;
    }

    /// <summary>True until this handle has been eased out.</summary>
    public bool isHeld => hold != null && hold.generation == generation;

    /// <summary>Changes the held value at once; ignored once the handle has been eased out.</summary>
    public void SetModifier(float value)
    {
        if (hold != null && hold.generation == generation)
        {
            hold.value = value;
        }
    }

    /// <summary>Starts fading the handle out over <paramref name="ease"/> seconds of real time.</summary>
    public void EaseOut(float ease)
    {
        if (hold == null || !hold.EaseOut(generation, ease))
        {
            throw new InvalidOperationException("Handle has been used already!");
        }
    }
}
