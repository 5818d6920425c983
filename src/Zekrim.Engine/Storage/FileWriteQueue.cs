using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Storage;

/// <summary>
/// Takes the game's file writes off the main thread (<c>host.GetModule&lt;FileWriteQueue&gt;()</c>). Every
/// write still goes through <see cref="CrashSafeFile"/>; only the thread that does it changes.
/// </summary>
/// <remarks>
/// <para>With <see cref="background"/> off (the default: tools and tests) <see cref="Write"/> writes at once
/// and a failure throws to the caller. With it on (the game program), <see cref="Write"/> copies the bytes
/// into a reused buffer and returns; one worker thread writes them. After the first few writes the calling
/// thread allocates nothing: buffers and queue slots are kept, and a buffer grows only for a bigger content.</para>
/// <para>Writes of one path land in the order they were made. A queued write of a path that has not started
/// yet takes the newer content instead of queueing a second write: the file only needs the last one. Paths
/// are matched as given (ordinal), so callers use one spelling per file.</para>
/// <para>A write that fails on the worker is logged ("Storage") and counted in <see cref="failedWrites"/>; the
/// game goes on and the next write of that path tries again. The host's quit notice, <see cref="Dispose"/>
/// and the process's normal exit all wait for the queue, so nothing queued is lost unless the process is
/// killed (and then each file holds its previous whole content).</para>
/// Safe to call from any thread.
/// </remarks>
public sealed class FileWriteQueue : IEngineModule, IDisposable
{
    private const string Tag = "Storage";

    // Slots made with their buffers when writes go to the worker, so the queue never makes one during play: a
    // level boundary queues a few level files and a save at once.
    private const int PreparedSlots = 8;

    private readonly object gate = new();

    // Slots waiting for the worker, oldest first. Queue<T> keeps its array, so steady queueing allocates nothing.
    private readonly Queue<PendingWrite> pending = new(2 * PreparedSlots);
    private readonly Stack<PendingWrite> spare = new(2 * PreparedSlots);
    private PendingWrite? running;
    private Thread? worker;
    private bool backgroundOn;
    private bool stopping;
    private bool disposed;
    private int failures;

    // Tests hold the worker here (on the worker thread, before each write) to see what queues behind it.
    internal Action<string>? beforeEachWrite;

    /// <summary>
    /// Whether writes go to the worker thread. Turning it off waits for what is already queued, so a later
    /// synchronous write can never be overtaken by an older queued one.
    /// </summary>
    public bool background
    {
        get
        {
            lock (gate)
            {
                return backgroundOn;
            }
        }

        set
        {
            if (!value)
            {
                lock (gate)
                {
                    backgroundOn = false;
                }

                Flush();
                return;
            }

            lock (gate)
            {
                backgroundOn = !disposed;
                PrepareSlots();
            }
        }
    }

    // Called with the gate held.
    private void PrepareSlots()
    {
        var made = spare.Count + pending.Count + (running != null ? 1 : 0);
        for (; made < PreparedSlots; made++)
        {
            var slot = new PendingWrite();
            slot.Reserve();
            spare.Push(slot);
        }
    }

    /// <summary>Writes on the worker that threw (each one logged); they are not retried by the queue.</summary>
    public int failedWrites => Volatile.Read(ref failures);

    /// <summary>Writes queued or being written right now.</summary>
    public int pendingWrites
    {
        get
        {
            lock (gate)
            {
                return pending.Count + (running != null ? 1 : 0);
            }
        }
    }

    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);

        // The forced saves made on quit must be on the disk before the backend lets the process end.
        host.quitting += Flush;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/>: at once, or (in background
    /// mode) by the worker, from a copy made before this returns.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> content)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (gate)
        {
            if (backgroundOn)
            {
                Enqueue(path, content);
                return;
            }
        }

        CrashSafeFile.WriteAllBytes(path, content);
    }

    /// <summary>Returns once no write of <paramref name="path"/> is queued or running. Readers call it before opening the file.</summary>
    public void WaitFor(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (gate)
        {
            while (IsBusyWith(path))
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Returns once everything queued so far is on the disk (or has failed and been logged).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (pending.Count > 0 || running != null)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Writes what is queued, then stops the worker. Later writes are made at once on the caller's thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            backgroundOn = false;
            stopping = true;
            thread = worker;
            Monitor.PulseAll(gate);
        }

        // The worker drains the queue before it ends; without one nothing can be queued.
        thread?.Join();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    // Called with the gate held.
    private void Enqueue(string path, ReadOnlySpan<byte> content)
    {
        foreach (var queued in pending)
        {
            if (string.Equals(queued.path, path, StringComparison.Ordinal))
            {
                queued.Fill(path, content);
                return;
            }
        }

        var slot = spare.Count > 0 ? spare.Pop() : new PendingWrite();
        slot.Fill(path, content);
        pending.Enqueue(slot);
        if (worker == null)
        {
            StartWorker();
        }

        Monitor.PulseAll(gate);
    }

    private void StartWorker()
    {
        worker = new Thread(RunWorker)
        {
            IsBackground = true,
            Name = "File writes",
        };
        worker.Start();

        // A background thread does not keep the process alive: a normal exit waits here for the queue instead.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private bool IsBusyWith(string path)
    {
        if (running != null && string.Equals(running.path, path, StringComparison.Ordinal))
        {
            return true;
        }

        foreach (var queued in pending)
        {
            if (string.Equals(queued.path, path, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void RunWorker()
    {
        while (true)
        {
            PendingWrite slot;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (pending.Count == 0)
                {
                    return;
                }

                slot = pending.Dequeue();
                running = slot;
            }

            try
            {
                beforeEachWrite?.Invoke(slot.path);
                CrashSafeFile.WriteAllBytes(slot.path, slot.content);
            }
            catch (Exception e)
            {
                Interlocked.Increment(ref failures);
                Log.Error(Tag, "Could not write " + slot.path + ": " + e.GetType().Name + ": " + e.Message, e);
            }

            lock (gate)
            {
                running = null;
                slot.Clear();
                spare.Push(slot);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>One queued file content; the buffer is kept for the next write that reuses the slot.</summary>
    private sealed class PendingWrite
    {
        // Saves and level files share the slots: one size that fits both keeps a slot from growing 4, 8, 16 KiB.
        private const int MinBufferBytes = 64 * 1024;

        private byte[] buffer = Array.Empty<byte>();
        private int length;

        public string path { get; private set; } = string.Empty;

        public ReadOnlySpan<byte> content => buffer.AsSpan(0, length);

        public void Reserve()
        {
            if (buffer.Length < MinBufferBytes)
            {
                buffer = new byte[MinBufferBytes];
            }
        }

        public void Fill(string target, ReadOnlySpan<byte> bytes)
        {
            if (buffer.Length < bytes.Length)
            {
                // Whole powers of two from 64 KiB: a save that grows by a digit does not grow its buffer again.
                buffer = new byte[(int)Math.Min(Array.MaxLength, BitOperations.RoundUpToPowerOf2((uint)Math.Max(bytes.Length, MinBufferBytes)))];
            }

            bytes.CopyTo(buffer);
            length = bytes.Length;
            path = target;
        }

        public void Clear()
        {
            length = 0;
            path = string.Empty;
        }
    }
}
