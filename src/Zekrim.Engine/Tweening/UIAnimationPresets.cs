using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Ready-made animation states for <see cref="UIAnimator.AddState"/>. Each builds, when played, a tween of
/// the animator's own object; durations in seconds, slide offsets in canvas units (world units outside a canvas).
/// Fades drive the object's canvas group when it has one, else the tint of its graphic or sprite. The tweens
/// are recyclable: the animator lets go of them when they end, and the host reuses them for the next play.
/// </summary>
public static class UIAnimationPresets
{
    /// <summary>Grows from nothing to full size, overshooting a little: how popups and banners appear.</summary>
    public static Func<UIAnimator, Tween> ScaleIn(float seconds = 0.3f, Ease ease = Ease.OutBack)
        => animator =>
        {
            animator.transform.localScale = Vector3.Zero;
            return animator.transform.TweenScale(1f, seconds).SetEase(ease).SetRecyclable();
        };

    /// <summary>Shrinks to nothing.</summary>
    public static Func<UIAnimator, Tween> ScaleOut(float seconds = 0.2f, Ease ease = Ease.InBack)
        => animator => animator.transform.TweenScale(0f, seconds).SetEase(ease).SetRecyclable();

    public static Func<UIAnimator, Tween> FadeIn(float seconds = 0.25f, Ease ease = Ease.OutQuad)
        => animator => Fade(animator, 0f, 1f, seconds, ease);

    public static Func<UIAnimator, Tween> FadeOut(float seconds = 0.25f, Ease ease = Ease.InQuad)
        => animator => Fade(animator, null, 0f, seconds, ease);

    /// <summary>Slides in from <paramref name="offset"/> away to where the object rests.</summary>
    public static Func<UIAnimator, Tween> SlideIn(Vector2 offset, float seconds = 0.35f, Ease ease = Ease.OutCubic)
        => animator =>
        {
            var rest = animator.RestPosition;
            SetPosition(animator, rest + offset);
            return Move(animator, rest, seconds).SetEase(ease).SetRecyclable();
        };

    /// <summary>Slides out to <paramref name="offset"/> away from where the object rests.</summary>
    public static Func<UIAnimator, Tween> SlideOut(Vector2 offset, float seconds = 0.3f, Ease ease = Ease.InCubic)
        => animator => Move(animator, animator.RestPosition + offset, seconds).SetEase(ease).SetRecyclable();

    /// <summary>Several presets at once, as one state (a scale-in with a fade-in).</summary>
    public static Func<UIAnimator, Tween> Together(params Func<UIAnimator, Tween>[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return animator =>
        {
            var sequence = Sequence.Create().SetRecyclable();
            foreach (var part in parts)
            {
                sequence.Insert(0f, part(animator));
            }

            return sequence;
        };
    }

    private static Tween Fade(UIAnimator animator, float? from, float to, float seconds, Ease ease)
    {
        if (animator.GetComponent<CanvasGroup>() is { } group)
        {
            if (from.HasValue)
            {
                group.alpha = from.Value;
            }

            return group.TweenFade(to, seconds).SetEase(ease).SetRecyclable();
        }

        if (animator.GetComponent<ITintable>() is { } tint)
        {
            if (from.HasValue)
            {
                tint.color = tint.color.WithAlpha(from.Value);
            }

            return tint.TweenFade(to, seconds).SetEase(ease).SetRecyclable();
        }

        // Nothing to fade: an empty timeline of the same length, so the state still finishes on time.
        return Sequence.Create().AppendInterval(seconds).SetRecyclable();
    }

    private static Tween Move(UIAnimator animator, Vector2 to, float seconds)
        => animator.transform is RectTransform rect
            ? rect.TweenAnchoredMove(to, seconds)
            : animator.transform.TweenLocalMove(new Vector3(to, animator.transform.localPosition.Z), seconds);

    private static void SetPosition(UIAnimator animator, Vector2 position)
    {
        if (animator.transform is RectTransform rect)
        {
            rect.anchoredPosition = position;
            return;
        }

        var t = animator.transform;
        t.localPosition = new Vector3(position, t.localPosition.Z);
    }
}
