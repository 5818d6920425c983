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
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastPlacedAt;

    public Sequence()
        : base(0f, Ease.Linear)
    {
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
        foreach (var item in items)
        {
            item.Start += shift;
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
        var item = new Item { Start = Math.Max(0f, atSeconds), Callback = callback };
        items.Add(item);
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
            for (var i = 0; i < items.Count; i++)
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

        for (var i = items.Count - 1; i >= 0; i--)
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
        for (var i = items.Count - 1; i >= 0; i--)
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
        var item = new Item { Start = at, Tween = tween, Length = tween.Delay + tween.FullDuration };
        items.Add(item);
        lastPlacedAt = at;
        Duration = Math.Max(Duration, at + item.Length);
        return this;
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
