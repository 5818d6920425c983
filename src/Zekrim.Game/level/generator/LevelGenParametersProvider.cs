using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>The shape parameters of a level, drawn from a generator seeded with the level + 457.</summary>
public static class LevelGenParametersProvider
{
    public const int SeedOffset = 457;

    public static LevelGenParameters GetLevelParameters(int level) =>
        GetLevelParameters(level, new LevelGenParameters(), new SeededRandom(level + SeedOffset));

    /// <summary>
    /// The parameters of the level written into <paramref name="parameters"/> (every value, as a new one would
    /// hold), drawn from <paramref name="random"/> after seeding it with the level + 457.
    /// </summary>
    public static LevelGenParameters GetLevelParameters(int level, LevelGenParameters parameters, SeededRandom random)
    {
        random.Reseed(level + SeedOffset);
        parameters.specialFrequency = 0.4f;
        parameters.specialWeightSeed = 0;
        if (level == 0)
        {
            parameters.stoneBias = 0.2f;
            parameters.hardTileChance = 0.75f;
        }
        else
        {
            parameters.stoneBias = random.NextFloat(0.05f, 0.12f);
            parameters.hardTileChance = level < 10 ? 0.75f : random.NextFloat(0.55f, 0.75f);
        }

        parameters.tileWeightSeed = 248;
        foreach (var weight in parameters.gemChances)
        {
            weight.chance = random.Next(6, 8);
        }

        parameters.airSeed = 53;
        if (level == 0)
        {
            parameters.specialWeightSeed = 1174;
        }
        else if (random.Next(0, 2) == 0)
        {
            parameters.specialWeightSeed = random.Next(1000, 2000);
        }

        return parameters;
    }
}
