using System;
using System.Collections.Generic;
using System.Globalization;
using LevelSystem.LevelGenerator;
using LevelSystem.Treasure;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// One level of the shaft: a grid of cell keys into the level's own table of tile types (0 is air), and
/// the treasures buried in it. x is the column from the left, y the row from the top; cell (x, y) is element
/// x + y * width of <see cref="data"/>.
/// </summary>
public sealed class Level
{
    public int index;

    public readonly int width;

    public readonly int height;

    /// <summary>Key to tile type; key 0 is always present and maps to null (air).</summary>
    public Dictionary<int, TileData?> tileTypes;

    public int[] data;

    public Dictionary<string, TreasureInstance> treasureInstances;

    /// <summary>Carried through files unchanged; nothing reads it.</summary>
    public Dictionary<string, float>? gemChances;

    /// <summary>Counter behind the treasure keys; not stored, so 0 after reading.</summary>
    public int treasureCount;

    /// <summary>Gem cells + treasures - 1; 0 until <see cref="CalculateStats"/> ran.</summary>
    public int originalTreasureCount;

    /// <summary>Shown by the end line's text cell when the end line is made.</summary>
    public int endDepth;

    /// <summary>
    /// Cells a level may have at most: far beyond any level played (a generated one has 2,800), and small enough
    /// that its grid and a chunk's row arithmetic never leave the int range.
    /// </summary>
    public const int MaxCells = 1 << 24;

    public Level(int index, int width, int height)
        : this(index, width, height, new Dictionary<int, TileData?>(), new Dictionary<string, TreasureInstance>(StringComparer.Ordinal))
    {
    }

