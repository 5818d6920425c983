using System;
using Quorvan.Analytics;
using Quorvan.Framework;

/// <summary>
/// The debug panel's data resolver, built with the analytics providers that run (none in this build: no
/// analytics feature exists yet, so every flag stays off) and kept alive by the registry until the custom
/// user id is known.
/// </summary>
public sealed class DebugPanelDataFeature : IGameFeature
{
    public string name => "Debug panel data";

    public GameStartStep step => GameStartStep.DebugPanelData;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var resolver = new DebugPanelDataResolver(startup.events, Array.Empty<EnabledAnalytics>(), engineAnalyticsServiceEnabled: false);
        startup.services.AddToIndestructible(resolver);
    }
}
