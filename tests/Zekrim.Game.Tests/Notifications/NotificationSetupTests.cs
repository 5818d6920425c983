using System;
using System.Linq;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Quorvan.Notifications;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Notifications;

/// <summary>
/// How the reminders come to be: only when the server switches them on and the player has played long
/// enough, from the authored list (which replaces the samples), over the delivery the settings name or the
/// logging stand-in.
/// </summary>
public sealed class NotificationSetupTests
{
    /// <summary>
    /// An empty name is accepted silently. The others fail at different stages: no such type, a
    /// type that is no delivery, and a delivery whose constructor takes an argument. The last
    /// yields the very type it names, so only the logged error tells that the fallback was used.
    /// </summary>
    [Theory]
    [InlineData("", typeof(DummyNotificationStrategy), null)]
    [InlineData("Quorvan.Notifications.DesktopNotificationStrategyOfOld", typeof(DummyNotificationStrategy), "DesktopNotificationStrategyOfOld")]
    [InlineData("Quorvan.Notifications.NotificationConfig", typeof(DummyNotificationStrategy), "is not a notification delivery")]
    [InlineData("Quorvan.Notifications.DummyNotificationStrategy", typeof(DummyNotificationStrategy), "No parameterless constructor")]
    public void A_class_name_the_game_cannot_use_gives_the_logging_stand_in_and_says_why(string name, Type expected, string? error)
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();

        var strategy = NotificationPluginStrategyFactory.CreateStrategy(name, enableLog: true);

        Assert.IsType(expected, strategy);
        if (error == null)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            Assert.Contains(log.Errors, e => e.StartsWith("[NotificationPluginConfigurator] ", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_stand_in_logs_what_it_would_do_only_when_asked_to()
    {
        using var game = new GameTestHost();
        var repeating = new LocalNotificationData { id = 4, title = "Repeating", intervalInHours = 1f };
        var once = new LocalNotificationData { id = 1, title = "Once" };
        foreach (var logging in new[] { true, false })
        {
            // Captured anew in each pass, so the silent pass does not see the lines of the logging
            // one.
            using var log = Log.Capture();
            var dummy = new DummyNotificationStrategy(logging);
            var initialized = 0;
            // The callback must run within init, once, whether or not logging is on; code waiting
            // for it would otherwise never go on.
            dummy.init(() => initialized++, Bus.Instance);
            dummy.scheduleLocalNotification(repeating);
            dummy.scheduleLocalNotification(once);
            dummy.setBadge(3);

            Assert.Equal(1, initialized);
            // The badge number is kept even when nothing is logged.
            Assert.Equal(3, dummy.getBadge());
            // The one-off leaves no line even with logging on; only the repeating record does.
            // Other log lines are filtered out by their prefix.
            Assert.Equal(
                logging ? new[] { "[Notifications] initialize notifications", "[Notifications] schedule local notification: 4 - Repeating (repeating)", "[Notifications] set badge for notifications: 3" } : Array.Empty<string>(),
                log.Infos.Where(line => line.StartsWith("[Notifications]", StringComparison.Ordinal)).ToArray());
        }
    }

    [Fact]
    public void The_authored_list_replaces_the_samples_and_the_shipped_list_and_settings_load()
    {
        using var game = new GameTestHost();
        var preferences = game.Host.GetModule<Preferences>();
        // Without JSON the storage offers built-in samples, whose titles match those in the rig's
        // list.
        Assert.Equal(new[] { "Once", "Forever", "Code activated", "Repeating" }, new NotificationLocalStorage().AllNotifications.Select(n => n.title));

        var authored = NotificationLocalStorage.FromJson(NotificationRig.List, preferences);
        Assert.Equal(new[] { 1, 2, 3, 4 }, authored.AllNotifications.Select(n => n.id));
        Assert.Null(authored.GetNotificationByID(9));
        // The index counts from 0, so index 3 is the fourth record, whose id is 4.
        Assert.Same(authored.GetNotificationByIndex(3), authored.GetNotificationByID(4));

        var shipped = NotificationLocalStorage.FromJson(GameDataFiles.ReadText(LocalNotifications.ListPath)!, preferences);
        Assert.NotEmpty(shipped.AllNotifications);
        // Each shipped record needs a title, a text and a trigger above zero; the message names
        // the id that fails.
        Assert.All(shipped.AllNotifications, n => Assert.False(string.IsNullOrWhiteSpace(n.title) || string.IsNullOrWhiteSpace(n.text) || n.triggerInHours <= 0f, "notification " + n.id));
        // Ids must be unique, as records are looked up by id and due times are stored under it.
        Assert.Equal(shipped.AllNotifications.Count, shipped.AllNotifications.Select(n => n.id).Distinct().Count());
    }

    /// <summary>
    /// Reminders are set up only in the first case. In the second the server has them off; in the
    /// third it wants 5 hours of play, which a fresh game does not have.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 5, false)]
    public void The_server_switches_them_on_once_the_player_has_played_long_enough(bool enabled, int hoursBefore, bool setUp)
    {
        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var notifications = new LocalNotifications(game.Host, Bus.Instance);
        // Registered before the managers below are touched, so it can be found by the time the
        // answer comes in.
        ServiceLocator.Instance.RegisterService<ILocalNotifications>(notifications);
        server.Route("/settings", 200, new JObject
        {
            ["upgradePriceMultiplier"] = "400",
            ["upgradePricePow"] = "1.5",
            ["levelLengthInFeets"] = 150,
            ["localNotificationsEnabled"] = enabled,
            ["hoursBeforeNotificationPermission"] = hoursBefore,
        }.ToString());

        var ready = 0;
        // Only reports that come from the server count, so one based on other values does not end
        // the wait.
        Bus.Connect<RemoteSettingsEvent>(e => ready += e.fromServer ? 1 : 0);
        // Read only for the effect of bringing the managers up. The route and the listener are
        // already in place, so the request finds its answer and the report is not missed.
        _ = ZKGameManager.instance;
        _ = RemoteSettingsManager.instance;
        // The answer travels over a real local connection, so real time has to pass between the
        // steps.
        game.StepUntilWithRealTime(() => ready > 0, TimeSpan.FromSeconds(20), "the server's ready report");

        // Checked in all three cases, so a missing scheduler cannot be put down to settings that
        // never arrived.
        Assert.Equal(hoursBefore, ZKGameManager.instance!.hoursBeforeNotificationPermission);
        Assert.Equal(setUp, notifications.scheduler != null);
        Assert.Equal(setUp, ServiceLocator.Instance.HasService<NotificationScheduler>());
        Assert.Equal(setUp, log.Infos.Contains("[Notifications] Should request notification permission"));

        if (setUp)
        {
            // A second answer builds nothing more.
            var built = notifications.scheduler;
            notifications.SetUp();
            Assert.Same(built, notifications.scheduler);
            Assert.Equal(1, log.Infos.Count(line => line == "[Notifications] Should request notification permission"));
        }
    }
}
