using System;
using System.Collections.Generic;
using Quorvan.Framework;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// The common part of the five analytics services' stand-ins: each keeps its events in its own
/// <see cref="AnalyticsSink"/>, which takes nothing before the service has been started.
/// </summary>
public abstract class AnalyticsServiceStandIn
{
    protected AnalyticsServiceStandIn(AnalyticsSink sink)
    {
        Sink = sink ?? throw new ArgumentNullException(nameof(sink));
    }

    public AnalyticsSink Sink { get; }

    /// <summary>Calls made on the service, in order, by name (what a real SDK would have been told).</summary>
    public List<string> Calls { get; } = new();

    protected void Call(string name) => Calls.Add(name);

    protected void StartSink() => Sink.Start();

    protected static Dictionary<string, object> AsObjects(Dictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var data = new Dictionary<string, object>(values.Count);
        foreach (var pair in values)
        {
            data[pair.Key] = pair.Value;
        }

        return data;
    }

    protected void Record(string eventName, IReadOnlyDictionary<string, object> data) => Sink.Record(eventName, data, GameClock.UtcNow);
}
