namespace Quorvan.Ads;

/// <summary>Hears whether a rewarded advertisement loaded; several targets run in the order they were added.</summary>
public delegate void OnRewardedAdLoadResult(bool loadWasSuccesful);
