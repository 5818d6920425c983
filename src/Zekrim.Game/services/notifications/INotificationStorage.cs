using System.Collections.Generic;

namespace Quorvan.Notifications;

/// <summary>The authored reminders, in list order.</summary>
public interface INotificationStorage
{
    IReadOnlyList<LocalNotificationData> AllNotifications { get; }

    LocalNotificationData GetNotificationByIndex(int index);

    /// <summary>The first record with <paramref name="notificationId"/>, or null.</summary>
    LocalNotificationData? GetNotificationByID(int notificationId);
}
