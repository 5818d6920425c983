using Quorvan;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Net;

/// <summary>
/// Builds the run's shared services in the loading scene, once per run: later copies (the loading scene
/// loaded again) do nothing. Services that other parts of the game add are built at their place in the
/// order through the partial hooks below.
/// </summary>
public sealed partial class GameInitializer : Behaviour
{
    private static readonly HostLocal<Flag> Initialized = new(() => new Flag());

    /// <summary>Scene switches: build the analytics start-up and the ads manager.</summary>
    public bool initializeAnalytics = true;
    public bool initializeAds = true;

    private bool active;

    /// <summary>True once a game initializer has started in this run.</summary>
    public static bool initialized => Initialized.Value.Value;

    /// <summary>The session tracker this initializer built.</summary>
    public ISessionTracker? sessionTracker { get; private set; }

    protected override void Awake()
    {
        if (initialized)
        {
            return;
        }

        active = true;
        ApplicationQuitWatch.Begin();
        Host.GetModule<WebRequests>();
        var store = ZKGameManager.saveSystem;
        var tracker = new SessionTracker(store);
        sessionTracker = tracker;
        BuildCustomUserIdManager(store);
        BuildConsentManager(store);
        gameObject.AddComponent<ApplicationStateReader>().Initialize(GameEventSystem.EventManager.Instance);
        if (initializeAnalytics)
        {
            BuildAnalytics(tracker);
        }

        BuildDebugPanelDataResolver();

        var services = ServiceLocator.Instance;
        services.RegisterService(GameEventSystem.EventManager.Instance);
        services.RegisterService<ISaveSystem>(store);
        services.RegisterService<ISessionTracker>(tracker);
        RegisterSceneServices(services);
        KeepServicesAlive(services);
    }

    protected override void Start()
    {
        if (!active)
        {
            return;
        }

        InitializeDebugPanel();
        Initialized.Value.Value = true;
        if (initializeAds)
        {
            BuildAds();
        }
    }

    // Step 4: the custom user id manager over the event bus and the store.
    partial void BuildCustomUserIdManager(ISaveSystem store);

    // Step 5: the privacy consent manager, handed to its interface object.
    partial void BuildConsentManager(ISaveSystem store);

    // Step 7: "Config/AnalyticsConfig" and the analytics start-up.
    partial void BuildAnalytics(ISessionTracker tracker);

    // Step 8: the debug panel data resolver.
    partial void BuildDebugPanelDataResolver();

    // Step 9: IInterstitialController, IGdprManager and IGdprUIManager.
    partial void RegisterSceneServices(ServiceLocator services);

    // Step 10: the analytics start-up and the debug panel data resolver stay alive through the registry.
    partial void KeepServicesAlive(ServiceLocator services);

    partial void InitializeDebugPanel();

    // The ads provider chosen by the locale profile, its event interpreter and the AdsManager.
    partial void BuildAds();

    private sealed class Flag
    {
        public bool Value;
    }
}
