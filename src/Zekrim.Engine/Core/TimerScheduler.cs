using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// One-shot timers on game time. A timer owned by a behaviour is cancelled when the behaviour is destroyed
/// (not when it is merely disabled). Due timers fire in due order in the routines phase.
/// Entries are reused once fired or cancelled, so timers cost nothing per call once the game is warm.
/// </summary>
public sealed class TimerScheduler
{
    private static readonly Comparison<Entry> DueOrder = static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Id.CompareTo(b.Id);

    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private readonly Stack<Entry> free = new();
    private long nextId = 1;

    internal TimerScheduler(EngineHost host) => this.host = host;

    public int Count => entries.Count;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public TimerHandle After(Behaviour? owner, float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var entry = Add(owner, delaySeconds);
        entry.Action = action;
        return new TimerHandle(entry.Id);
    }

    /// <summary>Asks for <paramref name="target"/> to be destroyed after <paramref name="delaySeconds"/> of game time (a delayed Destroy).</summary>
    internal void DestroyAfter(EngineObject target, float delaySeconds) => Add(null, delaySeconds).DestroyTarget = target;

    public bool Cancel(TimerHandle handle)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Id == handle.Id)
            {
                Recycle(entries[i]);
                entries.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Cancels every timer <paramref name="owner"/> set; the others keep their order.</summary>
    public void CancelAll(Behaviour owner)
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner)
            {
                Recycle(e);
                continue;
            }

            entries[kept++] = e;
        }

        if (kept < entries.Count)
        {
            entries.RemoveRange(kept, entries.Count - kept);
        }
    }

    public bool HasAny(Behaviour owner)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner)
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var now = host.Time.timeAsDouble;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].DueAt <= now)
            {
                due.Add(entries[i]);
                entries.RemoveAt(i);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        due.Sort(DueOrder);
        foreach (var e in due)
        {
            if (e.Owner != null && e.Owner.IsDestroyed)
            {
                continue;
            }

            if (e.DestroyTarget != null)
            {
                host.Lifecycle.RequestDestroy(e.DestroyTarget, 0f);
                continue;
            }

            try
            {
                e.Action!();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Timer on " + (e.Owner?.ToString() ?? "host"));
            }
        }

        // Only now: a callback above may set new timers, which must not take an entry still being walked.
        foreach (var e in due)
        {
            Recycle(e);
        }

        due.Clear();
    }

    private Entry Add(Behaviour? owner, float delaySeconds)
    {
        var entry = free.Count > 0 ? free.Pop() : new Entry();
        entry.Id = nextId++;
        entry.Owner = owner;
        entry.DueAt = host.Time.timeAsDouble + Math.Max(0f, delaySeconds);
        entries.Add(entry);
        return entry;
    }

    private void Recycle(Entry entry)
    {
        // Drop the references so a spent timer keeps no behaviour, object or closure alive.
        entry.Owner = null;
        entry.Action = null;
        entry.DestroyTarget = null;
        free.Push(entry);
    }

    private sealed class Entry
    {
        public long Id;
        public Behaviour? Owner;
        public double DueAt;

        // Exactly one of these is set: a callback, or an object to destroy.
        public Action? Action;
        public EngineObject? DestroyTarget;
    }
}
