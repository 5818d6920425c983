namespace Quorvan.Ads;

/// <summary>The three kinds of advertisement the game shows.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedAd = 2,
}
