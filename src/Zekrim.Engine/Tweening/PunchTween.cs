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
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly float cycles;
    private readonly float elasticity;
    private Vector3 restValue;
    private Vector3 written;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float seconds, int vibrato, float elasticity)
        : base(seconds, Ease.Linear)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.punch = punch;
        cycles = MathF.Max(1f, MathF.Round(Math.Max(0, vibrato) * Duration));
        this.elasticity = Mathf.Clamp01(elasticity);
    }

    protected override void OnStartup() => restValue = written = getter();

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
        setter(written = AdditiveValue.Next(getter(), ref restValue, written, offset));
    }
}
