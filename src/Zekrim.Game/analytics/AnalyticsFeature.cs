using System;
using Quorvan.Analytics;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Quorvan.Gdpr;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;

/// <summary>
/// The analytics start-up with the providers of "Config/AnalyticsConfig" and their services' event files.
/// Withdrawn consent stops them all; quitting writes what they hold to the files; a remote "analyticsUrl"
/// points them at a collector when none was given at start.
/// </summary>
public sealed class AnalyticsFeature : IGameFeature
{
    public string name => "Analytics";

    public GameStartStep step => GameStartStep.Analytics;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var host = EngineHost.RequireCurrent();
        var config = host.GetModule<Resources>().LoadJson<AnalyticsConfig>(AnalyticsConfig.ResourcePath) ?? new AnalyticsConfig();
        var platform = AnalyticsPlatform.ForHost(host);
        var analytics = new AnalyticsStartup(startup.events, startup.sessionTracker, config, platform);
        startup.services.RegisterService(analytics);
        startup.services.RegisterService(platform);
        startup.services.AddToIndestructible(analytics);
        if (startup.services.HasService<IGdprManager>() && startup.services.Find<IGdprManager>() is { } consent)
        {
            consent.ConsentWithdrawn += analytics.StopAll;
        }

        startup.events.Connect<OnApplicationQuit>(_ => platform.Flush());
        var givenAddress = platform.Sinks[0].Address;
        if (givenAddress == null)
        {
            startup.events.Connect<RemoteSettingsEvent>(_ =>
            {
                var remote = RemoteSettingsManager.GetString(AnalyticsPlatform.AddressRemoteKey, string.Empty);
                platform.SetAddress(remote.Length > 0 ? remote : null);
            });
        }
    }
}
