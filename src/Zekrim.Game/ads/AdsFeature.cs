using System;
using GameEventSystem;
using Quorvan.Events;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>
/// Builds the ads when the initializer starts: the integration of <see cref="mediator"/> over its simulated
/// SDK, the ad-event interpreter, the interstitial pacing and the <see cref="AdsManager"/>, registered under
/// <see cref="AdsManager"/>, <see cref="IRewardAds"/> and <see cref="IBannerAds"/>. The manager starts the
/// integration when the player's custom user id arrives; in a run without a custom user id step the ads
/// start at once with the stored id, or the device id's digest stored as it.
/// </summary>
public sealed class AdsFeature : IGameFeature
{
    private const string Tag = "AdsFeature";

    /// <param name="mediator">The integration; the player's locale profile decides when not given.</param>
    public AdsFeature(AdsMediator? mediator = null, int? seed = null)
    {
        this.mediator = mediator;
        this.seed = seed;
    }

    public string name => "Ads";

    public GameStartStep step => GameStartStep.Ads;

    /// <summary>The integration asked for; null: the locale profile's (the mediation SDK without localization).</summary>
    public AdsMediator? mediator { get; }

    /// <summary>Seed of the networks' fill draws; drawn from the run's <see cref="GameRandom"/> when not given.</summary>
    public int? seed { get; }

    public void Build(GameStartup startup)
    {
        var host = EngineHost.RequireCurrent();
        var options = host.GetModule<AdNetworkOptions>();
        var settings = new AdNetworkSource(options.overrides);
        var fill = new AdFill(settings.Current, host.GetModule<AdNetworkClock>(), seed ?? GameRandom.Current.DeriveSeed("ads"));
        var display = new HouseAdDisplay();
        host.Scenes.sceneLoaded += scene =>
        {
            if (scene.name == ZKGameManager.GameSceneName)
            {
                display.Prepare();
            }
        };
        var holder = new GameObject("Ads");
        GameObject.DontDestroyOnLoad(holder);

        IAdsProvider provider;
        bool enableDebug;
        var consent = ServiceLocator.Instance.Find<IGdprManager>();
        var chosen = mediator ?? ServiceLocator.Instance.Find<LocalizationManager>()?.GetLocaleProfileData().adsMediator ?? AdsMediator.Mediation;
        switch (chosen)
        {
            case AdsMediator.Mediation:
                var mediationConfig = MediationConfig.Parse(GameDataFiles.ReadText(MediationConfig.Resource));
                var sdk = new MediationSdk(fill, () => display);
                var integration = new MediationIntegration(sdk, mediationConfig, ZKGameManager.existingInstance?.adConfig.bannerEnabled ?? true, gdprConsent: consent != null);
                display.bannerClicked = sdk.ClickBanner;
                startup.events.Connect<OnApplicationPause>(pause => integration.OnApplicationPause(pause.Paused));
                provider = integration;
                enableDebug = mediationConfig.enableDebug;
                break;
            case AdsMediator.SecondaryNetwork:
                var secondaryConfig = SecondaryNetworkConfig.Parse(GameDataFiles.ReadText(SecondaryNetworkConfig.Resource));
                provider = new SecondaryNetworkIntegration(holder, new SecondaryNetworkSdk(fill, () => display), secondaryConfig.appIdAndroid, secondaryConfig.rewardedUnitIdAndroid, secondaryConfig.interstitialUnitIdAndroid);
                enableDebug = secondaryConfig.enableDebug;
                break;
            default:
                Log.Info(Tag, "Ads mediator " + mediator + " has no integration: no ads.");
                GameObject.Destroy(holder);
                return;
        }

        var controller = holder.AddComponent<InterstitialController>();
        var interpreter = new AdEventInterpreter(startup.events, startup.store, startup.sessionTracker);
        var manager = new AdsManager(startup.events, startup.store, provider, interpreter, enableDebug, controller);
        startup.services.RegisterService<IAdDisplay>(display);
        startup.services.RegisterService<IInterstitialController>(controller);
        startup.services.RegisterService(manager);
        startup.services.RegisterService<IRewardAds>(manager);
        startup.services.RegisterService<IBannerAds>(manager);
        startup.events.Connect<RemoteSettingsEvent>(_ => settings.Refresh());
        Log.Info(Tag, "Created ads manager on " + provider.GetType().Name);

        // With a consent manager the custom user id comes once tracking is allowed, and the manager starts on
        // it. Without one consent is off: no id is ever made, so the networks start at once on no id and serve
        // ads that are not personalised.
        if (consent == null)
        {
            Log.Info(Tag, "Consent is off: ads start without a user id and are not personalised.");
            manager.Start(string.Empty);
        }
    }

    // The networks' settings: the shipped file, the remote setting over it, the command line over both.
    private sealed class AdNetworkSource(string overrides)
    {
        private AdNetworkSettings settings = Build(overrides);

        public Func<AdNetworkSettings> Current => () => settings;

        public void Refresh() => settings = Build(overrides);

        private static AdNetworkSettings Build(string overrides)
        {
            var built = AdNetworkSettings.Load(GameDataFiles.ReadText(GameDataFiles.AdNetwork));
            if (RemoteSettingsManager.HasKey(AdNetworkSettings.RemoteKey))
            {
                built.Merge(RemoteSettingsManager.GetString(AdNetworkSettings.RemoteKey, string.Empty), error => Log.Warning(Tag, "Remote " + AdNetworkSettings.RemoteKey + " unreadable: " + error));
            }

            if (overrides.Length > 0)
            {
                built.Apply(overrides);
            }

            return built;
        }
    }
}
