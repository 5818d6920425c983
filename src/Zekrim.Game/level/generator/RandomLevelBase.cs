using System;
using System.Collections.Generic;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>
/// Fills a level's tile types, rock and gems from three noise fields: one decides air or rock, one soft
/// or hard stone, one the bands where gems may appear. Every draw comes from a generator seeded with the
/// level + 600, so the same level number gives the same rock.
/// </summary>
public class RandomLevelBase
{
    public const int SeedOffset = 600;

    /// <summary>The noise value below which (after the stone bias) a cell is air.</summary>
    public const float AirThreshold = 0.45f;

    /// <summary>The saved level counter of the player; levels below it are passed and get no gems.</summary>
    public int currentLevel;

    /// <summary>Chance that a cell in the gem band holds a gem.</summary>
    public float nuggetChance;

    /// <summary>Where the generator takes the records of the tile types it makes; fresh records without one.</summary>
    public LevelRecycler? recycler;

    private static readonly Func<TileData> NewType = static () => new TileData();
    private static readonly Func<Dictionary<string, string>> NewMap = static () => new Dictionary<string, string>(StringComparer.Ordinal);

    // Scratch kept from level to level, so a warm generator fills a level without building lists.
    private readonly LevelGenParameters parameters = new();
    private readonly SeededRandom parameterRandom = new(0);
    private readonly SeededRandom random = new(0);
    private readonly List<int> gemKeys = new();
    private readonly List<float> gemWeights = new();
    private readonly List<TileData> gemTypes = new();
    private readonly List<GemData> originalGems = new();
    private readonly List<GemData> keptGems = new();
    private Func<TileData>? takeType;
    private Func<Dictionary<string, string>>? takeMap;
    private LevelRecycler? boundRecycler;

    public RandomLevelBase(int currentLevel, float nuggetChance)
    {
        this.currentLevel = currentLevel;
        this.nuggetChance = nuggetChance;
    }

    /// <summary>A tile type record to fill: the recycler's, else a new one.</summary>
    private TileData TakeType() => recycler?.TakeType() ?? new TileData();

    /// <summary>Makes room in the gem scratch for <paramref name="gems"/> gems, so that no level with more gems than the ones before grows it.</summary>
    protected void ReserveGems(int gems)
    {
        gemKeys.EnsureCapacity(gems);
        gemWeights.EnsureCapacity(gems);
        gemTypes.EnsureCapacity(gems);
        originalGems.EnsureCapacity(gems);
        keptGems.EnsureCapacity(gems);
    }

    /// <summary>The generator of the level's draws, seeded anew with <paramref name="seed"/> (the same object every time).</summary>
    protected SeededRandom Seeded(int seed)
    {
        random.Reseed(seed);
        return random;
    }

    public virtual void PopulateLevel(Level level)
    {
        var index = level.index;
        var parameters = LevelGenParametersProvider.GetLevelParameters(index, this.parameters, parameterRandom);
        var random = Seeded(index + SeedOffset);
        var scale = random.NextFloat(0.13f, 0.12f);

        // Cleared rather than replaced, so the order of the keys is that of a new table.
        var types = level.tileTypes;
        types.Clear();
        types[TileKinds.Air] = null;
        types[TileKinds.SoftStoneKey] = LevelGenTileProvider.GetStone(index, TakeType());
        types[TileKinds.HardStoneKey] = ColorSupplier.ZoningEnabled()
            ? LevelGenTileProvider.GetHardStone(index, TakeType())
            : LevelGenTileProvider.GetStone(index + 1, TakeType());
        types[TileKinds.UnbreakableKey] = LevelGenTileProvider.Unbreakable;

        BindRecycler();
        GemArtProvider.GetGemSet(level, gemTypes, gemWeights, originalGems, keptGems, takeType!, takeMap!);
        gemKeys.Clear();
        var nextKey = 3;
        foreach (var type in gemTypes)
        {
            types[nextKey] = type;
            gemKeys.Add(nextKey);
            nextKey++;
        }

        // The level holds the types now; the scratch keeps no record a recycled level may hand on.
        gemTypes.Clear();
        originalGems.Clear();
        keptGems.Clear();

        var shift = (index * 0.25f) % 1f;
        var flip = random.Next(0, 10) < 6 ? -1f : 1f;
        var gemsOn = gemKeys.Count > 0 && index >= currentLevel;

        // The band test of the original tuning checks the running sums in turn; in effect it is the total.
        var bandLimit = 0f;
        var running = 0;
        foreach (var weight in parameters.gemChances)
        {
            running += weight.chance;
            bandLimit = running / 100f;
        }

        float airSeed = parameters.airSeed;
        float hardSeed = parameters.tileWeightSeed;
        float gemSeed = parameters.specialWeightSeed;
        var frequency = parameters.specialFrequency;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var u = flip * scale * x;
                var v = scale * (shift - y);
                if (PerlinNoise.Sample(u + airSeed, v + airSeed) + parameters.stoneBias < AirThreshold)
                {
                    level[x, y] = TileKinds.Air;
                    continue;
                }

                var hard = PerlinNoise.Sample(u + hardSeed, v + hardSeed);
                var gemNoise = PerlinNoise.Sample((flip * x * frequency) + gemSeed, ((shift - y) * frequency) + gemSeed);
                if (gemsOn && gemNoise < bandLimit && random.NextFloat(1f) < nuggetChance)
                {
                    level[x, y] = PickGem(gemKeys, gemWeights, random.NextFloat(1f));
                    continue;
                }

                level[x, y] = hard > parameters.hardTileChance ? TileKinds.HardStoneKey : TileKinds.SoftStoneKey;
            }
        }
    }

    /// <summary>The first gem whose running sum of weights reaches the draw; the last when rounding leaves it above.</summary>
    private static int PickGem(List<int> keys, List<float> weights, float draw)
    {
        var sum = 0f;
        for (var i = 0; i < keys.Count; i++)
        {
            sum += weights[i];
            if (sum >= draw)
            {
                return keys[i];
            }
        }

        return keys[^1];
    }

    // The record sources handed to the gem set, made again only when the recycler changes.
    private void BindRecycler()
    {
        if (takeType != null && ReferenceEquals(boundRecycler, recycler))
        {
            return;
        }

        boundRecycler = recycler;
        takeType = recycler == null ? NewType : recycler.TakeType;
        takeMap = recycler == null ? NewMap : recycler.TakeMap;
    }
}
