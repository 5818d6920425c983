using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>
/// The records a provider keeps until it may send, in arrival order, each kind in an array of its own: a
/// record is copied in, not boxed, and the room for the queue's limit is taken when the queue is made, so a
/// record queued in play allocates nothing. Read as a list, a record is boxed at that read.
/// </summary>
public sealed class PendingRecords : IReadOnlyList<IAnalyticsEvent>
{
    private readonly int capacity;
    private readonly List<(int shelf, int index)> order;
    private IShelf?[] shelves = new IShelf?[16];

    /// <param name="capacity">At most this many records are kept.</param>
    /// <param name="kinds">Record types whose room is taken now; other types get theirs at their first record.</param>
    public PendingRecords(int capacity, params Type[] kinds)
    {
        this.capacity = Math.Max(0, capacity);
        order = new List<(int, int)>(this.capacity);
        foreach (var kind in kinds)
        {
            var shelf = (IShelf)Activator.CreateInstance(typeof(Shelf<>).MakeGenericType(kind), this.capacity)!;
            Place(shelf.Id, shelf);
        }
    }

    public int Count => order.Count;

    public IAnalyticsEvent this[int index]
    {
        get
        {
            var (shelf, at) = order[index];
            return shelves[shelf]!.Boxed(at);
        }
    }

    /// <summary>Keeps <paramref name="record"/> at the end; false when the queue is full.</summary>
    public bool Add<T>(T record)
        where T : IAnalyticsEvent
    {
        if (order.Count >= capacity)
        {
            return false;
        }

        var id = Shelf<T>.KindId;
        if (id >= shelves.Length || shelves[id] is not Shelf<T> shelf)
        {
            shelf = new Shelf<T>(capacity);
            Place(id, shelf);
        }

        order.Add((id, shelf.Add(record)));
        return true;
    }

    /// <summary>Hands every record to <paramref name="send"/> in arrival order and empties the queue; the count sent.</summary>
    /// <remarks>The queue is emptied first: a record sent may arrive again while it sends (it is then kept anew).</remarks>
    public int Drain(Action<IAnalyticsEvent> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        var queued = new IAnalyticsEvent[order.Count];
        for (var i = 0; i < queued.Length; i++)
        {
            queued[i] = this[i];
        }

        Clear();
        foreach (var record in queued)
        {
            send(record);
        }

        return queued.Length;
    }

    public void Clear()
    {
        order.Clear();
        foreach (var shelf in shelves)
        {
            shelf?.Clear();
        }
    }

    public IEnumerator<IAnalyticsEvent> GetEnumerator()
    {
        for (var i = 0; i < order.Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Place(int id, IShelf shelf)
    {
        if (id >= shelves.Length)
        {
            Array.Resize(ref shelves, Math.Max(id + 1, shelves.Length * 2));
        }

        shelves[id] = shelf;
    }

    private interface IShelf
    {
        int Id { get; }

        IAnalyticsEvent Boxed(int index);

        void Clear();
    }

    // The records of one type, copied into room taken up front.
    private sealed class Shelf<T> : IShelf
        where T : IAnalyticsEvent
    {
        // Each record type gets a small number of its own, for the queues' shelf tables.
        public static readonly int KindId = Interlocked.Increment(ref ShelfKinds.Next) - 1;

        private readonly T[] items;
        private int count;

        public Shelf(int capacity) => items = new T[capacity];

        public int Id => KindId;

        public int Add(T record)
        {
            items[count] = record;
            return count++;
        }

        public IAnalyticsEvent Boxed(int index) => items[index];

        public void Clear()
        {
            Array.Clear(items, 0, count);
            count = 0;
        }
    }

    private static class ShelfKinds
    {
        public static int Next;
    }
}
