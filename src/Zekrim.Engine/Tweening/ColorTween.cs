using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>A colour, or only its alpha (a fade), from its value at start to an end value.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly Color to;
    private readonly bool alphaOnly;
    private Color from;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color to, float seconds, bool alphaOnly)
        : base(seconds, TweenDefaults.Ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
        this.alphaOnly = alphaOnly;
    }

    protected override void OnStartup() => from = getter();

    protected override void Apply(float easedProgress)
    {
        if (alphaOnly)
        {
            // A fade leaves the hue alone, so a colour tween may run beside it.
            var current = getter();
            current.a = easedProgress == 1f ? to.a : from.a + ((to.a - from.a) * easedProgress);
            setter(current);
            return;
        }

        setter(easedProgress == 1f ? to : Color.LerpUnclamped(from, to, easedProgress));
    }
}
