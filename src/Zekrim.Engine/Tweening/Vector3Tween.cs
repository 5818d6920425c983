using System.Numerics;

namespace Zekrim.Engine.Tweening;

/// <summary>A vector from its value at start to an end value (positions, scales, anchored positions).</summary>
internal sealed class Vector3Tween : Tween
{
    private TweenAccessor<Vector3> value;
    private Vector3 to;
    private Vector3 from;

    private Vector3Tween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>A vector tween, reused from the host's pool when one is free.</summary>
    public static Vector3Tween Start(TweenAccessor<Vector3> value, Vector3 to, float seconds)
    {
        var manager = TweenManager.Current;
        var pooled = manager.Vectors.Take();
        var tween = pooled ?? new Vector3Tween(manager);
        tween.Begin(seconds, TweenDefaults.Ease, fromPool: pooled != null);
        tween.value = value;
        tween.to = to;
        return tween;
    }

    protected override void OnStartup() => from = value.Get();

    protected override void Apply(float easedProgress)
        => value.Set(easedProgress == 1f ? to : from + ((to - from) * easedProgress)); // the end value exactly, not within rounding

    private protected override void ReturnToPool()
    {
        value = default;
        Manager.Vectors.Return(this);
    }

    private protected override void ReplaceInPool() => Manager.Vectors.Return(new Vector3Tween(Manager));
}
