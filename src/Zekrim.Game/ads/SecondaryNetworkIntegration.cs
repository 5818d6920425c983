using System;
using Zekrim.Engine.Core;

namespace Quorvan.Ads;

/// <summary>
/// Serves ads through the second network's own SDK: rewarded videos, and full-screen videos as
/// interstitials. It shows no banner and reports no impressions, and it is ready as soon as it is started.
/// </summary>
public sealed class SecondaryNetworkIntegration : IAdsProvider
{
    private readonly SecondaryNetworkSdk sdk;
    private readonly string appId;

    public SecondaryNetworkIntegration(GameObject parent, SecondaryNetworkSdk sdk, string appId, string rewardedUnitId, string interstitialUnitId)
    {
        this.sdk = sdk;
        this.appId = appId;
        var holder = new GameObject(nameof(SecondaryNetworkIntegration));
        holder.transform.SetParent(parent.transform, false);
        rewarded = holder.AddComponent<SecondaryNetworkRewarded>();
        rewarded.androidID = rewardedUnitId;
        fullScreen = holder.AddComponent<SecondaryNetworkFullScreen>();
        fullScreen.androidID = interstitialUnitId;
    }

    public SecondaryNetworkRewarded rewarded { get; }

    public SecondaryNetworkFullScreen fullScreen { get; }

    public string applicationId => appId;

    public bool mIsShowingBanner { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Never invoked: the integration is ready when <see cref="Init"/> returns.</summary>
    public Action? InitializationCallbacks { get; set; }

    public bool IsInterstialAvailable => fullScreen.isLoaded;

    public bool IsRewardedAvailable => rewarded.isLoaded;

    public void Init(OnAdEventCallback onAdEvent, OnAdImpressionEventCallback onAdImpression, string customUserId)
    {
        fullScreen.Init(sdk, onAdEvent);
        rewarded.Init(sdk, onAdEvent);
        Initialized = true;
    }

    // The network has no banner: a wanted banner is only remembered.
    public void ShowBanner() => mIsShowingBanner = true;

    public void HideBanner() => mIsShowingBanner = false;

    public void LoadInterstitial(OnInterstitialLoadResult callback) => fullScreen.LoadInterstitial(ok => callback(ok));

    public void ShowInterstitial(string? placementId, OnInterstitialEnd? callback) => fullScreen.ShowInterstitial(placementId, callback);

    public void LoadRewardedAd(OnRewardedAdLoadResult callback) => rewarded.LoadRewardedAd(ok => callback(ok));

    public void ShowRewardedAd(string? placementId, OnRewardedAdResult? callback) =>
        rewarded.ShowRewardedAd(result => callback?.Invoke(new RewardedAdResultData(placementId ?? string.Empty, result)));
}
