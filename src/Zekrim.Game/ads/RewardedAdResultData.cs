using System.Collections.Generic;

namespace Quorvan.Ads;

/// <summary>How a rewarded advertisement ended: whether the player earned the reward, and what it was.</summary>
public sealed class RewardedAdResultData
{
    private readonly List<KeyValuePair<string, float>> rewards = new();

    public RewardedAdResultData(bool wasRewarded)
        : this(string.Empty, wasRewarded)
    {
    }

    public RewardedAdResultData(string placementName, bool wasRewarded)
    {
        PlacementName = placementName ?? string.Empty;
        WasRewarded = wasRewarded;
    }

    public string PlacementName { get; }

    public bool WasRewarded { get; }

    /// <summary>The rewards in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> Rewards => rewards;

    public void AddReward(string rewardName, float amount) => rewards.Add(new KeyValuePair<string, float>(rewardName, amount));
}
