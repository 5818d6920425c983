using System;
using System.Collections.Generic;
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
/// <para>A write that fails on the worker (a full or read-only disk, a vanished folder) is counted in
/// <see cref="failedWrites"/>, logged ("Storage", one line per kind of failure a minute) and kept: it is tried
/// again after 1, 2, 4 ... up to 30 seconds of the host's real time, at once when any other write succeeds,
/// and once more when the game quits. A newer write of the same path replaces the kept content. The file on
/// the disk keeps its last whole content meanwhile. <see cref="failure"/> tells what went wrong until a
/// write succeeds again. Without a host, <see cref="RetryDue"/> is what brings the retries back.</para>
/// <para>The host's quit notice, <see cref="Dispose"/> and the process's normal exit all wait for the queue,
/// so nothing queued is lost unless the process is killed or the disk keeps refusing (and then each file
/// holds its previous whole content).</para>
/// Safe to call from any thread.
/// </remarks>
public sealed partial class FileWriteQueue : IEngineModule, IFrameSystem, IDisposable
{
    private const string Tag = "Storage";

    // Seconds of real time before the first retry of a failed write; doubled per failure up to the cap.
    private const double FirstRetryDelay = 1.0;
    private const double LongestRetryDelay = 30.0;

    // Slots made with their buffers when writes go to the worker, so the queue never makes one during play: a
    // level boundary queues a few level files and a save at once.
    private const int PreparedSlots = 8;

    private readonly object gate = new();

    // Slots waiting for the worker, oldest first. Queue<T> keeps its array, so steady queueing allocates nothing.
    private readonly Queue<PendingWrite> pending = new(2 * PreparedSlots);
    private readonly Stack<PendingWrite> spare = new(2 * PreparedSlots);

    // Failed writes waiting for their back-off to pass, oldest first.
    private readonly List<PendingWrite> retries = new(2 * PreparedSlots);
    private readonly StorageFileSystem fileSystem;
    private PendingWrite? running;
    private Thread? worker;
    private bool backgroundOn;
    private bool stopping;
    private bool disposed;
    private int failures;
    private int waiting;
    private int failureKind;
    private int failedInRow;

    public FileWriteQueue()
        : this(StorageFileSystem.Real)
    {
    }

    /// <summary>A queue that writes through <paramref name="fileSystem"/> (tests pass one that fails on purpose).</summary>
    public FileWriteQueue(StorageFileSystem fileSystem)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        this.fileSystem = fileSystem;
    }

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
                    RequeueRetries();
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

    /// <summary>Write attempts that threw, retries included.</summary>
    public int failedWrites => Volatile.Read(ref failures);

    /// <summary>What made the latest write fail; <see cref="WriteFailure.None"/> once one succeeds (the game's notice shows this).</summary>
    public WriteFailure failure => (WriteFailure)Volatile.Read(ref failureKind);

    /// <summary>Failed writes waiting to be tried again.</summary>
    public int waitingRetries => Volatile.Read(ref waiting);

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

        // The forced saves made on quit must be on the disk before the backend lets the process end; writes
        // the disk refused get one last try.
        host.quitting += FlushWithRetries;
        host.AddSystem(FramePhase.EndOfFrame, this);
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

            // Written now: an older failed content of the path must never land after it.
            var dropped = DropRetryOf(path);
            if (dropped != null)
            {
                dropped.Clear();
                spare.Push(dropped);
            }
        }

        try
        {
            CrashSafeFile.WriteAllBytes(path, content, fileSystem);
        }
        catch (Exception e)
        {
            NoteFailure(path, e);
            throw;
        }

        NoteSuccess();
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
            RequeueRetries();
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

        // A failed content waiting for its retry is replaced by the newer one, which is tried at once.
        var slot = DropRetryOf(path) ?? (spare.Count > 0 ? spare.Pop() : new PendingWrite());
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

            Exception? error = null;
            try
            {
                beforeEachWrite?.Invoke(slot.path);
                CrashSafeFile.WriteAllBytes(slot.path, slot.content, fileSystem);
            }
            catch (Exception e)
            {
                error = e;
                NoteFailure(slot.path, e);
            }

            if (error == null)
            {
                NoteSuccess();
            }

            lock (gate)
            {
                running = null;
                if (error != null && !HasPending(slot.path))
                {
                    // Kept for a retry; a newer content queued meanwhile makes this one moot.
                    slot.attempts++;
                    slot.retryAt = double.NaN;
                    retries.Add(slot);
                    Volatile.Write(ref waiting, retries.Count);
                }
                else
                {
                    slot.Clear();
                    spare.Push(slot);
                    if (error == null)
                    {
                        // The disk takes writes again: what it refused before need not wait out its back-off.
                        RequeueRetries();
                    }
                }

                Monitor.PulseAll(gate);
            }
        }
    }
}
