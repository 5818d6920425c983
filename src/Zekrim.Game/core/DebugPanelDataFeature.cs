using System;
using Quorvan.Analytics;
using Quorvan.Framework;

/// <summary>
/// The debug panel's data resolver, built with the analytics providers that run (none when the analytics
/// start-up is off) and kept alive by the registry until the custom user id is known.
/// </summary>
public sealed class DebugPanelDataFeature : IGameFeature
{
    public string name => "Debug panel data";

    public GameStartStep step => GameStartStep.DebugPanelData;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var analytics = startup.services.HasService<AnalyticsStartup>() ? startup.services.Find<AnalyticsStartup>() : null;
        var resolver = new DebugPanelDataResolver(startup.events, analytics?.Enabled ?? Array.Empty<EnabledAnalytics>(), engineAnalyticsServiceEnabled: analytics != null);
        startup.services.AddToIndestructible(resolver);
    }
}
