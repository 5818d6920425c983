using System;
using System.Collections.Concurrent;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// Lets other threads hand work to the main thread. Posted actions run in the routines phase of the next
/// frame, in the order they were posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    /// <summary>Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call started (work posted meanwhile waits a frame).</summary>
    internal void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Dispatched work");
            }
        }
    }
}
