using System;

namespace WexoUtils;

/// <summary>
/// One hold on the time scale, kept by <see cref="TimeManager"/> and used again once it has faded out: from the
/// base value to its own value over <see cref="easeIn"/> seconds of real time, held, then back to the base over
/// the ease-out, after which it is finished. Holders never see it, only a handle carrying the
/// <see cref="generation"/> it was given out with; the generation moves on at the ease-out, so a handle kept
/// past it (or past the hold's next use) ends nothing.
/// </summary>
internal sealed class TimeHold
{
    private readonly Func<float> now;
    private float startedTime;
    private float easeIn;
    private float removedTime;
    private float easeOut;

    public TimeHold(Func<float> realTime) => now = realTime;

    public int generation { get; private set; }

    public float value { get; set; }

    public EasingState state { get; private set; }

    /// <summary>Set once the ease-out has run its course; the manager then takes the hold back.</summary>
    public bool finished => state == EasingState.Completed;

    public void Begin(float holdValue, float ease)
    {
        value = holdValue;
        easeIn = ease;
        startedTime = now();
        removedTime = 0f;
        easeOut = 0f;
        state = ease <= 0f ? EasingState.None : EasingState.In;
    }

    /// <summary>Starts fading out for the handle of <paramref name="handleGeneration"/>; false if it was stale.</summary>
    public bool EaseOut(int handleGeneration, float ease)
    {
        if (handleGeneration != generation)
        {
            return false;
        }

        generation++;
        removedTime = now();
        easeOut = ease;
        state = EasingState.Out;
        return true;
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
}
