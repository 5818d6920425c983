using System;
using System.Collections.Generic;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>Adds the small variant of every gem type of a level, under the gem's key + an offset.</summary>
/// <remarks>An instance keeps its list and the small ids it has named, so a warm one adds the set without allocating.</remarks>
public sealed class GemVariantMaker
{
    private readonly List<KeyValuePair<int, TileData>> gems = new();

    // Gem id to its small variant's id; the ids of one database are few.
    private readonly Dictionary<string, string> smallIds = new(StringComparer.Ordinal);

    /// <summary>Adds the variants and returns the offset: the highest key before them.</summary>
    public static int MakeSmallSet(Level level) => new GemVariantMaker().MakeSmallSet(level, null);

    /// <summary>Adds the variants, their records taken from <paramref name="recycler"/> when given, and returns the offset.</summary>
    public int MakeSmallSet(Level level, LevelRecycler? recycler)
    {
        var offset = int.MinValue;
        foreach (var (key, _) in level.tileTypes)
        {
            if (key > offset)
            {
                offset = key;
            }
        }

        gems.Clear();
        foreach (var pair in level.tileTypes)
        {
            if (pair.Value != null && pair.Value.assetID == TileKinds.Gem)
            {
                gems.Add(new KeyValuePair<int, TileData>(pair.Key, pair.Value));
            }
        }

        foreach (var (key, type) in gems)
        {
            // A copy of the type with its own map, in the map's order, then the small id.
            var map = recycler?.TakeMap() ?? new Dictionary<string, string>(StringComparer.Ordinal);
            if (type.extraData != null)
            {
                foreach (var entry in type.extraData)
                {
                    map.Add(entry.Key, entry.Value);
                }
            }

            map[TileKinds.GemIdKey] = SmallId(type.Extra(TileKinds.GemIdKey) ?? string.Empty);
            var small = recycler?.TakeType() ?? new TileData();
            level.tileTypes[key + offset] = small.Set(type.hardness, type.yield, type.assetID, map, type.color);
        }

        gems.Clear();
        return offset;
    }

    /// <summary>
    /// Names the small variant of every gem of the database now (small ids of small ids included, harmlessly)
    /// and makes room for all its gems in the list, so that no level does either.
    /// </summary>
    public void Prepare(TreasureDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        smallIds.EnsureCapacity(database.gems.Count + 1);
        gems.EnsureCapacity(database.gems.Count);
        foreach (var gem in database.gems)
        {
            SmallId(gem.id);
        }

        SmallId(string.Empty);
    }

    private string SmallId(string id)
    {
        if (!smallIds.TryGetValue(id, out var small))
        {
            small = id + TileKinds.SmallGemSuffix;
            smallIds[id] = small;
        }

        return small;
    }
}
