using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Zekrim.LiveOps;

/// <summary>
/// Where the collector keeps events: each batch at most once, and the figures of the report. The server
/// ships an embedded SQLite store; a deployment with many players implements this over its analytics engine.
/// </summary>
public interface IAnalyticsEventStore
{
    /// <summary>Stores the batch's events unless a batch with this id was stored before; false for such a repeat.</summary>
    Task<bool> AddBatchAsync(string batchId, string provider, IReadOnlyList<CollectedEvent> events, CancellationToken token);

    /// <summary>The designer's figures, from the events of <paramref name="provider"/>.</summary>
    Task<AnalyticsReport> ReportAsync(string provider, CancellationToken token);
}
