using System;
using System.Collections.Generic;
using System.Globalization;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Notifications;

/// <summary>
/// The reminders' stored state: which are eligible now, which fired while the game was away, and switching
/// them on and off. Every change is written to the preferences at once.
/// </summary>
public sealed class NotificationsAccessor
{
    private const string Tag = "NotificationsKeeper";

    private readonly List<LocalNotificationData> eligible = new();

    public NotificationsAccessor(IEventManager eventManager, INotificationStorage storage)
    {
        this.eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
        this.storage = storage ?? throw new ArgumentNullException(nameof(storage));
    }

    public IEventManager eventManager { get; }

    public INotificationStorage storage { get; }

    /// <summary>Seconds after a due time in which opening the game counts as opening it from the notification.</summary>
    public float maxSecondsFromNotificationToOpen = 10f;

    public bool debugEnabled = true;

    /// <summary>The records to hand to the delivery now (those that should be scheduled), in list order.</summary>
    public IReadOnlyList<LocalNotificationData> notificationsToBeScheduled
    {
        get
        {
            eligible.Clear();
            foreach (var record in storage.AllNotifications)
            {
                if (record.ShouldBeScheduled)
                {
                    eligible.Add(record);
                }
            }

            return eligible;
        }
    }

    /// <summary>Every record whose stored due time has passed fired while the game was away: counted once, its due time spent.</summary>
    public int checkReceivedNotifications()
    {
        var now = GameClock.UtcNow;
        var fired = 0;
        foreach (var record in storage.AllNotifications)
        {
            if (!record.HasNotificationDate || record.UtcScheduledTime > now)
            {
                continue;
            }

            Write("notification.onNotificationNotified() " + Id(record));
            record.MarkFired();
            fired++;
        }

        return fired;
    }

    /// <summary>A record due 0 (inclusive) to <see cref="maxSecondsFromNotificationToOpen"/> (exclusive) seconds ago was the one the player opened the game from.</summary>
    public void checkClickedNotifications()
    {
        var now = GameClock.UtcNow;
        foreach (var record in storage.AllNotifications)
        {
            if (!record.HasNotificationDate)
            {
                continue;
            }

            var ago = (now - record.UtcScheduledTime).TotalSeconds;
            if (ago >= 0 && ago < maxSecondsFromNotificationToOpen)
            {
                Write("notification clicked-> " + Id(record));
                eventManager.Send(new OnNotificationClicked(record.id));
            }
        }
    }

    public void cancelNotification(int id) => storage.GetNotificationByID(id)?.RemoveScheduledTime();

    /// <summary>Drops every stored due time.</summary>
    public void cancelAllNotifications()
    {
        foreach (var record in storage.AllNotifications)
        {
            record.RemoveScheduledTime();
        }
    }

    /// <summary>Switches a record on or off (off also drops its due time). Unknown ids change nothing.</summary>
    public void setNotificationState(int id, bool enabled)
    {
        var record = storage.GetNotificationByID(id);
        if (record == null)
        {
            return;
        }

        Write("setNotificationState: id " + Id(record) + " to " + (enabled ? "True" : "False"));
        record.isEnabled = enabled;
    }

    private static string Id(LocalNotificationData record) => record.id.ToString(CultureInfo.InvariantCulture);

    private void Write(string message)
    {
        if (debugEnabled)
        {
            Log.Info(Tag, message);
        }
    }
}
