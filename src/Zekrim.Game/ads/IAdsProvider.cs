using System;

namespace Quorvan.Ads;

/// <summary>
/// One ad network integration as the ads manager drives it. Every notification reaches the caller on the
/// main thread: an integration whose SDK calls back from elsewhere brings the call over first.
/// </summary>
public interface IAdsProvider
{
    /// <summary>The network SDK has finished starting.</summary>
    bool Initialized { get; }

    /// <summary>Run once when the provider becomes initialised.</summary>
    Action? InitializationCallbacks { get; set; }

    bool IsInterstialAvailable { get; }

    bool IsRewardedAvailable { get; }

    void Init(OnAdEventCallback onAdEvent, OnAdImpressionEventCallback onAdImpression, string customUserId);

    void ShowBanner();

    void HideBanner();

    /// <summary>Loads an interstitial; <paramref name="callback"/> hears the outcome once.</summary>
    void LoadInterstitial(OnInterstitialLoadResult callback);

    /// <summary>Shows the loaded interstitial; <paramref name="callback"/> runs once it has closed or failed.</summary>
    void ShowInterstitial(string? placementId, OnInterstitialEnd? callback);

    /// <summary>Loads a rewarded advertisement; <paramref name="callback"/> hears the outcome once.</summary>
    void LoadRewardedAd(OnRewardedAdLoadResult callback);

    /// <summary>Shows the loaded rewarded advertisement; <paramref name="callback"/> hears how it ended.</summary>
    void ShowRewardedAd(string? placementId, OnRewardedAdResult? callback);
}
