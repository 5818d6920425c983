/*
 * Loads and shows interstitials for one ad unit, with at most one waiting load callback and one
 * waiting end callback. Each request reports its event, stores its callback and calls the SDK. The
 * SDK's later event, filtered by unit id in the constructor, brings the outcome to the stored
 * callback through Take. A successful load sets IsInterstitialReady, and a show or a failed load
 * clears it.
 */
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>The mediation integration's interstitials for one ad unit: each request and SDK notification becomes a lifecycle event.</summary>
public sealed class MediationInterstitialManager
{
    private const string Tag = "MediationInterstitialManager";

    private readonly MediationSdk sdk;
    private readonly string unitId;
    private readonly OnAdEventCallback onAdEvent;
    private readonly bool enableDebug;
    private OnInterstitialLoadResult? pendingLoad;
    private OnInterstitialEnd? pendingEnd;

    public MediationInterstitialManager(MediationSdk sdk, string unitId, OnAdEventCallback onAdEvent, bool enableDebug)
    {
        this.sdk = sdk;
        this.unitId = unitId;
        this.onAdEvent = onAdEvent;
        this.enableDebug = enableDebug;
        sdk.InterstitialLoaded += unit => { if (unit == unitId) { OnLoaded(); } };
        sdk.InterstitialLoadFailed += (unit, error) => { if (unit == unitId) { OnLoadFailed(error); } };
        sdk.InterstitialDisplayed += unit => { if (unit == unitId) { Report(AdEventType.INTERSTITIAL_AD_STARTED); } };
        sdk.InterstitialClicked += unit => { if (unit == unitId) { Report(AdEventType.INTERSTITIAL_AD_CLICKED); } };
        sdk.InterstitialHidden += unit => { if (unit == unitId) { OnHidden(); } };
        sdk.InterstitialDisplayFailed += (unit, error) => { if (unit == unitId) { OnDisplayFailed(error); } };
    }

    public bool IsInterstitialReady { get; private set; }

    public void LoadInterstitial(OnInterstitialLoadResult callback)
    {
        Report(AdEventType.INTERSTITIAL_AD_LOAD_REQUEST);
        // Stored before the SDK call, so an outcome raised during that call still finds it.
        pendingLoad = callback;
        sdk.LoadInterstitial(unitId);
    }

    public void ShowInterstitial(OnInterstitialEnd? callback)
    {
        Report(AdEventType.INTERSTITIAL_AD_SHOW_REQUEST);
        pendingEnd = callback;
        // A loaded interstitial serves one show, so readiness drops here and returns only with the
        // next load.
        IsInterstitialReady = false;
        sdk.ShowInterstitial(unitId);
    }

    private void OnLoaded()
    {
        Report(AdEventType.INTERSTITIAL_AD_READY);
        // Set before the callback runs, so a callback that shows the ad at once sees it as ready,
        // and the show's clearing of the flag is not overwritten.
        IsInterstitialReady = true;
        Take(ref pendingLoad)?.Invoke(true);
    }

    private void OnLoadFailed(string error)
    {
        Report(AdEventType.INTERSTITIAL_AD_LOAD_FAILED);
        if (enableDebug)
        {
            Log.Info(Tag, $"Interstitial failed to load: {error}");
        }

        IsInterstitialReady = false;
        Take(ref pendingLoad)?.Invoke(false);
    }

    private void OnHidden()
    {
        Report(AdEventType.INTERSTITIAL_AD_CLOSED);
        Take(ref pendingEnd)?.Invoke();
    }

    // Nothing could be shown: whoever waits for the interstitial to end goes on at once.
    private void OnDisplayFailed(string error)
    {
        if (enableDebug)
        {
            Log.Info(Tag, $"Interstitial failed to show: {error}");
        }

        Take(ref pendingEnd)?.Invoke();
    }

    private void Report(AdEventType type) => onAdEvent(new AdInfo(AdType.Interstitial, type));

    /// <summary>
    /// Empties the slot before the caller invokes the delegate. If callback A starts a new load
    /// with callback B, B lands in the empty slot and stays there; clearing after the call would
    /// erase B. An empty slot gives null, which the callers skip.
    /// </summary>
    private static T? Take<T>(ref T? slot)
        where T : class
    {
        var taken = slot;
        slot = null;
        return taken;
    }
}
