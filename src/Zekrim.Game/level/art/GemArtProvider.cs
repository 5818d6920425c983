using System;
using System.Collections.Generic;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// Which gems a level offers: a bell curve over the list of original gems whose centre moves down the
/// list as the level number grows (capped at <see cref="LevelRangeFactor"/>). Gems whose weight is above
/// 0.05 are kept and share the gem cells in proportion to their weights.
/// </summary>
public static class GemArtProvider
{
    /// <summary>Weights at or below this leave the gem out of the level.</summary>
    public const float MinimumWeight = 0.05f;

    // The base of the level offset's logarithm: the single-precision 1.8 widened, as the curve was tuned.
    private static readonly double LogBase = Math.Log((double)1.8f);

    public static int LevelRangeFactor => GameConfigurationProvider.Configuration.gemGeneratorLevelRangeFactor;

    public static float spreadFactor => GameConfigurationProvider.Configuration.gemGeneratorSpreadFactor;

    public static float levelRangeMultiplier => GameConfigurationProvider.Configuration.gemGeneratorLevelRangeMultiplier;

    /// <summary>
    /// Fresh gem tile types for the level with the share of gem cells each should get (summing to 1); empty
    /// when no gem qualifies. The first kept gem breaks at the first hit; the others get harder down the list.
    /// </summary>
    public static IEnumerable<(TileData Type, float Probability)> GetGemSet(Level level)
    {
        var types = new List<TileData>();
        var shares = new List<float>();
        GetGemSet(level, types, shares, new List<GemData>(), new List<GemData>(), static () => new TileData(), static () => new Dictionary<string, string>(StringComparer.Ordinal));
        var set = new (TileData Type, float Probability)[types.Count];
        for (var i = 0; i < set.Length; i++)
        {
            set[i] = (types[i], shares[i]);
        }

        return set;
    }

    /// <summary>
    /// The gem set of <see cref="GetGemSet(Level)"/> written into reused storage: the gem types into
    /// <paramref name="types"/> and their shares into <paramref name="shares"/> (both emptied first), each
    /// record taken from <paramref name="takeType"/> and each extra data map (empty) from
    /// <paramref name="takeMap"/>. <paramref name="originals"/> and <paramref name="kept"/> are scratch.
    /// </summary>
    public static void GetGemSet(
        Level level,
        List<TileData> types,
        List<float> shares,
        List<GemData> originals,
        List<GemData> kept,
        Func<TileData> takeType,
        Func<Dictionary<string, string>> takeMap)
    {
        ArgumentNullException.ThrowIfNull(level);
        types.Clear();
        shares.Clear();
        originals.Clear();
        kept.Clear();
        var database = TreasureDatabase.Current;
        if (database != null)
        {
            foreach (var gem in database.gems)
            {
                if (gem.originalGem)
                {
                    originals.Add(gem);
                }
            }
        }

        // The same weights, in the same order, as the enumerated curve.
        var centre = LevelOffset(Math.Min(level.index, LevelRangeFactor)) * levelRangeMultiplier;
        var spread = spreadFactor;
        var total = 0f;
        for (var x = 1; x <= originals.Count; x++)
        {
            var weight = Normal(centre, spread, x);
            if (weight > MinimumWeight)
            {
                kept.Add(originals[x - 1]);
                shares.Add(weight);
                total += weight;
            }
        }

        var zoning = ColorSupplier.ZoningEnabled();
        for (var p = 0; p < kept.Count; p++)
        {
            var gem = kept[p];
            var hardness = p == 0 ? 0 : ZKMathFunctions.Hardness(level.index + (int)(2f * MathF.Log(p)));
            var map = takeMap();
            map[TileKinds.GemIdKey] = gem.id;
            types.Add(takeType().Set(hardness, gem.value, TileKinds.Gem, map, zoning ? ColorSupplier.instance?.GetColor(level.index).Flip() : null));
            shares[p] /= total;
        }
    }

    /// <summary>The bell-curve weight of gems 1 .. totalGems for a level.</summary>
    public static IEnumerable<float> NormalDistributedGemsForLevel(int level, int totalGems)
    {
        var centre = LevelOffset(Math.Min(level, LevelRangeFactor)) * levelRangeMultiplier;
        var spread = spreadFactor;
        for (var x = 1; x <= totalGems; x++)
        {
            yield return Normal(centre, spread, x);
        }
    }

    /// <summary>1 / e^((x - b)^2 / (2 c^2)), in double precision.</summary>
    public static float Normal(float b, float c, float x)
    {
        double d = x - b;
        return (float)(1.0 / Math.Exp(d * d / (2.0 * c * c)));
    }

    /// <summary>The curve's centre for a level before scaling: grows fast for the first levels, then flattens.</summary>
    public static float LevelOffset(float level)
    {
        float range = LevelRangeFactor;
        var m = MathF.Max((range - level) / range, 0.5f);
        var b = level + (3f * MathF.Sin(level) * MathF.Min(level / 10f, 1f));
        return (float)((Math.Log(2.0 * b) / LogBase) + (0.45 * m * b));
    }
}
