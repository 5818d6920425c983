namespace Quorvan.Ads;

/// <summary>Decides whether an interstitial may show now.</summary>
public interface IInterstitialController
{
    /// <summary>Starts the pacing clock.</summary>
    void Init();

    /// <summary>An advertisement started for <paramref name="placementId"/>: the next interstitial waits its cooldown.</summary>
    void ResetInterstitialTimer(string placementId);

    bool ShouldShowInterstitial();
}
