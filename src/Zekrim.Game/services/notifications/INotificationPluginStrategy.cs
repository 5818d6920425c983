using System;

namespace Quorvan.Notifications;

/// <summary>How reminders reach the player: the desktop's notification service, or only the log.</summary>
public interface INotificationPluginStrategy
{
    IEventManager? EventManager { get; }

    bool isInitialized { get; }

    void init(Action onInitialized, IEventManager eventManager);

    void onDestroy();

    void onApplicationPause(bool pause);

    void scheduleLocalNotification(LocalNotificationData notificationData);

    void cancel(int id);

    void cancelAll();

    int getBadge();

    void setBadge(int number);
}
