using System;
using System.Collections.Generic;
using Quorvan;
using Quorvan.Ads;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Ads;

/// <summary>
/// A run with the ads built as the game builds them, over the simulated SDK of <paramref name="mediator"/>
/// with the given network settings (default: every load fills at once), the house ad as the display and
/// the lifecycle events recorded. Nothing starts until <see cref="Start"/> gives the custom user id.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(string networkSettings = "fill=1,latency=0", AdsMediator mediator = AdsMediator.Mediation, AdConfig? adConfig = null, bool bannerEnabled = true)
    {
        Game = new GameTestHost();
        Settings = new AdNetworkSettings();
        Settings.Apply(networkSettings);
        Config = adConfig ?? new AdConfig();
        Fill = new AdFill(() => Settings, Host.GetModule<AdNetworkClock>(), seed: 7);
        Display = new HouseAdDisplay();
        var holder = new GameObject("Ads");
        Controller = holder.AddComponent<InterstitialController>();
        Controller.adConfigSource = () => Config;
        Controller.boostActiveSource = () => Boosting;
        var store = new SaveSystemJson("AdsRigStore");
        Store = store;
        if (mediator == AdsMediator.SecondaryNetwork)
        {
            SecondarySdk = new SecondaryNetworkSdk(Fill, () => Display);
            Secondary = new SecondaryNetworkIntegration(holder, SecondarySdk, "app", "rewarded-unit", "fullscreen-unit");
            Provider = Secondary;
        }
        else
        {
            Sdk = new MediationSdk(Fill, () => Display);
            Mediation = new MediationIntegration(Sdk, MediationConfig.Parse(GameDataFiles.ReadText(MediationConfig.Resource)), bannerEnabled, gdprConsent: true);
            Provider = Mediation;
        }

        Interpreter = new AdEventInterpreter(EventManager.Instance, Store, null);
        Manager = new AdsManager(EventManager.Instance, Store, new Recording(Provider, Events), Interpreter, enableDebug: false, Controller);
        Host.Step(1f / 60f);
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public AdNetworkSettings Settings { get; }

    public AdConfig Config { get; }

    public bool Boosting { get; set; }

    public AdFill Fill { get; }

    public HouseAdDisplay Display { get; }

    public InterstitialController Controller { get; }

    public ISaveSystem Store { get; }

    public MediationSdk? Sdk { get; }

    public MediationIntegration? Mediation { get; }

    public SecondaryNetworkSdk? SecondarySdk { get; }

    public SecondaryNetworkIntegration? Secondary { get; }

    public IAdsProvider Provider { get; }

    public AdEventInterpreter Interpreter { get; }

    public AdsManager Manager { get; }

    /// <summary>Every lifecycle event the integration reported, in order.</summary>
    public List<AdEventType> Events { get; } = new();

    public HouseAdScreen? Ad => Display.current;

    public int Count(AdEventType type) => Events.FindAll(e => e == type).Count;

    /// <summary>The custom user id arrives, as it does on the bus; the frames until the integration is ready follow.</summary>
    public void Start()
    {
        EventManager.Send(new Quorvan.Events.OnCustomUserIdGenerated(Quorvan.Events.CustomUserIdType.DeviceUniqueIdentifier, "player"));
        Step(0.1f);
    }

    public void Step(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving the second network's worker thread real time.</summary>
    public void Until(Func<bool> condition, string what) => Game.StepUntilWithRealTime(condition, TimeSpan.FromSeconds(10), what);

    public void Dispose() => Game.Dispose();

    // Sees the lifecycle events on their way from the integration to the manager.
    private sealed class Recording(IAdsProvider inner, List<AdEventType> events) : IAdsProvider
    {
        public bool Initialized => inner.Initialized;

        public Action? InitializationCallbacks
        {
            get => inner.InitializationCallbacks;
            set => inner.InitializationCallbacks = value;
        }

        public bool IsInterstialAvailable => inner.IsInterstialAvailable;

        public bool IsRewardedAvailable => inner.IsRewardedAvailable;

        public void Init(OnAdEventCallback onAdEvent, OnAdImpressionEventCallback onAdImpression, string customUserId) =>
            inner.Init(info => { events.Add(info.eventType); onAdEvent(info); }, onAdImpression, customUserId);

        public void ShowBanner() => inner.ShowBanner();

        public void HideBanner() => inner.HideBanner();

        public void LoadInterstitial(OnInterstitialLoadResult callback) => inner.LoadInterstitial(callback);

        public void ShowInterstitial(string? placementId, OnInterstitialEnd? callback) => inner.ShowInterstitial(placementId, callback);

        public void LoadRewardedAd(OnRewardedAdLoadResult callback) => inner.LoadRewardedAd(callback);

        public void ShowRewardedAd(string? placementId, OnRewardedAdResult? callback) => inner.ShowRewardedAd(placementId, callback);
    }
}
