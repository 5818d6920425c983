using System;
using System.Globalization;
using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Notifications;

/// <summary>
/// Hands the reminders to the delivery when the game goes to the background and takes them back when it
/// returns, counting those that fired in between. Registered in the service registry under this type.
/// </summary>
/// <remarks>
/// A desktop game is closed rather than sent away for good, and cannot show anything once it has ended. So
/// quitting schedules what going to the background would (their due times are stored), and the next start
/// counts every due time that passed while the game was closed, before anything new is scheduled.
/// </remarks>
public sealed class NotificationScheduler
{
    private const string Tag = "Notifications";

    private readonly NotificationsAccessor accessor;
    private readonly INotificationPluginStrategy strategy;
    private bool inBackground;
    private bool ended;

    public NotificationScheduler(NotificationsAccessor notificationsAccessor, INotificationPluginStrategy notificationStrategy, IEventManager eventManager)
    {
        accessor = notificationsAccessor ?? throw new ArgumentNullException(nameof(notificationsAccessor));
        strategy = notificationStrategy ?? throw new ArgumentNullException(nameof(notificationStrategy));
        ArgumentNullException.ThrowIfNull(eventManager);
        eventManager.Connect<OnApplicationPause>(OnApplicationPause);
        eventManager.Connect<OnApplicationQuit>(OnApplicationQuit);
        strategy.init(OnInitialized, eventManager);
    }

    public bool didAppInitialize { get; private set; }

    /// <summary>The delivery in use.</summary>
    public INotificationPluginStrategy notificationStrategy => strategy;

    public NotificationsAccessor notificationsAccessor => accessor;

    public void setNotificationState(int notificationId, bool notificationState) => accessor.setNotificationState(notificationId, notificationState);

    private void OnInitialized()
    {
        var closedFirings = accessor.checkReceivedNotifications();
        accessor.cancelAllNotifications();
        if (closedFirings > 0)
        {
            Log.Info(Tag, closedFirings.ToString(CultureInfo.InvariantCulture) + " notification(s) fired while the game was closed");
        }

        strategy.cancelAll();
        didAppInitialize = true;
    }

    private void OnApplicationPause(OnApplicationPause data)
    {
        if (!didAppInitialize || ended || data.Paused == inBackground)
        {
            return;
        }

        inBackground = data.Paused;
        if (data.Paused)
        {
            ScheduleAll();
            strategy.onApplicationPause(true);
            return;
        }

        accessor.checkReceivedNotifications();
        accessor.cancelAllNotifications();
        strategy.onApplicationPause(false);
        strategy.cancelAll();
    }

    private void OnApplicationQuit(OnApplicationQuit data)
    {
        if (ended)
        {
            return;
        }

        ended = true;
        if (didAppInitialize && !inBackground)
        {
            ScheduleAll();
        }

        strategy.onDestroy();
    }

    private void ScheduleAll()
    {
        foreach (var record in accessor.notificationsToBeScheduled)
        {
            strategy.scheduleLocalNotification(record);
        }
    }
}