    /// <summary>A blank level whose tables are the given (emptied) maps, kept from a level that is gone.</summary>
    public Level(int index, int width, int height, Dictionary<int, TileData?> tileTypes, Dictionary<string, TreasureInstance> treasureInstances)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(tileTypes);
        ArgumentNullException.ThrowIfNull(treasureInstances);
        var cells = CellCount(width, height);
        if (cells > MaxCells)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "a level of " + width + " x " + height + " cells is larger than " + MaxCells);
        }

        this.index = index;
        this.width = width;
        this.height = height;
        data = new int[cells];
        tileTypes.Clear();
        tileTypes[TileKinds.Air] = null;
        treasureInstances.Clear();
        this.tileTypes = tileTypes;
        this.treasureInstances = treasureInstances;
    }

    /// <summary>Cells of a width x height grid, counted in 64 bits so no size wraps around to a small one.</summary>
    public static long CellCount(int width, int height) => (long)width * height;

    /// <summary>
    /// Makes this level, of the same size, the blank level <paramref name="newIndex"/> a new one would be:
    /// all air, a table holding only air, no treasures and no statistics. The maps are kept, emptied.
    /// </summary>
    public void Reuse(int newIndex)
    {
        index = newIndex;
        Array.Clear(data);
        tileTypes.Clear();
        tileTypes[TileKinds.Air] = null;
        treasureInstances.Clear();
        gemChances = null;
        treasureCount = 0;
        originalTreasureCount = 0;
        endDepth = 0;
    }

    public int this[int x, int y]
    {
        get => data[x + (y * width)];
        set => data[x + (y * width)] = value;
    }

    /// <summary>The number of 16-row chunks (the last one may be shorter).</summary>
    public int ChunkCount(int length) => (height + length - 1) / length;

    /// <summary>The type of the cell's key; null for air or a key the table does not hold.</summary>
    public TileData? TileAt(int x, int y) => tileTypes.TryGetValue(this[x, y], out var type) ? type : null;

    /// <summary>A new chunk of rows chunkIndex * length onwards (at most length rows).</summary>
    public Chunk GetChunk(int chunkIndex, int length) => GetChunk(chunkIndex, length, null);

    /// <summary>The chunk of rows chunkIndex * length onwards, made by reusing <paramref name="reuse"/> (a despawned chunk) when given.</summary>
    public Chunk GetChunk(int chunkIndex, int length, Chunk? reuse)
    {
        var offset = chunkIndex * length;
        var rows = Math.Min(height - offset, length);
        if (reuse == null)
        {
            return new Chunk(width, rows, offset, this, length);
        }

        reuse.Reuse(width, rows, offset, this);
        return reuse;
    }

    /// <summary>Registers a treasure of this level under the next key ("lvl{index}tr{count}") and returns the key.</summary>
    public string AddTreasure(string id, bool isChest, bool levelEnd, float reveal, ChestReward? reward) =>
        AddTreasure(id, isChest, levelEnd, reveal, reward, null);

    /// <summary>As above, the instance and the key taken from <paramref name="recycler"/> when given (the same values).</summary>
    public string AddTreasure(string id, bool isChest, bool levelEnd, float reveal, ChestReward? reward, LevelRecycler? recycler)
    {
        treasureCount++;
        var key = recycler?.TreasureKey(index, treasureCount) ?? TreasureKey(index, treasureCount);
        treasureInstances[key] = recycler?.TakeTreasure(index, id, isChest, levelEnd, reward, reveal)
            ?? new TreasureInstance(index, id, isChest, levelEnd, reward, reveal);
        return key;
    }

    /// <summary>The key of treasure number <paramref name="count"/> (from 1) of level <paramref name="levelIndex"/>.</summary>
    public static string TreasureKey(int levelIndex, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"lvl{levelIndex}tr{count}");

    public TreasureInstance? GetTreasure(string key) => treasureInstances.TryGetValue(key, out var instance) ? instance : null;

    /// <summary>The lowest hardness among the stone types.</summary>
    public int SoftStone()
    {
        var lowest = 0;
        var any = false;
        foreach (var (_, type) in tileTypes)
        {
            if (type != null && type.assetID == TileKinds.Stone && (!any || type.hardness < lowest))
            {
                lowest = type.hardness;
                any = true;
            }
        }

        return lowest;
    }

    /// <summary>The highest stone hardness, or the second highest when there are more than two stone types.</summary>
    public int HardStone()
    {
        // The two largest values, a repeated value counting twice, as in the list sorted from the top.
        var count = 0;
        var highest = 0;
        var second = 0;
        foreach (var (_, type) in tileTypes)
        {
            if (type == null || type.assetID != TileKinds.Stone)
            {
                continue;
            }

            var hardness = type.hardness;
            if (count == 0 || hardness > highest)
            {
                second = highest;
                highest = hardness;
            }
            else if (count == 1 || hardness > second)
            {
                second = hardness;
            }

            count++;
        }

        return count > 2 ? second : highest;
    }

    public void CalculateStats()
    {
        var gems = 0;
        foreach (var key in data)
        {
            if (tileTypes.TryGetValue(key, out var type) && type != null && type.assetID == TileKinds.Gem)
            {
                gems++;
            }
        }

        originalTreasureCount = gems + treasureInstances.Count - 1;
    }

    /// <summary>Dirt + treasures + gems + multiplier * the level-end treasure.</summary>
    public long CalculateTotalValue(int endTreasureMultiplier) =>
        CalculateDirt() + CalculateTreasures() + CalculateGems() + ((long)endTreasureMultiplier * CalculateEndTreasure());

    /// <summary>1 for every stone cell, 5 for every treasure cell.</summary>
    public long CalculateDirt()
    {
        long sum = 0;
        foreach (var key in data)
        {
            if (key == TileKinds.Air || !tileTypes.TryGetValue(key, out var type) || type == null)
            {
                continue;
            }

            sum += type.assetID switch
            {
                TileKinds.Stone => 1,
                TileKinds.Treasure => 5,
                _ => 0,
            };
        }

        return sum;
    }

    /// <summary>The gem value of every gem cell; a gem the database does not know counts 0.</summary>
    public long CalculateGems()
    {
        var database = TreasureDatabase.Current;
        long sum = 0;
        foreach (var key in data)
        {
            if (key == TileKinds.Air || !tileTypes.TryGetValue(key, out var type) || type == null || type.assetID != TileKinds.Gem)
            {
                continue;
            }

            var id = type.Extra(TileKinds.GemIdKey);
            var gem = id == null ? null : database?.GetGemById(id);
            sum += gem?.value ?? 0;
        }

        return sum;
    }

    public long CalculateTreasures()
    {
        long sum = 0;
        foreach (var (_, treasure) in treasureInstances)
        {
            if (!treasure.levelEnd)
            {
                sum += treasure.Value;
            }
        }

        return sum;
    }

    public long CalculateEndTreasure()
    {
        foreach (var (_, treasure) in treasureInstances)
        {
            if (treasure.levelEnd)
            {
                return treasure.Value;
            }
        }

        return 0;
    }
}
