using System.Collections.Generic;

namespace LevelSystem.LevelGenerator;

/// <summary>Adds the small variant of every gem type of a level, under the gem's key + an offset.</summary>
public static class GemVariantMaker
{
    /// <summary>Adds the variants and returns the offset: the highest key before them.</summary>
    public static int MakeSmallSet(Level level)
    {
        var offset = int.MinValue;
        foreach (var key in level.tileTypes.Keys)
        {
            if (key > offset)
            {
                offset = key;
            }
        }

        var gems = new List<KeyValuePair<int, TileData>>();
        foreach (var pair in level.tileTypes)
        {
            if (pair.Value != null && pair.Value.assetID == TileKinds.Gem)
            {
                gems.Add(new KeyValuePair<int, TileData>(pair.Key, pair.Value));
            }
        }

        foreach (var (key, type) in gems)
        {
            var small = type.Copy();
            small.extraData ??= new Dictionary<string, string>();
            small.extraData[TileKinds.GemIdKey] = (type.Extra(TileKinds.GemIdKey) ?? string.Empty) + TileKinds.SmallGemSuffix;
            level.tileTypes[key + offset] = small;
        }

        return offset;
    }
}
