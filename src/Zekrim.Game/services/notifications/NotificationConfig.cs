namespace Quorvan.Notifications;

/// <summary>The notification settings asset ("data/notificationConfig"): which delivery to build, and whether it logs.</summary>
public sealed class NotificationConfig
{
    public bool enableDebug;

    /// <summary>Full name of the delivery class to create; a name the game does not know gives the logging stand-in.</summary>
    public string androidNotificationStrategyClass = "Quorvan.Notifications.PackageNotificationStrategy";

    /// <summary>Kept for the file's shape; the desktop reads the name above.</summary>
    public string iosNotificationStrategyClass = string.Empty;
}
