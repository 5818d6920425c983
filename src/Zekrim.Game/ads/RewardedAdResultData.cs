using System;
using System.Collections.Generic;

namespace Quorvan.Ads;

/// <summary>How a rewarded advertisement ended: whether the player earned the reward, and what it was.</summary>
public sealed class RewardedAdResultData
{
    /// <summary>The plain results of the game's own managers, shared so an ad's end builds nothing; they take no rewards.</summary>
    public static readonly RewardedAdResultData Rewarded = new(string.Empty, true, shared: true);

    public static readonly RewardedAdResultData NotRewarded = new(string.Empty, false, shared: true);

    private readonly bool shared;
    private List<KeyValuePair<string, float>>? rewards;

    public RewardedAdResultData(bool wasRewarded)
        : this(string.Empty, wasRewarded)
    {
    }

    public RewardedAdResultData(string placementName, bool wasRewarded)
        : this(placementName, wasRewarded, shared: false)
    {
    }

    private RewardedAdResultData(string placementName, bool wasRewarded, bool shared)
    {
        PlacementName = placementName ?? string.Empty;
        WasRewarded = wasRewarded;
        this.shared = shared;
    }

    /// <summary>The shared plain result for <paramref name="wasRewarded"/>.</summary>
    public static RewardedAdResultData Of(bool wasRewarded) => wasRewarded ? Rewarded : NotRewarded;

    public string PlacementName { get; }

    public bool WasRewarded { get; }

    /// <summary>The rewards in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> Rewards => (IReadOnlyList<KeyValuePair<string, float>>?)rewards ?? Array.Empty<KeyValuePair<string, float>>();

    /// <exception cref="InvalidOperationException">On the shared plain results, which every ad's end hands out.</exception>
    public void AddReward(string rewardName, float amount)
    {
        if (shared)
        {
            throw new InvalidOperationException("The shared plain ad results take no rewards; make a result of its own.");
        }

        (rewards ??= new List<KeyValuePair<string, float>>()).Add(new KeyValuePair<string, float>(rewardName, amount));
    }
}
