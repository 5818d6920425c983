/*
 * Starts the mediation SDK and routes banner, interstitial and rewarded calls to one manager per
 * kind. The constructor copies the Android settings; Init stores the caller's callbacks,
 * subscribes to the SDK's start event and starts it. OnSdkInitialized then builds the managers,
 * sets Initialized and runs InitializationCallbacks, so those must be assigned before the SDK
 * finishes starting. Until then, and for a kind without a unit id, loads and shows answer their
 * callback at once with a failure or an end, and banner calls do nothing. Impressions bypass the
 * managers and go through OnImpression.
 */
using System;
using System.Collections.Generic;

namespace Quorvan.Ads;

/// <summary>
/// Serves ads through the mediation SDK, which itself serves three mediated networks: banner, interstitial
/// and rewarded ads, and impression reports with their revenue. Ready once the SDK says it has started; its
/// managers exist from then on, one per kind whose unit list is not empty.
/// </summary>
public sealed class MediationIntegration : IAdsProvider
{
    private readonly MediationSdk sdk;
    private readonly List<string> interstitialUnits;
    private readonly List<string> rewardedUnits;
    private readonly List<string> bannerUnits;
    private readonly string firstNetworkSdkKey;
    private readonly string secondNetworkAppId;
    private readonly string thirdNetworkSdkKey;
    private readonly bool gdprConsent;
    private readonly bool enableDebug;
    private readonly string bannerPosition;
    private OnAdEventCallback? onAdEvent;
    private OnAdImpressionEventCallback? onAdImpression;
    /// <summary>
    /// True from Init until OnSdkInitialized; together with Initialized it keeps a second Init from
    /// subscribing and starting the SDK again.
    /// </summary>
    private bool starting;

    public MediationIntegration(MediationSdk sdk, MediationConfig config, bool bannerEnabled, bool gdprConsent)
    {
        this.sdk = sdk;
        interstitialUnits = ListOf(config.adUnitIdInterstitialAndroid);
        rewardedUnits = ListOf(config.adUnitIdRewardAndroid);
        // A disabled banner is treated like one without a unit id: the empty list means
        // OnSdkInitialized builds no banner manager.
        bannerUnits = bannerEnabled ? ListOf(config.adUnitIdBannerAndroid) : new List<string>();
        firstNetworkSdkKey = config.firstNetworkSdkKey;
        secondNetworkAppId = config.secondNetworkAppIdAndroid;
        thirdNetworkSdkKey = config.thirdNetworkSdkKeyAndroid;
        this.gdprConsent = gdprConsent;
        enableDebug = config.enableDebug;
        bannerPosition = config.bannerPosition;
    }

    public bool Initialized { get; private set; }

    public Action? InitializationCallbacks { get; set; }

    public bool IsInterstialAvailable => interstitialManager?.IsInterstitialReady ?? false;

    public bool IsRewardedAvailable => rewardedManager?.IsRewardedReady ?? false;

    public MediationInterstitialManager? interstitialManager { get; private set; }

    public MediationRewardedManager? rewardedManager { get; private set; }

    public MediationBannerManager? bannerManager { get; private set; }

    public void Init(OnAdEventCallback onAdEvent, OnAdImpressionEventCallback onAdImpression, string customUserId)
    {
        if (Initialized || starting)
        {
            return;
        }

        starting = true;
        this.onAdEvent = onAdEvent;
        this.onAdImpression = onAdImpression;
        // Subscribed before Initialize, so a start that the SDK announces during that call is
        // still heard.
        sdk.SdkInitialized += OnSdkInitialized;
        // The start unit is the interstitial one, else the rewarded one, else empty: with no
        // interstitial id and the rewarded id "r1", initUnitId is "r1".
        var config = new MediationSdkConfiguration
        {
            initUnitId = interstitialUnits.Count > 0 ? interstitialUnits[0] : rewardedUnits.Count > 0 ? rewardedUnits[0] : string.Empty,
            logLevel = enableDebug ? "debug" : "none",
            userId = customUserId,
        };
        config.networks["first"] = new Dictionary<string, string> { ["sdk_key"] = firstNetworkSdkKey };
        // The npa flag is the inverse of consent: gdprConsent true sends "0", false sends "1".
        config.networks["second"] = new Dictionary<string, string> { ["appid"] = secondNetworkAppId, ["npa"] = gdprConsent ? "0" : "1" };
        config.networks["third"] = new Dictionary<string, string> { ["sdkKey"] = thirdNetworkSdkKey };
        sdk.Initialize(config);
    }

