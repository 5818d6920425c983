using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Storage;

namespace Quorvan.Notifications;

/// <summary>
/// The authored reminder list ("data/notifications"). A new list starts with four samples with delays of
/// seconds, which the shipped file replaces.
/// </summary>
public sealed class NotificationLocalStorage : INotificationStorage
{
    public List<LocalNotificationData> notifications = new()
    {
        new LocalNotificationData { id = 1, title = "Once", text = "Schedule once", triggerInHours = 0.00138f, enabled = true, numberOfTimesToBeNotified = 1 },
        new LocalNotificationData { id = 2, title = "Forever", text = "This notification is always scheduled", triggerInHours = 0.00222f, enabled = true },
        new LocalNotificationData { id = 3, title = "Code activated", text = "Enabled by code call", triggerInHours = 0.00277f, enabled = false },
        new LocalNotificationData { id = 4, title = "Repeating", text = "Notification that repeats after x hours", triggerInHours = 0.003f, intervalInHours = 0.0833f, enabled = true },
    };

    public IReadOnlyList<LocalNotificationData> AllNotifications => notifications;

    /// <summary>
    /// The list in <paramref name="json"/> ({"notifications": [...]}), each record tied to
    /// <paramref name="preferences"/>. Malformed text throws; a file without the list keeps the samples.
    /// </summary>
    public static NotificationLocalStorage FromJson(string json, Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        // Replace, not append: the authored list takes the place of the samples.
        var settings = JsonRecords.CreateSettings();
        settings.ObjectCreationHandling = ObjectCreationHandling.Replace;
        var storage = JsonConvert.DeserializeObject<NotificationLocalStorage>(json, settings) ?? new NotificationLocalStorage();
        storage.notifications ??= new List<LocalNotificationData>();
        storage.notifications.RemoveAll(record => record == null);
        foreach (var record in storage.notifications)
        {
            record.Bind(preferences);
        }

        return storage;
    }

    public LocalNotificationData GetNotificationByIndex(int index) => notifications[index];

    public LocalNotificationData? GetNotificationByID(int notificationId)
    {
        foreach (var record in notifications)
        {
            if (record.id == notificationId)
            {
                return record;
            }
        }

        return null;
    }
}
