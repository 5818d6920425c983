using System;
using System.Collections.Generic;

namespace Zekrim.Game.Tests.Rewards;

/// <summary>
/// An ads manager that answers loads and shows as a test decides: at once with fixed answers, or held until
/// the test releases them.
/// </summary>
internal sealed class FakeAds : IRewardAds
{
    public bool rewardedLoads = true;
    public bool interstitialLoads = true;
    public bool grantsReward = true;

    /// <summary>Hold rewarded load answers until <see cref="AnswerRewardedLoad"/>.</summary>
    public bool holdRewardedLoads;

    /// <summary>Hold the end of shown ads until <see cref="FinishShow"/>.</summary>
    public bool holdShows;

    public int rewardedLoadCount;
    public int interstitialLoadCount;
    public readonly List<string> shownRewarded = new();
    public readonly List<string> shownInterstitials = new();

    private readonly Queue<Action<bool>?> pendingRewardedLoads = new();
    private Action? pendingShow;

    public void LoadRewardedAd(Action<bool>? callback)
    {
        rewardedLoadCount++;
        if (holdRewardedLoads)
        {
            pendingRewardedLoads.Enqueue(callback);
            return;
        }

        callback?.Invoke(rewardedLoads);
    }

    public void LoadInterstitialAd(Action<bool>? callback)
    {
        interstitialLoadCount++;
        callback?.Invoke(interstitialLoads);
    }

    public void ShowRewardedAd(Action<bool> callback, string placementId)
    {
        shownRewarded.Add(placementId);
        var granted = grantsReward;
        Finish(() => callback(granted));
    }

    public void ShowInterstitialAd(Action callback, string placementId)
    {
        shownInterstitials.Add(placementId);
        Finish(callback);
    }

    public void AnswerRewardedLoad(bool loaded) => pendingRewardedLoads.Dequeue()?.Invoke(loaded);

    public int heldRewardedLoads => pendingRewardedLoads.Count;

    public void FinishShow()
    {
        var show = pendingShow;
        pendingShow = null;
        show?.Invoke();
    }

    private void Finish(Action end)
    {
        if (holdShows)
        {
            pendingShow = end;
            return;
        }

        end();
    }
}
