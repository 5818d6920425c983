using System;
using System.Collections.Generic;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Analytics;

/// <summary>
/// Forwards the analytics records of the bus to one service, in the form that service wants. Until the
/// provider has started (the custom user id arrived) every record is queued, at most
/// <see cref="MaxPendingEvents"/>; later ones are dropped. The queue goes out in arrival order when it starts.
/// </summary>
public abstract class AnalyticsProvider : IPendAnalyticsEvents
{
    protected readonly bool enableDebug;
    protected readonly IEventManager eventManager;
    protected readonly ISessionTracker sessionTracker;

    private readonly List<Action> disconnects = new();

    protected AnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents)
    {
        this.eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
        this.sessionTracker = sessionTracker ?? throw new ArgumentNullException(nameof(sessionTracker));
        this.enableDebug = enableDebug;
        MaxPendingEvents = Math.Max(0, maxPendingEvents);

        // The queue's room is taken at once, for every kind the bus brings: a record queued in play allocates nothing.
        PendingEvents = new PendingRecords(
            Math.Min(MaxPendingEvents, 4096),
            typeof(OnAnalyticsAdStart),
            typeof(OnAnalyticsAdComplete),
            typeof(OnAnalyticsAdClick),
            typeof(OnAnalyticsAdImpression),
            typeof(OnAnalyticsMatchStart),
            typeof(OnAnalyticsMatchComplete),
            typeof(OnAnalyticsCustomEvent),
            typeof(OnAnalyticsTimedEvent));
    }

    public int MaxPendingEvents { get; }

    public abstract bool PendEvent { get; }

    public virtual bool CanSendPendingEvents => !PendEvent;

    public PendingRecords PendingEvents { get; }

    /// <summary>Stopped for good (consent withdrawn): records are neither sent nor queued.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Where the provider's service keeps its events (none for a provider without a service).</summary>
    protected virtual AnalyticsSink? ServiceSink => null;

    /// <summary>The tag of this provider's log lines.</summary>
    protected virtual string LogName => GetType().Name;

    public abstract void Init(string customUserId, CustomUserIdType idType);

    /// <summary>Connects match complete, match start, ad start, complete, click, impression, custom and timed records.</summary>
    public virtual void ListenAnalyticsEvents()
    {
        Listen<OnAnalyticsMatchComplete>(OnAnalyticsMatchComplete);
        Listen<OnAnalyticsMatchStart>(OnAnalyticsMatchStart);
        Listen<OnAnalyticsAdStart>(OnAnalyticsAdStart);
        Listen<OnAnalyticsAdComplete>(OnAnalyticsAdComplete);
        Listen<OnAnalyticsAdClick>(OnAnalyticsAdClick);
        Listen<OnAnalyticsAdImpression>(OnAnalyticsAdImpression);
        Listen<OnAnalyticsCustomEvent>(OnAnalyticsCustomEvent);
        Listen<OnAnalyticsTimedEvent>(OnAnalyticsTimedEvent);
    }

    /// <summary>Queues the record while <see cref="PendEvent"/>, else hands it to the service.</summary>
    public virtual void SendEvent(IAnalyticsEvent data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Send(data);
    }

    public virtual void OnAnalyticsAdStart(OnAnalyticsAdStart data) => Send(data);

    public virtual void OnAnalyticsAdComplete(OnAnalyticsAdComplete data) => Send(data);

    public virtual void OnAnalyticsAdClick(OnAnalyticsAdClick data) => Send(data);

    public virtual void OnAnalyticsAdImpression(OnAnalyticsAdImpression data) => Send(data);

    public virtual void OnAnalyticsMatchStart(OnAnalyticsMatchStart data) => Send(data);

    public virtual void OnAnalyticsMatchComplete(OnAnalyticsMatchComplete data) => Send(data);

    public virtual void OnAnalyticsCustomEvent(OnAnalyticsCustomEvent data) => Send(data);

    public virtual void OnAnalyticsTimedEvent(OnAnalyticsTimedEvent data) => Send(data);

    public virtual void SendPendingEvents()
    {
        var count = SendQueue(PendingEvents);
        LogString("Sent " + count + " pended events");
    }

    /// <summary>Withdrawn consent: lets go of the bus, forgets the queue and stops (and empties) the service.</summary>
    public virtual void Stop()
    {
        Stopped = true;
        foreach (var disconnect in disconnects)
        {
            disconnect();
        }

        disconnects.Clear();
        PendingEvents.Clear();
        ServiceSink?.Stop(deleteFile: true);
    }

    /// <summary>Writes the line when <see cref="enableDebug"/> is on, tagged with the provider's name.</summary>
    public void LogString(string logString)
    {
        if (enableDebug)
        {
            Log.Info(LogName, logString);
        }
    }

    /// <summary>
    /// <see cref="SendEvent"/> for a record as the bus hands it over: it is boxed only where it is kept (the
    /// queue) or handed on, so a stopped provider or a full queue costs the game's frames nothing.
    /// </summary>
    protected void Send<T>(T data)
        where T : IAnalyticsEvent
    {
        if (Stopped)
        {
            return;
        }

        if (PendEvent)
        {
            if (PendingEvents.Count < MaxPendingEvents)
            {
                PendingEvents.Add(data);
            }

            return;
        }

        if (enableDebug)
        {
            LogString($"Sending {data.EventName}");
        }

        Deliver(data);
    }

    /// <summary>Hands one record to the service (the provider has started).</summary>
    protected abstract void Deliver(IAnalyticsEvent data);

    /// <summary>Sends a queue's records in arrival order and empties it; the count sent.</summary>
    protected int SendQueue<T>(List<T> queue)
        where T : IAnalyticsEvent
    {
        var queued = queue.ToArray();
        queue.Clear();
        foreach (var data in queued)
        {
            SendQueued(data);
        }

        return queued.Length;
    }

    /// <summary>Sends the queued records in arrival order and empties the queue; the count sent.</summary>
    protected int SendQueue(PendingRecords queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        return queue.Drain(SendQueued);
    }

    /// <summary>Sends one queued record; the base sends it as any other.</summary>
    protected virtual void SendQueued(IAnalyticsEvent data) => SendEvent(data);

    protected void Listen<T>(Action<T> handler)
    {
        eventManager.Connect(handler);
        disconnects.Add(() => eventManager.Disconnect(handler));
    }
}
