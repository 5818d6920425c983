using System;
using System.Collections.Generic;

namespace LevelSystem.LevelGenerator;

/// <summary>
/// The storage of levels nobody needs any more, kept for the next levels the generator makes: the level
/// objects with their grids and tables (reused whole by a level of the same size), and the tile type
/// records and extra data maps of their tables. One per level manager, used on the game thread only.
/// </summary>
/// <remarks>
/// A level given back must be held by nothing else: no loader, chunk, treasure or statistic may read it
/// again, since its grid and its tile types are overwritten by the next level made from them. The shared
/// rock type (<see cref="LevelGenTileProvider.Unbreakable"/>) is never taken in.
/// </remarks>
public sealed class LevelRecycler
{
    /// <summary>Levels kept whole; an older one only gives its grid to the collector.</summary>
    public const int KeptLevels = 2;

    /// <summary>Records (and maps) kept at most; a level holds a few dozen.</summary>
    public const int KeptRecords = 512;

    private readonly List<Level> levels = new(KeptLevels);
    // Room for the records of a few levels from the start, so giving back seldom grows a stack.
    private readonly Stack<TileData> types = new(128);

    // The records in types, so that a record reached twice (two keys of one table, or a table given again)
    // is kept once and never handed to two tile types.
    private readonly HashSet<TileData> waiting = new(128, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Dictionary<string, string>> waitingMaps = new(64, ReferenceEqualityComparer.Instance);
    private readonly Stack<Dictionary<string, string>> maps = new(64);

    public LevelRecycler()
    {
        Generator = new RandomLevel(-1) { recycler = this };
    }

    /// <summary>The generator whose scratch every level made through this recycler shares.</summary>
    public RandomLevel Generator { get; }

    /// <summary>Whole levels waiting to be reused.</summary>
    public int SpareLevels => levels.Count;

    /// <summary>Levels handed out again whole, grid and tables (a count for tests and the developer page).</summary>
    public int LevelsReused { get; private set; }

    /// <summary>Tile type records waiting to be reused.</summary>
    public int SpareTypes => types.Count;

    /// <summary>Takes a level nothing holds any more (see remarks); giving the same level twice is ignored.</summary>
    public void Give(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var kept in levels)
        {
            if (ReferenceEquals(kept, level))
            {
                return;
            }
        }

        foreach (var type in level.tileTypes.Values)
        {
            if (type != null && !ReferenceEquals(type, LevelGenTileProvider.Unbreakable))
            {
                GiveType(type);
            }
        }

        // The table keeps pointing at the records until the level is reused; nothing reads it before.
        level.tileTypes.Clear();
        if (levels.Count == KeptLevels)
        {
            levels.RemoveAt(0);
        }

        levels.Add(level);
    }

    /// <summary>
    /// A blank level (as <c>new Level(index, width, height)</c>): a kept one of that size when there is one,
    /// else a new grid with the tables of the oldest kept level.
    /// </summary>
    public Level TakeLevel(int index, int width, int height)
    {
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            var level = levels[i];
            if (level.width == width && level.height == height)
            {
                levels.RemoveAt(i);
                level.Reuse(index);
                LevelsReused++;
                return level;
            }
        }

        if (levels.Count == 0)
        {
            return new Level(index, width, height);
        }

        // No kept level has this size (levels grow until they reach their full height): the oldest one
        // gives its tables, already large enough, and its grid goes.
        var oldest = levels[0];
        levels.RemoveAt(0);
        return new Level(index, width, height, oldest.tileTypes, oldest.treasureInstances);
    }

    /// <summary>A tile type record to fill with <see cref="TileData.Set"/> (its old values are meaningless).</summary>
    public TileData TakeType()
    {
        if (types.Count == 0)
        {
            return new TileData();
        }

        var type = types.Pop();
        waiting.Remove(type);
        return type;
    }

    /// <summary>An empty extra data map.</summary>
    public Dictionary<string, string> TakeMap()
    {
        if (maps.Count == 0)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        var map = maps.Pop();
        waitingMaps.Remove(map);
        return map;
    }

    private void GiveType(TileData type)
    {
        if (types.Count >= KeptRecords || !waiting.Add(type))
        {
            return;
        }

        var map = type.extraData;
        if (map != null && maps.Count < KeptRecords && waitingMaps.Add(map))
        {
            map.Clear();
            maps.Push(map);
        }

        type.extraData = null;
        type.color = null;
        types.Push(type);
    }
}
