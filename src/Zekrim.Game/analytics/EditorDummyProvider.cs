using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Analytics;

/// <summary>A provider that only logs what it would send; the start-up never builds it (tools and tests may).</summary>
public sealed class EditorDummyProvider : AnalyticsProvider
{
    public EditorDummyProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
    }

    public override bool PendEvent => false;

    protected override string LogName => "EditorDummyAnalytics";

    public override void Init(string customUserId, CustomUserIdType idType)
    {
    }

    protected override void Deliver(IAnalyticsEvent data) => Log.Info(LogName, "OnAnalyticsCustomEvent | " + data.EventName);
}
