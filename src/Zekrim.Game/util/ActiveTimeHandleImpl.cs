using System;

namespace WexoUtils;

/// <summary>A handle whose value changes at once with <see cref="SetModifier"/>; easing it out twice is an error.</summary>
internal sealed class ActiveTimeHandleImpl : TimeHandleBase, ActiveTimeHandle
{
    public ActiveTimeHandleImpl(bool isOverride, float value, float easeIn, Func<float> realTime)
        : base(isOverride, value, easeIn, realTime)
    {
    }

    public void SetModifier(float newValue) => value = newValue;

    public override void EaseOut(float ease)
    {
        if (state is EasingState.Out or EasingState.Completed)
        {
            throw new InvalidOperationException("Handle has been used already!");
        }

        BeginEaseOut(ease);
    }
}
