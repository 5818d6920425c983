using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>
/// The second network's rewarded videos for one unit. The SDK calls its listeners on a worker thread; every
/// call is posted to the main thread's dispatcher before it touches this component, so the ads manager only
/// ever hears from the main thread.
/// </summary>
public sealed class SecondaryNetworkRewarded : Behaviour
{
    private const string Tag = "SecondaryNetworkRewarded";

    public string androidID = string.Empty;
    public int imageAcceptedWidth = 1080;
    public int imageAcceptedHeight = 1920;
    public string adOrientation = "portrait";
    public bool supportDeepLink = true;
    public int rewardAmount = 1;
    public string userID = string.Empty;
    public string mediaExtra = "media_extra";

    public bool mRewardedCached;
    public bool? mLastRewardedAdResult;

    private SecondaryNetworkSdk? sdk;
    private MainThreadDispatcher? dispatcher;
    private OnAdEventCallback? onAdEvent;
    private SecondaryVideoAd? rewardedAd;
    private bool loading;
    private bool showAfterLoad;
    private Action<bool>? pendingLoad;
    private Action<bool>? pendingShow;

    /// <summary>A load is under way (requests meanwhile are ignored).</summary>
    public bool loadUnderWay => loading;

    /// <summary>A rewarded video is loaded and not yet shown.</summary>
    public bool isLoaded => rewardedAd != null;

    /// <summary>Wires the SDK and starts loading the first video at once.</summary>
    public void Init(SecondaryNetworkSdk networkSdk, OnAdEventCallback onEvent)
    {
        sdk = networkSdk;
        dispatcher = Host.Dispatcher;
        onAdEvent = onEvent;
        LoadRewardedAd(static ok => Log.Info(Tag, $"Start-up rewarded load {(ok ? "succeeded" : "failed")}"));
    }

    /// <summary>Loads a video; a request made while one loads is ignored (its callback is never called).</summary>
    public void LoadRewardedAd(Action<bool>? callback)
    {
        if (rewardedAd != null)
        {
            Log.Info(Tag, "[LOAD_REWARDED] Cannot load rewarded ad");
            callback?.Invoke(false);
            return;
        }

        if (loading || sdk == null)
        {
            return;
        }

        loading = true;
        pendingLoad = callback;
        var request = new SecondaryAdRequest(androidID, imageAcceptedWidth, imageAcceptedHeight, adOrientation, supportDeepLink, androidID, rewardAmount, userID, mediaExtra);
        sdk.LoadRewardVideoAd(request, new LoadListener(this));
    }

    /// <summary>Shows the loaded video (loading one first if none is cached); <paramref name="callback"/> hears once whether it rewarded.</summary>
    public void ShowRewardedAd(Action<bool>? callback)
    {
        mLastRewardedAdResult = null;
        pendingShow = callback;

        // A loaded video whose media is still on its way streams as it plays.
        if (mRewardedCached || rewardedAd != null)
        {
            ShowLoaded();
            return;
        }

        showAfterLoad = true;
        LoadRewardedAd(null);
    }

    private void ShowLoaded()
    {
        var ad = rewardedAd;
        if (ad == null)
        {
            Log.Info(Tag, "No rewarded ad to show");
            Answer(false);
            return;
        }

        Report(AdEventType.REWARDED_AD_SHOW_REQUEST);

        // The video is the player's now: the next show needs a new one.
        rewardedAd = null;
        mRewardedCached = false;
        ad.ShowVideoAd();
    }

    private void Answer(bool rewarded)
    {
        var show = pendingShow;
        pendingShow = null;
        rewardedAd = null;
        mRewardedCached = false;
        show?.Invoke(rewarded);
    }

    private void OnLoaded(SecondaryVideoAd ad)
    {
        loading = false;
        ad.SetInteractionListener(new InteractionListener(this));
        rewardedAd = ad;
        var load = pendingLoad;
        pendingLoad = null;
        load?.Invoke(true);
        if (showAfterLoad)
        {
            showAfterLoad = false;
            ShowLoaded();
        }
    }

    private void OnLoadError(int code, string message)
    {
        loading = false;
        Log.Info(Tag, $"Error Rewarded: {code} >> {message}");
        if (pendingLoad != null)
        {
            var load = pendingLoad;
            pendingLoad = null;
            load(false);
        }

        if (showAfterLoad || pendingShow != null)
        {
            showAfterLoad = false;
            Report(AdEventType.REWARDED_AD_FAILED);
            Answer(false);
        }
    }

    private void OnRewardVerify(bool verify, int amount)
    {
        var rewarded = verify || amount > 0;
        mLastRewardedAdResult = rewarded;
        if (rewarded)
        {
            Report(AdEventType.REWARDED_AD_REWARDED);
        }

        Answer(rewarded);
    }

    // A video closed or broken before its reward was verified answers "no reward", so the caller goes on.
    private void OnEndedWithoutReward(AdEventType type)
    {
        Report(type);
        if (pendingShow != null)
        {
            Answer(false);
        }
    }

    private void Report(AdEventType type) => onAdEvent?.Invoke(new AdInfo(AdType.RewardedAd, type));

    private void OnMain(Action action) => dispatcher?.Post(action);

    private sealed class LoadListener(SecondaryNetworkRewarded owner) : IVideoAdLoadListener
    {
        public void OnError(int code, string message) => owner.OnMain(() => owner.OnLoadError(code, message));

        public void OnVideoAdLoad(SecondaryVideoAd ad) => owner.OnMain(() => owner.OnLoaded(ad));

        public void OnVideoCached() => owner.OnMain(() => owner.mRewardedCached = owner.rewardedAd != null);
    }

    private sealed class InteractionListener(SecondaryNetworkRewarded owner) : IVideoAdInteractionListener
    {
        public void OnAdShow() => owner.OnMain(() => owner.Report(AdEventType.REWARDED_AD_STARTED));

        public void OnAdVideoBarClick() => owner.OnMain(() => owner.Report(AdEventType.REWARDED_AD_CLICKED));

        public void OnVideoComplete() => owner.OnMain(() => owner.Report(AdEventType.REWARDED_AD_CLOSED));

        public void OnAdClose() => owner.OnMain(() => owner.OnEndedWithoutReward(AdEventType.REWARDED_AD_CLOSED));

        public void OnVideoError() => owner.OnMain(() => owner.OnEndedWithoutReward(AdEventType.REWARDED_AD_FAILED));

        public void OnRewardVerify(bool verify, int amount, string name) => owner.OnMain(() => owner.OnRewardVerify(verify, amount));

        public void OnSkippedVideo()
        {
        }
    }
}
