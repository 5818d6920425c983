/// <summary>
/// The places in the start-up where a feature builds its services, in the order they run. The first six run
/// when the game initializer is created, after the store and the session tracker exist; the last two when it
/// starts.
/// </summary>
public enum GameStartStep
{
    /// <summary>The custom user id manager (event bus, store).</summary>
    CustomUserId,

    /// <summary>The privacy consent manager and its interface object.</summary>
    Consent,

    /// <summary>"Config/AnalyticsConfig" and the analytics start-up; skipped when the initializer's initializeAnalytics is off.</summary>
    Analytics,

    /// <summary>The debug panel's data resolver.</summary>
    DebugPanelData,

    /// <summary>Services of the scene: IInterstitialController, IGdprManager, IGdprUIManager.</summary>
    SceneServices,

    /// <summary>Objects kept alive only by the registry (the analytics start-up, the debug panel's data resolver).</summary>
    KeepAlive,

    /// <summary>The in-game debug panel, once the initializer starts.</summary>
    DebugPanel,

    /// <summary>The ads provider and the ads manager; skipped when the initializer's initializeAds is off.</summary>
    Ads,
}
