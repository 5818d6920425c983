using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>A float from its value at start (or a fixed start) to an end value.</summary>
internal sealed class FloatTween : Tween
{
    private TweenAccessor<float> value;
    private bool readsStart;
    private float end;
    private bool angular;
    private float from;
    private float to;

    private FloatTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>From the value at start, read through <paramref name="value"/>; angles in degrees turn the short way with <paramref name="angular"/>.</summary>
    public static FloatTween Start(TweenAccessor<float> value, float to, float seconds, bool angular)
    {
        var tween = Take(seconds);
        tween.value = value;
        tween.readsStart = true;
        tween.end = to;
        tween.angular = angular;
        return tween;
    }

    /// <summary>From the fixed <paramref name="from"/>; the value is only written.</summary>
    public static FloatTween Start(float from, TweenAccessor<float> value, float to, float seconds)
    {
        var tween = Take(seconds);
        tween.value = value;
        tween.readsStart = false;
        tween.from = from;
        tween.end = to;
        tween.to = to;
        tween.angular = false;
        return tween;
    }

    protected override void OnStartup()
    {
        if (!readsStart)
        {
            return;
        }

        from = value.Get();

        // Angles in degrees turn the short way round: from 350 to 10 is +20, not -340.
        to = angular ? from + Mathf.DeltaAngle(from, end) : end;
    }

    protected override void Apply(float easedProgress)
        => value.Set(easedProgress == 1f ? to : from + ((to - from) * easedProgress)); // the end value exactly, not within rounding

    private protected override void ReturnToPool()
    {
        value = default;
        Manager.Floats.Return(this);
    }

    private protected override void ReplaceInPool() => Manager.Floats.Return(new FloatTween(Manager));

    private static FloatTween Take(float seconds)
    {
        var manager = TweenManager.Current;
        var pooled = manager.Floats.Take();
        var tween = pooled ?? new FloatTween(manager);
        tween.Begin(seconds, TweenDefaults.Ease, fromPool: pooled != null);
        return tween;
    }
}
