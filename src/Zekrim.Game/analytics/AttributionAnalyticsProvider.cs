using System;
using Quorvan.Analytics.Platform;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>
/// The install-attribution service: configured and started with the developer key and app id, told the
/// customer user id and the app launch; records go as rich events of text values with four common fields
/// (not the custom user id, which the service already has).
/// </summary>
public sealed class AttributionAnalyticsProvider : AnalyticsProvider, ICustomUserIdTypeTracker
{
    private readonly AttributionService service;
    private readonly string appVersion;
    private readonly bool isDebug;
    private readonly bool isSandbox;
    private readonly string appId;
    private readonly string devKey;
    private bool started;

    public AttributionAnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents, AttributionService service, string appVersion, bool isDebug, bool isSandbox, string appId, string devKey)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.appVersion = appVersion ?? string.Empty;
        this.isDebug = isDebug;
        this.isSandbox = isSandbox;
        this.appId = appId ?? string.Empty;
        this.devKey = devKey ?? string.Empty;
    }

    public override bool PendEvent => !started;

    public CustomUserIdType CustomUserIdType { get; private set; } = CustomUserIdType.DeviceUniqueIdentifier;

    public override void Init(string customUserId, CustomUserIdType idType)
    {
        LogString("Initializing with user id: " + customUserId);
        service.SetDebug(isDebug);
        service.SetSandbox(isSandbox);
        service.InitSdk(devKey, appId);
        service.StartSdk(devKey);
        CustomUserIdType = idType;
        service.SetCustomerUserId(customUserId);
        service.ReportAppLaunch();
        started = true;
        SendPendingEvents();
    }

    protected override AnalyticsSink ServiceSink => service.Sink;

    protected override void Deliver(IAnalyticsEvent data) =>
        service.SendRichEvent(data.EventName, AnalyticsFields.AsText(AnalyticsFields.WithCommon(data, appVersion, sessionTracker, customUserId: null)));
}
