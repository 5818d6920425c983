using System;
using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>
/// Everything the game does with advertisements goes through here: loading and showing interstitials and
/// rewarded ads, the banner, and the integration's lifecycle events on their way to the analytics counters.
/// It starts the integration once the player's custom user id exists. Main thread only.
/// </summary>
/// <remarks>
/// Before the integration is ready, loads and the banner wait in its initialisation callbacks and shows
/// answer at once as "nothing to show". Every rewarded ad shown restarts the interstitial cooldown.
/// </remarks>
public sealed class AdsManager : IRewardAds, IBannerAds
{

    private readonly IEventManager eventManager;
    private readonly ISaveSystem saveSystem;
    private readonly IAdsProvider? adsProvider;
    private readonly IAdEventInterpreter adEventInterpreter;
    private readonly IInterstitialController? interstitialController;
    private readonly bool enableDebug;
    private readonly Action<OnCustomUserIdGenerated> onUserId;
    private readonly Action loadInterstitialRoutine;
    private readonly Action loadRewardedRoutine;
    private readonly Action showBannerRoutine;
    private readonly OnInterstitialLoadResult interstitialLoaded;
    private readonly OnRewardedAdLoadResult rewardedLoaded;

    private OnInterstitialLoadResult? pendingInterstitialLoads;
    private OnRewardedAdLoadResult? pendingRewardedLoads;

    public AdsManager(IEventManager eventManager, ISaveSystem saveSystem, IAdsProvider? adsProvider, IAdEventInterpreter adEventInterpreter, bool enableDebug, IInterstitialController? interstitialController)
    {
        this.eventManager = eventManager;
        this.saveSystem = saveSystem;
        this.adsProvider = adsProvider;
        this.adEventInterpreter = adEventInterpreter;
        this.enableDebug = enableDebug;
        this.interstitialController = interstitialController;
        onUserId = OnCustomUserIdGenerated;
        loadInterstitialRoutine = LoadInterstitialFromProvider;
        loadRewardedRoutine = LoadRewardedFromProvider;
        showBannerRoutine = () => adsProvider?.ShowBanner();
        interstitialLoaded = OnInterstitialLoaded;
        rewardedLoaded = OnRewardedLoaded;
        eventManager.Connect(onUserId);
    }

    public bool IsRewardedAdAvailable => adsProvider?.IsRewardedAvailable ?? false;

    public bool IsInterstitialAvailable => adsProvider?.IsInterstialAvailable ?? false;

    /// <summary>True once the integration was started with the custom user id.</summary>
    public bool started { get; private set; }

    /// <summary>Interstitials and rewarded ads handed to the integration to show, in this run.</summary>
    public int interstitialsShown { get; private set; }

    public int rewardedShown { get; private set; }

    /// <summary>Rewarded ads that paid out their reward, in this run.</summary>
    public int rewardsGranted { get; private set; }

    /// <summary>What the impressions of this run earned, as the networks reported it.</summary>
    public double revenue { get; private set; }

    public IAdsProvider? provider => adsProvider;

    public IAdEventInterpreter interpreter => adEventInterpreter;

    public ISaveSystem store => saveSystem;

    /// <summary>Starts the integration for <paramref name="userId"/>, as the custom user id's arrival does; once.</summary>
    public void Start(string userId)
    {
        eventManager.Disconnect(onUserId);
        if (started)
        {
            return;
        }

        started = true;
        adsProvider?.Init(OnAdEventHappened, OnAdImpressionEvent, userId);
        LoadInterstitialAd(null);
        LoadRewardedAd(null);
        interstitialController?.Init();
    }

    public void LoadInterstitialAd(OnInterstitialLoadResult? callback)
    {
        if (callback != null)
        {
            pendingInterstitialLoads += callback;
        }

        if (adsProvider == null)
        {
            return;
        }

        if (!adsProvider.Initialized)
        {
            adsProvider.InitializationCallbacks -= loadInterstitialRoutine;
            adsProvider.InitializationCallbacks += loadInterstitialRoutine;
            return;
        }

        LoadInterstitialFromProvider();
    }

    public void LoadRewardedAd(OnRewardedAdLoadResult? callback)
    {
        if (callback != null)
        {
            pendingRewardedLoads += callback;
        }

        if (adsProvider == null)
        {
            return;
        }

        if (!adsProvider.Initialized)
        {
            adsProvider.InitializationCallbacks -= loadRewardedRoutine;
            adsProvider.InitializationCallbacks += loadRewardedRoutine;
            return;
        }

        LoadRewardedFromProvider();
    }

    public void ShowInterstitialdAd(OnInterstitialEnd? callback, string placementId) => ShowInterstitialdAd(null, callback, placementId);

