namespace Quorvan.Analytics;

/// <summary>A provider that queues what arrives before it may send, up to a limit, and sends the queue when it starts.</summary>
public interface IPendAnalyticsEvents
{
    int MaxPendingEvents { get; }

    /// <summary>Records must be queued now.</summary>
    bool PendEvent { get; }

    bool CanSendPendingEvents { get; }

    PendingRecords PendingEvents { get; }

    void SendPendingEvents();
}
