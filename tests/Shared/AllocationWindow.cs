using System;
using System.Runtime;

namespace Zekrim.Tests;

/// <summary>
/// Counts what the calling thread allocates between <see cref="Open"/> and <see cref="Close"/>, with no garbage
/// collection in between. The runtime's per-thread count can grow by up to one allocation quantum (about 8 KB)
/// that the thread never asked for when a collection (most often a background one another thread set off)
/// runs during the window, so the window starts a no-GC region: opening it finishes any collection under way,
/// and none can start before it closes. Only for tests in <see cref="AllocationMeasurements"/>: the region is
/// process-wide and cannot nest.
/// </summary>
public sealed class AllocationWindow
{
    // What the whole process may allocate while a window is open (the measured code, the test host's own
    // threads, file writers): far more than any measured stretch needs.
    private const long Budget = 64L << 20;

    private readonly long start;
    private bool open = true;

    private AllocationWindow()
    {
        // A test that failed inside its window left the region open.
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }

        if (!GC.TryStartNoGCRegion(Budget))
        {
            throw new InvalidOperationException("Could not start a no-GC region for the allocation measurement.");
        }

        start = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Opens a window: call it right before the code to measure.</summary>
    public static AllocationWindow Open() => new();

    /// <summary>Bytes this thread allocated since the window opened (the window stays open).</summary>
    public long Bytes
    {
        get
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            EnsureNoCollection();
            return now - start;
        }
    }

    /// <summary>Closes the window and returns the bytes this thread allocated while it was open.</summary>
    public long Close()
    {
        var bytes = Bytes;
        open = false;
        GC.EndNoGCRegion();
        return bytes;
    }

    private void EnsureNoCollection()
    {
        if (!open)
        {
            throw new InvalidOperationException("The allocation window is already closed.");
        }

        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            throw new InvalidOperationException("The process allocated more than " + (Budget >> 20) + " MB while an allocation window was open: a collection ran and the count is not a measurement.");
        }
    }
}
