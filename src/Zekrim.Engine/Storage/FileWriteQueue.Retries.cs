using System;
using System.Threading;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Storage;

// Writes the disk refused: their back-off, their return to the worker and what the queue tells about them.
public sealed partial class FileWriteQueue
{
    /// <summary>Each frame: the failed writes whose back-off has passed go back to the worker.</summary>
    public void Tick(EngineHost host) => RetryDue(host.Time.unscaledTimeAsDouble);

    /// <summary>
    /// Sends the failed writes whose back-off has passed at <paramref name="realSeconds"/> (the host's real
    /// time) back to the worker. A write seen here for the first time since it failed starts its back-off now.
    /// </summary>
    public void RetryDue(double realSeconds)
    {
        if (Volatile.Read(ref waiting) == 0)
        {
            return;
        }

        lock (gate)
        {
            var kept = 0;
            var moved = false;
            for (var i = 0; i < retries.Count; i++)
            {
                var slot = retries[i];
                if (double.IsNaN(slot.retryAt))
                {
                    slot.retryAt = realSeconds + RetryDelay(slot.attempts);
                }

                if (realSeconds >= slot.retryAt && worker != null && !stopping)
                {
                    pending.Enqueue(slot);
                    moved = true;
                }
                else
                {
                    retries[kept++] = slot;
                }
            }

            retries.RemoveRange(kept, retries.Count - kept);
            Volatile.Write(ref waiting, retries.Count);
            if (moved)
            {
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Seconds to wait after the <paramref name="attempts"/>-th failure in a row: 1, 2, 4 ... 30.</summary>
    internal static double RetryDelay(int attempts) =>
        Math.Min(LongestRetryDelay, FirstRetryDelay * Math.Pow(2, Math.Max(0, attempts - 1)));

    /// <summary>Tries the failed writes once more and returns when everything queued has been written or has failed.</summary>
    public void FlushWithRetries()
    {
        lock (gate)
        {
            RequeueRetries();
        }

        Flush();
    }

    // Called with the gate held. Only a running worker takes slots from the queue.
    private void RequeueRetries()
    {
        if (retries.Count == 0 || worker == null || stopping)
        {
            return;
        }

        foreach (var slot in retries)
        {
            slot.retryAt = double.NaN;
            pending.Enqueue(slot);
        }

        retries.Clear();
        Volatile.Write(ref waiting, 0);
        Monitor.PulseAll(gate);
    }

    /// <summary>
    /// A copy of the content of <paramref name="path"/> that the disk refused and that waits to be tried again,
    /// or null: a reader takes it over the older file on the disk. Call it after <see cref="WaitFor"/>.
    /// </summary>
    public byte[]? WaitingContent(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Volatile.Read(ref waiting) == 0)
        {
            return null;
        }

        lock (gate)
        {
            foreach (var slot in retries)
            {
                if (string.Equals(slot.path, path, StringComparison.Ordinal))
                {
                    return slot.content.ToArray();
                }
            }
        }

        return null;
    }

    // Called with the gate held.
    private PendingWrite? DropRetryOf(string path)
    {
        for (var i = 0; i < retries.Count; i++)
        {
            var slot = retries[i];
            if (string.Equals(slot.path, path, StringComparison.Ordinal))
            {
                retries.RemoveAt(i);
                Volatile.Write(ref waiting, retries.Count);
                return slot;
            }
        }

        return null;
    }

    // Called with the gate held.
    private bool HasPending(string path)
    {
        foreach (var queued in pending)
        {
            if (string.Equals(queued.path, path, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void NoteFailure(string path, Exception e)
    {
        Interlocked.Increment(ref failures);
        Interlocked.Increment(ref failedInRow);
        var kind = WriteFailures.Of(e);
        Volatile.Write(ref failureKind, (int)kind);

        // One line per kind of failure a minute: a full disk refuses every write and the log sits on it too.
        Log.Write(LogLevel.Error, Tag, "Could not write " + path + " (" + WriteFailures.Describe(kind) + "): " + e.GetType().Name + ": " + e.Message, e, "write failed: " + kind);
    }

    private void NoteSuccess()
    {
        var failedBefore = Interlocked.Exchange(ref failedInRow, 0);
        Volatile.Write(ref failureKind, (int)WriteFailure.None);
        if (failedBefore > 0)
        {
            Log.Info(Tag, "Files are written again, after " + failedBefore + " failed attempts.");
        }
    }
}
