using System;
using ZKDataObjects;

/// <summary>The balance formulas over the game configuration.</summary>
public static class ZKMathFunctions
{
    /// <summary>Seed offset of the chest coin draw: the same level always pays the same coins.</summary>
    public const int ChestCoinSeedOffset = 77192;

    /// <summary>
    /// Hit points of stone at a level index (or depth step): ((depth + 1))^power * multiplier + constant, in
    /// single precision, rounded to the nearest integer with halves to the even neighbour. With the defaults
    /// depth 0 gives 1, depth 1 gives 3 and depth 9 gives 27.
    /// </summary>
    public static int Hardness(int depth) => Hardness(depth, GameConfigurationProvider.Configuration);

    public static int Hardness(int depth, GameConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var value = (MathF.Pow((depth + 1) * 1f, configuration.hardnessPower) * configuration.hardnessMultiplier) + configuration.hardnessConstant;
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>Coins in the chest of a level, drawn once from a generator seeded with level + 77192.</summary>
    public static int RandomChestRewardCoins(int level) => RandomChestRewardCoins(level, GameConfigurationProvider.Configuration);

    public static int RandomChestRewardCoins(int level, GameConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var conf = configuration.chestRewardConfiguration ?? new GameConfiguration.ChestRewardConf();
        var min = conf.MinConstant + (MathF.Pow(level, conf.MinPower) * conf.MinMultiplier);
        var max = conf.MaxConstant + (MathF.Pow(level, conf.MaxPower) * conf.MaxMultiplier);
        var random = new SeededRandom(level + ChestCoinSeedOffset);
        return (int)random.NextFloat(min, max);
    }
}
