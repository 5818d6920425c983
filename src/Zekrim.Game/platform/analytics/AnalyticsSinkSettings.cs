using System;

namespace Quorvan.Analytics.Platform;

/// <summary>How an <see cref="AnalyticsSink"/> batches, and how patiently it uploads.</summary>
public sealed record AnalyticsSinkSettings
{
    /// <summary>Events that make a batch; a smaller one goes out once <see cref="FlushInterval"/> has passed.</summary>
    public int BatchSize { get; init; } = 25;

    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The wait after the first failed upload; doubled per failure up to <see cref="LongestRetryDelay"/>.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LongestRetryDelay { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How long one upload may take.</summary>
    public TimeSpan UploadTimeout { get; init; } = TimeSpan.FromSeconds(20);
}
