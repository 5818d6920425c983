using System;

namespace WexoUtils;

/// <summary>A time handle whose value can change while it is held; easing it out twice is an error.</summary>
public readonly struct ActiveTimeHandle
{
    private readonly TimeHandle handle;

    internal ActiveTimeHandle(TimeHold hold) => handle = new TimeHandle(hold);

    /// <summary>True until this handle has been eased out.</summary>
    public bool isHeld => handle.isHeld;

    /// <summary>Changes the held value at once; ignored once the handle has been eased out.</summary>
    public void SetModifier(float value) => handle.SetValue(value);

    /// <summary>Starts fading the handle out over <paramref name="ease"/> seconds of real time.</summary>
    public void EaseOut(float ease)
    {
        if (!handle.TryEaseOut(ease))
        {
            throw new InvalidOperationException("Handle has been used already!");
        }
    }
}
