/*
 * Loads and shows rewarded ads for one ad unit and settles a show with Rewarded or NotRewarded.
 * The constructor subscribes to the SDK's events and drops those of other units. OnLoaded makes an
 * ad available and ShowRewardedAd uses that up. The reward, close and failure handlers then share
 * pendingResult: whichever comes first takes the callback and empties the slot, so the later ones
 * find nothing to call. Load outcomes travel separately through pendingLoad.
 */
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>
/// The mediation integration's rewarded ads for one ad unit. The result callback hears true when the reward
/// arrives and false when the ad fails, or closes without its reward (skipped), so a caller never waits on
/// an ad that is gone.
/// </summary>
public sealed class MediationRewardedManager
{
    private const string Tag = "MediationRewardedManager";

    private readonly MediationSdk sdk;
    private readonly string unitId;
    private readonly OnAdEventCallback onAdEvent;
    private readonly bool enableDebug;
    private OnRewardedAdLoadResult? pendingLoad;
    private OnRewardedAdResult? pendingResult;

    public MediationRewardedManager(MediationSdk sdk, string unitId, OnAdEventCallback onAdEvent, bool enableDebug)
    {
        this.sdk = sdk;
        this.unitId = unitId;
        this.onAdEvent = onAdEvent;
        this.enableDebug = enableDebug;
        sdk.RewardedLoaded += unit => { if (unit == unitId) { OnLoaded(); } };
        sdk.RewardedLoadFailed += (unit, error) => { if (unit == unitId) { OnFailed(error, load: true); } };
        sdk.RewardedDisplayed += unit => { if (unit == unitId) { Report(AdEventType.REWARDED_AD_STARTED); } };
        sdk.RewardedClicked += unit => { if (unit == unitId) { Report(AdEventType.REWARDED_AD_CLICKED); } };
        sdk.RewardedReceivedReward += unit => { if (unit == unitId) { OnRewarded(); } };
        sdk.RewardedFailedToDisplay += (unit, error) => { if (unit == unitId) { OnFailed(error, load: false); } };
        sdk.RewardedHidden += unit => { if (unit == unitId) { OnClosed(); } };
    }

    public bool IsRewardedReady { get; private set; }

    /// <summary>
    /// The gate that ShowRewardedAd checks: OnLoaded sets it, and a show or either kind of failure
    /// clears it.
    /// </summary>
    public bool rewardedAvailable { get; private set; }

    public void LoadRewardedAd(OnRewardedAdLoadResult callback)
    {
        Report(AdEventType.REWARDED_AD_LOAD_REQUEST);
        sdk.LoadRewarded(unitId);
        pendingLoad = callback;
    }

    public void ShowRewardedAd(OnRewardedAdResult? callback)
    {
        // Without a loaded ad the SDK is not called: the callback passes through pendingResult to
        // FailedResult and hears NotRewarded before this method returns.
        if (!rewardedAvailable)
        {
            Report(AdEventType.REWARDED_AD_NOT_AVAILABLE);
            pendingResult = callback;
            FailedResult();
            return;
        }

        Report(AdEventType.REWARDED_AD_SHOW_REQUEST);
        // Stored before ShowRewarded, so a failure raised during that call reaches this callback.
        pendingResult = callback;
        rewardedAvailable = false;
        IsRewardedReady = false;
        sdk.ShowRewarded(unitId);
    }

    private void OnLoaded()
    {
        Report(AdEventType.REWARDED_AD_READY);
        rewardedAvailable = true;
        var load = pendingLoad;
        pendingLoad = null;
        load?.Invoke(true);
        IsRewardedReady = true;
    }

    /// <summary>
    /// Serves both failures. A load failure also answers the waiting load with false; a display
    /// failure leaves pendingLoad alone.
    /// </summary>
    private void OnFailed(string error, bool load)
    {
        Report(AdEventType.REWARDED_AD_FAILED);
        if (enableDebug)
        {
            Log.Info(Tag, $"Rewarded ad {(load ? "failed to load: " : "failed to show: ")}{error}");
        }

        rewardedAvailable = false;
        if (load)
        {
            var pending = pendingLoad;
            pendingLoad = null;
            pending?.Invoke(false);
            IsRewardedReady = false;
        }

        FailedResult();
    }

    private void OnRewarded()
    {
        Report(AdEventType.REWARDED_AD_REWARDED);
        // Taking the callback here keeps the close that follows a reward from answering again:
        // reward then close gives Rewarded once, a close alone gives NotRewarded.
        var result = pendingResult;
        pendingResult = null;
        result?.Invoke(RewardedAdResultData.Rewarded);
    }

    private void OnClosed()
    {
        Report(AdEventType.REWARDED_AD_CLOSED);
        FailedResult();
    }

    /// <summary>
    /// Clears the slot before the call, so a callback that shows another ad can store its own
    /// result callback without losing it. With an empty slot it does nothing.
    /// </summary>
    private void FailedResult()
    {
        var result = pendingResult;
        pendingResult = null;
        result?.Invoke(RewardedAdResultData.NotRewarded);
    }

    private void Report(AdEventType type) => onAdEvent(new AdInfo(AdType.RewardedAd, type));
}
