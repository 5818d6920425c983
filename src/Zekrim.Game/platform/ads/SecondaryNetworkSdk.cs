using System;
using System.Threading.Tasks;

/// <summary>
/// The desktop's stand-in for the second ad network's SDK: rewarded and full-screen videos (no banner, no
/// impression reports), shown through the game's <see cref="IAdDisplay"/>. Like the phone SDK it calls every
/// listener from its own worker thread, one call after another in order; whoever listens brings the calls
/// over to the main thread. Loads and shows are asked for on the main thread.
/// </summary>
public sealed class SecondaryNetworkSdk
{
    public const int NoFillCode = 20001;
    public const int TimeoutCode = 40000;
    public const int ErrorCode = 40001;

    private readonly AdFill fill;
    private readonly Func<IAdDisplay?> display;
    private readonly object gate = new();
    private Task worker = Task.CompletedTask;

    public SecondaryNetworkSdk(AdFill fill, Func<IAdDisplay?> display)
    {
        this.fill = fill;
        this.display = display;
    }

    public void LoadRewardVideoAd(SecondaryAdRequest request, IVideoAdLoadListener listener) => Load(request, listener, rewarded: true);

    public void LoadFullScreenVideoAd(SecondaryAdRequest request, IVideoAdLoadListener listener) => Load(request, listener, rewarded: false);

    internal void Show(SecondaryVideoAd ad, IVideoAdInteractionListener? listener)
    {
        var settings = fill.current;
        var request = ad.rewarded
            ? new AdShowRequest(ad.network, true, settings.rewardedSeconds, settings.skipAfterSeconds)
            : new AdShowRequest(ad.network, false, settings.interstitialSeconds, settings.closableAfterSeconds);
        var screen = display();
        if (screen == null || !screen.ShowFullScreen(request, new Relay(this, ad, listener)))
        {
            OnWorker(() => listener?.OnVideoError());
        }
    }

    private void Load(SecondaryAdRequest request, IVideoAdLoadListener listener, bool rewarded)
    {
        fill.Request(error =>
        {
            if (error != null)
            {
                var code = error == AdFill.NoFill ? NoFillCode : error == AdFill.Timeout ? TimeoutCode : ErrorCode;
                OnWorker(() => listener.OnError(code, error));
                return;
            }

            var networks = fill.current.networks;
            var ad = new SecondaryVideoAd(this, request, rewarded, networks.Count > 0 ? networks[0].name : "house");
            OnWorker(() =>
            {
                listener.OnVideoAdLoad(ad);
                listener.OnVideoCached();
            });
        });
    }

    // One call after another on the thread pool, never on the caller's thread.
    private void OnWorker(Action call)
    {
        lock (gate)
        {
            worker = worker.ContinueWith(_ => call(), TaskScheduler.Default);
        }
    }

    private sealed class Relay(SecondaryNetworkSdk sdk, SecondaryVideoAd ad, IVideoAdInteractionListener? listener) : IAdShowListener
    {
        public void OnAdShown() => sdk.OnWorker(() => listener?.OnAdShow());

        public void OnAdClicked() => sdk.OnWorker(() => listener?.OnAdVideoBarClick());

        public void OnAdCompleted() => sdk.OnWorker(() =>
        {
            listener?.OnVideoComplete();
            if (ad.rewarded)
            {
                listener?.OnRewardVerify(true, ad.request.rewardAmount, ad.request.rewardName);
            }
        });

        public void OnAdClosed(bool completed) => sdk.OnWorker(() =>
        {
            if (!completed && !ad.rewarded)
            {
                listener?.OnSkippedVideo();
            }

            listener?.OnAdClose();
        });
    }
}
