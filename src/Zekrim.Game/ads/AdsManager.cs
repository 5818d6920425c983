using System;
using System.Collections.Generic;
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

    private readonly OnRewardedAdResult rewardedShowEnded;
    private readonly OnInterstitialEnd interstitialShowEnded;

    // Who waits for the next load answer, in the order they asked: the ads manager's own delegate types and
    // the popups' Action<bool>, so neither is wrapped in a new delegate per ask. Lists, not delegate sums,
    // so an ask adds nothing to the heap once the lists have room.
    private readonly List<Delegate> pendingInterstitialLoads = new(4);
    private readonly List<Delegate> pendingRewardedLoads = new(4);
    private readonly Stack<List<Delegate>> spareAnswerLists = new();

    // The one rewarded ad or interstitial under way hears its end through the cached delegates above; the
    // provider shows one at a time.
    private OnRewardedAdResult? rewardedShowCallback;
    private Action<bool>? rewardedShowPlain;
    private Action? interstitialShowPlain;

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
        rewardedShowEnded = OnRewardedShowEnded;
        interstitialShowEnded = OnInterstitialShowEnded;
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

    public void LoadInterstitialAd(OnInterstitialLoadResult? callback) => LoadInterstitial(callback);

    private void LoadInterstitial(Delegate? callback)
    {
        if (callback != null)
        {
            pendingInterstitialLoads.Add(callback);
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

    public void LoadRewardedAd(OnRewardedAdLoadResult? callback) => LoadRewarded(callback);

    private void LoadRewarded(Delegate? callback)
    {
        if (callback != null)
        {
            pendingRewardedLoads.Add(callback);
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
        if (!ShowInterstitialFromProvider(placement, callback, placementId))
        {
            callback?.Invoke();
        }
    }

    // True when the provider shows one (and will call back); false when pacing or availability say no.
    private bool ShowInterstitialFromProvider(string? placement, OnInterstitialEnd? callback, string placementId)
    {
        if (adsProvider == null || !IsInterstitialAvailable)
        {
            return false;
        }

        if (interstitialController != null)
        {
            if (!interstitialController.ShouldShowInterstitial())
            {
                return false;
            }

            interstitialController.ResetInterstitialTimer(placementId);
        }

        interstitialsShown++;
        adsProvider.ShowInterstitial(placement, callback);
        return true;
    }

    public void ShowRewardedAd(OnRewardedAdResult? callback, string placementId) => ShowRewardedAd(null, callback, placementId);

    /// <summary>Shows the loaded rewarded ad; without one <paramref name="callback"/> hears an unrewarded result at once.</summary>
    public void ShowRewardedAd(string? placement, OnRewardedAdResult? callback, string placementId)
    {
        if (!ShowRewardedFromProvider(placement, callback, null, placementId))
        {
            callback?.Invoke(RewardedAdResultData.NotRewarded);
        }
    }

    // The callbacks are in place before the provider is asked: it may answer at once.
    private bool ShowRewardedFromProvider(string? placement, OnRewardedAdResult? callback, Action<bool>? plain, string placementId)
    {
        if (adsProvider == null || !IsRewardedAdAvailable)
        {
            return false;
        }

        interstitialController?.ResetInterstitialTimer(placementId);
        rewardedShown++;
        rewardedShowCallback = callback;
        rewardedShowPlain = plain;
        adsProvider.ShowRewardedAd(placement, rewardedShowEnded);
        return true;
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
            Log.Info($"[AdsManager] {method} {info}");
        }
    }

    void IRewardAds.LoadRewardedAd(Action<bool>? callback) => LoadRewarded(callback);

    void IRewardAds.LoadInterstitialAd(Action<bool>? callback) => LoadInterstitial(callback);

    void IRewardAds.ShowRewardedAd(Action<bool> callback, string placementId)
    {
        if (!ShowRewardedFromProvider(null, null, callback, placementId))
        {
            callback(false);
        }
    }

    void IRewardAds.ShowInterstitialAd(Action callback, string placementId)
    {
        var earlier = interstitialShowPlain;
        interstitialShowPlain = callback;
        if (!ShowInterstitialFromProvider(null, interstitialShowEnded, placementId))
        {
            interstitialShowPlain = earlier;
            callback();
        }
    }

    private void OnRewardedShowEnded(RewardedAdResultData result)
    {
        if (result.WasRewarded)
        {
            rewardsGranted++;
        }

        var typed = rewardedShowCallback;
        var plain = rewardedShowPlain;
        rewardedShowCallback = null;
        rewardedShowPlain = null;
        typed?.Invoke(result);
        plain?.Invoke(result.WasRewarded);
    }

    private void OnInterstitialShowEnded()
    {
        var plain = interstitialShowPlain;
        interstitialShowPlain = null;
        plain?.Invoke();
    }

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
    private void OnInterstitialLoaded(bool success) => Answer(pendingInterstitialLoads, success);

    private void OnRewardedLoaded(bool success) => Answer(pendingRewardedLoads, success);

    private void Answer(List<Delegate> pending, bool success)
    {
        if (pending.Count == 0)
        {
            return;
        }

        // A nested answer (a callback whose new load is answered at once) takes another spare list.
        var running = spareAnswerLists.Count > 0 ? spareAnswerLists.Pop() : new List<Delegate>(4);
        running.AddRange(pending);
        pending.Clear();
        try
        {
            foreach (var callback in running)
            {
                switch (callback)
                {
                    case Action<bool> plain:
                        plain(success);
                        break;
                    case OnRewardedAdLoadResult rewarded:
                        rewarded(success);
                        break;
                    case OnInterstitialLoadResult interstitial:
                        interstitial(success);
                        break;
                }
            }
        }
        finally
        {
            running.Clear();
            spareAnswerLists.Push(running);
        }
    }
}
