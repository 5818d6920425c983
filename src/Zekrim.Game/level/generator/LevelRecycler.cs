using System;
using System.Collections.Generic;
using LevelSystem.Treasure;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>
/// The storage of levels nobody needs any more, kept for the next levels the generator makes: the level
/// objects with their grids and tables (reused whole by a level of the same size), and the tile type
/// records, extra data maps and treasure instances of their tables. One per level manager, used on the
/// game thread only.
/// </summary>
/// <remarks>
/// A level given back must be held by nothing else: no loader, chunk, treasure or statistic may read it
/// again, since its grid, its tile types and its treasures are overwritten by the next level made from
/// them. The shared rock type (<see cref="LevelGenTileProvider.Unbreakable"/>) is never taken in.
/// <para>
/// Levels grow until they reach their full height, so a level given back never fits the next one until
/// then; <see cref="Prepare"/> makes the storage of the levels to come ahead, once, when the first of them
/// is generated (at start-up for a new player), so that falling through them allocates nothing.
/// </para>
/// </remarks>
public sealed class LevelRecycler
{
    /// <summary>Levels kept whole; an older one only gives its grid to the collector.</summary>
    public const int KeptLevels = 2;

    /// <summary>Records (and maps) kept at most; a level holds a few dozen.</summary>
    public const int KeptRecords = 512;

    /// <summary>Treasure instances kept at most; a level holds one or two.</summary>
    public const int KeptTreasures = 64;

    /// <summary>
    /// Full-height levels made ahead: the level manager keeps four levels that left the window, and the
    /// window holds two or three, before the first of them comes back to be reused.
    /// </summary>
    public const int FullHeightLevelsAhead = 8;

    /// <summary>
    /// Tile type records made ahead: a generated level has about 25 (rock, its gems and their small
    /// variants, the end line, two per treasure), and eight of them live before one comes back.
    /// </summary>
    public const int RecordsAhead = 256;

    /// <summary>Extra data maps made ahead: one per gem, small gem and treasure type and the end line's text.</summary>
    public const int MapsAhead = 192;

    /// <summary>Treasure instances made ahead (a level has at most two configured, or one random).</summary>
    public const int TreasuresAhead = 16;

    /// <summary>Treasure keys made ahead for each level, more than any level buries.</summary>
    public const int TreasureKeysPerLevel = 4;

    /// <summary>Levels from the first prepared one whose treasure keys are made ahead.</summary>
    public const int TreasureKeyLevels = 64;

    // The sizes a generated level's tables, a type's map and a treasure's cover list reach, with room, so
    // that none grows while a level is made or shown.
    private const int TypeTableCapacity = 48;
    private const int TreasureTableCapacity = 8;
    private const int MapCapacity = 8;
    private const int TreasureCellsAhead = 32;

    private readonly List<Level> levels = new(KeptLevels);

    // Blank levels made by Prepare, one per height still to come plus the full-height ones.
    private readonly List<Level> ahead = new();

    // Presized to the most they keep, so giving back never grows a stack or a set.
    private readonly Stack<TileData> types = new(KeptRecords);

    // The records in types, so that a record reached twice (two keys of one table, or a table given again)
    // is kept once and never handed to two tile types; the same for maps and treasures.
    private readonly HashSet<TileData> waiting = new(KeptRecords, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Dictionary<string, string>> waitingMaps = new(KeptRecords, ReferenceEqualityComparer.Instance);
    private readonly Stack<Dictionary<string, string>> maps = new(KeptRecords);
    private readonly HashSet<TreasureInstance> waitingTreasures = new(KeptTreasures, ReferenceEqualityComparer.Instance);
    private readonly Stack<TreasureInstance> treasures = new(KeptTreasures);

    // "lvl{index}tr{count}" for the levels firstKeyLevel onwards, TreasureKeysPerLevel per level.
    private string[] treasureKeys = Array.Empty<string>();
    private int firstKeyLevel;
    private bool prepared;

    public LevelRecycler()
    {
        Generator = new RandomLevel(-1) { recycler = this };
    }

    /// <summary>The generator whose scratch every level made through this recycler shares.</summary>
    public RandomLevel Generator { get; }

    /// <summary>Whole levels waiting to be reused.</summary>
    public int SpareLevels => levels.Count;

    /// <summary>Blank levels made ahead by <see cref="Prepare"/> and not yet handed out.</summary>
    public int LevelsAhead => ahead.Count;

    /// <summary>Levels handed out again whole, grid and tables (a count for tests and the developer page).</summary>
    public int LevelsReused { get; private set; }

    /// <summary>Tile type records waiting to be reused.</summary>
    public int SpareTypes => types.Count;

    /// <summary>
    /// Makes, once, the storage of the levels generated from <paramref name="firstIndex"/> on: a blank level
    /// for every height still to come and <see cref="FullHeightLevelsAhead"/> of full height (about half a
    /// megabyte for a player at level 0), the records, maps and treasures of the levels that live before
    /// the first is given back, the treasure keys of the next <see cref="TreasureKeyLevels"/> levels and the
    /// generator's small gem ids. Later calls do nothing.
    /// </summary>
    public void Prepare(int firstIndex)
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        var first = Math.Max(firstIndex, 0);
        var fullHeight = 0;
        for (var index = first; fullHeight < FullHeightLevelsAhead; index++)
        {
            var height = DefaultLevelCreator.HeightOf(index);
            var treasureTable = new Dictionary<string, TreasureInstance>(TreasureTableCapacity, StringComparer.Ordinal);

            // A table makes its value collection on first use; the level manager walks the treasures' one.
            _ = treasureTable.Values;
            ahead.Add(new Level(index, DefaultLevelCreator.Width, height, new Dictionary<int, TileData?>(TypeTableCapacity), treasureTable));
            if (height == DefaultLevelCreator.MaxHeight)
            {
                fullHeight++;
            }
        }

        for (var i = 0; i < RecordsAhead; i++)
        {
            GiveType(new TileData());
        }

        for (var i = 0; i < MapsAhead; i++)
        {
            GiveMap(NewMap());
        }

        for (var i = 0; i < TreasuresAhead; i++)
        {
            var treasure = new TreasureInstance(first, string.Empty, false, false, null, 0f);
            treasure.ReserveTiles(TreasureCellsAhead);
            GiveTreasure(treasure);
        }

        firstKeyLevel = first;
        treasureKeys = new string[TreasureKeyLevels * TreasureKeysPerLevel];
        for (var level = 0; level < TreasureKeyLevels; level++)
        {
            for (var count = 1; count <= TreasureKeysPerLevel; count++)
            {
                treasureKeys[(level * TreasureKeysPerLevel) + count - 1] = Level.TreasureKey(first + level, count);
            }
        }

        Generator.Prepare(TreasureDatabase.Current);
    }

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

