using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// One banner of the HUD: a text on a plate that comes in with "TransitionIn" and leaves with
/// "TransitionOut" (both on real time, so a banner moves while the game is slowed or paused).
/// </summary>
public sealed class HudBanner : Behaviour
{
    public UIAnimator? animator;
    public UIText? label;

    /// <summary>The plate behind the text; the top banner may show without it.</summary>
    public Image? background;

    public bool visible { get; private set; }

    public string shownText => label?.text ?? string.Empty;

    public void Show(ReadOnlySpan<char> text, bool withBackground = true)
    {
        label?.SetText(text);

        if (background != null)
        {
            background.enabled = withBackground;
        }

        gameObject.SetActive(true);
        animator?.Play(UIAnimator.TransitionIn);
        visible = true;
    }

    public void Hide()
    {
        if (!visible)
        {
            return;
        }

        visible = false;
        animator?.Play(UIAnimator.TransitionOut);
    }

    /// <summary>Adds the two states to <paramref name="target"/>'s animator: a pop in, a fade out.</summary>
    public static UIAnimator AddTransitions(GameObject target)
    {
        target.AddComponent<CanvasGroup>();
        var animator = target.AddComponent<UIAnimator>();
        animator.AddState(UIAnimator.TransitionIn, UIAnimationPresets.Together(UIAnimationPresets.ScaleIn(0.3f), UIAnimationPresets.FadeIn(0.2f)));
        animator.AddState(UIAnimator.TransitionOut, UIAnimationPresets.FadeOut(0.25f));
        return animator;
    }
}
