using System;
using System.Collections.Generic;
using Quorvan.Framework;

/// <summary>Lazy sequence shaping: random order, repeats, padding, appending.</summary>
public static class IEnumerableUtils
{
    private static SeededRandom Random => ServiceLocator.Instance.GetOrAdd(static () => new Generator()).random;

    /// <summary>The items in random order: each gets a random key and the items are sorted by it, ties stable.</summary>
    public static IEnumerable<T> RandomOrder<T>(this IEnumerable<T> seq)
    {
        ArgumentNullException.ThrowIfNull(seq);
        return Shuffle(seq, Random);

        static IEnumerable<T> Shuffle(IEnumerable<T> items, SeededRandom random)
        {
            var keyed = new List<(int Key, int Index, T Item)>();
            foreach (var item in items)
            {
                keyed.Add((random.Next(), keyed.Count, item));
            }

            keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
            foreach (var entry in keyed)
            {
                yield return entry.Item;
            }
        }
    }

    /// <summary>The sequence followed by <paramref name="times"/> more copies of itself.</summary>
    public static IEnumerable<T> Repeat<T>(this IEnumerable<T> seq, int times)
    {
        ArgumentNullException.ThrowIfNull(seq);
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        return times == 0 ? seq : Passes(seq, times);

        static IEnumerable<T> Passes(IEnumerable<T> items, int extra)
        {
            for (var pass = 0; pass <= extra; pass++)
            {
                foreach (var item in items)
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>The items, then <paramref name="pad"/> without end: take as many as needed.</summary>
    public static IEnumerable<T> PadWith<T>(this IEnumerable<T> seq, T pad)
    {
        ArgumentNullException.ThrowIfNull(seq);
        return Padded(seq, pad);

        static IEnumerable<T> Padded(IEnumerable<T> items, T value)
        {
            foreach (var item in items)
            {
                yield return item;
            }

            while (true)
            {
                yield return value;
            }
        }
    }

    /// <summary>The items, then the type's default without end.</summary>
    public static IEnumerable<T?> PadWithDefault<T>(this IEnumerable<T> seq) => PadWith<T?>(seq, default);

    /// <summary>
    /// The sequence followed by <paramref name="item"/>. Appending to a result of this call adds to that same
    /// result instead of nesting another wrapper, so long chains of appends stay flat.
    /// </summary>
    public static IEnumerable<T> ConcatOne<T>(this IEnumerable<T> seq, T item)
    {
        ArgumentNullException.ThrowIfNull(seq);
        if (seq is ConcatOneSequence<T> existing)
        {
            existing.Tail.Add(item);
            return existing;
        }

        return new ConcatOneSequence<T>(seq, item);
    }

    /// <summary>Runs <paramref name="action"/> on every item now and returns the sequence.</summary>
    public static IEnumerable<T> IEnumForEach<T>(this IEnumerable<T> seq, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(seq);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in seq)
        {
            action(item);
        }

        return seq;
    }

    /// <summary>The run's generator, drawn from the run's seed when first asked for.</summary>
    private sealed class Generator
    {
        public readonly SeededRandom random = GameRandom.Current.Derive("IEnumerableUtils");
    }
}
