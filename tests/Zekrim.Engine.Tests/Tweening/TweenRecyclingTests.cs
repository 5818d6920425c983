/*
 * Plays tweens over and over on a host and checks two things: how much the rounds allocate, and
 * which tween objects are handed out again. A tween marked with SetRecyclable ends, leaves the
 * TweenManager's list on a later frame and then waits in a pool, such as Vectors, Floats, Shakes
 * or Sequences, for the next creating call of its kind. That is why the tests step at least one
 * frame between an end and an expected reuse. Apart from the prewarmed shakes, the allocation
 * tests first call AllocatedOverRounds as a warm-up and ignore its result.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.Tweening;

/// <summary>Recyclable tweens: repeated effects stop allocating, and nobody who holds a tween sees it reused.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TweenRecyclingTests
{
    private const float Frame = 1f / 60f;

    // One fire-and-forget effect of each reusable kind, as the game starts them on its events.
    private static void StartEffect(string kind, GameObject go, SpriteRenderer sprite)
    {
        var t = go.transform;
        // The discard drops the reference, since nobody should hold a tween that will be reused.
        // An unknown kind throws, because a round that starts nothing would pass as free of
        // allocation.
        _ = kind switch
        {
            "shake" => t.TweenShakePosition(0.3f, 0.5f, 20, 120f, fadeOut: true).SetRecyclable(),
            "punch" => t.TweenPunchScale(0.1f, 0.3f).SetRecyclable(),
            "move" => t.TweenLocalMove(new Vector3(1f, 2f, 0f), 0.2f).SetRecyclable(),
            "moveY" => t.TweenMoveY(-3f, 0.2f).SetRecyclable(),
            "rotate" => t.TweenLocalRotate(90f, 0.2f).SetRecyclable(),
            "color" => sprite.TweenColor(Color.white.WithAlpha(0.5f), 0.2f).SetUpdate(true).SetRecyclable(),
            "fade" => sprite.TweenFade(0f, 0.2f).SetRecyclable(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Returns what the rounds allocate in total, start included. A round stops waiting when no
    /// tween is active, or after 60 frames (one second), so a tween that never ends cannot hang the
    /// test.
    /// </summary>
    private static long AllocatedOverRounds(EngineHost host, int rounds, Action start)
    {
        var tweens = host.GetModule<TweenManager>();
        var window = AllocationWindow.Open();
        for (var round = 0; round < rounds; round++)
        {
            start();
            for (var i = 0; i < 60 && tweens.ActiveCount > 0; i++)
            {
                host.Step(Frame);
            }

            // One more frame drops the ended tween from the list, which hands it back.
            host.Step(Frame);
        }

        return window.Close();
    }

    [Theory]
    [InlineData("shake")]
    [InlineData("punch")]
    [InlineData("move")]
    [InlineData("moveY")]
    [InlineData("rotate")]
    [InlineData("color")]
    [InlineData("fade")]
    public void A_recyclable_effect_played_again_and_again_allocates_nothing_after_its_first_use(string kind)
    {
        using var host = new EngineHost();
        var go = new GameObject("effect");
        var sprite = go.AddComponent<SpriteRenderer>();
        // One delegate serves all the rounds; a capturing lambda created inside them would be
        // counted as an allocation.
        Action start = () => StartEffect(kind, go, sprite);
        AllocatedOverRounds(host, 3, start);

        var allocated = AllocatedOverRounds(host, 20, start);

        Assert.Equal(0, allocated);
        Assert.Equal(0, host.GetModule<TweenManager>().ActiveCount);
    }

    [Fact]
    public void Small_and_large_shakes_taking_turns_each_find_a_pooled_one_with_room_and_allocate_nothing_after_their_first_use()
    {
        using var host = new EngineHost();
        var camera = new GameObject("camera").transform;
        var hammer = new GameObject("hammer").transform;
        var tweens = host.GetModule<TweenManager>();
        // Prewarming fills up to a count instead of adding to it. The three shakes made for 20
        // lack room for 60, so the second call adds one; the third call finds enough and adds
        // none, which leaves 4, not 7.
        tweens.PrewarmShakes(3, 0.2f, 20);
        tweens.PrewarmShakes(1, 1f, 60);
        tweens.PrewarmShakes(3, 0.2f, 20);
        Assert.Equal(4, tweens.Shakes.Count);
        // Two small shakes run beside one large. If the first small one took the pool's one large
        // shake, the camera's would find none with room and would allocate.
        Action shakes = () =>
        {
            // A level's end shakes the camera long and hard while the hammer's small shakes go on.
            hammer.TweenShakePosition(0.2f, 0.1f, 20).SetRecyclable();
            camera.TweenShakePosition(1f, 0.1f, 60).SetRecyclable();
            hammer.TweenShakePosition(0.2f, 0.1f, 20).SetRecyclable();
        };
        // Prewarmed for both sizes: not even the first round allocates.
        var allocated = AllocatedOverRounds(host, 10, shakes);

        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.Zero, camera.localPosition);
    }

    [Fact]
    public void A_one_off_tween_that_took_a_recycled_one_does_not_leave_the_repeated_effect_short()
    {
        using var host = new EngineHost();
        var go = new GameObject("camera");
        var sprite = go.AddComponent<SpriteRenderer>();
        Action effect = () =>
        {
            StartEffect("shake", go, sprite);
            StartEffect("color", go, sprite);
        };
        AllocatedOverRounds(host, 3, effect);

        // Kept by whoever made them (a level-end shake, a popup's fade): never handed back.
        var oneOffs = AllocatedOverRounds(host, 2, () =>
        {
            go.transform.TweenShakePosition(0.3f, 0.1f);
            sprite.TweenFade(1f, 0.2f);
        });
        var repeated = AllocatedOverRounds(host, 10, effect);

        // Allocation during the one-off rounds is expected, as those tweens are not handed back.
        // The cost must fall there and not on the repeated effect that follows.
        Assert.True(oneOffs > 0);
        Assert.Equal(0, repeated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a banner's scale with a fade beside it, and a fade with nothing to fade
    public void A_popup_scaling_in_and_out_again_and_again_allocates_nothing_after_the_first_time(bool together)
    {
        using var host = new EngineHost();
        var go = GameObject.Create<RectTransform>("popup");
        go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<UIAnimator>();
        // This object gets no CanvasGroup, so its fade has nothing to act on, and playing it must
        // still not allocate.
        var bare = GameObject.Create<RectTransform>("bare").AddComponent<UIAnimator>();
        animator.AddState(UIAnimator.TransitionIn, together ? UIAnimationPresets.Together(UIAnimationPresets.ScaleIn(0.2f), UIAnimationPresets.FadeIn(0.1f)) : UIAnimationPresets.ScaleIn(0.2f));
        animator.AddState(UIAnimator.TransitionOut, together ? UIAnimationPresets.Together(UIAnimationPresets.ScaleOut(0.2f), UIAnimationPresets.FadeOut(0.2f)) : UIAnimationPresets.ScaleOut(0.2f));
        bare.AddState(UIAnimator.TransitionIn, UIAnimationPresets.FadeIn(0.1f));
        var finished = 0;
        animator.stateFinished += _ => finished++;
        // Twenty frames are 0.33 s, enough for the 0.2 s way in to end before the way out starts;
        // AllocatedOverRounds then steps the way out to its end.
        Action showAndHide = () =>
        {
            animator.Play(UIAnimator.TransitionIn);
            bare.Play(UIAnimator.TransitionIn);
            host.StepFrames(20, Frame);
            animator.Play(UIAnimator.TransitionOut);
        };
        AllocatedOverRounds(host, 3, showAndHide);

        var allocated = AllocatedOverRounds(host, 10, showAndHide);

        Assert.Equal(0, allocated);
        // The warm-up counts too: 3 + 10 rounds with an in and an out state each give 26. The bare
        // animator has no handler and adds nothing.
        Assert.Equal(26, finished);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
    }

    [Fact]
    public void Only_an_ended_recyclable_tween_that_left_the_list_is_handed_out_again()
    {
        using var host = new EngineHost();
        var go = new GameObject("mover");

        // Not marked: held by its maker, so never reused, and it keeps telling how it ended.
        var kept = go.transform.TweenScale(2f, 0.1f);
        host.StepFrames(10, Frame);
        Assert.NotSame(kept, go.transform.TweenScale(1f, 0.1f));
        Assert.True(kept.IsComplete && kept.IsKilled);

        // Marked and killed: still on the list until the next tween phase, so not handed out yet.
        var recyclable = go.transform.TweenScale(3f, 0.1f).SetRecyclable();
        recyclable.Kill();
        Assert.NotSame(recyclable, go.transform.TweenScale(4f, 0.1f));
        // This one frame takes the killed tween off the list and into the pool, so a call like the
        // one that got another object before now gets this one.
        host.Step(Frame);
        Assert.Same(recyclable, go.transform.TweenScale(5f, 0.1f));
    }

    [Fact]
    public void A_reused_tween_starts_afresh_with_default_settings_a_new_target_and_none_of_the_old_callbacks()
    {
        using var host = new EngineHost();
        var first = new GameObject("first");
        var calls = 0;
        // Ease, delay, loops, time source and four callbacks are set away from their defaults, so
        // that a setting which survived the reuse would show below.
        var old = first.transform.TweenLocalMoveX(5f, 1f).SetEase(Ease.InQuad).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo)
            .SetUpdate(true).OnStart(() => calls++).OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++).SetRecyclable();
        old.Complete();
        host.Step(Frame);
        // Completing fires callbacks of its own; zeroing here means that a later count can come
        // just from callbacks that survived into the reuse.
        calls = 0;
        var firstX = first.transform.localPosition.X;

        var second = new GameObject("second");
        second.transform.localPosition = new Vector3(1f, 0f, 0f);
        var reused = second.transform.TweenLocalMoveX(3f, 1f).SetEase(Ease.Linear);

        Assert.Same(old, reused);
        Assert.Same(second.transform, reused.target);
        Assert.Equal((0f, 1, LoopType.Restart, false), (reused.Delay, reused.Loops, reused.LoopType, reused.IsUnscaled));
        Assert.False(reused.IsKilled || reused.IsComplete || reused.HasStarted);

        // On game time now: nothing moves while the game is paused.
        host.Time.timeScale = 0f;
        host.StepFrames(10, Frame);
        Assert.Equal(1f, second.transform.localPosition.X);

        host.Time.timeScale = 1f;
        host.StepFrames(30, Frame);
        Assert.Equal(2f, second.transform.localPosition.X, 3);
        // With the thirty before, this makes 61 frames for a 1 s tween: one to spare, in case
        // sixty sums of 1/60 fall just short of 1.
        host.StepFrames(31, Frame);
        Assert.Equal(3f, second.transform.localPosition.X);
        Assert.Equal(0, calls);
        Assert.Equal(firstX, first.transform.localPosition.X);
    }

    [Fact]
    public void A_recyclable_tween_placed_in_a_sequence_belongs_to_it_and_is_never_handed_out()
    {
        using var host = new EngineHost();
        var go = new GameObject("banner");
        var child = go.transform.TweenScale(2f, 0.1f).SetRecyclable();
        // Append makes the sequence the child's owner, so the child's own mark no longer sends it
        // to the pool, even after the 0.2 s sequence has ended.
        new Sequence().Append(child).AppendInterval(0.1f);

        host.StepFrames(20, Frame);
        var next = go.transform.TweenScale(1f, 0.1f);

        Assert.NotSame(child, next);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    // A hop made of two moves, a punch and a callback, on real time, looping twice: a reward's fly-in.
    private static Sequence Hop(Transform t, Action landed)
        => Sequence.Create()
            .Append(t.TweenLocalMoveY(1f, 0.1f))
            .Append(t.TweenLocalMoveY(0f, 0.1f).SetEase(Ease.OutBounce))
            .AppendCallback(landed)
            .Join(t.TweenPunchScale(0.2f, 0.1f))
            .SetLoops(2)
            .SetUpdate(true)
            .SetTarget(t)
            .SetRecyclable();

    [Fact]
    public void A_recyclable_sequence_played_again_and_again_plays_whole_each_time_and_allocates_nothing_after_its_first_use()
    {
        using var host = new EngineHost();
        var go = new GameObject("coin");
        var landings = 0;
        Action landed = () => landings++;
        Action start = () => Hop(go.transform, landed);
        AllocatedOverRounds(host, 3, start);
        landings = 0;

        var allocated = AllocatedOverRounds(host, 20, start);

        Assert.Equal(0, allocated);
        // 20 rounds of two loops with one landing a loop make 40. Fewer would mean that a reused
        // sequence had lost its callback or a loop.
        Assert.Equal(40, landings);
        Assert.Equal(0f, go.transform.localPosition.Y);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, host.GetModule<TweenManager>().ActiveCount);
    }

    [Theory]
    [InlineData(0)] // killed in the frame it was made, while it and its tweens are new on the list
    [InlineData(1)]
    [InlineData(5)]
    public void A_recyclable_sequence_killed_midway_hands_itself_and_its_tweens_back_once_and_they_play_as_new(int framesBeforeKill)
    {
        using var host = new EngineHost();
        var go = new GameObject("coin");
        var made = go.transform.TweenScale(2f, 0.5f); // made before the sequence, so listed ahead of it
        var slide = go.transform.TweenLocalMoveX(4f, 0.5f);
        var sequence = Sequence.Create().Append(made).Append(slide).SetRecyclable();
        host.StepFrames(framesBeforeKill, Frame);
        sequence.Kill();
        host.StepFrames(2, Frame);
        var tweens = host.GetModule<TweenManager>();
        // One of each kind: the sequence, the scale in Vectors and the slide in Floats. A tween
        // handed back twice would raise a count to 2 and could later go to two makers at once.
        Assert.Equal((1, 1, 1), (tweens.Sequences.Count, tweens.Vectors.Count, tweens.Floats.Count));

        var again = Sequence.Create();
        var scale = go.transform.TweenScale(3f, 0.5f).SetEase(Ease.Linear);
        var other = new GameObject("other");
        var move = other.transform.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear);
        again.Append(scale);
        // Fifteen frames are 0.25 s, half of the duration, so the move from 0 to 2 reads 1. Listed
        // twice, it would advance twice a frame and stand at 2.
        host.StepFrames(15, Frame);

        Assert.Same(sequence, again);
        Assert.Same(made, scale);
        Assert.Same(slide, move);

        // Half way, each played once per frame: neither is listed twice.
        Assert.Equal(1f, other.transform.localPosition.X, 3);
        Assert.True(move.IsPlaying && scale.IsPlaying && again.IsPlaying);
    }

    [Fact]
    public void An_animator_lets_go_of_a_state_killed_from_outside_so_its_reuse_elsewhere_is_left_alone()
    {
        using var host = new EngineHost();
        var popup = GameObject.Create<RectTransform>("popup");
        var animator = popup.AddComponent<UIAnimator>();
        animator.AddState(UIAnimator.TransitionOut, UIAnimationPresets.ScaleOut(0.5f));
        animator.Play(UIAnimator.TransitionOut);
        host.StepFrames(3, Frame);

        // The state's tween is found through the animator, which is its target. The kill does not
        // go through the animator's own methods, yet the animator must stop counting as playing.
        Tween.KillTweensOf(animator);
        Assert.False(animator.IsPlaying);
        host.Step(Frame);

        // The popup's old tween now grows someone else's object: stopping the popup must not touch it.
        Assert.Equal(1, host.GetModule<TweenManager>().Vectors.Count);
        var other = new GameObject("other");
        // The pool's one vector tween is handed out here, so grow is the object that the popup's
        // state used before.
        var grow = other.transform.TweenScale(3f, 0.5f).SetEase(Ease.Linear);
        // If the animator still held that tween, these calls would end it. Left alone, it is half
        // way after 15 frames: 1 + 2 * 0.5 = 2.
        animator.Stop();
        animator.CompleteState();
        host.StepFrames(15, Frame);

        Assert.True(grow.IsPlaying);
        Assert.Equal(2f, other.transform.localScale.X, 3);
        Assert.False(animator.IsPlaying);
    }
}
