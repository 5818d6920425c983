namespace Quorvan.Events;

/// <summary>The application was opened from a local notification.</summary>
public struct OnNotificationClicked
{
    public int NotificationId;

    public OnNotificationClicked(int notificationId)
    {
        NotificationId = notificationId;
    }
}
