using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Shakes a vector in x and y: <c>vibrato</c> jolts per second, each roughly opposite the one before, turned by up
/// to <c>randomness</c> degrees either way, of full strength or (fading out) shrinking to nothing. The jolts
/// are drawn once, when the tween is made. It adds its offset to whatever else moves the value (a shaking
/// camera still follows its target) and ends at exactly no offset.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    // Offsets at evenly spaced times: none at the start, the jolts, none at the end.
    private readonly Vector3[] keys;
    private Vector3 restValue;
    private Vector3 written;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(seconds, Ease.Linear)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        var jolts = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        randomness = Mathf.Clamp(randomness, 0f, 180f);
        keys = new Vector3[jolts + 2];
        var angle = EngineRandom.Range(0f, 360f);
        for (var i = 0; i < jolts; i++)
        {
            if (i > 0)
            {
                angle += 180f + EngineRandom.Range(-randomness, randomness);
            }

            var size = fadeOut ? (float)(jolts - i) / jolts : 1f;
            var radians = angle * Mathf.Deg2Rad;
            keys[i + 1] = new Vector3(MathF.Cos(radians) * strength.X * size, MathF.Sin(radians) * strength.Y * size, 0f);
        }
    }

    protected override void OnStartup() => restValue = written = getter();

    protected override void Apply(float easedProgress)
    {
        var t = Mathf.Clamp01(easedProgress);
        var scaled = t * (keys.Length - 1);
        var index = Math.Min((int)scaled, keys.Length - 2);
        var offset = t >= 1f ? Vector3.Zero : Vector3.Lerp(keys[index], keys[index + 1], scaled - index);
        setter(written = AdditiveValue.Next(getter(), ref restValue, written, offset));
    }
}
