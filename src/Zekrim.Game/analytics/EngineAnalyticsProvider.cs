/*
 * Forwards analytics records to the engine's analytics service as custom events. Init keeps the
 * user id, starts the service and then asks for the waiting queue to be sent; Deliver turns one
 * record into one service call, merging in the version, session and user id fields.
 */
using System;
using Quorvan.Analytics.Platform;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>The engine's analytics service: the five common fields and the record's keys, as a custom event.</summary>
public sealed class EngineAnalyticsProvider : AnalyticsProvider, ICustomUserIdContainer, ICustomUserIdTypeTracker
{
    private readonly EngineAnalyticsService service;
    private readonly string appVersion;
    private bool started;

    public EngineAnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents, EngineAnalyticsService service, string appVersion)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.appVersion = appVersion ?? string.Empty;
    }

    public override bool PendEvent => !started;

    public string? CustomUserId { get; private set; }

    public CustomUserIdType CustomUserIdType { get; private set; } = CustomUserIdType.DeviceUniqueIdentifier;

    public override void Init(string customUserId, CustomUserIdType idType)
    {
        LogString("Initializing with user id: " + customUserId);
        CustomUserId = customUserId;
        CustomUserIdType = idType;
        // The id is stored before this because Deliver puts it in each event, and started flips
        // only after it, so PendEvent stays true until the service is initialised and the queue is
        // sent last.
        service.Initialize();
        started = true;
        SendPendingEvents();
    }

    protected override AnalyticsSink ServiceSink => service.Sink;

    protected override void Deliver(IAnalyticsEvent data) =>
        service.CustomEvent(data.EventName, AnalyticsFields.WithCommon(data, appVersion, sessionTracker, CustomUserId ?? string.Empty));
}
