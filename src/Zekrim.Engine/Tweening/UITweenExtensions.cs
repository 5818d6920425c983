using System;
using System.Numerics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tweening;

/// <summary>Tweens of UI placement and opacity: anchored positions in canvas units, canvas-group alpha.</summary>
public static class UITweenExtensions
{
    /// <summary>Moves the anchored position (canvas units, relative to the anchors) to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredMove(this RectTransform rect, Vector2 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, seconds).SetTarget(rect);
    }

    public static Tween TweenAnchoredMoveX(this RectTransform rect, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, to, seconds).SetTarget(rect);
    }

    public static Tween TweenAnchoredMoveY(this RectTransform rect, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, to, seconds).SetTarget(rect);
    }

    /// <summary>Fades the whole group to <paramref name="alpha"/> (0 .. 1).</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.alpha, a => group.alpha = a, alpha, seconds).SetTarget(group);
    }
}
