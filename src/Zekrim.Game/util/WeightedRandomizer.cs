using System.Collections.Generic;
using Quorvan.Framework;

/// <summary>
/// Weighted picks over a map of item to weight. Every element type shares one generator seeded with 1234,
/// so a run's picks repeat in every run of the game (per host: a new host starts the sequence again).
/// </summary>
public sealed class WeightedRandomizer<T>
{
    private static SeededRandom Random => ServiceLocator.Instance.GetOrAdd(static () => new Generator()).random;

    private readonly List<KeyValuePair<T, int>> weights;
    private readonly int sum;

    private WeightedRandomizer(List<KeyValuePair<T, int>> weights, int sum)
    {
        this.weights = weights;
        this.sum = sum;
    }

    /// <summary>The pairs sorted by weight, smallest first; equal weights keep their map order.</summary>
    public IReadOnlyList<KeyValuePair<T, int>> Weights => weights;

    public int Sum => sum;

    public static WeightedRandomizer<T> From(IDictionary<T, int> spawnRate)
    {
        var list = new List<KeyValuePair<T, int>>(spawnRate);
        var total = 0;
        foreach (var pair in list)
        {
            total += pair.Value;
        }

        // A stable sort: List.Sort is not, so ties are broken by the original position.
        var order = new List<(KeyValuePair<T, int> Pair, int Index)>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            order.Add((list[i], i));
        }

        order.Sort(static (a, b) => a.Pair.Value != b.Pair.Value ? a.Pair.Value.CompareTo(b.Pair.Value) : a.Index.CompareTo(b.Index));
        list.Clear();
        foreach (var entry in order)
        {
            list.Add(entry.Pair);
        }

        return new WeightedRandomizer<T>(list, total);
    }

    /// <summary>One weighted pick. With every weight 0 the heaviest (last) item is returned.</summary>
    public T TakeOne() => Pick(Random.Next(0, sum));

    /// <summary>The item a draw of <paramref name="draw"/> (0 .. sum - 1) selects.</summary>
    public T Pick(int draw)
    {
        foreach (var pair in weights)
        {
            if (draw < pair.Value)
            {
                return pair.Key;
            }

            draw -= pair.Value;
        }

        return weights[^1].Key;
    }

    /// <summary>The run's generator of this item type, seeded with 1234 when first asked for.</summary>
    private sealed class Generator
    {
        public readonly SeededRandom random = new(1234);
    }
}
