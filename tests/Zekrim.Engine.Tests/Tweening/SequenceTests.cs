/*
 * Plays Sequence timelines in an EngineHost and checks when their tweens and callbacks take
 * effect. Each test builds a sequence with calls such as Append, Join and Insert, steps the host
 * in frames of 0.05 s to a chosen moment, and compares the animated values, counters or logged
 * times with the timeline worked out by hand. Event times are read from the host clock, so they
 * show the frame in which something fired and not its exact place on the timeline. Loops, delays,
 * destroyed targets and kills are covered on top of plain playback.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;

namespace Zekrim.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Stamps an event with the host's time; the invariant culture keeps the decimal point the same
    /// on every machine, since the stamps are compared as text.
    /// </summary>
    private static string At(EngineHost host, string what) => what + "@" + host.Time.time.ToString("F2", CultureInfo.InvariantCulture);

    [Fact]
    public void Append_join_interval_and_callbacks_happen_at_their_times_in_order()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        // The timeline: a runs from 0 to 0.5, b joins it at 0 and ends at 0.25, the interval lasts
        // until 0.75, and c runs from 0.75 to 1.25. Join starts with the tween appended before it
        // and does not move the point where the next step is appended.
        var seq = new Sequence()
            .AppendCallback(() => log.Add(At(host, "begin")))
            .Append(Tween.Float(0f, 1f, 0.5f, v => a = v).SetEase(Ease.Linear).OnComplete(() => log.Add(At(host, "a done"))))
            .Join(Tween.Float(0f, 1f, 0.25f, v => b = v).SetEase(Ease.Linear).OnStart(() => log.Add(At(host, "b start"))))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add(At(host, "after interval")))
            .Append(Tween.Float(0f, 1f, 0.5f, v => c = v).SetEase(Ease.Linear).OnStart(() => log.Add(At(host, "c start"))));
        seq.OnComplete(() => log.Add(At(host, "done")));

        Assert.Equal(1.25f, seq.Duration, 4);
        host.StepSeconds(0.25f, Frame);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(1f, b, 3);
        Assert.Equal(0f, c);

        host.StepSeconds(0.75f, Frame); // 1.0 s: 0.25 s into c
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, c, 3);

        host.StepSeconds(0.5f, Frame);
        Assert.Equal(1f, c);
        // Things due at time 0 are stamped 0.05 because the first frame is the first to reach
        // them. At 0.75 the callback comes before the start of c, in the order they were appended.
        Assert.Equal(
            new[] { "begin@0.05", "b start@0.05", "a done@0.50", "after interval@0.75", "c start@0.75", "done@1.25" },
            log);
    }

    [Fact]
    public void Insert_and_prepend_interval_place_tweens_on_the_timeline()
    {
        using var host = new EngineHost();
        var go = new GameObject("chest");
        // The scale is inserted at 0.4 and then pushed back by the prepended 0.1, so it runs from
        // 0.5 to 0.8. Prepending must move what is already placed.
        var seq = new Sequence()
            .Insert(0.4f, go.transform.TweenScale(1.3f, 0.3f).SetEase(Ease.Linear))
            .PrependInterval(0.1f);

        Assert.Equal(0.8f, seq.Duration, 4);
        host.StepSeconds(0.5f, Frame);
        Assert.Equal(Vector3.One, go.transform.localScale);

        host.StepSeconds(0.15f, Frame); // half way through the scale
        Assert.Equal(1.15f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_fires_callbacks_on_the_way_back()
    {
        using var host = new EngineHost();
        var go = new GameObject("price");
        var hits = 0;
        var ends = 0;
        var seq = new Sequence()
            .Append(go.transform.TweenScale(1.1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => hits++);
        // SetUpdate(true) puts the sequence on unscaled time, which is why it still plays with the
        // time scale at 0 below.
        seq.SetLoops(9, LoopType.Yoyo).SetUpdate(true).OnComplete(() => ends++);
        host.Time.timeScale = 0f;

        host.StepSeconds(0.75f, Frame); // a quarter into the back pass
        Assert.Equal(1.05f, go.transform.localScale.X, 3);
        // The callback sits at 0.25 in a pass of 0.5 s: it is crossed at 0.25 going forward and
        // again at 0.75 coming back.
        Assert.Equal(2, hits);

        // Brings the total to 4.75 s, past the 4.5 s of nine passes, so each pass has crossed the
        // callback once.
        host.StepSeconds(4f, Frame);
        Assert.Equal(9, hits);
        Assert.Equal(1, ends);
        Assert.Equal(1.1f, go.transform.localScale.X, 4); // nine passes end on a forward one
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_callbacks_repeat()
    {
        using var host = new EngineHost();
        var go = new GameObject("pulse");
        var beats = 0;
        // One pass lasts 0.4 s, scaling 1 to 2 and back to 1, with the callback at its very end.
        // Three passes take 1.2 s.
        var seq = new Sequence()
            .Append(go.transform.TweenScale(2f, 0.2f).SetEase(Ease.Linear))
            .Append(go.transform.TweenScale(1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => beats++);
        seq.SetLoops(3);

        host.StepSeconds(0.5f, Frame); // 0.1 s into the second pass
        Assert.Equal(1, beats);
        // Half way from 1 to 2 again, so the second pass has rewound the first child and not left
        // it at its end.
        Assert.Equal(1.5f, go.transform.localScale.X, 3);

        host.StepSeconds(1f, Frame);
        Assert.Equal(3, beats);
        Assert.Equal(1f, go.transform.localScale.X, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_with_a_delay_and_only_callbacks_fires_them_once_when_due()
    {
        using var host = new EngineHost();
        var fired = new List<float>();
        new Sequence()
            .AppendCallback(() => fired.Add(host.Time.time))
            .AppendInterval(0.3f)
            .AppendCallback(() => fired.Add(host.Time.time))
            .SetDelay(0.2f);

        host.StepSeconds(1f, Frame);

        // The delay shifts the whole timeline: the callbacks at 0 and 0.3 are due at 0.2 and 0.5.
        Assert.Equal(2, fired.Count);
        Assert.Equal(0.2f, fired[0], 3);
        Assert.Equal(0.5f, fired[1], 3);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_drops_out_and_the_sequence_finishes()
    {
        using var host = new EngineHost();
        var doomed = new GameObject("doomed");
        var survivor = new GameObject("survivor");
        var done = false;
        new Sequence()
            .Append(doomed.transform.TweenMoveX(5f, 0.5f))
            .Join(survivor.transform.TweenMoveX(5f, 0.5f))
            .OnComplete(() => done = true);

        host.StepSeconds(0.1f, Frame);
        GameObject.Destroy(doomed);
        host.StepSeconds(1f, Frame);

        // A child whose target is gone must not hold up the end of the sequence or its sibling.
        Assert.True(done);
        Assert.Equal(5f, survivor.transform.position.X, 4);
    }

    [Fact]
    public void Killing_a_sequence_by_its_target_stops_its_children()
    {
        using var host = new EngineHost();
        var go = new GameObject("button");
        var seq = new Sequence().Append(go.transform.TweenMoveX(4f, 1f).SetEase(Ease.Linear)).SetTarget(go.transform);
        host.StepSeconds(0.25f, Frame);

        // The sequence and its child act on the same transform, yet the count is 1: the child is
        // not counted as a tween of its own.
        Assert.Equal(1, Tween.KillTweensOf(go.transform));
        host.StepSeconds(1f, Frame);

        Assert.False(seq.IsActive);
        // The object stays where the kill caught it: 0.25 s of a 1 s move over 4 units is 1.
        Assert.Equal(1f, go.transform.position.X, 3);
    }
}
