/*
 * Loads the second network's full-screen video and shows it. Init must come first: it supplies the
 * SDK, the event callback and the dispatcher that OnMain posts to. A load hands the SDK a
 * LoadListener, whose calls are posted to the main thread and end in OnLoaded or OnLoadError.
 * These answer pendingLoad and, when ShowInterstitial started the load, go on to show the video or
 * end the wait. Once a video runs, its InteractionListener leads to End, which calls pendingEnd.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>
/// The second network's full-screen videos, which the game shows as its interstitials. Like the rewarded
/// component it brings the SDK's worker-thread calls over to the main thread first. These interstitials
/// report no start, click or close events.
/// </summary>
public sealed class SecondaryNetworkFullScreen : Behaviour
{
    private const string Tag = "SecondaryNetworkFullScreen";

    public string androidID = string.Empty;
    public int imageAcceptedWidth = 1080;
    public int imageAcceptedHeight = 1920;
    public string adOrientation = "portrait";
    public bool supportDeepLink = true;
    public int adCount = 1;

    /// <summary>
    /// Set when the SDK says the loaded video is cached; showing does not wait for it, since a
    /// non-null fullScreenAd is enough.
    /// </summary>
    public bool mFullscreenCached;

    private SecondaryNetworkSdk? sdk;
    private MainThreadDispatcher? dispatcher;
    private OnAdEventCallback? onAdEvent;
    private SecondaryVideoAd? fullScreenAd;
    /// <summary>
    /// Set by ShowInterstitial when it has to load first; the load's outcome clears it and then
    /// shows the video or runs End.
    /// </summary>
    private bool showAfterLoad;
    private Action<bool>? pendingLoad;
    private OnInterstitialEnd? pendingEnd;

    public bool isLoaded => fullScreenAd != null;

    public void Init(SecondaryNetworkSdk networkSdk, OnAdEventCallback onEvent)
    {
        sdk = networkSdk;
        dispatcher = Host.Dispatcher;
        onAdEvent = onEvent;
    }

    public void LoadInterstitial(Action<bool>? callback)
    {
        Report(AdEventType.INTERSTITIAL_AD_LOAD_REQUEST);
        pendingLoad = callback;
        // Before Init there is no SDK to ask, so the load callback hears false at once.
        if (sdk == null)
        {
            Finish(ref pendingLoad, false);
            return;
        }

        sdk.LoadFullScreenVideoAd(new SecondaryAdRequest(androidID, imageAcceptedWidth, imageAcceptedHeight, adOrientation, supportDeepLink), new LoadListener(this));
    }

    /// <summary>Shows the loaded video (loading one first when none is cached); <paramref name="callback"/> runs once it closes or when nothing could show.</summary>
    public void ShowInterstitial(string? placementId, OnInterstitialEnd? callback)
    {
        pendingEnd = callback;
        if (mFullscreenCached || fullScreenAd != null)
        {
            ShowLoaded();
            return;
        }

        // Set before the load so that its outcome finds it. The load callback is null because
        // OnLoaded and OnLoadError continue the show themselves.
        showAfterLoad = true;
        LoadInterstitial(null);
    }

    private void ShowLoaded()
    {
        // Each ad object is shown once: the field is cleared first, so isLoaded turns false and
        // the next show loads a new video.
        var ad = fullScreenAd;
        fullScreenAd = null;
        mFullscreenCached = false;
        if (ad == null)
        {
            Log.Info(Tag, "No full-screen ad to show");
            End();
            return;
        }

        ad.ShowVideoAd();
    }

    /// <summary>
    /// Takes the callback before calling it: if a video error is followed by a close, the first
    /// runs it and the second finds null.
    /// </summary>
    private void End()
    {
        var end = pendingEnd;
        pendingEnd = null;
        end?.Invoke();
    }

    private void OnLoaded(SecondaryVideoAd ad)
    {
        // Attached before the ad can be shown, so its close or error reaches End.
        ad.SetInteractionListener(new InteractionListener(this));
        fullScreenAd = ad;
        Finish(ref pendingLoad, true);
        if (showAfterLoad)
        {
            showAfterLoad = false;
            ShowLoaded();
        }
    }

    private void OnLoadError(int code, string message)
    {
        Log.Info(Tag, $"Error FullScreen: {code} >> {message}");
        Finish(ref pendingLoad, false);
        // A show was waiting on this load, so End lets its caller go on although nothing was
        // shown.
        if (showAfterLoad)
        {
            showAfterLoad = false;
            Report(AdEventType.INTERSTITIAL_AD_LOAD_FAILED);
            End();
        }
    }

    private static void Finish(ref Action<bool>? slot, bool result)
    {
        var callback = slot;
        slot = null;
        callback?.Invoke(result);
    }

    private void Report(AdEventType type) => onAdEvent?.Invoke(new AdInfo(AdType.Interstitial, type));

    /// <summary>
    /// Queues the action for the main thread; before Init there is no dispatcher and the action is
    /// dropped.
    /// </summary>
    private void OnMain(Action action) => dispatcher?.Post(action);

    private sealed class LoadListener(SecondaryNetworkFullScreen owner) : IVideoAdLoadListener
    {
        public void OnError(int code, string message) => owner.OnMain(() => owner.OnLoadError(code, message));

        public void OnVideoAdLoad(SecondaryVideoAd ad) => owner.OnMain(() => owner.OnLoaded(ad));

        /// <summary>
        /// The check runs when the posted action does: if the video was shown in the meantime,
        /// fullScreenAd is null and the flag stays false.
        /// </summary>
        public void OnVideoCached() => owner.OnMain(() => owner.mFullscreenCached = owner.fullScreenAd != null);
    }

    // The video's end, however it came, lets the caller go on.
    private sealed class InteractionListener(SecondaryNetworkFullScreen owner) : IVideoAdInteractionListener
    {
        public void OnAdShow()
        {
        }

        public void OnAdVideoBarClick()
        {
        }

        public void OnVideoComplete()
        {
        }

        public void OnAdClose() => owner.OnMain(owner.End);

        public void OnVideoError() => owner.OnMain(owner.End);

        public void OnRewardVerify(bool verify, int amount, string name)
        {
        }

        public void OnSkippedVideo()
        {
        }
    }
}
