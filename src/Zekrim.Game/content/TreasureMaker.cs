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

    // The last reveal share written and its text, swapped whole so that a reader never sees a mixed pair.
    private static RevealShare? lastReveal;

    // The texts of the columns and rows of a level, made once rather than for every treasure.
    private static readonly string[] CellTexts = MakeCellTexts(DefaultLevelCreator.MaxHeight);

    /// <summary>
    /// The reward of a chest buried in a level. The collections may hold fixed rewards per level; without
    /// them it is the random chest reward of the level.
    /// </summary>
    public static Func<int, ChestReward> chestRewardForLevel { get; set; } = TreasureManager.GetRandomChestReward;

    /// <summary>
    /// Writes <paramref name="treasureData"/> with its top-left cell at <paramref name="startPos"/> and returns
    /// its treasure key. Cells outside the level are skipped. With a <paramref name="recycler"/> the cover and
    /// gate records, their maps, the instance and the key come from it: the same level, without new objects
    /// once the recycler is warm.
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
        IEnumerable<CellPos>? extraUBTiles,
        LevelRecycler? recycler = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(treasureData);

        var lowest = 0;
        foreach (var (key, _) in level.tileTypes)
        {
            if (key < TreasureKeyLimit && key < lowest)
            {
                lowest = key;
            }
        }

        var coverKey = lowest == 0 ? FirstTreasureKey : lowest - 1;
        var gateKey = coverKey - 1;

        var reward = isChest ? chestRewardForLevel(level.index) : null;
        var treasureKey = level.AddTreasure(treasureData.id, isChest, levelEnd, revealThreshold, reward, recycler);
        level.treasureInstances[treasureKey].ReserveTiles(treasureData.tileCount);

        var under = Inside(level, startPos) ? level.TileAt(startPos.x, startPos.y) : null;
        if (under == null)
        {
            level.tileTypes.TryGetValue(TileKinds.SoftStoneKey, out under);
        }

        // The cover is the stone under the treasure's corner turned into treasure cells, with a map of its own.
        var coverColor = under?.color;
        if (ignoreDetailColor)
        {
            coverColor = coverColor?.NoDetailColor() ?? new ColorSet(false, Color.clear, Color.white, string.Empty);
        }

        var coverMap = TakeMap(recycler);
        coverMap[TileKinds.TreasureKeyKey] = treasureKey;
        coverMap[TileKinds.TreasureAssetKey] = treasureData.id;
        coverMap[TileKinds.TreasureRevealPercentKey] = RevealText(revealThreshold);
        coverMap[TileKinds.TreasureXKey] = CellText(startPos.x);
        coverMap[TileKinds.TreasureYKey] = CellText(startPos.y);
        if (ignoreDetailColor)
        {
            coverMap[TileKinds.NoRecolorKey] = string.Empty;
        }

        if (extraData != null)
        {
            foreach (var pair in extraData)
            {
                coverMap[pair.Key] = pair.Value;
            }
        }

        var cover = TakeType(recycler).Set(under?.hardness ?? 0, 5, TileKinds.Treasure, coverMap, coverColor);

        var rock = LevelGenTileProvider.Unbreakable;
        var gateMap = TakeMap(recycler);
        gateMap[TileKinds.TreasureKeyKey] = treasureKey;
        gateMap[TileKinds.TreasureAssetKey] = treasureData.id;
        gateMap[TileKinds.LevelGateKey] = string.Empty;
        var gate = TakeType(recycler).Set(rock.hardness, rock.yield, rock.assetID, gateMap, rock.color);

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

    private static TileData TakeType(LevelRecycler? recycler) => recycler?.TakeType() ?? new TileData();

    private static Dictionary<string, string> TakeMap(LevelRecycler? recycler) =>
        recycler?.TakeMap() ?? new Dictionary<string, string>(StringComparer.Ordinal);

    private static string CellText(int value) =>
        value >= 0 && value < CellTexts.Length ? CellTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCellTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    // The reveal share as stored; every generated treasure has the same share, so its text is kept.
    private static string RevealText(float share)
    {
        var last = lastReveal;
        if (last == null || BitConverter.SingleToInt32Bits(last.Share) != BitConverter.SingleToInt32Bits(share))
        {
            last = new RevealShare(share, share.ToString(CultureInfo.InvariantCulture));
            lastReveal = last;
        }

        return last.Text;
    }

    private static bool Inside(Level level, CellPos cell) => cell.x >= 0 && cell.y >= 0 && cell.x < level.width && cell.y < level.height;

    private sealed record RevealShare(float Share, string Text);
}
