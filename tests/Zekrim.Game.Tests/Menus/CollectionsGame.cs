/*
 * Boots the game through its loading scene into the main scene and hands the collections tests the
 * live objects they act on. The constructor does the waiting, so a test can use the view at once;
 * disposing it disposes the game host.
 */
using System;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Menus;

/// <summary>The shipped game started over a data directory (fresh unless given) and brought to the game scene, with its collections view.</summary>
internal sealed class CollectionsGame : IDisposable
{
    public CollectionsGame(string? dataDirectory = null)
    {
        Game = new GameTestHost(dataDirectory, registerScenes: true);
        Game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        Game.StepUntil(() => Game.Host.Scenes.activeScene.name == GameScenes.Main, 240, "the game scene");
        Game.Host.StepSeconds(1.5f);
        // Read only after the main scene is active and has run for 1.5 s.
        Manager = ZKGameManager.instance!;
        View = UICollectionsView.current!;
        Assert.NotNull(ServiceLocator.Instance.Find<ICollectionsScreen>());
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public ZKGameManager Manager { get; }

    public UICollectionsView View { get; }

    public ScreenStack Stack => Host.GetModule<ScreenStack>();

    public bool IsOpen => Stack.IsOpen(View);

    public void Dispose() => Game.Dispose();
}
