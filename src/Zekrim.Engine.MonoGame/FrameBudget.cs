using System;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// What the window's exit statistics say of its budget: the frames over a hitch threshold after the first
/// drawn frame (by frame interval and by the frame's own update and draw), and the bytes the main thread
/// allocated over whole frames from a warm-up until counting stops (when quitting begins). Each draw starts
/// a frame, so the bytes between two starts are one whole frame's: its draw and the next update.
/// </summary>
internal sealed class FrameBudget
{
    private readonly double hitchMilliseconds;
    private readonly double warmUpSeconds;
    private long startBytes = -1;
    private long boundaryBytes = -1;
    private long lastDrawTimestamp = -1;
    private bool stopped;

    public FrameBudget(double hitchMilliseconds, double warmUpSeconds)
    {
        this.hitchMilliseconds = hitchMilliseconds;
        this.warmUpSeconds = warmUpSeconds;
    }

    /// <summary>Bytes per counted frame; NaN before a whole frame was counted.</summary>
    public double BytesPerFrame => Frames == 0 ? double.NaN : (boundaryBytes - startBytes) / (double)Frames;

    /// <summary>Whole frames counted since the warm-up.</summary>
    public long Frames { get; private set; }

    /// <summary>Frame intervals over the threshold after the first drawn frame.</summary>
    public long SlowIntervals { get; private set; }

    /// <summary>Frames whose update and draw took over the threshold, after the first drawn frame.</summary>
    public long SlowWorkFrames { get; private set; }

    /// <summary>A draw starts at <paramref name="drawStart"/> (a timestamp); false for the first drawn frame.</summary>
    public bool DrawStarted(long drawStart, double secondsSinceStart)
    {
        if (!stopped && secondsSinceStart >= warmUpSeconds)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            if (startBytes < 0)
            {
                startBytes = bytes;
            }
            else
            {
                Frames++;
            }

            boundaryBytes = bytes;
        }

        var first = lastDrawTimestamp < 0;
        if (!first && TimeProvider.System.GetElapsedTime(lastDrawTimestamp, drawStart).TotalMilliseconds > hitchMilliseconds)
        {
            SlowIntervals++;
        }

        lastDrawTimestamp = drawStart;
        return !first;
    }

    /// <summary>A frame (not the first drawn one) took <paramref name="workMilliseconds"/> of update and draw.</summary>
    public void FrameWorked(double workMilliseconds)
    {
        if (workMilliseconds > hitchMilliseconds)
        {
            SlowWorkFrames++;
        }
    }

    /// <summary>Quitting begins: the bytes counted so far are the figure.</summary>
    public void StopCounting() => stopped = true;
}