    public void ShowBanner() => bannerManager?.ShowBanner();

    public void HideBanner() => bannerManager?.HideBanner();

    public void LoadInterstitial(OnInterstitialLoadResult callback)
    {
        if (interstitialManager == null)
        {
            callback(false);
            return;
        }

        interstitialManager.LoadInterstitial(callback);
    }

    public void ShowInterstitial(string? placementId, OnInterstitialEnd? callback)
    {
        // No manager means nothing can show, so the end callback runs at once and the caller does
        // not wait. The placementId is not passed on; the manager shows its single unit.
        if (interstitialManager == null)
        {
            callback?.Invoke();
            return;
        }

        interstitialManager.ShowInterstitial(callback);
    }

    /// <summary>
    /// Keyed by object identity, not by content: two impression objects with equal fields get an
    /// entry each, and the same object raised again reuses its ImpressionData.
    /// </summary>
    private readonly Dictionary<MediationImpression, ImpressionData> translated = new(ReferenceEqualityComparer.Instance);

    public void LoadRewardedAd(OnRewardedAdLoadResult callback)
    {
        if (rewardedManager == null)
        {
            callback(false);
            return;
        }

        rewardedManager.LoadRewardedAd(callback);
    }

    public void ShowRewardedAd(string? placementId, OnRewardedAdResult? callback)
    {
        // Without a manager the caller hears NotRewarded before this method returns, so no reward
        // is given for an ad that never ran.
        if (rewardedManager == null)
        {
            callback?.Invoke(RewardedAdResultData.NotRewarded);
            return;
        }

        rewardedManager.ShowRewardedAd(callback);
    }

    /// <summary>The application went to the background or came back: the SDK hears it.</summary>
    public void OnApplicationPause(bool paused) => sdk.SetPaused(paused);

    private static List<string> ListOf(string unitId) => string.IsNullOrEmpty(unitId) ? new List<string>() : new List<string> { unitId };

    private void OnSdkInitialized()
    {
        // Unsubscribing makes this run once; a second run would build new managers whose handlers,
        // next to the old ones, would report each SDK event twice.
        sdk.SdkInitialized -= OnSdkInitialized;
        // Init stores the callback before it subscribes this handler, so it is set by now.
        var events = onAdEvent!;
        if (bannerUnits.Count > 0)
        {
            sdk.LoadPlugins(bannerUnits);
            bannerManager = new MediationBannerManager(sdk, bannerUnits[0], bannerPosition, events, enableDebug);
        }

        if (interstitialUnits.Count > 0)
        {
            sdk.LoadPlugins(interstitialUnits);
            interstitialManager = new MediationInterstitialManager(sdk, interstitialUnits[0], events, enableDebug);
        }

        if (rewardedUnits.Count > 0)
        {
            sdk.LoadPlugins(rewardedUnits);
            rewardedManager = new MediationRewardedManager(sdk, rewardedUnits[0], events, enableDebug);
        }

        sdk.GrantConsent(true);
        sdk.ImpressionTracked += OnImpression;
        // Set before the callbacks run, so that a callback which checks Initialized or loads an ad
        // finds the managers in place.
        Initialized = true;
        starting = false;
        InitializationCallbacks?.Invoke();
    }

    // The SDK hands out one record per network and unit; each is translated once.
    private void OnImpression(MediationImpression impression)
    {
        if (!translated.TryGetValue(impression, out var data))
        {
            // A missing revenue becomes 0.0, so the impression is still passed on.
            data = new ImpressionData(impression.revenue ?? 0.0, impression.currency, impression.precision, impression.networkName, impression.networkPlacement, impression.adUnitId);
            translated[impression] = data;
        }

        onAdImpression?.Invoke(data);
    }
}
