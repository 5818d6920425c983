/*
 * Keeps one elapsed time, Now, which the wall clock and the timers share. CreateTimer lists a
 * timer, which sets its due time from Now; Advance then repeatedly picks the earliest one due,
 * moves Now to it and runs its callback, until none is left up to the end. A callback therefore
 * sees its own due time, and a timer it creates or changes can still fire in the same Advance.
 * GetTimestamp is not overridden and keeps running in real time.
 */
using System;
using System.Collections.Generic;
using System.Threading;

namespace Zekrim.Game.Tests.Services;

/// <summary>A clock whose timers fire only when a test advances it, on the test's thread, in due order; its wall time moves with them.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> timers = new();
    private readonly DateTimeOffset start;

    /// <summary>A clock whose wall time is <paramref name="startsAt"/> (2026-06-01 12:00 UTC when left out) plus <see cref="Now"/>.</summary>
    public ManualTimeProvider(DateTimeOffset? startsAt = null) => start = startsAt ?? new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Time moved on since the start.</summary>
    public TimeSpan Now { get; private set; }

    public override DateTimeOffset GetUtcNow() => start + Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// With a timer due at 100 ms and a period of 100 ms, advancing from 0 by 250 ms fires it at
    /// 100 and 200, and Now ends at 250.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        var end = Now + by;
        while (true)
        {
            ManualTimer? next = null;
            foreach (var timer in timers)
            {
                // A timer due exactly at the end still fires; of two due together, the one created
                // first goes first.
                if (timer.DueAt is { } due && due <= end && (next == null || due < next.DueAt))
                {
                    next = timer;
                }
            }

            if (next == null)
            {
                break;
            }

            Now = next.DueAt!.Value;
            next.Fire();
        }

        Now = end;
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        private TimeSpan period = Timeout.InfiniteTimeSpan;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public TimeSpan? DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // A due time of zero does not fire here but in the next Advance.
            DueAt = dueTime == Timeout.InfiniteTimeSpan ? null : owner.Now + dueTime;
            this.period = period;
            return true;
        }

        public void Fire()
        {
            // Set before the callback, so that a Change or Dispose made inside it has the last
            // word. A zero period counts as one shot; otherwise the timer would stay due and
            // Advance would never end.
            DueAt = period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? null : DueAt + period;
            callback(state);
        }

        public void Dispose() => DueAt = null;

        public System.Threading.Tasks.ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }
}
