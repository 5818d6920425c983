using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

/// <summary>
/// The simulated networks' own clock: actions due after seconds of real time, run on the main thread in the
/// update phase. Like a phone's ad SDK it keeps no time while the application is in the background.
/// </summary>
public sealed class AdNetworkClock : IEngineModule, IFrameSystem
{
    private readonly List<(double due, Action action)> pending = new();
    private readonly List<Action> firing = new();
    private double now;

    public int pendingCount => pending.Count;

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.Update, this);

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed (at the earliest next frame).</summary>
    public void After(float seconds, Action action) => pending.Add((now + Math.Max(0f, seconds), action));

    public void Tick(EngineHost host)
    {
        if (host.IsPaused || pending.Count == 0)
        {
            return;
        }

        now += host.Time.unscaledDeltaTime;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].due <= now)
            {
                firing.Add(pending[i].action);
                pending.RemoveAt(i--);
            }
        }

        foreach (var action in firing)
        {
            action();
        }

        firing.Clear();
    }
}
