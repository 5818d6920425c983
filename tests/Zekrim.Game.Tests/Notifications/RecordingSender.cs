/*
 * Records each call in lists the tests read and completes it at once, so nothing here waits for a
 * desktop.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Quorvan.Notifications;

namespace Zekrim.Game.Tests.Notifications;

/// <summary>Stands where the desktop's notification service would: notes what was shown (with the clock's time) and taken away.</summary>
internal sealed class RecordingSender : INotificationSender
{
    private readonly Func<DateTimeOffset> now;
    private uint nextId = 100;

    public RecordingSender(Func<DateTimeOffset> now) => this.now = now;

    public List<(string Title, string Body, uint Replaces, DateTimeOffset At)> Shown { get; } = new();

    public List<uint> Closed { get; } = new();

    public bool Disposed { get; private set; }

    public Task<uint> ShowAsync(uint replacesId, string title, string body)
    {
        Shown.Add((title, body, replacesId, now()));
        // A replaced id of 0 asks for a new notification and gets 100, then 101 and so on; any
        // other id is handed back unchanged.
        return Task.FromResult(replacesId != 0 ? replacesId : nextId++);
    }

    public Task CloseAsync(uint shownId)
    {
        // Closings may come from another thread than the test's, and a List does not allow
        // concurrent adds.
        lock (Closed)
        {
            Closed.Add(shownId);
        }

        return Task.CompletedTask;
    }

    public void Dispose() => Disposed = true;
}
