using System;
using System.Collections.Generic;
using System.Globalization;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace LevelSystem.Treasure;

/// <summary>Writes a treasure into a level: its cover and gate tile types, its cells and its instance.</summary>
public static class TreasureMaker
{
    /// <summary>The first treasure's cover key; later ones count down from it, two keys per treasure.</summary>
    public const int FirstTreasureKey = -1000;

    // Keys below this belong to treasures; the generator's own keys are all above it.
    private const int TreasureKeyLimit = -199;

    /// <summary>
    /// The reward of a chest buried in a level. The collections may hold fixed rewards per level; without
    /// them it is the random chest reward of the level.
    /// </summary>
    public static Func<int, ChestReward> chestRewardForLevel { get; set; } = TreasureManager.GetRandomChestReward;

    /// <summary>
    /// Writes <paramref name="treasureData"/> with its top-left cell at <paramref name="startPos"/> and returns
    /// its treasure key. Cells outside the level are skipped.
    /// </summary>
    public static string MakeTreasure(
        Level level,
        TreasureData treasureData,
        bool isChest,
        bool levelEnd,
        CellPos startPos,
        float revealThreshold,
        bool ignoreDetailColor,
        IEnumerable<KeyValuePair<string, string>>? extraData,
        IEnumerable<CellPos>? extraUBTiles)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(treasureData);

        var lowest = 0;
        foreach (var key in level.tileTypes.Keys)
        {
            if (key < TreasureKeyLimit && key < lowest)
            {
                lowest = key;
            }
        }

        var coverKey = lowest == 0 ? FirstTreasureKey : lowest - 1;
        var gateKey = coverKey - 1;

        var reward = isChest ? chestRewardForLevel(level.index) : null;
        var treasureKey = level.AddTreasure(treasureData.id, isChest, levelEnd, revealThreshold, reward);

        var under = Inside(level, startPos) ? level.TileAt(startPos.x, startPos.y) : null;
        if (under == null)
        {
            level.tileTypes.TryGetValue(TileKinds.SoftStoneKey, out under);
        }

        var cover = under?.Copy() ?? new TileData();
        cover.yield = 5;
        cover.assetID = TileKinds.Treasure;
        if (ignoreDetailColor)
        {
            cover.color = cover.color?.NoDetailColor() ?? new ColorSet(false, Color.clear, Color.white, string.Empty);
        }

        cover.extraData = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [TileKinds.TreasureKeyKey] = treasureKey,
            [TileKinds.TreasureAssetKey] = treasureData.id,
            [TileKinds.TreasureRevealPercentKey] = revealThreshold.ToString(CultureInfo.InvariantCulture),
            [TileKinds.TreasureXKey] = startPos.x.ToString(CultureInfo.InvariantCulture),
            [TileKinds.TreasureYKey] = startPos.y.ToString(CultureInfo.InvariantCulture),
        };

        if (ignoreDetailColor)
        {
            cover.extraData[TileKinds.NoRecolorKey] = string.Empty;
        }

        if (extraData != null)
        {
            foreach (var pair in extraData)
            {
                cover.extraData[pair.Key] = pair.Value;
            }
        }

        var gate = LevelGenTileProvider.Unbreakable.Copy();
        gate.extraData = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [TileKinds.TreasureKeyKey] = treasureKey,
            [TileKinds.TreasureAssetKey] = treasureData.id,
            [TileKinds.LevelGateKey] = string.Empty,
        };

        level.tileTypes[coverKey] = cover;
        level.tileTypes[gateKey] = gate;

        var width = treasureData.width;
        var height = treasureData.height;
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                var cell = new CellPos(startPos.x + i, startPos.y + j);
                if (!treasureData.IsExcluded(i, j) && Inside(level, cell))
                {
                    level[cell.x, cell.y] = coverKey;
                }
            }
        }

        if (extraUBTiles != null)
        {
            foreach (var cell in extraUBTiles)
            {
                if (Inside(level, cell))
                {
                    level[cell.x, cell.y] = gateKey;
                }
            }
        }

        return treasureKey;
    }

    private static bool Inside(Level level, CellPos cell) => cell.x >= 0 && cell.y >= 0 && cell.x < level.width && cell.y < level.height;
}
