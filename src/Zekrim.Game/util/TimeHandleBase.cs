using System;

namespace WexoUtils;

/// <summary>
/// A handle's easing: from the base value to its own value over <see cref="easeIn"/> seconds of real time,
/// held, then back to the base over <see cref="easeOut"/> seconds once eased out, after which it is finished.
/// </summary>
public abstract class TimeHandleBase : TimeHandle
{
    private readonly Func<float> now;

    protected TimeHandleBase(bool isOverride, float value, float easeIn, Func<float> realTime)
    {
        this.isOverride = isOverride;
        this.value = value;
        this.easeIn = easeIn;
        now = realTime;
        startedTime = realTime();
        state = easeIn <= 0f ? EasingState.None : EasingState.In;
    }

    public bool isOverride { get; }

    public EasingState state { get; private set; }

    public float startedTime { get; }

    public float easeIn { get; }

    public float removedTime { get; private set; }

    public float easeOut { get; private set; }

    protected float value { get; set; }

    /// <summary>Set once the ease-out has run its course; the manager then drops the handle.</summary>
    public bool finished => state == EasingState.Completed;

    public virtual void EaseOut(float ease)
    {
        if (state is EasingState.Out or EasingState.Completed)
        {
            return;
        }

        BeginEaseOut(ease);
    }

    public float EasedValue(float baseValue)
    {
        switch (state)
        {
            case EasingState.In:
            {
                var t = Math.Clamp((now() - startedTime) / easeIn, 0f, 1f);
                if (t >= 1f)
                {
                    state = EasingState.None;
                }

                return baseValue + ((value - baseValue) * t);
            }

            case EasingState.Out:
            {
                var t = easeOut <= 0f ? 1f : Math.Clamp((now() - removedTime) / easeOut, 0f, 1f);
                if (t >= 1f)
                {
                    state = EasingState.Completed;
                }

                return value + ((baseValue - value) * t);
            }

            case EasingState.Completed:
                return baseValue;

            default:
                return value;
        }
    }

    protected void BeginEaseOut(float ease)
    {
        removedTime = now();
        easeOut = ease;
        state = EasingState.Out;
    }
}
