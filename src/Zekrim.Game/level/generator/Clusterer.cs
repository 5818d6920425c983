using System;

namespace LevelSystem.LevelGenerator;

/// <summary>
/// Grows clusters around source cells: each pass looks at the four neighbours of every source and writes
/// the source's (possibly changed) key into those that pass the target check. Cells written in a pass are
/// sources only in the next pass.
/// </summary>
public sealed class Clusterer
{
    private readonly Level? level;
    private readonly Func<int, bool> clusterSourceCheck;
    private readonly Func<int, bool> clusterTargetCheck;
    private readonly Func<int, int> outputModifier;

    // The grid as it was before the pass, kept for the next run (it grows to the largest level seen).
    private int[] before = Array.Empty<int>();

    /// <param name="clusterSourceCheck">Whether a cell key grows a cluster.</param>
    /// <param name="clusterTargetCheck">Whether a neighbour of that key takes the cluster (may draw).</param>
    /// <param name="outputModifier">The key written for a source key (may draw).</param>
    public Clusterer(Level level, Func<int, bool> clusterSourceCheck, Func<int, bool> clusterTargetCheck, Func<int, int> outputModifier)
        : this(clusterSourceCheck, clusterTargetCheck, outputModifier)
    {
        this.level = level ?? throw new ArgumentNullException(nameof(level));
    }

    /// <summary>A clusterer for any level (<see cref="Run(Level, int)"/>), with the same checks as above.</summary>
    public Clusterer(Func<int, bool> clusterSourceCheck, Func<int, bool> clusterTargetCheck, Func<int, int> outputModifier)
    {
        this.clusterSourceCheck = clusterSourceCheck ?? throw new ArgumentNullException(nameof(clusterSourceCheck));
        this.clusterTargetCheck = clusterTargetCheck ?? throw new ArgumentNullException(nameof(clusterTargetCheck));
        this.outputModifier = outputModifier ?? throw new ArgumentNullException(nameof(outputModifier));
    }

    /// <summary>Makes the copy of the grid room for <paramref name="cells"/> cells now, so that no run grows it.</summary>
    public void Reserve(int cells)
    {
        if (before.Length < cells)
        {
            before = new int[cells];
        }
    }

    /// <summary>Runs the passes over the level given at construction.</summary>
    public void Run(int iterations) => Run(level ?? throw new InvalidOperationException("This clusterer was made without a level."), iterations);

    public void Run(Level level, int iterations)
    {
        ArgumentNullException.ThrowIfNull(level);
        var width = level.width;
        var height = level.height;
        var cells = level.data.Length;
        if (before.Length < cells)
        {
            // Levels grow row by row up to their full height: a clusterer used for a second level gets a
            // buffer of that size at once, which serves every level after it.
            before = new int[before.Length == 0 ? cells : Math.Max(cells, DefaultLevelCreator.Width * DefaultLevelCreator.MaxHeight)];
        }

        for (var pass = 0; pass < iterations; pass++)
        {
            Array.Copy(level.data, before, cells);

            // Columns outside, rows inside. A cluster cell written to the right moves the scan into that
            // column, and one written below skips that row, so a fresh cell does not grow in the same pass.
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    var value = before[x + (y * width)];
                    if (!clusterSourceCheck(value))
                    {
                        continue;
                    }

                    if (x > 0)
                    {
                        TryWrite(level, x - 1, y, value);
                    }

                    if (x < width - 1 && TryWrite(level, x + 1, y, value))
                    {
                        x++;
                    }

                    if (y > 0)
                    {
                        TryWrite(level, x, y - 1, value);
                    }

                    if (y < height - 1 && TryWrite(level, x, y + 1, value))
                    {
                        y++;
                    }
                }
            }
        }
    }

    private bool TryWrite(Level level, int x, int y, int source)
    {
        if (!clusterTargetCheck(before[x + (y * level.width)]))
        {
            return false;
        }

        level[x, y] = outputModifier(source);
        return true;
    }
}
