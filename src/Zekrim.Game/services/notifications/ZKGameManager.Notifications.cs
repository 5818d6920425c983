using Quorvan.Framework;

/// <summary>The game manager's hold on the reminders.</summary>
public sealed partial class ZKGameManager
{
    public const string LocalNotificationsEnabledKey = "localNotificationsEnabled";

    /// <summary>
    /// On a server answer: keeps the hours a player plays before reminders start, and sets the reminders up
    /// when the server switches them on and the player has played that long.
    /// </summary>
    private void ApplyNotificationSettings()
    {
        SaveValue(HoursBeforeNotificationPermissionKey, RemoteSettingsManager.GetInt(HoursBeforeNotificationPermissionKey, 0));
        if (RemoteSettingsManager.GetBool(LocalNotificationsEnabledKey, false) && hoursSinceInstall >= hoursBeforeNotificationPermission)
        {
            Find<ILocalNotifications>()?.SetUp();
        }
    }
}
