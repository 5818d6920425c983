using System;
using System.Numerics;

namespace Zekrim.Engine.Tweening;

/// <summary>A vector from its value at start to an end value (positions, scales, anchored positions).</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 to;
    private Vector3 from;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds)
        : base(seconds, TweenDefaults.Ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
    }

    protected override void OnStartup() => from = getter();

    protected override void Apply(float easedProgress)
        => setter(easedProgress == 1f ? to : from + ((to - from) * easedProgress)); // the end value exactly, not within rounding
}
