/*
 * Translates timed, match-start and match-complete records into the game-events service's design
 * and progression calls. Timed records take their own path through OnAnalyticsTimedEvent,
 * PendingTimedEvents and SendTimed, while match records reach the service through Deliver. Init
 * sets the custom id, initialises the service, lifts the started flag that both paths depend on,
 * and then sends both queues.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Quorvan.Analytics.Platform;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>
/// The game-events service: timed records become design events valued at the session time, match records
/// progression events (parts: the application version and the progression in five digits). Ad, impression
/// and custom records do not reach it. Timed records wait in a queue of their own until it starts.
/// </summary>
public sealed class GameEventsAnalyticsProvider : AnalyticsProvider, ICustomUserIdTypeTracker
{
    public const string LoseReason = "lose";
    public const string QuitReason = "quit";

    private readonly GameEventsService service;
    private readonly string appVersion;
    private bool started;

    public GameEventsAnalyticsProvider(IEventManager eventManager, ISessionTracker sessionTracker, bool enableDebug, int maxPendingEvents, GameEventsService service, string appVersion)
        : base(eventManager, sessionTracker, enableDebug, maxPendingEvents)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.appVersion = appVersion ?? string.Empty;
        // Initial room is capped at 4096 entries, so a limit of 10000 reserves 4096 and the list
        // grows on demand; the limit itself is enforced when a record is added.
        PendingTimedEvents = new List<OnAnalyticsTimedEvent>(Math.Min(MaxPendingEvents, 4096));
    }

    public override bool PendEvent => !started;

    public CustomUserIdType CustomUserIdType { get; private set; } = CustomUserIdType.DeviceUniqueIdentifier;

    /// <summary>Timed records that arrived before the start.</summary>
    public List<OnAnalyticsTimedEvent> PendingTimedEvents { get; }

    protected override AnalyticsSink ServiceSink => service.Sink;

    public override void ListenAnalyticsEvents()
    {
        Listen<OnAnalyticsTimedEvent>(OnAnalyticsTimedEvent);
        Listen<OnAnalyticsMatchStart>(OnAnalyticsMatchStart);
        Listen<OnAnalyticsMatchComplete>(OnAnalyticsMatchComplete);
    }

    public override void Init(string customUserId, CustomUserIdType idType)
    {
        CustomUserIdType = idType;
        LogString("Initializing with user id: " + customUserId);
        service.SetCustomId(customUserId);
        service.Initialize();
        started = true;
        SendPendingEvents();
    }

    public override void SendPendingEvents()
    {
        // Timed records go out after the whole of the other queue, so order between the two is not
        // kept: a timed record that arrived before a match start is sent after it.
        var count = SendQueue(PendingEvents) + SendQueue(PendingTimedEvents);
        LogString("Sent " + count + " pended events");
    }

    public override void OnAnalyticsTimedEvent(OnAnalyticsTimedEvent data)
    {
        if (Stopped)
        {
            return;
        }

        if (!started)
        {
            // When the list is full the newest record is dropped: with a limit of 2, a third timed
            // record before the start is lost and the first two stay.
            if (PendingTimedEvents.Count < MaxPendingEvents)
            {
                PendingTimedEvents.Add(data);
            }

            return;
        }

        SendTimed(data);
    }

    public override void Stop()
    {
        base.Stop();
        PendingTimedEvents.Clear();
    }

    /// <summary>The progression's second part: at least five digits (00042 for 42).</summary>
    public static string ProgressionPart(int progression) => progression.ToString("D5", CultureInfo.InvariantCulture);

    /// <summary>
    /// The match is exact and case-sensitive; null or an unknown reason, even "Lose", counts as
    /// Complete.
    /// </summary>
    public static GameEventsService.ProgressionStatus CompleteStatus(string? reason) => reason switch
    {
        LoseReason => GameEventsService.ProgressionStatus.Fail,
        QuitReason => GameEventsService.ProgressionStatus.Undefined,
        _ => GameEventsService.ProgressionStatus.Complete,
    };

    /// <summary>
    /// Timed records are caught here because Deliver has no case for them and would drop them
    /// silently.
    /// </summary>
    protected override void SendQueued(IAnalyticsEvent data)
    {
        if (data is OnAnalyticsTimedEvent timed)
        {
            SendTimed(timed);
            return;
        }

        base.SendQueued(data);
    }

    /// <summary>
    /// Kinds other than these two match no case and send nothing; only the completion passes a
    /// score.
    /// </summary>
    protected override void Deliver(IAnalyticsEvent data)
    {
        switch (data)
        {
            case OnAnalyticsMatchStart start:
                service.AddProgressionEvent(GameEventsService.ProgressionStatus.Start, appVersion, ProgressionPart(start.Progression));
                break;
            case OnAnalyticsMatchComplete complete:
                service.AddProgressionEvent(CompleteStatus(complete.Reason), appVersion, ProgressionPart(complete.Progression), complete.Score);
                break;
        }
    }

    private void SendTimed(OnAnalyticsTimedEvent data)
    {
        LogString("Sending " + data.EventName);
        // The session time is read at sending, not at arrival: a record queued at session time 3
        // and sent at 10 carries 10.
        service.AddDesignEvent(data.EventName, sessionTracker.SessionTime);
    }
}
