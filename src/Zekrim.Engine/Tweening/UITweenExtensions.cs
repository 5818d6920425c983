using System;
using System.Numerics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Tweens of UI placement and opacity: anchored positions in canvas units, canvas-group alpha. Like the
/// transform tweens they go through shared static accessors and make no closure.
/// </summary>
public static class UITweenExtensions
{
    /// <summary>Moves the anchored position (canvas units, relative to the anchors) to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredMove(this RectTransform rect, Vector2 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Vector3Tween.Start(new TweenAccessor<Vector3>(rect, static r => new Vector3(((RectTransform)r!).anchoredPosition, 0f), static (r, v) => ((RectTransform)r!).anchoredPosition = new Vector2(v.X, v.Y)), new Vector3(to, 0f), seconds).SetTarget(rect);
    }

    public static Tween TweenAnchoredMoveX(this RectTransform rect, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return FloatTween.Start(new TweenAccessor<float>(rect, static r => ((RectTransform)r!).anchoredPosition.X, static (r, x) => ((RectTransform)r!).anchoredPosition = ((RectTransform)r).anchoredPosition with { X = x }), to, seconds, angular: false).SetTarget(rect);
    }

    public static Tween TweenAnchoredMoveY(this RectTransform rect, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return FloatTween.Start(new TweenAccessor<float>(rect, static r => ((RectTransform)r!).anchoredPosition.Y, static (r, y) => ((RectTransform)r!).anchoredPosition = ((RectTransform)r).anchoredPosition with { Y = y }), to, seconds, angular: false).SetTarget(rect);
    }

    /// <summary>Fades the whole group to <paramref name="alpha"/> (0 .. 1).</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        return FloatTween.Start(new TweenAccessor<float>(group, static g => ((CanvasGroup)g!).alpha, static (g, a) => ((CanvasGroup)g!).alpha = a), alpha, seconds, angular: false).SetTarget(group);
    }
}
