namespace Quorvan.Ads;

/// <summary>Hears how a rewarded advertisement ended; several targets run in the order they were added.</summary>
public delegate void OnRewardedAdResult(RewardedAdResultData rewardInfo);
