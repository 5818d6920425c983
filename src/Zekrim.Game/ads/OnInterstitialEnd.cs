namespace Quorvan.Ads;

/// <summary>Hears an interstitial closed, failed or was skipped; several targets run in the order they were added.</summary>
public delegate void OnInterstitialEnd();
