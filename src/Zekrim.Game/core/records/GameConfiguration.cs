namespace ZKDataObjects;

/// <summary>
/// The game's balance in one record, replaceable from remote configuration. Stored and transferred as a JSON
/// object with one member per field; members a document leaves out keep these defaults. Several fields are
/// carried for the tuning tools but not read by the game; they are kept so documents round-trip unchanged.
/// </summary>
public sealed class GameConfiguration
{
    // Stone hardness: round(((depth + 1))^power * multiplier + constant).
    public float hardnessPower = 1.15f;
    public float hardnessMultiplier = 2f;
    public float hardnessConstant = -1f;

    public float yieldPower = 1.15f;
    public float yieldMultiplier = 2f;
    public float yieldConstant = -1f;
    public float nuggetPremultiplier = 20f;
    public float nuggetPower = 1.15f;
    public float nuggetMultiplier = 2f;
    public float nuggetConstant = -1f;
    public int nuggetRoundTo = 10;
    public float nuggetVarianceFrequency = 2f;
    public float nuggetHardnessPremultiplier = 1f;
    public float nuggetHardnessPower = 1.15f;
    public float nuggetHardnessMultiplier = 3f;
    public float nuggetHardnessConstant = -1f;
    public float variableNuggetHardnessPremultiplier = 1f;
    public float variableNuggetHardnessPower = 1.15f;
    public float variableNuggetHardnessMultiplier = 3f;
    public float variableNuggetHardnessConstant = -2f;
    public float variableNuggetHardnessFrequency = 2f;
    public float minColorValueDistance = 0.1f;
    public float minColorComponentDistance = 0.1f;
    public int chunksPerColor = 10;

    /// <summary>Chance of a gem cell in the level generator.</summary>
    public float nuggetChance = 0.73f;

    /// <summary>Seconds between two taps of the hammer.</summary>
    public float hammerCooldown = 0.12f;

    /// <summary>Seconds between two strikes while the pointer is held.</summary>
    public float hammerHoldCooldown = 0.224f;

    /// <summary>Seconds one strike lasts.</summary>
    public float strikeDuration = 0.5f;

    public float strikeStrength = 40f;

    public int gemGeneratorLevelRangeFactor = 150;
    public float gemGeneratorSpreadFactor = 1.35f;
    public float gemGeneratorLevelRangeMultiplier = 0.57f;

    /// <summary>Chest coin ranges; a document may set it to null, which means these same defaults.</summary>
    public ChestRewardConf? chestRewardConfiguration = new();

    /// <summary>Factor of a boosted collection claim.</summary>
    public int claimMultiplier = 4;

    public CollectionRewardConf collectionRewardConf = new();

    /// <summary>Chest coins: between min and max, each constant + level^power * multiplier.</summary>
    public sealed class ChestRewardConf
    {
        public float MinConstant;
        public float MaxConstant;
        public float MinMultiplier = 500f;
        public float MaxMultiplier = 1000f;
        public float MinPower = 1f;
        public float MaxPower = 1f;
    }

    /// <summary>Value of a completed collection.</summary>
    public sealed class CollectionRewardConf
    {
        public int baseValue = 10000;
        public int multiplier = 2;
        public float power = 1.3f;
    }
}
