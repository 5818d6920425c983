using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// One-shot timers on game time. A timer owned by a behaviour is cancelled when the behaviour is destroyed
/// (not when it is merely disabled). Due timers fire in due order in the routines phase.
/// </summary>
public sealed class TimerScheduler
{
    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long nextId = 1;

    internal TimerScheduler(EngineHost host) => this.host = host;

    public int Count => entries.Count;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public TimerHandle After(Behaviour? owner, float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var entry = new Entry(nextId++, owner, host.Time.timeAsDouble + Math.Max(0f, delaySeconds), action);
        entries.Add(entry);
        return new TimerHandle(entry.Id);
    }

    public bool Cancel(TimerHandle handle)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Id == handle.Id)
            {
                entries.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public void CancelAll(Behaviour owner) => entries.RemoveAll(e => e.Owner == owner);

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

        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Id.CompareTo(b.Id));
        foreach (var e in due)
        {
            if (e.Owner != null && e.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Timer on " + (e.Owner?.ToString() ?? "host"));
            }
        }

        due.Clear();
    }

    private sealed record Entry(long Id, Behaviour? Owner, double DueAt, Action Action);
}
