using System.Collections.Generic;
using Zekrim.Engine.Mathematics;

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

    public RandomLevelBase(int currentLevel, float nuggetChance)
    {
        this.currentLevel = currentLevel;
        this.nuggetChance = nuggetChance;
    }

    public virtual void PopulateLevel(Level level)
    {
        var index = level.index;
        var random = new SeededRandom(index + SeedOffset);
        var parameters = LevelGenParametersProvider.GetLevelParameters(index);
        var scale = random.NextFloat(0.13f, 0.12f);

        level.tileTypes = new Dictionary<int, TileData?>
        {
            [TileKinds.Air] = null,
            [TileKinds.SoftStoneKey] = LevelGenTileProvider.GetStone(index),
            [TileKinds.HardStoneKey] = ColorSupplier.ZoningEnabled() ? LevelGenTileProvider.GetHardStone(index) : LevelGenTileProvider.GetStone(index + 1),
            [TileKinds.UnbreakableKey] = LevelGenTileProvider.Unbreakable,
        };

        var gemKeys = new List<int>();
        var gemWeights = new List<float>();
        var nextKey = 3;
        foreach (var (type, probability) in GemArtProvider.GetGemSet(level))
        {
            level.tileTypes[nextKey] = type;
            gemKeys.Add(nextKey);
            gemWeights.Add(probability);
            nextKey++;
        }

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
}
