using System.Collections.Generic;

namespace Quorvan.Analytics.Platform;

/// <summary>The session analytics SDK: started with its API key, then events whose values are text.</summary>
public sealed class SessionService : AnalyticsServiceStandIn
{
    public const string Recorded = "EventRecorded";

    public SessionService(AnalyticsSink sink)
        : base(sink)
    {
    }

    public string? apiKey { get; private set; }

    public bool crashReporting { get; private set; }

    public bool logging { get; private set; }

    public int logLevel { get; private set; }

    public void Start(string key, bool withCrashReporting, bool withLogging, int level)
    {
        Call("Start");
        apiKey = key;
        crashReporting = withCrashReporting;
        logging = withLogging;
        logLevel = level;
        StartSink();
    }

    /// <summary>Logs the event; the answer is the SDK's result status.</summary>
    public string LogEvent(string eventName, Dictionary<string, string> values)
    {
        if (!Sink.Started)
        {
            return "NotStarted";
        }

        Record(eventName, AsObjects(values));
        return Recorded;
    }
}
