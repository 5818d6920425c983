using System;
using System.Threading;

namespace Quorvan.Native;

/// <summary>
/// Lets at most one impact or selection vibration start per <see cref="Duration"/>. A request claims the
/// gate and starts a one-shot timer; the timer, on a timer thread, opens the gate again. Requests come
/// from the main thread, so the open flag is shared between two threads and only touched atomically.
/// </summary>
public sealed class HapticCooldown : IDisposable
{
    /// <summary>200 ms of real time.</summary>
    public static readonly TimeSpan Duration = TimeSpan.FromMilliseconds(200);

    private readonly ITimer timer;

    // 1 = the cooldown has completed (the gate is open), 0 = a vibration started less than Duration ago.
    private int cooldownCompleted = 1;

    public HapticCooldown(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        timer = time.CreateTimer(static state => ((HapticCooldown)state!).Complete(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>True when the next request would vibrate.</summary>
    public bool isCompleted => Volatile.Read(ref cooldownCompleted) == 1;

    /// <summary>
    /// Claims the gate: true (and the cooldown starts) when it was open, false when the request must be
    /// dropped. Of several callers racing for an open gate exactly one wins.
    /// </summary>
    public bool TryStart()
    {
        if (Interlocked.CompareExchange(ref cooldownCompleted, 0, 1) != 1)
        {
            return false;
        }

        timer.Change(Duration, Timeout.InfiniteTimeSpan);
        return true;
    }

    public void Dispose() => timer.Dispose();

    // The timer fires once per start (its period is infinite), so it is stopped when this runs.
    private void Complete() => Volatile.Write(ref cooldownCompleted, 1);
}
