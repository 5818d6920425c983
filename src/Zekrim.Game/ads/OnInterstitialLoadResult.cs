namespace Quorvan.Ads;

/// <summary>Hears whether an interstitial loaded; several targets run in the order they were added.</summary>
public delegate void OnInterstitialLoadResult(bool loadWasSuccesful);
