/// <summary>A video the second network has loaded: rewarded or full-screen, shown once.</summary>
public sealed class SecondaryVideoAd
{
    private readonly SecondaryNetworkSdk sdk;
    private IVideoAdInteractionListener? listener;
    private bool shown;

    internal SecondaryVideoAd(SecondaryNetworkSdk sdk, SecondaryAdRequest request, bool rewarded, string network)
    {
        this.sdk = sdk;
        this.request = request;
        this.rewarded = rewarded;
        this.network = network;
    }

    public SecondaryAdRequest request { get; }

    public bool rewarded { get; }

    public string network { get; }

    public void SetInteractionListener(IVideoAdInteractionListener value) => listener = value;

    /// <summary>Puts the video up (main thread); a second call does nothing.</summary>
    public void ShowVideoAd()
    {
        if (shown)
        {
            return;
        }

        shown = true;
        sdk.Show(this, listener);
    }
}
