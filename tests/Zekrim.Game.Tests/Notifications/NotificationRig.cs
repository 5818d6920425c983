using System;
using Quorvan.Framework;
using Quorvan.Notifications;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Services;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Notifications;

/// <summary>
/// One run with the reminders set up over the desktop delivery, a recording stand-in for the notification
/// service and a wall clock the test moves. Two rigs on one data directory are two starts of the game.
/// </summary>
internal sealed class NotificationRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    // Once (limited to 1, after 1 h), Forever (after 2 h), Code activated (off, after 30 min), Repeating (after 24 h, every 12 h).
    public const string List = """
        {"notifications": [
          {"id": 1, "title": "Once", "text": "Schedule once", "triggerInHours": 1.0, "enabled": true, "numberOfTimesToBeNotified": 1},
          {"id": 2, "title": "Forever", "text": "Always scheduled", "triggerInHours": 2.0, "enabled": true},
          {"id": 3, "title": "Code activated", "text": "Enabled by code", "triggerInHours": 0.5, "enabled": false},
          {"id": 4, "title": "Repeating", "text": "Every 12 hours", "triggerInHours": 24.0, "intervalInHours": 12.0, "enabled": true}
        ]}
        """;

    public NotificationRig(string? dataDirectory = null, DateTimeOffset? now = null)
    {
        Game = new GameTestHost(dataDirectory);
        Clock = new ManualTimeProvider(now ?? Start);
        GameClock.Provider = Clock;
        Preferences = Game.Host.GetModule<Preferences>();
        Storage = NotificationLocalStorage.FromJson(List, Preferences);
        Sender = new RecordingSender(Clock.GetUtcNow);
        Strategy = new DesktopNotificationStrategy(Sender, Clock);
        Scheduler = new NotificationScheduler(new NotificationsAccessor(Bus.Instance, Storage), Strategy, Bus.Instance);
    }

    public GameTestHost Game { get; }

    public ManualTimeProvider Clock { get; }

    public Preferences Preferences { get; }

    public NotificationLocalStorage Storage { get; }

    public RecordingSender Sender { get; }

    public DesktopNotificationStrategy Strategy { get; }

    public NotificationScheduler Scheduler { get; }

    public NotificationsAccessor Accessor => Scheduler.notificationsAccessor;

    public LocalNotificationData this[int id] => Storage.GetNotificationByID(id)!;

    public void Pause() => Bus.Send(new Quorvan.Events.OnApplicationPause(true));

    public void Resume() => Bus.Send(new Quorvan.Events.OnApplicationPause(false));

    public void Quit() => Bus.Send(new Quorvan.Events.OnApplicationQuit());

    /// <summary>The ids of the records with a stored due time, in list order.</summary>
    public int[] Scheduled()
    {
        var ids = new System.Collections.Generic.List<int>();
        foreach (var record in Storage.AllNotifications)
        {
            if (record.HasNotificationDate)
            {
                ids.Add(record.id);
            }
        }

        return ids.ToArray();
    }

    /// <summary>The titles shown so far, in order.</summary>
    public string[] ShownTitles() => Sender.Shown.ConvertAll(s => s.Title).ToArray();

    public void Dispose() => Game.Dispose();
}
