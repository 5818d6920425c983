using System;
using System.Collections.Generic;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Zekrim.Engine.Core;

namespace Quorvan.Analytics;

/// <summary>
/// Builds the providers the configuration turns on, in its order, connects them to the bus and waits for the
/// custom user id: on the first <see cref="OnCustomUserIdGenerated"/> it starts every provider in list order
/// and lets go of the bus. Kept alive by the service registry.
/// </summary>
public sealed class AnalyticsStartup
{
    private readonly IEventManager eventManager;
    private readonly Action<OnCustomUserIdGenerated> onUserId;
    private readonly List<AnalyticsProvider> providers = new();
    private readonly List<EnabledAnalytics> enabled = new();
    private bool connected;

    public AnalyticsStartup(IEventManager eventManager, ISessionTracker sessionTracker, AnalyticsConfig analyticsConfig, AnalyticsPlatform? platform = null)
    {
        this.eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
        ArgumentNullException.ThrowIfNull(sessionTracker);
        ArgumentNullException.ThrowIfNull(analyticsConfig);
        Platform = platform ?? AnalyticsPlatform.ForHost(EngineHost.RequireCurrent());
        var debug = analyticsConfig.enableDebug;
        var limit = analyticsConfig.maxPendingEvents;
        var attribution = analyticsConfig.attributionConfig ?? new AttributionConfig();
        var session = analyticsConfig.sessionAnalyticsConfig ?? new SessionAnalyticsConfig();
        var version = Platform.AppVersion;
        foreach (var entry in analyticsConfig.enabledAnalytics ?? new List<EnabledAnalytics>())
        {
            AnalyticsProvider? provider = entry switch
            {
                EnabledAnalytics.EngineAnalytics => new EngineAnalyticsProvider(eventManager, sessionTracker, debug, limit, Platform.Engine, version),
                EnabledAnalytics.AttributionAnalytics => new AttributionAnalyticsProvider(eventManager, sessionTracker, debug, limit, Platform.Attribution, version, attribution.isDebug, attribution.isSandbox, attribution.androidKey, attribution.devKey),
                EnabledAnalytics.SocialAnalytics => new SocialAnalyticsProvider(eventManager, sessionTracker, debug, limit, Platform.Social, version),
                EnabledAnalytics.GameEventsAnalytics => new GameEventsAnalyticsProvider(eventManager, sessionTracker, debug, limit, Platform.GameEvents, version),
                EnabledAnalytics.SessionAnalytics => new SessionAnalyticsProvider(eventManager, sessionTracker, debug, limit, Platform.Session, session.androidKey),
                _ => null,
            };
            if (provider != null)
            {
                providers.Add(provider);
                enabled.Add(entry);
            }
        }

        onUserId = OnCustomUserIdGenerated;
        eventManager.Connect(onUserId);
        connected = true;
        foreach (var provider in providers)
        {
            provider.ListenAnalyticsEvents();
        }
    }

    /// <summary>The providers, in the configuration's order.</summary>
    public IReadOnlyList<AnalyticsProvider> Providers => providers;

    /// <summary>The kinds of the providers built, in their order.</summary>
    public IReadOnlyList<EnabledAnalytics> Enabled => enabled;

    public AnalyticsPlatform Platform { get; }

    /// <summary>True once the providers have been started with the custom user id.</summary>
    public bool Started { get; private set; }

    /// <summary>Consent withdrawn: every provider stops and the events not sent are deleted.</summary>
    public void StopAll()
    {
        Disconnect();
        foreach (var provider in providers)
        {
            provider.Stop();
        }

        Platform.StopAndDeleteEvents();
    }

    private void OnCustomUserIdGenerated(OnCustomUserIdGenerated data)
    {
        Disconnect();
        if (Started)
        {
            return;
        }

        Started = true;
        foreach (var provider in providers)
        {
            provider.Init(data.UserId, data.CustomUserIdType);
        }
    }

    private void Disconnect()
    {
        if (connected)
        {
            connected = false;
            eventManager.Disconnect(onUserId);
        }
    }
}
