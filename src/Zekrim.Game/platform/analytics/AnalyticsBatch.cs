using System.Collections.Generic;

namespace Quorvan.Analytics.Platform;

/// <summary>Events written together under one id: the unit the collector accepts (once) or refuses.</summary>
public sealed class AnalyticsBatch
{
    public AnalyticsBatch(string id)
    {
        Id = id;
    }

    public string Id { get; }

    /// <summary>The batch's lines as they stand in the event file, in order.</summary>
    public List<string> Lines { get; } = new();
}
