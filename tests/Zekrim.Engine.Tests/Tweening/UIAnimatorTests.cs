/*
 * Checks UI animation through simulated time: named states played on a UIAnimator, and tweens
 * started directly on a rect or an image. Each test opens an EngineHost first, builds its objects,
 * starts the animation, then advances the host and reads the result. Banner supplies the object
 * shared by the two transition tests, along with a list that fills as states report finishing.
 * Step lengths run slightly past the durations, so end values are compared exactly.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.Tweening;

public sealed class UIAnimatorTests
{
    /// <summary>
    /// The rest position must be set before the states play, since the slide's offset is relative
    /// to it: -300 with an offset of -200 starts at -500.
    /// </summary>
    private static (GameObject Go, UIAnimator Animator, List<string> Finished) Banner(EngineHost host)
    {
        var go = GameObject.Create<RectTransform>("banner");
        ((RectTransform)go.transform).anchoredPosition = new Vector2(0f, -300f);
        var animator = go.AddComponent<UIAnimator>();
        animator.AddState(UIAnimator.TransitionIn, UIAnimationPresets.Together(UIAnimationPresets.ScaleIn(0.3f), UIAnimationPresets.SlideIn(new Vector2(0f, -200f), 0.3f)));
        animator.AddState(UIAnimator.TransitionOut, UIAnimationPresets.ScaleOut(0.2f));
        var finished = new List<string>();
        animator.stateFinished += finished.Add;
        return (go, animator, finished);
    }

    [Fact]
    public void TransitionIn_scales_and_slides_in_on_real_time_while_the_game_is_paused()
    {
        using var host = new EngineHost();
        var (go, animator, finished) = Banner(host);
        host.Time.timeScale = 0f;

        Assert.True(animator.Play(UIAnimator.TransitionIn));
        // Play applies the first frame at once, before the host steps, so the banner cannot flash
        // at full size.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.Equal(new Vector2(0f, -500f), ((RectTransform)go.transform).anchoredPosition);

        host.StepSeconds(0.15f);
        // Half of the 0.3 seconds has gone, where a linear ramp would give about 0.5; the strict
        // comparison needs a curve that runs ahead of it.
        Assert.True(go.transform.localScale.X > 0.5f);
        Assert.Empty(finished);

        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(new Vector2(0f, -300f), ((RectTransform)go.transform).anchoredPosition);
        Assert.Equal(new[] { UIAnimator.TransitionIn }, finished);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void A_state_broken_off_by_another_does_not_report_finishing()
    {
        using var host = new EngineHost();
        var (go, animator, finished) = Banner(host);

        animator.Play(UIAnimator.TransitionIn);
        host.StepSeconds(0.1f);
        animator.Play(UIAnimator.TransitionOut);
        host.StepSeconds(0.5f);

        Assert.Equal(new[] { UIAnimator.TransitionOut }, finished);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        // The state stays current after it has finished; only IsPlaying tells whether it still
        // runs.
        Assert.Equal(UIAnimator.TransitionOut, animator.currentState);
    }

    [Fact]
    public void Fades_drive_the_canvas_group_and_an_unknown_state_warns_once()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var go = GameObject.Create<RectTransform>("popup");
        var group = go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<UIAnimator>();
        animator.AddState("FadeIn", UIAnimationPresets.FadeIn(0.2f));

        // An unknown name returns false both times, but the log must hold a single warning at the
        // end.
        Assert.False(animator.Play("Bounce"));
        Assert.False(animator.Play("Bounce"));
        animator.Play("FadeIn");
        Assert.Equal(0f, group.alpha);
        host.StepSeconds(0.25f);

        Assert.Equal(1f, group.alpha);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Anchored_moves_and_image_fades_reach_their_targets()
    {
        using var host = new EngineHost();
        var go = GameObject.Create<RectTransform>("hover");
        var rect = (RectTransform)go.transform;
        var image = go.AddComponent<Image>();
        rect.TweenAnchoredMove(new Vector2(120f, 640f), 2f).SetEase(Ease.OutExpo);
        image.TweenFade(0f, 1.75f).SetDelay(0.25f);
        image.TweenColor(Mathematics.Color.red, 1f);

        host.StepSeconds(1f);
        Assert.Equal(1f, image.color.a); // the fade has not started: it leaves the colour tween alone
        host.StepSeconds(1.1f);

        // After 2.1 seconds both the 2 second move and the fade, 0.25 delay plus 1.75, are over.
        // The colour tween leaves red and the fade leaves zero alpha.
        Assert.Equal(new Vector2(120f, 640f), rect.anchoredPosition);
        Assert.Equal(new Mathematics.Color(1f, 0f, 0f, 0f), image.color);
    }
}
