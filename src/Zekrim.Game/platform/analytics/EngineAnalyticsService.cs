using System.Collections.Generic;

namespace Quorvan.Analytics.Platform;

/// <summary>The engine's analytics service: custom events with their parameters, live once initialised.</summary>
public sealed class EngineAnalyticsService : AnalyticsServiceStandIn
{
    public EngineAnalyticsService(AnalyticsSink sink)
        : base(sink)
    {
    }

    public void Initialize()
    {
        Call("Initialize");
        StartSink();
    }

    public void CustomEvent(string eventName, Dictionary<string, object> parameters) => Record(eventName, parameters);
}
