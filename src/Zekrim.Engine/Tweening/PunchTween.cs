using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Swings a vector out by a punch and springs it back: a sine of <c>vibrato</c> swings per second under a
/// fading envelope, the backward half-swings scaled by <c>elasticity</c> (0: never below the start, 1: as far
/// below as above). It adds its offset to whatever else moves the value and ends at exactly the value at rest.
/// </summary>
internal sealed class PunchTween : Tween
{
    private TweenAccessor<Vector3> value;
    private Vector3 punch;
    private float cycles;
    private float elasticity;
    private Vector3 restValue;
    private Vector3 written;

    private PunchTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>A punch, reused from the host's pool when one is free.</summary>
    public static PunchTween Start(TweenAccessor<Vector3> value, Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        var manager = TweenManager.Current;
        var pooled = manager.Punches.Take();
        var tween = pooled ?? new PunchTween(manager);
        tween.Begin(seconds, Ease.Linear, fromPool: pooled != null);
        tween.value = value;
        tween.punch = punch;
        tween.cycles = MathF.Max(1f, MathF.Round(Math.Max(0, vibrato) * tween.Duration));
        tween.elasticity = Mathf.Clamp01(elasticity);
        return tween;
    }

    protected override void OnStartup() => restValue = written = value.Get();

    protected override void Apply(float easedProgress)
    {
        var t = Mathf.Clamp01(easedProgress);
        var wave = MathF.Sin(t * cycles * MathF.Tau);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        // Full strength up to the first peak, then a straight fade to nothing at the end.
        var peak = 0.25f / cycles;
        var envelope = t <= peak ? 1f : (1f - t) / (1f - peak);
        var offset = t >= 1f ? Vector3.Zero : punch * (wave * envelope);
        value.Set(written = AdditiveValue.Next(value.Get(), ref restValue, written, offset));
    }

    private protected override void ReturnToPool()
    {
        value = default;
        Manager.Punches.Return(this);
    }

    private protected override void ReplaceInPool() => Manager.Punches.Return(new PunchTween(Manager));
}
