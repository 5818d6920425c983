/*
 * Answers the notification calls in memory, turning most of them into a log line through Write,
 * which the constructor's flag opens or shuts. Nothing is deferred and no call needs init to have
 * run first; init only keeps the event manager and reports back.
 */
using System;
using System.Globalization;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Notifications;

/// <summary>
/// The delivery where no notification service answers: always ready, shows nothing, stores no due time, and
/// says in the log (when its logging is on) what it would have done.
/// </summary>
public sealed class DummyNotificationStrategy : INotificationPluginStrategy
{
    private const string Tag = "Notifications";

    private readonly bool enableLog;
    /// <summary>
    /// Lives only in this instance: it starts at 0 and follows setBadge even with logging off.
    /// </summary>
    private int badge;

    public DummyNotificationStrategy(bool enableLog) => this.enableLog = enableLog;

    public IEventManager? EventManager { get; private set; }

    public bool isInitialized => true;

    public void init(Action onInitialized, IEventManager eventManager)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        // Set before the callback, so code run by onInitialized can already read EventManager.
        EventManager = eventManager;
        Write("initialize notifications");
        // Runs synchronously, before init returns, and again on each further init call.
        onInitialized();
    }

    public void onDestroy() => Write("onDestroy notifications");

    public void onApplicationPause(bool pause)
    {
    }

    public void scheduleLocalNotification(LocalNotificationData notificationData)
    {
        ArgumentNullException.ThrowIfNull(notificationData);
        // An interval of 24 hours is logged; an interval of 0 passes silently.
        if (notificationData.IsRepeatingNotification)
        {
            Write("schedule local notification: " + notificationData.id.ToString(CultureInfo.InvariantCulture) + " - " + notificationData.title + " (repeating)");
        }
    }

    public void cancel(int id) => Write("cancel notification " + id.ToString(CultureInfo.InvariantCulture));

    public void cancelAll() => Write("cancel all notifications");

    public int getBadge() => badge;

    public void setBadge(int number)
    {
        badge = number;
        Write("set badge for notifications: " + number.ToString(CultureInfo.InvariantCulture));
    }

    private void Write(string message)
    {
        if (enableLog)
        {
            Log.Info(Tag, message);
        }
    }
}
