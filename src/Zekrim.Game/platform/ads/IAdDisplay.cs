/// <summary>
/// Where the simulated networks show what they serve: a full-screen ad over the game and a banner strip.
/// The window's is the house ad (ui/ads); the game registers it under this type.
/// </summary>
public interface IAdDisplay
{
    /// <summary>Puts the ad up; false (and no listener call) when nothing can show it now.</summary>
    bool ShowFullScreen(AdShowRequest request, IAdShowListener listener);

    void ShowBanner(string network);

    void HideBanner();

    /// <summary>True while a full-screen ad is up.</summary>
    bool showing { get; }
}
