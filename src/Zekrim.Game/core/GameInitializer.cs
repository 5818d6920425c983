using System;
using System.Collections.Generic;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Net;

/// <summary>
/// Builds the run's shared services in the loading scene, once per run: later copies (the loading scene
/// loaded again) do nothing. The services of the start-up features (<see cref="features"/>) are built at
/// their steps in the fixed order of <see cref="GameStartStep"/>; a step no feature fills is logged once as
/// off.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    private const string Tag = "GameInitializer";

    /// <summary>Scene switches: build the analytics start-up and the ads manager.</summary>
    public bool initializeAnalytics = true;
    public bool initializeAds = true;

    /// <summary>The start-up features of this run; the game's own list unless a test gives another.</summary>
    public IReadOnlyList<IGameFeature> features = GameFeatures.Shipped;

    private GameStartup? startup;

    /// <summary>True once a game initializer has started in this run.</summary>
    public static bool initialized => ServiceLocator.Instance.HasService<GameStartup>();

    /// <summary>The session tracker this initializer built.</summary>
    public ISessionTracker? sessionTracker => startup?.sessionTracker;

    protected override void Awake()
    {
        if (initialized)
        {
            return;
        }

        ApplicationQuitWatch.Begin();
        Host.GetModule<WebRequests>();
        var store = ZKGameManager.saveSystem;
        var tracker = new SessionTracker(store);
        var services = ServiceLocator.Instance;
        var events = GameEventSystem.EventManager.Instance;
        startup = new GameStartup(services, events, store, tracker, gameObject);
        Run(GameStartStep.CustomUserId);
        Run(GameStartStep.Consent);
        // The reader outlives the loading scene: pauses and quits in the game scene reach the bus too.
        var stateReader = new GameObject(nameof(ApplicationStateReader));
        GameObject.DontDestroyOnLoad(stateReader);
        stateReader.AddComponent<ApplicationStateReader>().Initialize(events);
        if (initializeAnalytics)
        {
            Run(GameStartStep.Analytics);
        }

        Run(GameStartStep.DebugPanelData);
        services.RegisterService(events);
        services.RegisterService<ISaveSystem>(store);
        services.RegisterService<ISessionTracker>(tracker);
        Run(GameStartStep.SceneServices);
        Run(GameStartStep.KeepAlive);
    }

    protected override void Start()
    {
        if (startup == null)
        {
            return;
        }

        Run(GameStartStep.DebugPanel);
        startup.services.RegisterService(startup);
        if (initializeAds)
        {
            Run(GameStartStep.Ads);
        }
    }

    // Builds every feature of the step, in list order. A feature that throws is logged and the start-up goes
    // on: one broken feature never keeps the game from starting.
    private void Run(GameStartStep step)
    {
        var built = false;
        foreach (var feature in features)
        {
            if (feature.step != step)
            {
                continue;
            }

            built = true;
            try
            {
                feature.Build(startup!);
            }
            catch (Exception e)
            {
                Log.Error(Tag, "Start-up feature " + feature.name + " failed: " + e);
            }
        }

        if (!built)
        {
            Log.Info(Tag, "No " + step + " feature: that feature is off.");
        }
    }
}
