using System;
using System.IO;
using Newtonsoft.Json;
using Quorvan;
using Quorvan.Framework;
using Quorvan.Notifications;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

/// <summary>
/// Builds the reminders from the shipped list and settings: the stored state, the delivery the settings name
/// and the scheduler, registered for the rest of the run. A designer (or a test) may point
/// <see cref="ListFileVariable"/> at a list of their own, with delays of seconds, to watch them arrive.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string ListPath = "data/notifications";
    public const string ConfigPath = "data/notificationConfig";

    /// <summary>A JSON file whose list replaces the shipped one (same shape as assets/data/notifications.json).</summary>
    public const string ListFileVariable = "ZEKRIM_NOTIFICATIONS_FILE";

    private const string Tag = "Notifications";

    private readonly EngineHost host;
    private readonly IEventManager events;

    public LocalNotifications(EngineHost host, IEventManager events)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.events = events ?? throw new ArgumentNullException(nameof(events));
    }

    public NotificationScheduler? scheduler { get; private set; }

    public void SetUp()
    {
        if (scheduler != null)
        {
            return;
        }

        Log.Info(Tag, "Should request notification permission");
        NotificationLocalStorage storage;
        try
        {
            storage = NotificationLocalStorage.FromJson(ListText() ?? "{}", host.GetModule<Preferences>());
        }
        catch (JsonException e)
        {
            Log.Error(Tag, "The notification list is not readable JSON, so no notifications this run: " + e.Message);
            return;
        }

        var accessor = new NotificationsAccessor(events, storage);
        var config = host.GetModule<Resources>().LoadJson<NotificationConfig>(ConfigPath) ?? new NotificationConfig();
        var strategy = NotificationPluginStrategyFactory.CreateStrategy(config.androidNotificationStrategyClass, config.enableDebug);
        scheduler = new NotificationScheduler(accessor, strategy, events);
        ServiceLocator.Instance.RegisterService(scheduler);
        Log.Info(Tag, storage.AllNotifications.Count + " notification(s) authored, delivered by " + strategy.GetType().Name);
    }

    private static string? ListText()
    {
        var file = Environment.GetEnvironmentVariable(ListFileVariable);
        if (string.IsNullOrEmpty(file))
        {
            return GameDataFiles.ReadText(ListPath);
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, "Cannot read the notification list " + file + " (" + e.Message + "); the shipped list is used.");
            return GameDataFiles.ReadText(ListPath);
        }
    }
}
