using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>A float from its value at start (or a fixed start) to an end value.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float>? getter;
    private readonly Action<float> setter;
    private readonly float end;
    private readonly bool angular;
    private float from;
    private float to;

    public FloatTween(Func<float> getter, Action<float> setter, float to, float seconds, bool angular)
        : base(seconds, TweenDefaults.Ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        end = to;
        this.angular = angular;
    }

    public FloatTween(float from, Action<float> setter, float to, float seconds)
        : base(seconds, TweenDefaults.Ease)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.from = from;
        end = to;
        this.to = to;
    }

    protected override void OnStartup()
    {
        if (getter == null)
        {
            return;
        }

        from = getter();

        // Angles in degrees turn the short way round: from 350 to 10 is +20, not -340.
        to = angular ? from + Mathf.DeltaAngle(from, end) : end;
    }

    protected override void Apply(float easedProgress)
        => setter(easedProgress == 1f ? to : from + ((to - from) * easedProgress)); // the end value exactly, not within rounding
}
