using System;

/// <summary>
/// What the reward popups need of the ads manager: loading and showing one rewarded advertisement or one
/// interstitial. The ads manager is looked up in the service registry under this type when a popup opens;
/// without one the popups have no ads: the boosted claim stays disabled and normal claims skip the
/// interstitial.
/// </summary>
public interface IRewardAds
{
    /// <summary>Loads a rewarded advertisement; <paramref name="callback"/> (may be null) hears once whether one is ready.</summary>
    void LoadRewardedAd(Action<bool>? callback);

    /// <summary>Loads an interstitial; <paramref name="callback"/> (may be null) hears once whether one is ready.</summary>
    void LoadInterstitialAd(Action<bool>? callback);

    /// <summary>Shows the loaded rewarded advertisement; <paramref name="callback"/> hears whether the reward was granted.</summary>
    void ShowRewardedAd(Action<bool> callback, string placementId);

    /// <summary>Shows an interstitial if pacing allows; <paramref name="callback"/> runs when it has closed or was skipped.</summary>
    void ShowInterstitialAd(Action callback, string placementId);
}
