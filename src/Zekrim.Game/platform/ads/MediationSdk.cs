using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// The desktop's stand-in for the ad mediation SDK: banners, interstitials and rewarded ads for ad units,
/// filled by one of the mediated networks of <see cref="AdNetworkSettings.networks"/> and shown through the
/// game's <see cref="IAdDisplay"/>; each paid impression is reported with that network's revenue (its eCPM
/// over a thousand). Everything is raised on the main thread, as the phone SDK does from its own component.
/// </summary>
public sealed class MediationSdk
{
    private const string Tag = "MediationSdk";

    private readonly AdFill fill;
    private readonly Func<IAdDisplay?> display;

    // Unit id -> the network whose ad is loaded for it.
    private readonly Dictionary<string, string> loaded = new();
    private readonly HashSet<string> plugins = new();
    private string? bannerUnit;

    // Made once per unit and kind, and once per network and unit: a load, a show and an impression of an ad
    // already seen build nothing.
    private readonly Dictionary<string, UnitLoad> interstitialLoads = new();
    private readonly Dictionary<string, UnitLoad> rewardedLoads = new();
    private readonly Dictionary<string, Listener> interstitialListeners = new();
    private readonly Dictionary<string, Listener> rewardedListeners = new();
    private readonly List<AdShowRequest> requests = new();

    // Unit id -> network -> its impression record (string keys: the first impression in play sets up no comparer).
    private readonly Dictionary<string, Dictionary<string, MediationImpression>> impressions = new();

    public MediationSdk(AdFill fill, Func<IAdDisplay?> display)
    {
        this.fill = fill;
        this.display = display;
    }

    public event Action? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, string>? InterstitialLoadFailed;

    public event Action<string>? InterstitialDisplayed;

    public event Action<string>? InterstitialClicked;

    public event Action<string>? InterstitialHidden;

    public event Action<string, string>? InterstitialDisplayFailed;

    public event Action<string>? RewardedLoaded;

    public event Action<string, string>? RewardedLoadFailed;

    public event Action<string>? RewardedDisplayed;

    public event Action<string>? RewardedClicked;

    public event Action<string>? RewardedReceivedReward;

    public event Action<string, string>? RewardedFailedToDisplay;

    public event Action<string>? RewardedHidden;

    public event Action<string>? BannerLoaded;

    public event Action<string, string>? BannerLoadFailed;

    public event Action<string>? BannerClicked;

    public event Action<string>? BannerExpanded;

    public event Action<string>? BannerCollapsed;

    public event Action<MediationImpression>? ImpressionTracked;

    public bool isInitialized { get; private set; }

    public MediationSdkConfiguration? configuration { get; private set; }

    public bool consentGranted { get; private set; }

    public bool paused { get; private set; }

