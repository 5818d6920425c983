using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>Colour and fade tweens of anything with a tint: sprites, UI images and texts, world texts.</summary>
public static class TintTweenExtensions
{
    /// <summary>Tweens the whole tint, alpha included, to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this ITintable tintable, Color to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tintable);
        return ColorTween.Start(Tint(tintable), to, seconds, alphaOnly: false).SetTarget(tintable);
    }

    /// <summary>Tweens only the alpha to <paramref name="alpha"/> (0 .. 1), leaving the hue to others.</summary>
    public static Tween TweenFade(this ITintable tintable, float alpha, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tintable);
        return ColorTween.Start(Tint(tintable), new Color(0f, 0f, 0f, alpha), seconds, alphaOnly: true).SetTarget(tintable);
    }

    // Shared static accessors over the tintable itself: starting a tint tween makes no closure.
    private static TweenAccessor<Color> Tint(ITintable tintable)
        => new(tintable, static t => ((ITintable)t!).color, static (t, c) => ((ITintable)t!).color = c);
}
