using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>A colour, or only its alpha (a fade), from its value at start to an end value.</summary>
internal sealed class ColorTween : Tween
{
    private TweenAccessor<Color> value;
    private Color to;
    private bool alphaOnly;
    private Color from;

    private ColorTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>An unused colour tween for the pool.</summary>
    public static ColorTween Spare(TweenManager manager) => new(manager);

    /// <summary>A colour tween, reused from the host's pool when one is free.</summary>
    public static ColorTween Start(TweenAccessor<Color> value, Color to, float seconds, bool alphaOnly)
    {
        var manager = TweenManager.Current;
        var pooled = manager.Colors.Take();
        var tween = pooled ?? new ColorTween(manager);
        tween.Begin(seconds, TweenDefaults.Ease, fromPool: pooled != null);
        tween.value = value;
        tween.to = to;
        tween.alphaOnly = alphaOnly;
        return tween;
    }

    protected override void OnStartup() => from = value.Get();

    protected override void Apply(float easedProgress)
    {
        if (alphaOnly)
        {
            // A fade leaves the hue alone, so a colour tween may run beside it.
            var current = value.Get();
            current.a = easedProgress == 1f ? to.a : from.a + ((to.a - from.a) * easedProgress);
            value.Set(current);
            return;
        }

        value.Set(easedProgress == 1f ? to : Color.LerpUnclamped(from, to, easedProgress));
    }

    private protected override void ReturnToPool()
    {
        value = default;
        Manager.Colors.Return(this);
    }

    private protected override void ReplaceInPool() => Manager.Colors.Return(Spare(Manager));
}
