using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Ended tweens of one kind that nobody holds any more (they were marked with <c>SetRecyclable</c>), kept by the
/// host's <see cref="TweenManager"/> to be set up again by the next tween of that kind. Any tween of the kind
/// may take one; one that is not marked recyclable leaves a new one in its place (see <c>Tween.SettleLoan</c>).
/// </summary>
internal sealed class TweenPool<T>
    where T : Tween
{
    // More than this many ending in the same frame is a burst; the extra ones are left to the collector.
    public const int Capacity = 32;

    // Used as a stack: the last one returned is the first taken.
    private readonly List<T> free = new(Capacity);

    public int Count => free.Count;

    /// <summary>An ended tween to set up again, or null when none is free.</summary>
    public T? Take()
    {
        if (free.Count == 0)
        {
            return null;
        }

        var last = free[^1];
        free.RemoveAt(free.Count - 1);
        return last;
    }

    /// <summary>
    /// The free tween with the least room (as <paramref name="room"/> tells) of at least <paramref name="needed"/>,
    /// or, when none has that much, the one with the most; null when none is free. Tweens with buffers of their
    /// own (shakes) then keep the buffer that suits them instead of growing another's.
    /// </summary>
    public T? Take(int needed, Func<T, int> room)
    {
        var best = -1;
        for (var i = 0; i < free.Count; i++)
        {
            if (best < 0)
            {
                best = i;
                continue;
            }

            int have = room(free[i]), kept = room(free[best]);
            var better = kept < needed ? have > kept : have >= needed && have < kept;
            if (better)
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        var tween = free[best];
        free[best] = free[^1];
        free.RemoveAt(free.Count - 1);
        return tween;
    }

    /// <summary>Free tweens with at least <paramref name="needed"/> room, as <paramref name="room"/> tells.</summary>
    public int CountWhere(int needed, Func<T, int> room)
    {
        var n = 0;
        for (var i = 0; i < free.Count; i++)
        {
            n += room(free[i]) >= needed ? 1 : 0;
        }

        return n;
    }

    public void Return(T tween)
    {
        if (free.Count < Capacity)
        {
            free.Add(tween);
        }
    }
}
