/*
 * Runs tweens inside an engine host and checks the values they write, the callbacks they fire and
 * whether they stay on the TweenManager's list. A test creates its host first, since the tweens
 * are made without being handed one, then starts tweens, steps a counted number of frames and
 * asserts. Frames times frame length gives the expected progress. The last test leaves the values
 * alone and measures allocation over several hundred frames once everything is running.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tweening;

namespace Zekrim.Engine.Tests.Tweening;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class under this name
/// can allocate while the last test has its window open.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TweenPlaybackTests
{
    /// <summary>
    /// Ten frames make one second, so a frame count reads as tenths of a second. Sums of 0.1f carry
    /// rounding, so values read in mid-tween are compared to a few decimals.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The fraction is the ease applied to frames / 10: at half time OutQuad gives 1 - 0.5 * 0.5 =
    /// 0.75 and InQuad gives 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 3, 0.3f)]
    [InlineData(Ease.OutQuad, 5, 0.75f)]
    [InlineData(Ease.InOutCubic, 10, 1f)]
    [InlineData(Ease.InQuad, 5, 0.25f)]
    public void A_move_follows_its_ease_in_world_units(Ease ease, int frames, float expectedFraction)
    {
        using var host = new EngineHost();
        var go = new GameObject("mover");
        go.transform.position = new Vector3(2f, 0f, 0f);
        go.transform.TweenMove(new Vector3(6f, -4f, 0f), 1f).SetEase(ease);

        host.StepFrames(frames, Frame);

        Assert.Equal(2f + (4f * expectedFraction), go.transform.position.X, 3);
        Assert.Equal(-4f * expectedFraction, go.transform.position.Y, 3);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_and_nothing_moves_before()
    {
        using var host = new EngineHost();
        var go = new GameObject("mover");
        var started = 0;
        go.transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        // Three of the five delay frames pass, then the position changes under the waiting tween;
        // the fourth frame must still not fire OnStart.
        host.StepFrames(3, Frame);
        go.transform.localPosition = new Vector3(4f, 0f, 0f); // moved by someone else during the delay
        host.StepFrames(1, Frame);
        Assert.Equal(0, started);
        host.StepFrames(1, Frame); // the delay ends with this frame
        Assert.Equal(1, started);
        Assert.Equal(4f, go.transform.localPosition.X, 4);

        // Halfway from 4 to 10 is 7. Had the start been read at creation, the tween would run from
        // 0 and stand at 5.
        host.StepFrames(5, Frame); // 0.5 s into the tween
        Assert.Equal(1, started);
        Assert.Equal(7f, go.transform.localPosition.X, 3);
    }

    /// <summary>
    /// Both loop types read 0.5 in the middle of a pass, because a linear yoyo crosses the middle
    /// at the same moment in either direction; the final value is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 0.5f, 0.5f })]
    [InlineData(LoopType.Yoyo, 4, new[] { 0.5f, 0.5f, 0.5f, 0.5f })]
    public void Loops_play_their_passes_and_complete_once(LoopType type, int loops, float[] midValues)
    {
        using var host = new EngineHost();
        var value = 0f;
        var completed = 0;
        var tween = Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        var samples = new List<float>();
        for (var pass = 0; pass < loops; pass++)
        {
            host.StepFrames(5, Frame);
            samples.Add(value);
            host.StepFrames(5, Frame);
            // The count must stay 0 at the end of the earlier passes and turn 1 in the very frame
            // that ends the last one.
            Assert.Equal(pass == loops - 1 ? 1 : 0, completed);
        }

        Assert.Equal(midValues, samples.ToArray(), new FloatComparer(1e-3f));

        // Restart ends at the end value; an even number of yoyo passes returns to the start.
        Assert.Equal(type == LoopType.Restart ? 1f : 0f, value, 4);
        Assert.Equal(loops, tween.CompletedLoops);
        Assert.False(tween.IsActive);
        host.StepFrames(10, Frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_yoyo_goes_back_on_odd_passes()
    {
        using var host = new EngineHost();
        var value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);

        // Passes count from 0, so pass 1 runs from 10 down to 0 and reads 10 - 2 = 8 after 0.2 s.
        host.StepFrames(12, Frame); // 0.2 s into the back pass
        Assert.Equal(8f, value, 3);
        host.StepFrames(10, Frame); // 0.2 s into the third, forward pass
        Assert.Equal(2f, value, 3);
        host.StepFrames(20, Frame);
        Assert.Equal(10f, value, 4);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_a_kill_keeps_the_value()
    {
        using var host = new EngineHost();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var tween = Tween.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++).OnKill(() => killed++);

        // 100 frames are 10 s, or 20 passes of 0.5 s; the next two frames go 0.2 / 0.5 = 0.4 into
        // a new pass.
        host.StepFrames(100, Frame);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);

        host.StepFrames(2, Frame);
        tween.Kill();
        // Saved right after the kill, to show that the kill does not jump to the end and that
        // later frames do not change the value.
        var kept = value;
        host.StepFrames(5, Frame);

        Assert.Equal(0.4f, kept, 3);
        Assert.Equal(kept, value);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.Equal(0, host.GetModule<TweenManager>().ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_stopped_and_scaled_ones_wait()
    {
        using var host = new EngineHost();
        // At scale 0 game time stands still, while SetUpdate(true) puts the second tween on
        // unscaled time.
        host.Time.timeScale = 0f;
        var scaled = 0f;
        var unscaled = 0f;
        Tween.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tween.Float(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);

        host.StepFrames(5, Frame);
        Assert.Equal(0f, scaled, 4);
        Assert.Equal(0.5f, unscaled, 3);

        // Five frames now add 5 * 0.1 * 0.5 = 0.25 s of game time, but a full 0.5 s to the
        // unscaled tween, which thereby reaches its end.
        host.Time.timeScale = 0.5f;
        host.StepFrames(5, Frame);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(1f, unscaled, 4);
    }

    [Fact]
    public void Destroying_the_target_stops_its_tweens_silently()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var go = new GameObject("doomed");
        var completed = false;
        var tween = go.transform.TweenScale(3f, 1f).OnComplete(() => completed = true);

        host.StepFrames(3, Frame);
        GameObject.Destroy(go);
        host.StepFrames(20, Frame);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(log.Errors);
        Assert.Equal(0, host.GetModule<TweenManager>().ActiveCount);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_spares_the_others_and_can_complete_them()
    {
        using var host = new EngineHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.TweenMove(new Vector3(5f, 0f, 0f), 1f);
        a.transform.TweenScale(2f, 1f);
        var other = b.transform.TweenMove(new Vector3(5f, 0f, 0f), 1f);
        host.StepFrames(2, Frame);

        // The return value counts the tweens killed. With complete: true they jump to their end
        // values at once, so the asserts below need no further frame.
        Assert.Equal(2, Tween.KillTweensOf(a, complete: true)); // by the object: its transform's tweens

        Assert.Equal(new Vector3(5f, 0f, 0f), a.transform.position);
        Assert.Equal(new Vector3(2f), a.transform.localScale);
        Assert.True(other.IsPlaying);
        Assert.True(host.GetModule<TweenManager>().IsTweening(b.transform));
        Assert.False(host.GetModule<TweenManager>().IsTweening(a.transform));
    }

    [Fact]
    public void Complete_jumps_to_the_end_once_and_pause_holds_the_value()
    {
        using var host = new EngineHost();
        var value = 0f;
        var completed = 0;
        var tween = Tween.Float(0f, 8f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Two frames give 0.2 * 8 = 1.6; the five paused frames add nothing, so one more after
        // Play reaches 0.3 s and 2.4.
        host.StepFrames(2, Frame);
        tween.Pause();
        host.StepFrames(5, Frame);
        Assert.Equal(1.6f, value, 3);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.StepFrames(1, Frame);
        Assert.Equal(2.4f, value, 3);
        Assert.Equal(0.3f, tween.Elapsed, 3);

        // The first call ends the tween, and the two after it find it already ended, so OnComplete
        // fires once.
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        Assert.Equal(8f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var good = 0f;
        var updates = 0;
        var brokenCompleted = false;
        Tween.Float(0f, 1f, 0.5f, _ => { }).OnUpdate(() => throw new InvalidOperationException("bad listener")).OnComplete(() => brokenCompleted = true);
        Tween.Float(0f, 1f, 0.5f, _ => throw new InvalidOperationException("bad setter"));
        Tween.Float(0f, 1f, 0.5f, v => good = v).SetEase(Ease.Linear).OnUpdate(() => updates++);

        host.StepFrames(10, Frame);

        Assert.Equal(1f, good);
        Assert.Equal(5, updates);
        Assert.True(brokenCompleted);
        Assert.Contains(log.Errors, e => e.Contains("bad listener", StringComparison.Ordinal));
        // Contains lets the listener's error appear more than once, while Single demands exactly
        // one from the setter, although its tween had several frames in which to call it.
        Assert.Single(log.Errors, e => e.Contains("bad setter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tween_that_ends_itself_from_its_own_callbacks_ends_once()
    {
        using var host = new EngineHost();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        // Declared ahead because the lambda captures the variable, not its value: by the time
        // OnUpdate runs, self has been assigned.
        Tween self = null!;
        self = Tween.Float(0f, 5f, 1f, v => value = v).OnUpdate(() => self.Complete()).OnComplete(() => completed++).OnKill(() => killed++);
        var other = Tween.Float(0f, 1f, 1f, _ => { });
        // Adding 100 makes a completion fired after a kill stand out from the one expected
        // completion.
        other.OnUpdate(() => other.Kill()).OnComplete(() => completed += 100);

        host.StepFrames(3, Frame);

        Assert.Equal(5f, value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_zero_duration_tween_sets_its_end_value_in_the_next_tween_phase()
    {
        using var host = new EngineHost();
        var go = new GameObject("glow");
        var completed = false;
        go.transform.TweenScale(0.5f, 0f).OnComplete(() => completed = true);

        host.Step(Frame);

        Assert.Equal(new Vector3(0.5f), go.transform.localScale);
        Assert.True(completed);
    }

    [Fact]
    public void Rotation_turns_the_short_way_round()
    {
        using var host = new EngineHost();
        var go = new GameObject("dial");
        go.transform.rotation = 350f;
        go.transform.TweenRotate(10f, 1f).SetEase(Ease.Linear);

        // From 350 the short way to 10 is +20 degrees, so half time reads 350 + 10 = 360, not
        // wrapped to 0. The long way down would read 180.
        host.StepFrames(5, Frame);

        Assert.Equal(360f, go.transform.rotation, 3);
    }

    [Fact]
    public void Tweens_created_in_a_callback_start_in_the_next_frame()
    {
        using var host = new EngineHost();
        var second = 0f;
        Tween? next = null;
        // The 0.1 s tween ends in the first step, and its callback adds a tween while that step is
        // still running. The newcomer keeps Elapsed at 0 until the following step.
        Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => next = Tween.Float(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear));

        host.Step(Frame);
        Assert.NotNull(next);
        Assert.Equal(0f, next!.Elapsed);

        host.Step(Frame);
        Assert.Equal(0.1f, second, 4);
    }

    [Fact]
    public void Running_tweens_do_not_allocate_per_frame()
    {
        using var host = new EngineHost();
        var go = new GameObject("busy");
        var sink = 0f;
        go.transform.TweenMove(new Vector3(3f, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        go.transform.TweenShakePosition(100f, 0.5f, 20, 120f);
        go.transform.TweenPunchScale(0.1f, 0.5f, 10, 1f).SetLoops(-1);
        var seq = new Sequence().Append(Tween.Float(0f, 1f, 0.3f, v => sink += v)).AppendCallback(() => sink++).AppendInterval(0.2f);
        seq.SetLoops(-1);
        // Whatever is allocated on first use falls before the window opens, as does the creation
        // of the tweens and lambdas above, so the window sees just the stepping.
        host.StepFrames(120);

        var window = AllocationWindow.Open();
        host.StepFrames(300);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so a varying hash could not agree with
        /// Equals for all pairs; a constant keeps equal items on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
