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
    private TweenAccessor<Vector3> value;

    // Offsets at evenly spaced times: none at the start, the jolts, none at the end. The first keyCount are in
    // use; a reused shake keeps its array when the new one fits in it.
    private Vector3[] keys = [];
    private int keyCount;

    // The array this shake came with from the pool when it needed a longer one: the shake put in its place
    // (when this one is kept) takes it over, sized for the effect that left it there.
    private Vector3[]? outgrown;
    private Vector3 restValue;
    private Vector3 written;

    private ShakeTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Keys this shake holds without a new buffer.</summary>
    public int KeyRoom => keys.Length;

    /// <summary>An unused shake for the pool, with room for <paramref name="keyCount"/> keys.</summary>
    public static ShakeTween Spare(TweenManager manager, int keyCount) => new(manager) { keys = new Vector3[keyCount] };

    /// <summary>Keys of a shake of <paramref name="seconds"/> at <paramref name="vibrato"/> jolts per second: the jolts, and none at either end.</summary>
    public static int KeyCount(float seconds, int vibrato)
        => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * (float.IsFinite(seconds) && seconds > 0f ? seconds : 0f))) + 2;

    /// <summary>A shake, reused from the host's pool when one is free.</summary>
    public static ShakeTween Start(TweenAccessor<Vector3> value, float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var manager = TweenManager.Current;
        var pooled = manager.Shakes.Take(KeyCount(seconds, vibrato), static shake => shake.KeyRoom);
        var tween = pooled ?? new ShakeTween(manager);
        tween.Begin(seconds, Ease.Linear, fromPool: pooled != null);
        tween.value = value;
        tween.outgrown = null;
        tween.DrawJolts(strength, vibrato, randomness, fadeOut);
        return tween;
    }

    protected override void OnStartup() => restValue = written = value.Get();

    protected override void Apply(float easedProgress)
    {
        var t = Mathf.Clamp01(easedProgress);
        var scaled = t * (keyCount - 1);
        var index = Math.Min((int)scaled, keyCount - 2);
        var offset = t >= 1f ? Vector3.Zero : Vector3.Lerp(keys[index], keys[index + 1], scaled - index);
        value.Set(written = AdditiveValue.Next(value.Get(), ref restValue, written, offset));
    }

    private protected override void ReturnToPool()
    {
        value = default;
        outgrown = null;
        Manager.Shakes.Return(this);
    }

    private protected override void ReplaceInPool()
    {
        Manager.Shakes.Return(new ShakeTween(Manager) { keys = outgrown ?? new Vector3[keys.Length] });
        outgrown = null;
    }

    private void DrawJolts(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        keyCount = KeyCount(Duration, vibrato);
        var jolts = keyCount - 2;
        randomness = Mathf.Clamp(randomness, 0f, 180f);
        if (keys.Length < keyCount)
        {
            outgrown = keys.Length > 0 ? keys : null;
            keys = new Vector3[keyCount];
        }

        keys[0] = Vector3.Zero;
        keys[keyCount - 1] = Vector3.Zero;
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
}