        // Pairs rather than Values: a table's value collection is an object made on first use.
        foreach (var (_, type) in level.tileTypes)
        {
            if (type != null && !ReferenceEquals(type, LevelGenTileProvider.Unbreakable))
            {
                GiveType(type);
            }
        }

        foreach (var (_, treasure) in level.treasureInstances)
        {
            GiveTreasure(treasure);
        }

        // Emptied now, so that a level given again after it left the kept ones hands nothing on twice.
        level.tileTypes.Clear();
        level.treasureInstances.Clear();
        if (levels.Count == KeptLevels)
        {
            levels.RemoveAt(0);
        }

        levels.Add(level);
    }

    /// <summary>
    /// A blank level (as <c>new Level(index, width, height)</c>): a kept one of that size when there is one,
    /// else one made ahead of that size, else a new grid with the tables of the oldest kept level.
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

        for (var i = 0; i < ahead.Count; i++)
        {
            var level = ahead[i];
            if (level.width == width && level.height == height)
            {
                ahead.RemoveAt(i);
                level.Reuse(index);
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
            return NewMap();
        }

        var map = maps.Pop();
        waitingMaps.Remove(map);
        return map;
    }

    /// <summary>A treasure of a level, as <c>new TreasureInstance(...)</c> makes it: a kept one when there is one.</summary>
    public TreasureInstance TakeTreasure(int levelIndex, string treasureDataId, bool isChest, bool levelEnd, ChestReward? reward, float revealPercentage)
    {
        if (treasures.Count == 0)
        {
            return new TreasureInstance(levelIndex, treasureDataId, isChest, levelEnd, reward, revealPercentage);
        }

        var treasure = treasures.Pop();
        waitingTreasures.Remove(treasure);
        treasure.Reset(levelIndex, treasureDataId, isChest, levelEnd, reward, revealPercentage);
        return treasure;
    }

    /// <summary>The key of the level's treasure number <paramref name="count"/> (see <see cref="Level.TreasureKey"/>), made ahead when it can be.</summary>
    public string TreasureKey(int levelIndex, int count)
    {
        var level = levelIndex - firstKeyLevel;
        if (treasureKeys.Length > 0 && level >= 0 && level < TreasureKeyLevels && count >= 1 && count <= TreasureKeysPerLevel)
        {
            return treasureKeys[(level * TreasureKeysPerLevel) + count - 1];
        }

        return Level.TreasureKey(levelIndex, count);
    }

    private static Dictionary<string, string> NewMap() => new(MapCapacity, StringComparer.Ordinal);

    private void GiveType(TileData type)
    {
        if (types.Count >= KeptRecords || !waiting.Add(type))
        {
            return;
        }

        var map = type.extraData;
        if (map != null)
        {
            GiveMap(map);
        }

        type.extraData = null;
        type.color = null;
        types.Push(type);
    }

    private void GiveMap(Dictionary<string, string> map)
    {
        if (maps.Count < KeptRecords && waitingMaps.Add(map))
        {
            map.Clear();
            maps.Push(map);
        }
    }

    private void GiveTreasure(TreasureInstance treasure)
    {
        if (treasures.Count < KeptTreasures && waitingTreasures.Add(treasure))
        {
            treasures.Push(treasure);
        }
    }
}
