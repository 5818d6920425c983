using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Economy;

/// <summary>
/// The shipped game started from the loading scene with the shipped features, in developer mode or not, the
/// game scene reached and the hammer come to rest (no income arrives while nobody clicks).
/// </summary>
internal sealed class DeveloperGame : IDisposable
{
    public DeveloperGame(bool developer)
    {
        Game = new GameTestHost(registerScenes: true);
        if (developer)
        {
            DeveloperMode.Enable(Game.Host);
        }

        Game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        Game.StepUntil(() => Game.Host.Scenes.activeScene.name == GameScenes.Main, 240, "the game scene");
        Game.Host.StepSeconds(3f);
        Manager = ZKGameManager.instance!;
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public ZKGameManager Manager { get; }

    /// <summary>Holds <paramref name="keys"/> down for one frame (pressed together), then lets go for one frame.</summary>
    public void Tap(params Key[] keys)
    {
        Press(keys);
        Release(keys);
    }

    public void Press(params Key[] keys) => Feed(keys, true);

    public void Release(params Key[] keys) => Feed(keys, false);

    public void Dispose() => Game.Dispose();

    private void Feed(Key[] keys, bool down)
    {
        foreach (var key in keys)
        {
            Host.Input.SetKey(key, down);
        }

        Host.Step(1f / 60f);
    }
}
