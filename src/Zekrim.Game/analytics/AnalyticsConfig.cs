using System.Collections.Generic;
using Newtonsoft.Json;

namespace Quorvan.Analytics;

/// <summary>Which analytics providers run and how ("Config/AnalyticsConfig").</summary>
public sealed class AnalyticsConfig
{
    public const string ResourcePath = "Config/AnalyticsConfig";

    public bool enableDebug;
    public int maxPendingEvents = 50;
    // The asset's list replaces the default one rather than adding to it.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<EnabledAnalytics> enabledAnalytics = new() { EnabledAnalytics.EngineAnalytics };
    public AttributionConfig attributionConfig = new();
    public SessionAnalyticsConfig sessionAnalyticsConfig = new();
}
