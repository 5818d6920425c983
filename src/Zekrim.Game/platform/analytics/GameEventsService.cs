/*
 * Turns design and progression calls into dictionaries recorded under two fixed event names,
 * "design" and "progression". Initialize calls StartSink; the custom id is only kept in its
 * property and is not added to the events.
 */
using System.Collections.Generic;

namespace Quorvan.Analytics.Platform;

/// <summary>The game-events analytics SDK: design events with a value, progression events with a status.</summary>
public sealed class GameEventsService : AnalyticsServiceStandIn
{
    public GameEventsService(AnalyticsSink sink)
        : base(sink)
    {
    }

    public string? customId { get; private set; }

    public void SetCustomId(string id)
    {
        Call("SetCustomId");
        customId = id;
    }

    public void Initialize()
    {
        Call("Initialize");
        StartSink();
    }

    public void AddDesignEvent(string eventName, float value) =>
        Record("design", new Dictionary<string, object> { ["event"] = eventName, ["value"] = value });

    public void AddProgressionEvent(ProgressionStatus status, string part1, string part2, int? score = null)
    {
        // The status is stored as its member's name, so renaming a ProgressionStatus member
        // changes the recorded data.
        var data = new Dictionary<string, object> { ["status"] = status.ToString(), ["part1"] = part1, ["part2"] = part2 };
        // Null leaves the "score" key out, while a score of 0 is recorded: Complete with 0 gives
        // four entries, Start without a score three.
        if (score is { } value)
        {
            data["score"] = value;
        }

        Record("progression", data);
    }

    public enum ProgressionStatus
    {
        Undefined = 0,
        Start = 1,
        Complete = 2,
        Fail = 3,
    }
}
