using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, itself a tween (delay, loops, ease, callbacks and kill apply to the
/// whole). <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> beside the last
/// one placed, <see cref="Insert"/> at a given second. A tween placed here is played by the sequence only:
/// its own delay shifts it on the timeline, its loops play inside it (endless loops count as one), its own
/// time setting is ignored. Build the whole sequence in the frame it is created. A callback fires when the
/// playhead crosses its time, in either direction (so on a yoyo's back pass too).
/// </summary>
/// <remarks>
/// A sequence marked with <c>SetRecyclable</c> goes back, once it has ended, to a pool that <see cref="Create"/>
/// takes from, and the tweens placed in it go back to theirs with it: a repeated effect built as a sequence
/// then costs nothing after its first use. Nobody may hold such a sequence, nor the tweens in it, after its end.
/// </remarks>
public sealed class Sequence : Tween
{
    // The first count items are placed; the others are kept from earlier uses of a recycled sequence.
    private readonly List<Item> items = new();
    private int count;
    private float lastPlacedAt;

    /// <summary>A new sequence, never taken from the pool (see <see cref="Create"/>).</summary>
    public Sequence()
        : base(0f, Ease.Linear)
    {
    }

    private Sequence(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>An empty sequence: an ended recyclable one set up afresh when one is free, else a new one.</summary>
    public static Sequence Create()
    {
        var manager = TweenManager.Current;
        var pooled = manager.Sequences.Take();
        var sequence = pooled ?? new Sequence(manager);
        sequence.count = 0;
        sequence.lastPlacedAt = 0f;
        sequence.Begin(0f, Ease.Linear, fromPool: pooled != null);
        return sequence;
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween or callback placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/> into the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Pushes everything placed so far <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var shift = Math.Max(0f, seconds);
        for (var i = 0; i < count; i++)
        {
            items[i].Start += shift;
        }

        lastPlacedAt += shift;
        Duration += shift;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var item = NextItem(Math.Max(0f, atSeconds));
        item.Callback = callback;
        lastPlacedAt = item.Start;
        Duration = Math.Max(Duration, item.Start);
        return this;
    }

    protected override void Apply(float easedProgress)
    {
        // The timeline is rendered by Render; a sequence has no value of its own.
    }

    private protected override void Render(double previous, double current, bool first)
    {
        var d = Duration;
        if (d <= 0f)
        {
            if (first)
            {
                Advance(-1f, 0f);
            }

            return;
        }

        int fromLoop;
        float fromLocal;
        if (first)
        {
            fromLoop = 0;
            fromLocal = -1f;
        }
        else
        {
            SplitPosition(previous, out fromLoop, out fromLocal);
        }

        SplitPosition(current, out var toLoop, out var toLocal);
        for (var loop = fromLoop; loop <= toLoop; loop++)
        {
            var from = fromLocal;
            if (loop > fromLoop)
            {
                if (LoopType == LoopType.Restart)
                {
                    Rewind();
                    from = -1f;
                }
                else
                {
                    from = 0f;
                }
            }

            var to = loop == toLoop ? toLocal : d;
            var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
            Advance(ToTimeline(from, d, backward), ToTimeline(to, d, backward));
        }
    }

    /// <summary>Seconds into one pass to seconds on the timeline: eased, and mirrored on a yoyo's back pass.</summary>
    private float ToTimeline(float local, float d, bool backward)
    {
        if (local < 0f)
        {
            return local;
        }

        var t = EaseFunctions.Evaluate(ease, local / d);
        return (backward ? 1f - t : t) * d;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/> timeline seconds.</summary>
    private void Advance(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < count; i++)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (item.Start > from && item.Start <= to)
                    {
                        Invoke(item.Callback, "sequence callback");
                    }
                }
                else if (to >= item.Start || item.Tween!.HasStarted)
                {
                    Scrub(item, to);
                }
            }

            return;
        }

        for (var i = count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Callback != null)
            {
                if (item.Start >= to && item.Start < from)
                {
                    Invoke(item.Callback, "sequence callback");
                }
            }
            else if (item.Tween!.HasStarted)
            {
                Scrub(item, to);
            }
        }
    }

    /// <summary>Back to the start of the timeline for a restarting pass; the earliest tweens are applied last.</summary>
    private void Rewind()
    {
        for (var i = count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween != null && item.Tween.HasStarted)
            {
                Scrub(item, item.Start);
            }
        }
    }

    private static void Scrub(Item item, float timeline)
    {
        var tween = item.Tween!;
        if (tween.IsKilled)
        {
            return;
        }

        if (tween.IsTargetGone())
        {
            tween.Kill();
            return;
        }

        var local = Math.Clamp(timeline - item.Start, 0f, item.Length);
        if (local == item.LastLocal)
        {
            return;
        }

        item.LastLocal = local;
        if (local < tween.Delay && !tween.HasStarted)
        {
            return;
        }

        tween.GoTo(local - tween.Delay);
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent != null || tween.IsKilled || tween.HasStarted)
        {
            Log.Warning("Tween", "A tween that is playing, finished or already in a sequence cannot be added to a sequence.");
            return this;
        }

        if (tween.Loops < 0)
        {
            tween.SetLoopsInternal(1, tween.LoopType);
        }

        tween.Parent = this;
        var item = NextItem(at);
        item.Tween = tween;
        item.Length = tween.Delay + tween.FullDuration;
        lastPlacedAt = at;
        Duration = Math.Max(Duration, at + item.Length);
        return this;
    }

    /// <summary>The placed tweens go back to their pools with the sequence; the items stay for its next use.</summary>
    private protected override void ReturnToPool()
    {
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            item.Tween?.LeaveRecycledSequence();
            item.Tween = null;
            item.Callback = null;
        }

        count = 0;
        Manager.Sequences.Return(this);
    }

    private protected override void ReplaceInPool() => Manager.Sequences.Return(new Sequence(Manager));

    private Item NextItem(float start)
    {
        if (count == items.Count)
        {
            items.Add(new Item());
        }

        var item = items[count++];
        item.Start = start;
        item.Length = 0f;
        item.LastLocal = -1f;
        item.Tween = null;
        item.Callback = null;
        return item;
    }

    private sealed class Item
    {
        public float Start;
        public float Length;
        public float LastLocal = -1f;
        public Tween? Tween;
        public Action? Callback;
    }
}
