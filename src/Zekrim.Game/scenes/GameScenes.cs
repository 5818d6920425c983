using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// The game's three scenes: "Splash" (0) shows the logo while the loading scene prepares, "Loading" (1)
/// builds the run's managers and services, "Main" (2) is the game. Parts of the game that add objects to the
/// game scene do so in <see cref="BuildMainContent"/>.
/// </summary>
public static partial class GameScenes
{
    public const string Splash = "Splash";
    public const string Loading = "Loading";
    public const string Main = "Main";

    public const int SplashIndex = 0;
    public const int LoadingIndex = 1;
    public const int MainIndex = 2;

    /// <summary>Splash background: the shaft's dark earth.</summary>
    private static readonly Color SplashBackground = new(0.12f, 0.09f, 0.07f, 1f);

    /// <summary>
    /// Registers the three scenes on the host; the run starts with the game's own start-up features unless
    /// <paramref name="features"/> gives others.
    /// </summary>
    public static void Register(EngineHost host, IReadOnlyList<IGameFeature>? features = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var startFeatures = features ?? GameFeatures.Shipped;
        host.Scenes.Register(SplashIndex, Splash, BuildSplash);
        host.Scenes.Register(LoadingIndex, Loading, scene => BuildLoading(scene, startFeatures));
        host.Scenes.Register(MainIndex, Main, BuildMain);
    }

    private static void BuildSplash(Scene scene)
    {
        MakeCamera("Splash Camera");

        var logo = new GameObject("Logo");
        var text = logo.AddComponent<WorldText>();
        text.text = "ZEKRIM";
        text.fontSize = 1.2f;
        text.bold = true;
        var intro = logo.AddComponent<LogoIntro>();

        var splash = new GameObject("SplashScreen").AddComponent<SplashScreen>();
        splash.intro = intro;

        // The loading screen's pictures go to the GPU while the logo shows.
        LoadingProgressView.LoadArt();
    }

    /// <summary>The splash's and loading screen's camera: the shaft's dark earth behind the logo or the bar.</summary>
    private static void MakeCamera(string name)
    {
        var cameraObject = new GameObject(name) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = SplashBackground;
        cameraObject.transform.position = new System.Numerics.Vector3(0f, 0f, -10f);
    }

    private static void BuildLoading(Scene scene, IReadOnlyList<IGameFeature> features)
    {
        // The initializer opens the store and registers the services before the manager reads the store.
        var initializerObject = new GameObject("GameInitializer");
        initializerObject.SetActive(false);
        initializerObject.AddComponent<GameInitializer>().features = features;
        initializerObject.SetActive(true);

        // The managers persist: when the loading scene is loaded again they are already there.
        if (ZKGameManager.existingInstance == null)
        {
            var managerObject = new GameObject("ZKGameManager");
            managerObject.AddComponent<ZKGameManager>();
            managerObject.AddComponent<GameConfigurationProvider>();
        }

        if (RemoteSettingsManager.existingInstance == null)
        {
            new GameObject("RemoteSettingsManager").AddComponent<RemoteSettingsManager>();
        }

        BuildLoadingContent(scene);

        // The game scene's pools are filled behind a progress bar, a few milliseconds a frame, then it loads.
        MakeCamera("Loading Camera");
        var preparation = new GameObject("ScenePreparation").AddComponent<ScenePreparation>();
        preparation.sceneIndex = MainIndex;
        LoadingProgressView.Build(preparation);
        var load = new GameObject("LoadScene").AddComponent<LoadScene>();
        load.sceneIndex = MainIndex;
        load.preparation = preparation;
    }

    private static void BuildMain(Scene scene)
    {
        new GameObject("LoaderCheck").AddComponent<LoaderCheck>();
        BuildMainContent(scene);
    }
}
