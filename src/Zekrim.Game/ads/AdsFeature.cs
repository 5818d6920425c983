using System;
using System.Security.Cryptography;
using System.Text;
using GameEventSystem;
using Quorvan.Events;
using Quorvan.Framework;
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
    public const string CustomUserIdKey = "customUserId";

    private const string Tag = "AdsFeature";

    public AdsFeature(AdsMediator mediator = AdsMediator.Mediation, int? seed = null)
    {
        this.mediator = mediator;
        this.seed = seed;
    }

    public string name => "Ads";

    public GameStartStep step => GameStartStep.Ads;

    public AdsMediator mediator { get; }

    /// <summary>Seed of the networks' fill draws; the run's <see cref="AdNetworkOptions"/> when not given.</summary>
    public int? seed { get; }

    public void Build(GameStartup startup)
    {
        var host = EngineHost.RequireCurrent();
        var options = host.GetModule<AdNetworkOptions>();
        var settings = new AdNetworkSource(options.overrides);
        var fill = new AdFill(settings.Current, host.GetModule<AdNetworkClock>(), seed ?? options.seed);
        var display = new HouseAdDisplay();
        var holder = new GameObject("Ads");
        GameObject.DontDestroyOnLoad(holder);

        IAdsProvider provider;
        bool enableDebug;
        switch (mediator)
        {
            case AdsMediator.Mediation:
                var mediationConfig = MediationConfig.Parse(GameDataFiles.ReadText(MediationConfig.Resource));
                var sdk = new MediationSdk(fill, () => display);
                var integration = new MediationIntegration(sdk, mediationConfig, ZKGameManager.existingInstance?.adConfig.bannerEnabled ?? true, gdprConsent: true);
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

        if (!HasCustomUserIdStep(startup))
        {
            manager.Start(StoredOrDeviceId(startup.store, host));
        }
    }

    // The custom user id comes from its own start-up step; a run without one has nothing to wait for.
    private static bool HasCustomUserIdStep(GameStartup startup)
    {
        var initializer = startup.sceneObject.GetComponent<GameInitializer>();
        if (initializer == null)
        {
            return false;
        }

        foreach (var feature in initializer.features)
        {
            if (feature.step == GameStartStep.CustomUserId)
            {
                return true;
            }
        }

        return false;
    }

    private static string StoredOrDeviceId(ISaveSystem store, EngineHost host)
    {
        var stored = store.GetValue(CustomUserIdKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }

        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(host.GetModule<DeviceInfo>().deviceUniqueIdentifier));
        var id = Convert.ToHexStringLower(digest);
        store.SetValue(CustomUserIdKey, id);
        Log.Info(Tag, "No custom user id step: ads start with the device's id.");
        return id;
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
