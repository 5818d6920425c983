namespace ZKDataObjects;

/// <summary>
/// The rule of the remote "gameConfiguration" (the balance record, <see cref="GameConfiguration"/>, whose
/// fields hold the defaults). Members a document leaves out keep those defaults, so only members present are
/// checked; one bad member refuses the whole record and the last good one stays.
/// </summary>
internal static class GameConfigurationRules
{
    // Exponents of the depth and level curves (defaults 1 to 1.3): above 3 a few hundred rows overflow.
    private const double Power = 3;

    // Factors and constants of those curves (defaults -2 to 20).
    private const double Factor = 10_000;

    public static readonly RemoteValueRule Rule = RemoteValueRule.Record(
        GameConfigurationProvider.StoreKey,
        256,
        // Stone hardness and yield: round((depth + 1)^power * multiplier + constant), in hits and money.
        RemoteValueRule.Number("hardnessPower", 0, Power),
        RemoteValueRule.Number("hardnessMultiplier", 0, Factor),
        RemoteValueRule.Number("hardnessConstant", -Factor, Factor),
        RemoteValueRule.Number("yieldPower", 0, Power),
        RemoteValueRule.Number("yieldMultiplier", 0, Factor),
        RemoteValueRule.Number("yieldConstant", -Factor, Factor),
        RemoteValueRule.Number("nuggetPremultiplier", 0, Factor),
        RemoteValueRule.Number("nuggetPower", 0, Power),
        RemoteValueRule.Number("nuggetMultiplier", 0, Factor),
        RemoteValueRule.Number("nuggetConstant", -Factor, Factor),

        // Gem values are rounded to a multiple of this (default 10); 0 would divide by zero.
        RemoteValueRule.Integer("nuggetRoundTo", 1, 1_000_000),

        // Frequencies are rows per cycle (default 2); above zero as they divide.
        RemoteValueRule.Number("nuggetVarianceFrequency", 0.001, Factor),
        RemoteValueRule.Number("nuggetHardnessPremultiplier", 0, Factor),
        RemoteValueRule.Number("nuggetHardnessPower", 0, Power),
        RemoteValueRule.Number("nuggetHardnessMultiplier", 0, Factor),
        RemoteValueRule.Number("nuggetHardnessConstant", -Factor, Factor),
        RemoteValueRule.Number("variableNuggetHardnessPremultiplier", 0, Factor),
        RemoteValueRule.Number("variableNuggetHardnessPower", 0, Power),
        RemoteValueRule.Number("variableNuggetHardnessMultiplier", 0, Factor),
        RemoteValueRule.Number("variableNuggetHardnessConstant", -Factor, Factor),
        RemoteValueRule.Number("variableNuggetHardnessFrequency", 0.001, Factor),

        // Colour distances are shares of the full channel (default 0.1).
        RemoteValueRule.Number("minColorValueDistance", 0, 1),
        RemoteValueRule.Number("minColorComponentDistance", 0, 1),

        // Chunks drawn in one colour (default 10); at least one.
        RemoteValueRule.Integer("chunksPerColor", 1, 10_000),

        // Chance of a gem cell (default 0.73): a probability.
        RemoteValueRule.Number("nuggetChance", 0, 1),

        // Seconds between taps (0.12), between held strikes (0.224) and of one strike (0.5). At least 0.01 s,
        // or the hammer strikes every frame; at most 10 s, or it seems broken.
        RemoteValueRule.Number("hammerCooldown", 0.01, 10),
        RemoteValueRule.Number("hammerHoldCooldown", 0.01, 10),
        RemoteValueRule.Number("strikeDuration", 0.01, 10),

        // Strike speed in units per second before the 1.18 factor (default 40): physics clips everything
        // above 100 units per second, which 84 reaches.
        RemoteValueRule.Number("strikeStrength", 0.1, 84),

        // Gem choice by level (defaults 150 levels, spread 1.35, 0.57 per level).
        RemoteValueRule.Integer("gemGeneratorLevelRangeFactor", 1, 1_000_000),
        RemoteValueRule.Number("gemGeneratorSpreadFactor", 0.001, 1000),
        RemoteValueRule.Number("gemGeneratorLevelRangeMultiplier", 0, 1000),

        // Chest coins: constant + level^power * multiplier (defaults 0, 500 to 1000, power 1); may be null.
        RemoteValueRule.Number("chestRewardConfiguration.MinConstant", -1e9, 1e9),
        RemoteValueRule.Number("chestRewardConfiguration.MaxConstant", -1e9, 1e9),
        RemoteValueRule.Number("chestRewardConfiguration.MinMultiplier", 0, 1e9),
        RemoteValueRule.Number("chestRewardConfiguration.MaxMultiplier", 0, 1e9),
        RemoteValueRule.Number("chestRewardConfiguration.MinPower", 0, Power),
        RemoteValueRule.Number("chestRewardConfiguration.MaxPower", 0, Power),

        // Factor of a boosted collection claim (default 4): at least the plain claim.
        RemoteValueRule.Integer("claimMultiplier", 1, 1000),

        // A collection claim pays (claimed^power * multiplier + 1) * baseValue (defaults 10000, 2, 1.3); the
        // record itself must be there when named, as claims read it without a fallback.
        RemoteValueRule.Record("collectionRewardConf", 16),
        RemoteValueRule.Integer("collectionRewardConf.baseValue", 0, int.MaxValue),
        RemoteValueRule.Integer("collectionRewardConf.multiplier", 0, 1000),
        RemoteValueRule.Number("collectionRewardConf.power", 0, Power));
}
