namespace ZKDataObjects;

/// <summary>How time away pays ("offlineEarningConfig" in remote settings).</summary>
public sealed class OfflineEarningConfig
{
    public bool offlineEarningsEnabled = true;

    /// <summary>Seconds of absence counted at most (one day).</summary>
    public int maxOfflineTime = 86400;

    /// <summary>Seconds of absence below which nothing is paid.</summary>
    public int minOfflineTime = 300;

    /// <summary>Scales the base value.</summary>
    public float calcMultiplier = 0.7f;

    /// <summary>Weight of the gap between the stone's hardness and the hammer's level.</summary>
    public float catchUpRate = 0.9f;

    /// <summary>Lowest weight of that gap.</summary>
    public float minReward = 0.5f;

    /// <summary>Multiplier of the claim after a rewarded ad.</summary>
    public int rewardedMultiplier = 3;
}
