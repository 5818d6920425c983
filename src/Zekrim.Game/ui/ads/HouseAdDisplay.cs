using System;
using Zekrim.Engine.Core;

/// <summary>
/// The window's <see cref="IAdDisplay"/>: the house ad and the banner strip of the scene that is running,
/// built there on first use (a scene load takes them away with it and the next ad builds them again); the
/// house ad is built as the game scene loads.
/// </summary>
public sealed class HouseAdDisplay : IAdDisplay
{
    private HouseAdScreen? screen;
    private AdBannerStrip? banner;

    /// <summary>Runs when the banner strip is pressed.</summary>
    public Action? bannerClicked { get; set; }

    public bool showing => screen != null && !screen.IsDestroyed && screen.showing;

    /// <summary>The house ad of the running scene, or null before the first ad.</summary>
    public HouseAdScreen? current => screen != null && !screen.IsDestroyed ? screen : null;

    public AdBannerStrip? bannerStrip => banner != null && !banner.IsDestroyed ? banner : null;

    public bool ShowFullScreen(AdShowRequest request, IAdShowListener listener)
    {
        if (EngineHost.Current == null)
        {
            return false;
        }

        Prepare();
        return screen!.Show(request, listener);
    }

    /// <summary>Builds the running scene's house ad, hidden, unless it has one: the game scene's loading does this, so an ad in the middle of play builds nothing.</summary>
    public void Prepare()
    {
        if (current == null)
        {
            screen = HouseAdLayout.Build();
        }
    }

    public void ShowBanner(string network)
    {
        if (EngineHost.Current == null)
        {
            return;
        }

        if (bannerStrip == null)
        {
            banner = AdBannerStrip.Build();
            banner.clicked = () => bannerClicked?.Invoke();
        }

        banner!.Show(network);
    }

    public void HideBanner() => bannerStrip?.Hide();
}
