/*
 * Tests chains built with TimedRoutineBuilder and the curves in LerpCurves. A chain belongs to a
 * GameObject, begins with Run and moves on only as the host is stepped, so the tests record
 * callbacks in lists or locals, step a known time and compare. They cover progress values, the
 * order of links, the ways a chain ends, loops and restarts; the last two tests call the curves
 * directly, without a host.
 */
using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.Util;

public sealed class TimedRoutineTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void A_frames_link_sees_0_to_just_below_1_and_completes_on_its_last_evaluation()
    {
        using var host = new EngineHost();
        var host1 = new GameObject("host");
        var seen = new List<float>();
        var evaluationsAtCompletion = -1;
        var handle = TimedRoutineBuilder.Frames(host1, 3).AddOngoing(seen.Add).AddOnComplete(_ => evaluationsAtCompletion = seen.Count).Run();

        // Twice the frames the link needs, so an evaluation too many would show up in the list.
        host.StepFrames(6, Frame);

        // Evaluation i of 3 gets i / 3, so the value 1 is not reached.
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f }, seen);
        Assert.Equal(3, evaluationsAtCompletion);
        Assert.True(handle.completed);
    }

    [Fact]
    public void A_chain_runs_its_links_in_turn_and_completes_the_handle_only_at_the_end()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var times = new List<string>();
        var handle = TimedRoutineBuilder.Duration(go, 1f)
            .AddOnComplete(_ => times.Add("x " + host.Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .ContinueWithDuration(2f)
            .AddOnComplete(_ => times.Add("y " + host.Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .Run();

        // Past the end of the first link at 1.0 s but short of the second, which ends at 1 + 2 =
        // 3.0 s.
        host.StepSeconds(2.5f, Frame);
        Assert.Equal(new[] { "x 1.0" }, times);
        Assert.False(handle.completed);

        host.StepSeconds(1.5f, Frame);
        Assert.Equal(new[] { "x 1.0", "y 3.0" }, times);
        Assert.True(handle.completed);
    }

    [Fact]
    public void Stopping_the_handle_calls_neither_completion_nor_cancel_and_the_chain_does_not_go_on()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var calls = new List<string>();
        var handle = TimedRoutineBuilder.Duration(go, 1f)
            .AddOnComplete(_ => calls.Add("x"))
            .AddOnCancel(_ => calls.Add("cancel"))
            .ContinueWithDuration(2f)
            .AddOnComplete(_ => calls.Add("y"))
            .Run();

        host.StepSeconds(0.5f, Frame);
        handle.Stop();
        // Long enough for the whole 3 s chain, had it gone on.
        host.StepSeconds(4f, Frame);

        Assert.Empty(calls);
        Assert.False(handle.completed);
    }

    [Fact]
    public void A_cancel_condition_true_at_once_runs_ongoing_once_then_cancel_and_never_complete()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var calls = new List<string>();
        TimedRoutineBuilder.Duration(go, 1f)
            .AddOngoing(_ => calls.Add("ongoing"), null)
            .AddCancelConditions(_ => true)
            .AddOnCancel(_ => calls.Add("cancel"))
            .AddOnComplete(_ => calls.Add("complete"))
            .Run();

        // The link lasts 1 s, so two seconds would also bring out a late completion or a second
        // cancel.
        host.StepSeconds(2f, Frame);

        Assert.Equal(new[] { "ongoing", "cancel" }, calls);
    }

    [Fact]
    public void A_duration_link_on_game_time_stands_still_while_the_game_is_stopped_and_real_time_does_not()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        // -1 lies outside the range of progress, so a link that was not evaluated cannot pass for
        // one at 0.
        var game = -1f;
        var real = -1f;
        TimedRoutineBuilder.Duration(go, 1f).AddOngoing(p => game = p).Run();
        TimedRoutineBuilder.Duration(go, 1f).SetRealTime().AddOngoing(p => real = p).Run();

        host.StepSeconds(0.5f, Frame);
        host.Time.timeScale = 0f;
        host.StepSeconds(0.3f, Frame);
        // Game time stood still for the 0.3 s, so this link keeps its 0.5 while the other reaches
        // 0.5 + 0.3 = 0.8.
        Assert.Equal(0.5f, game, 3);
        Assert.Equal(0.8f, real, 3);

        host.Time.timeScale = 2f;
        host.StepFrames(1, Frame);
        // One 0.1 s frame at scale 2 adds 0.2 of game time but only 0.1 of real time.
        Assert.Equal(0.7f, game, 3);
        Assert.Equal(0.9f, real, 3);
    }

    [Fact]
    public void The_last_evaluation_and_the_completion_see_the_modified_end_value()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var last = 0f;
        var done = 0f;
        // 0.35 s is no multiple of the 0.1 s frame: the fourth frame lands at 0.4 s, beyond the
        // end. The progress has to be held at 1 there for the curve to give exactly its end value
        // of 5.
        TimedRoutineBuilder.Duration(go, 0.35f).SetLerpModifier(LerpCurves.EaseIn(2f, 3f, 2f)).AddOngoing(m => last = m).AddOnComplete(m => done = m).Run();

        host.StepSeconds(1f, Frame);

        Assert.Equal(5f, last);
        Assert.Equal(5f, done);
    }

    [Fact]
    public void A_looping_chain_starts_again_and_keeps_the_handle_completed()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var passes = 0;
        var handle = TimedRoutineBuilder.Duration(go, 0.3f).AddOnComplete(_ => passes++).LoopWhole().Run();

        host.StepSeconds(2f, Frame);

        // 2 s hold at most six rounds of 0.3 s; the range allows for a frame lost at each restart.
        Assert.InRange(passes, 3, 6);
        // The handle counts as completed although the chain is still going round.
        Assert.True(handle.completed);

        var frames = 0;
        var first = TimedRoutineBuilder.Frames(go, 1).AddOnComplete(_ => frames++);
        // LoopThis repeats this second link alone, so the completion of the first link must be
        // counted once, however many frames follow.
        first.ContinueWithFrames(2).LoopThis();
        var before = frames;
        first.Run();
        host.StepFrames(12, Frame);
        Assert.Equal(before + 1, frames);
    }

    [Fact]
    public void A_link_started_again_from_its_own_completion_waits_a_frame_and_runs_in_full_each_time()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var seen = new List<string>();
        var runs = 0;
        TimedRoutineBuilder? link = null;
        link = TimedRoutineBuilder.Frames(go, 2)
            .AddOngoing(f => seen.Add(host.Time.frameCount + ":" + f.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .AddOnComplete(_ =>
            {
                // Restarts the link from inside its own completion twice, which makes three runs
                // in all.
                if (++runs < 3)
                {
                    link!.Run();
                }
            });
        link.Run();
        var start = host.Time.frameCount;
        host.StepFrames(12, Frame);

        Assert.Equal(3, runs);
        Assert.Equal(6, seen.Count);
        for (var i = 0; i < seen.Count; i++)
        {
            // A link of 2 frames sees 0 / 2 and 1 / 2, so even entries end in 0.0 and odd ones in
            // 0.5. A restart that skipped its first evaluation would break this pattern.
            Assert.EndsWith(i % 2 == 0 ? ":0.0" : ":0.5", seen[i]);
        }

        // Each run evaluates on two frames in a row; the next one evaluates from the frame after the completion.
        Assert.Equal(start + 1, int.Parse(seen[0].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture));
        // The first run uses frames start + 1 and start + 2 and completes on the latter, so entry
        // 2, the first of the second run, falls on start + 3.
        Assert.Equal(start + 3, int.Parse(seen[2].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_routine_ends_silently_with_its_host()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var calls = new List<string>();
        // An infinite link has no end of its own, so only the host can stop it here.
        TimedRoutineBuilder.Infinite(go).AddOngoing(_ => calls.Add("tick")).AddOnComplete(_ => calls.Add("done")).AddOnCancel(_ => calls.Add("cancel")).Run();
        host.StepFrames(3, Frame);
        go.SetActive(false);
        // Counted after the host is switched off, so the comparison covers the following frames
        // only.
        var ticks = calls.Count;
        host.StepFrames(3, Frame);

        Assert.Equal(ticks, calls.Count);
        Assert.DoesNotContain("done", calls);
        Assert.DoesNotContain("cancel", calls);
    }

    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(0.25f, 0.5f)]
    public void Scale_maps_the_first_part_and_holds_after_it(float f, float expected)
    {
        // The input is stretched over the first half: 0.25 / 0.5 = 0.5. At 0.75 that part is over
        // and the curve holds its end value of 1.
        Assert.Equal(expected, LerpCurves.Scale(0.5f, x => x)(f));
        // With a third argument, the value after the first part is that number and not the end of
        // the curve.
        Assert.Equal(f <= 0.5f ? expected : 0.2f, LerpCurves.Scale(0.5f, x => x, 0.2f)(f));
    }

    [Fact]
    public void Curves()
    {
        // Up and back within one run: the peak is in the middle and the end is back at 0.
        Assert.Equal(1f, LerpCurves.PingPong()(0.5f));
        Assert.Equal(0f, LerpCurves.PingPong()(1f));
        Assert.Equal(3f, LerpCurves.Bounce(1f, 2f, 1f)(0.5f));
        Assert.Equal(0.5f, LerpCurves.EaseInOut(2f)(0.5f));
        Assert.Equal(1f, LerpCurves.DelayedEaseOut(0.5f, 1f, 1f)(0.25f));
        // The first function feeds the second: (1 + 1) * 2 = 4; the other way round it would be 3.
        Assert.Equal(4f, LerpCurves.Feed(x => x + 1f, x => x * 2f)(1f));
        Assert.Equal(6f, LerpCurves.InputRange(x => x, 2f, 10f)(0.5f));
        // Input beyond 1 is held at 1; without that, 3 would give 2 + 3 * 8 = 26.
        Assert.Equal(10f, LerpCurves.InputRange(x => x, 2f, 10f)(3f));
    }
}
