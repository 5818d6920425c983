using System;
using System.Threading;

namespace LevelSystem;

/// <summary>
/// Reads and parses level files on the thread pool before the game needs them, so the main thread takes a
/// finished level instead of reading a file in the middle of a frame. A few requests can wait at once
/// (<see cref="Capacity"/>); a request beyond them is dropped (the level is then read when needed). The
/// slots are made once and are themselves the work items queued: asking for a read and taking its result
/// allocate nothing on the main thread.
/// </summary>
/// <remarks>
/// The worker only reads: a file it cannot read or parse is reported as failed, and the caller reads it
/// again in the usual way, which logs it and sets it aside. A result is valid only while nothing was
/// written to that level's file since it was asked for; the library calls <see cref="Forget"/> on every write.
/// </remarks>
public sealed class LevelReadAhead
{
    /// <summary>Reads that may be asked for at once.</summary>
    public const int Capacity = 4;

    private readonly object gate = new();
    private readonly Slot[] slots = new Slot[Capacity];
    private readonly Func<int, ReadResult> read;

    /// <param name="read">Reads level <c>index</c> on the worker: what the file holds, or that it is missing or could not be read.</param>
    internal LevelReadAhead(Func<int, ReadResult> read)
    {
        this.read = read ?? throw new ArgumentNullException(nameof(read));
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new Slot(this);
        }
    }

    /// <summary>What reading a level gave.</summary>
    internal enum Outcome
    {
        /// <summary>The file was read: <see cref="ReadResult.level"/> holds it.</summary>
        Read,

        /// <summary>There is no file for the level (it is generated).</summary>
        Missing,

        /// <summary>The file could not be read or parsed; the caller reads it again to report it.</summary>
        Failed,
    }

    /// <summary>Reads asked for and not yet taken or forgotten.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (var slot in slots)
                {
                    count += slot.state != SlotState.Free && !slot.stale ? 1 : 0;
                }

                return count;
            }
        }
    }

    /// <summary>
    /// Asks for level <paramref name="index"/> to be read. False when it is asked for already or every slot
    /// is in use (the level is then read when it is needed).
    /// </summary>
    public bool Request(int index)
    {
        lock (gate)
        {
            if (Find(index) != null)
            {
                return false;
            }

            foreach (var slot in slots)
            {
                if (slot.state == SlotState.Free)
                {
                    slot.index = index;
                    slot.stale = false;
                    slot.result = default;
                    slot.state = SlotState.Asked;
                    ThreadPool.UnsafeQueueUserWorkItem(slot, preferLocal: false);
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether level <paramref name="index"/> was asked for and its read has finished.</summary>
    public bool IsReady(int index)
    {
        lock (gate)
        {
            return Find(index)?.state == SlotState.Done;
        }
    }

    /// <summary>
    /// Takes the read of level <paramref name="index"/>: false when none was asked for (or it was forgotten).
    /// When the worker has not finished it yet, waits for it and says how long in <paramref name="waitedMilliseconds"/>.
    /// </summary>
    internal bool TryTake(int index, out ReadResult result, out double waitedMilliseconds)
    {
        result = default;
        waitedMilliseconds = 0;
        lock (gate)
        {
            var slot = Find(index);
            if (slot == null)
            {
                return false;
            }

            if (slot.state != SlotState.Done)
            {
                var started = TimeProvider.System.GetTimestamp();
                while (slot.state != SlotState.Done)
                {
                    Monitor.Wait(gate);
                }

                waitedMilliseconds = TimeProvider.System.GetElapsedTime(started).TotalMilliseconds;
            }

            result = slot.result;
            slot.result = default;
            slot.state = SlotState.Free;
            return true;
        }
    }

    /// <summary>Drops the read of level <paramref name="index"/> (its file is being written): a later take reads the file anew.</summary>
    public void Forget(int index)
    {
        lock (gate)
        {
            var slot = Find(index);
            if (slot == null)
            {
                return;
            }

            if (slot.state == SlotState.Reading)
            {
                // The worker frees it when it is done; until then its slot stays taken.
                slot.stale = true;
                return;
            }

            slot.result = default;
            slot.state = SlotState.Free;
        }
    }

    // The live (not forgotten) slot of the level, or null.
    private Slot? Find(int index)
    {
        foreach (var slot in slots)
        {
            if (slot.state != SlotState.Free && !slot.stale && slot.index == index)
            {
                return slot;
            }
        }

        return null;
    }

    // On a pool thread: reads the slot's level unless it was forgotten (or taken up by another request) meanwhile.
    private void Run(Slot slot)
    {
        int index;
        lock (gate)
        {
            if (slot.state != SlotState.Asked || slot.stale)
            {
                return;
            }

            slot.state = SlotState.Reading;
            index = slot.index;
        }

        ReadResult result;
        try
        {
            result = read(index);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result = new ReadResult(Outcome.Failed, null);
        }

        lock (gate)
        {
            if (slot.stale)
            {
                slot.stale = false;
                slot.state = SlotState.Free;
            }
            else
            {
                slot.result = result;
                slot.state = SlotState.Done;
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>What a read gave: the level when <see cref="outcome"/> is <see cref="Outcome.Read"/>.</summary>
    internal readonly record struct ReadResult(Outcome outcome, Level? level);

    private enum SlotState
    {
        Free,
        Asked,
        Reading,
        Done,
    }

    private sealed class Slot : IThreadPoolWorkItem
    {
        private readonly LevelReadAhead owner;

        public Slot(LevelReadAhead owner) => this.owner = owner;

        public int index;
        public bool stale;
        public SlotState state;
        public ReadResult result;

        public void Execute() => owner.Run(this);
    }
}
