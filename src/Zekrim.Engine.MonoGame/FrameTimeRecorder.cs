using System;
using System.Globalization;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Collects frame times (milliseconds) into a preallocated ring and answers percentiles over what it holds.
/// Timestamps come from <see cref="TimeProvider.System"/>; recording allocates nothing.
/// </summary>
public sealed class FrameTimeRecorder
{
    private readonly double[] samples;
    private readonly double[] sortScratch;
    private long lastTimestamp = -1;
    private int next;

    /// <param name="capacity">How many of the latest frames to keep (an hour at 60 fps by default).</param>
    public FrameTimeRecorder(int capacity = 216_000)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "Keep at least one frame.");
        }

        samples = new double[capacity];
        sortScratch = new double[capacity];
    }

    /// <summary>Frames held (at most the capacity).</summary>
    public int Count { get; private set; }

    /// <summary>Frames recorded since start, also those the ring has forgotten.</summary>
    public long TotalFrames { get; private set; }

    /// <summary>Marks the end of a frame at the current time; the first mark only starts the clock.</summary>
    public void Mark() => Mark(TimeProvider.System.GetTimestamp(), TimeProvider.System.TimestampFrequency);

    public void Mark(long timestamp, long frequency)
    {
        if (lastTimestamp >= 0)
        {
            Add((timestamp - lastTimestamp) * 1000.0 / frequency);
        }

        lastTimestamp = timestamp;
    }

    /// <summary>Forgets the running interval (after a pause, so the gap is not counted as a frame).</summary>
    public void Restart() => lastTimestamp = -1;

    public void Add(double milliseconds)
    {
        samples[next] = milliseconds;
        next = (next + 1) % samples.Length;
        Count = Math.Min(Count + 1, samples.Length);
        TotalFrames++;
    }

    /// <summary>The <paramref name="percent"/>-th percentile (nearest rank) in milliseconds; NaN when empty.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var span = sortScratch.AsSpan(0, Count);
        samples.AsSpan(0, Count).CopyTo(span);
        span.Sort();
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Count);
        return span[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    /// <summary>"frame time p50 16.67 ms, p99 17.12 ms over 3600 frames"</summary>
    public string Summary(string label)
    {
        if (Count == 0)
        {
            return label + ": no frames";
        }

        var c = CultureInfo.InvariantCulture;
        return label + " p50 " + Percentile(50).ToString("F2", c) + " ms, p99 " + Percentile(99).ToString("F2", c) + " ms over " + Count.ToString(c) + " frames";
    }
}
