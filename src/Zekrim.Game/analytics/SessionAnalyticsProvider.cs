/*
 * Sends each record's name and keys to the session analytics service and logs the status that
 * comes back. Init starts the service with the API key and then asks for the waiting queue to be
 * sent; the user id and its type are neither kept nor passed on.
 */
using System;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Analytics;

/// <summary>The session analytics service: only the record's keys, as text; the SDK's result is always logged.</summary>
public sealed class SessionAnalyticsProvider : AnalyticsProvider
{
    /// <summary>The SDK's most verbose log level.</summary>
    public const int VerboseLogLevel = 2;

    private readonly SessionService service;
    private readonly string apiKey;
    private bool started;

    public SessionAnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents, SessionService service, string apiKey)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.apiKey = apiKey ?? string.Empty;
    }

    public override bool PendEvent => !started;

    protected override AnalyticsSink ServiceSink => service.Sink;

    public override void Init(string customUserId, CustomUserIdType idType)
    {
        // Set before the service starts, so PendEvent is already false while Start runs, and stays
        // false if Start throws.
        started = true;
        service.Start(apiKey, withCrashReporting: true, withLogging: enableDebug, VerboseLogLevel);
        SendPendingEvents();
    }

    protected override void Deliver(IAnalyticsEvent data)
    {
        var status = service.LogEvent(data.EventName, AnalyticsFields.AsText(data.DataAsDictionary));
        Log.Info(LogName, "Event " + data.EventName + ": " + status);
    }
}
