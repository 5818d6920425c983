using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

/// <summary>
/// The simulated networks' own clock: actions due after seconds of real time, run on the main thread in the
/// update phase. Like a phone's ad SDK it keeps no time while the application is in the background.
/// </summary>
public sealed class AdNetworkClock : IEngineModule, IFrameSystem
{
    // An entry runs its action, or hands its answer the text it was given: a load's answer needs no closure.
    private readonly List<(double due, Action? action, Action<string?>? answer, string? text)> pending = new();
    private readonly List<(Action? action, Action<string?>? answer, string? text)> firing = new();
    private double now;

    public int pendingCount => pending.Count;

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.Update, this);

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed (at the earliest next frame).</summary>
    public void After(float seconds, Action action) => pending.Add((now + Math.Max(0f, seconds), action, null, null));

    /// <summary>Calls <paramref name="answer"/> with <paramref name="text"/> once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(float seconds, Action<string?> answer, string? text) => pending.Add((now + Math.Max(0f, seconds), null, answer, text));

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
                firing.Add((pending[i].action, pending[i].answer, pending[i].text));
                pending.RemoveAt(i--);
            }
        }

        foreach (var (action, answer, text) in firing)
        {
            action?.Invoke();
            answer?.Invoke(text);
        }

        firing.Clear();
    }
}