    public IReadOnlyCollection<string> loadedPlugins => plugins;

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows after the network's latency (even when it never fills), unless it never answers.</summary>
    public void Initialize(MediationSdkConfiguration config)
    {
        configuration = config;
        fill.Start(() =>
        {
            isInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadPlugins(IEnumerable<string> unitIds) => plugins.UnionWith(unitIds);

    public void GrantConsent(bool granted) => consentGranted = granted;

    public void SetPaused(bool value) => paused = value;

    public bool IsLoaded(string unitId) => loaded.ContainsKey(unitId);

    public void LoadInterstitial(string unitId) => fill.Request(LoadOf(interstitialLoads, unitId, rewarded: false).answer);

    public void LoadRewarded(string unitId) => fill.Request(LoadOf(rewardedLoads, unitId, rewarded: true).answer);

    public void ShowInterstitial(string unitId)
    {
        if (!Take(unitId, out var network) || !Show(unitId, network, rewarded: false))
        {
            InterstitialDisplayFailed?.Invoke(unitId, "no ad to show");
        }
    }

    public void ShowRewarded(string unitId)
    {
        if (!Take(unitId, out var network) || !Show(unitId, network, rewarded: true))
        {
            RewardedFailedToDisplay?.Invoke(unitId, "no ad to show");
        }
    }

    /// <summary>Loads a banner for the unit and puts it in the banner strip when it fills.</summary>
    public void CreateBanner(string unitId, string position, int maxWidth, int maxHeight)
    {
        bannerUnit = unitId;
        Log.Info(Tag, $"Banner {unitId} at {position}, at most {maxWidth} x {maxHeight}");
        fill.Request(error =>
        {
            if (bannerUnit != unitId)
            {
                return;
            }

            if (error != null)
            {
                BannerLoadFailed?.Invoke(unitId, error);
                return;
            }

            var network = PickNetwork();
            display()?.ShowBanner(network);
            BannerLoaded?.Invoke(unitId);
            Impression(unitId, network);
        });
    }

    public void HideBanner(string unitId)
    {
        if (bannerUnit == unitId)
        {
            display()?.HideBanner();
        }
    }

    public void DestroyBanner(string unitId)
    {
        if (bannerUnit == unitId)
        {
            display()?.HideBanner();
            bannerUnit = null;
        }
    }

    /// <summary>A click on the banner strip, with its expanded landing and return.</summary>
    public void ClickBanner()
    {
        if (bannerUnit is { } unit)
        {
            BannerClicked?.Invoke(unit);
            BannerExpanded?.Invoke(unit);
            BannerCollapsed?.Invoke(unit);
        }
    }

    private UnitLoad LoadOf(Dictionary<string, UnitLoad> loads, string unitId, bool rewarded)
    {
        if (!loads.TryGetValue(unitId, out var load))
        {
            load = new UnitLoad(this, unitId, rewarded);
            loads[unitId] = load;
        }

        return load;
    }

    private void Answer(string unitId, bool rewarded, string? error)
    {
        if (error != null)
        {
            (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unitId, error);
            return;
        }

        loaded[unitId] = PickNetwork();
        (rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke(unitId);
    }

    private bool Take(string unitId, out string network)
    {
        if (loaded.Remove(unitId, out var found))
        {
            network = found;
            return true;
        }

        network = string.Empty;
        return false;
    }

    private bool Show(string unitId, string network, bool rewarded)
    {
        var settings = fill.current;
        var seconds = rewarded ? settings.rewardedSeconds : settings.interstitialSeconds;
        var closable = rewarded ? settings.skipAfterSeconds : settings.closableAfterSeconds;
        var screen = display();
        if (screen == null)
        {
            return false;
        }

        var listeners = rewarded ? rewardedListeners : interstitialListeners;
        if (!listeners.TryGetValue(unitId, out var listener))
        {
            listener = new Listener(this, unitId, rewarded);
            listeners[unitId] = listener;
        }

        listener.network = network;
        return screen.ShowFullScreen(RequestOf(network, rewarded, seconds, closable), listener);
    }

    // The requests differ only when the settings change; a record once made is handed out again.
    private AdShowRequest RequestOf(string network, bool rewarded, float seconds, float closable)
    {
        foreach (var request in requests)
        {
            if (request.network == network && request.rewarded == rewarded && request.seconds.Equals(seconds) && request.closableAfter.Equals(closable))
            {
                return request;
            }
        }

        var made = new AdShowRequest(network, rewarded, seconds, closable);
        requests.Add(made);
        return made;
    }

    private string PickNetwork()
    {
        var networks = fill.current.networks;
        return networks.Count == 0 ? "house" : networks[Math.Min(networks.Count - 1, (int)(fill.Draw() * networks.Count))].name;
    }

    private void Impression(string unitId, string network)
    {
        double? revenue = null;
        foreach (var rate in fill.current.networks)
        {
            if (rate.name == network)
            {
                revenue = rate.ecpm / 1000.0;
            }
        }

        if (!impressions.TryGetValue(unitId, out var ofUnit))
        {
            ofUnit = new Dictionary<string, MediationImpression>();
            impressions[unitId] = ofUnit;
        }

        if (!ofUnit.TryGetValue(network, out var impression) || impression.revenue != revenue)
        {
            impression = new MediationImpression(revenue, "USD", "estimated", network, network + "_" + unitId[..Math.Min(8, unitId.Length)], unitId);
            ofUnit[network] = impression;
        }

        ImpressionTracked?.Invoke(impression);
    }

    // A load of one unit and kind; its answer delegate is made once.
    private sealed class UnitLoad
    {
        public readonly Action<string?> answer;

        public UnitLoad(MediationSdk sdk, string unitId, bool rewarded) => answer = error => sdk.Answer(unitId, rewarded, error);
    }

    // One per unit and kind; the network is the one of the ad it shows now.
    private sealed class Listener(MediationSdk sdk, string unitId, bool rewarded) : IAdShowListener
    {
        public string network = string.Empty;

        public void OnAdShown()
        {
            if (rewarded)
            {
                sdk.RewardedDisplayed?.Invoke(unitId);
            }
            else
            {
                sdk.InterstitialDisplayed?.Invoke(unitId);
            }

            sdk.Impression(unitId, network);
        }

        public void OnAdClicked()
        {
            if (rewarded)
            {
                sdk.RewardedClicked?.Invoke(unitId);
            }
            else
            {
                sdk.InterstitialClicked?.Invoke(unitId);
            }
        }

        public void OnAdCompleted()
        {
            if (rewarded)
            {
                sdk.RewardedReceivedReward?.Invoke(unitId);
            }
        }

        public void OnAdClosed(bool completed)
        {
            if (rewarded)
            {
                sdk.RewardedHidden?.Invoke(unitId);
            }
            else
            {
                sdk.InterstitialHidden?.Invoke(unitId);
            }
        }
    }
}