    /// <summary>Shows an interstitial if one is loaded and pacing allows; otherwise <paramref name="callback"/> runs at once.</summary>
    public void ShowInterstitialdAd(string? placement, OnInterstitialEnd? callback, string placementId)
    {
        if (adsProvider != null && IsInterstitialAvailable)
        {
            if (interstitialController == null)
            {
                interstitialsShown++;
                adsProvider.ShowInterstitial(placement, callback);
                return;
            }

            if (interstitialController.ShouldShowInterstitial())
            {
                interstitialController.ResetInterstitialTimer(placementId);
                interstitialsShown++;
                adsProvider.ShowInterstitial(placement, callback);
                return;
            }
        }

        callback?.Invoke();
    }

    public void ShowRewardedAd(OnRewardedAdResult? callback, string placementId) => ShowRewardedAd(null, callback, placementId);

    /// <summary>Shows the loaded rewarded ad; without one <paramref name="callback"/> hears an unrewarded result at once.</summary>
    public void ShowRewardedAd(string? placement, OnRewardedAdResult? callback, string placementId)
    {
        if (adsProvider != null && IsRewardedAdAvailable)
        {
            interstitialController?.ResetInterstitialTimer(placementId);
            rewardedShown++;
            adsProvider.ShowRewardedAd(placement, result =>
            {
                if (result.WasRewarded)
                {
                    rewardsGranted++;
                }

                callback?.Invoke(result);
            });
            return;
        }

        callback?.Invoke(new RewardedAdResultData(false));
    }

    public void ShowBanner()
    {
        if (adsProvider == null)
        {
            return;
        }

        if (adsProvider.Initialized)
        {
            adsProvider.ShowBanner();
            return;
        }

        adsProvider.InitializationCallbacks -= showBannerRoutine;
        adsProvider.InitializationCallbacks += showBannerRoutine;
    }

    public void HideBanner()
    {
        if (adsProvider is { Initialized: true })
        {
            adsProvider.HideBanner();
        }
    }

    public void OnAdEventHappened(AdInfo eventInfo)
    {
        // Built only for the debug log: events arrive in frames that must not allocate.
        if (enableDebug)
        {
            ShowDebugInfo("onAdEventHappened", eventInfo.adType + " " + eventInfo.eventType);
        }

        adEventInterpreter.SendAdEvent(eventInfo);
    }

    public void OnAdImpressionEvent(ImpressionData impressionData)
    {
        ShowDebugInfo("onAdImpressionEventHappened", "onAdImpressionEventHappened");
        revenue += impressionData.PublisherRevenue;
        adEventInterpreter.SendImpressionEvent(impressionData);
    }

    public void ShowDebugInfo(string method, string info)
    {
        if (enableDebug)
        {
            Log.Info("[AdsManager] " + method + " " + info);
        }
    }

    void IRewardAds.LoadRewardedAd(Action<bool>? callback) => LoadRewardedAd(callback == null ? null : ok => callback(ok));

    void IRewardAds.LoadInterstitialAd(Action<bool>? callback) => LoadInterstitialAd(callback == null ? null : ok => callback(ok));

    void IRewardAds.ShowRewardedAd(Action<bool> callback, string placementId) => ShowRewardedAd(result => callback(result.WasRewarded), placementId);

    void IRewardAds.ShowInterstitialAd(Action callback, string placementId) => ShowInterstitialdAd(() => callback(), placementId);

    private void OnCustomUserIdGenerated(OnCustomUserIdGenerated data) => Start(data.UserId);

    private void LoadInterstitialFromProvider()
    {
        if (adsProvider == null)
        {
            return;
        }

        if (adsProvider.IsInterstialAvailable)
        {
            OnInterstitialLoaded(true);
            return;
        }

        adsProvider.LoadInterstitial(interstitialLoaded);
    }

    private void LoadRewardedFromProvider()
    {
        if (adsProvider == null)
        {
            return;
        }

        if (adsProvider.IsRewardedAvailable)
        {
            OnRewardedLoaded(true);
            return;
        }

        adsProvider.LoadRewardedAd(rewardedLoaded);
    }

    // The pending callbacks are taken before they run, so one that asks for another load starts a fresh list.
    private void OnInterstitialLoaded(bool success)
    {
        var callbacks = pendingInterstitialLoads;
        pendingInterstitialLoads = null;
        callbacks?.Invoke(success);
    }

    private void OnRewardedLoaded(bool success)
    {
        var callbacks = pendingRewardedLoads;
        pendingRewardedLoads = null;
        callbacks?.Invoke(success);
    }
}
