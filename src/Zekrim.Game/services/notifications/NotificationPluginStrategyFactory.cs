using System;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Notifications;

/// <summary>Creates the delivery named in the notification settings, or the logging stand-in.</summary>
public static class NotificationPluginStrategyFactory
{
    private const string Tag = "NotificationPluginConfigurator";

    /// <summary>
    /// An instance of the class <paramref name="notificationStrategyClassString"/> (looked up in the game's
    /// own code first, then by its plain name). An empty name, an unknown class, a class that is not a
    /// delivery or one whose creation fails gives <see cref="DummyNotificationStrategy"/>, the failure logged.
    /// </summary>
    public static INotificationPluginStrategy CreateStrategy(string? notificationStrategyClassString, bool enableLog)
    {
        var dummy = new DummyNotificationStrategy(enableLog);
        if (string.IsNullOrEmpty(notificationStrategyClassString))
        {
            return dummy;
        }

        try
        {
            var type = typeof(NotificationPluginStrategyFactory).Assembly.GetType(notificationStrategyClassString, throwOnError: false)
                ?? Type.GetType(notificationStrategyClassString, throwOnError: true)!;
            if (!typeof(INotificationPluginStrategy).IsAssignableFrom(type))
            {
                throw new InvalidCastException(type.FullName + " is not a notification delivery.");
            }

            var strategy = (INotificationPluginStrategy)Activator.CreateInstance(type)!;
            if (enableLog)
            {
                Log.Info(Tag, "Created instance of " + notificationStrategyClassString);
            }

            return strategy;
        }
        catch (Exception e)
        {
            // Creation errors arrive wrapped; the reason is the inner one.
            var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error(Tag, reason.Message);
            return dummy;
        }
    }
}
