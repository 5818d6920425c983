/*
 * Boots the real scenes to the game scene twice, then sends pause, resume and quit through the
 * host and compares what bus listeners heard with an exact list. A second forwarder left by the
 * repeated loading would show up as a doubled entry.
 */
using System.Collections.Generic;
using Quorvan.Events;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Scenes;

/// <summary>Going to the background, coming back and quitting reach the bus in the game scene, once each, however often the loading scene loads.</summary>
public sealed class ApplicationStateTests
{
    [Fact]
    public void Pause_resume_and_quit_reach_the_bus_after_the_loading_scene_is_gone()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene");
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene again");
        var heard = new List<string>();
        // Connected only after both loads, so the list holds nothing from the boot. The two frames
        // stepped while paused must not repeat the pause.
        Bus.Connect<OnApplicationPause>(e => heard.Add(e.Paused ? "pause" : "resume"));
        Bus.Connect<OnApplicationQuit>(_ => heard.Add("quit"));

        game.Host.SetApplicationPaused(true);
        game.Host.StepFrames(2);
        game.Host.SetApplicationPaused(false);
        game.Host.NotifyQuitting();

        Assert.Equal(new[] { "pause", "resume", "quit" }, heard);
    }
}
