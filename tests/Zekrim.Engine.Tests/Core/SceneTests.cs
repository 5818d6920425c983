/*
 * Tests scene switching: direct loads, background loads held back by a flag, and loads requested
 * in the middle of a frame. Three scenes are registered with builder callbacks that note the
 * scene's name and create a root object. A switch is then judged by the active scene, by which
 * objects were destroyed, and by the names collected in the lists.
 */
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Plain field on the managed object, so it can still be read after the behaviour is
        /// destroyed.
        /// </summary>
        public bool Destroyed;

        protected override void OnDestroy() => Destroyed = true;
    }

    private static EngineHost NewHostWithScenes(List<string> built)
    {
        // Handed over undisposed; the caller's using declaration ends it.
        var host = new EngineHost();
        host.Scenes.Register(0, "Splash", s => { built.Add(s.name); new GameObject("splash-root").AddComponent<Marker>(); });
        host.Scenes.Register(1, "Loading", s => { built.Add(s.name); new GameObject("loading-root").AddComponent<Marker>(); });
        host.Scenes.Register(2, "Main", s => { built.Add(s.name); new GameObject("main-root"); });
        return host;
    }

    [Fact]
    public void Loading_a_scene_destroys_what_was_not_kept_and_announces_the_new_one()
    {
        var built = new List<string>();
        using var host = NewHostWithScenes(built);
        var loaded = new List<string>();
        host.Scenes.sceneLoaded += s => loaded.Add(s.name);
        // Outside a frame the load finishes before the call returns, so the splash marker can be
        // looked up on the next line.
        host.Scenes.LoadScene(0);
        var splash = GameObject.FindObjectOfType<Marker>()!;
        var kept = new GameObject("manager").AddComponent<Marker>();
        // Moves the object into the persistent scene, which the next load leaves alone.
        GameObject.DontDestroyOnLoad(kept.gameObject);

        host.Scenes.LoadScene("Main");

        Assert.Equal("Main", host.Scenes.activeScene.name);
        Assert.True(splash.Destroyed);
        Assert.False(kept.Destroyed);
        Assert.Same(host.Scenes.persistentScene, kept.gameObject.scene);
        Assert.Equal(new[] { "Splash", "Main" }, loaded);
        Assert.NotNull(GameObject.Find("main-root"));
    }

    [Fact]
    public void Background_load_waits_for_activation_then_completes_once()
    {
        var built = new List<string>();
        using var host = NewHostWithScenes(built);
        host.Scenes.LoadScene(0);
        var op = host.Scenes.LoadSceneAsync(1);
        // Set before the first step, so the load has no chance to activate.
        op.allowSceneActivation = false;
        var completions = 0;
        op.completed += _ => completions++;

        host.StepFrames(30);
        // A held load stops at 0.9; the last tenth comes only with activation.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Splash", host.Scenes.activeScene.name);

        op.allowSceneActivation = true;
        host.StepFrames(2);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Loading", host.Scenes.activeScene.name);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { "Splash", "Loading" }, built);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_switches_at_the_end_of_that_frame()
    {
        var built = new List<string>();
        using var host = NewHostWithScenes(built);
        host.Scenes.LoadScene(0);
        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        host.Step(1f / 60f);
        Assert.Equal("Main", host.Scenes.activeScene.name);
        // The loader lives in the scene being replaced and goes with it, though its own Update
        // asked for the switch.
        Assert.True(loader.IsDestroyed);
        // An unknown name fails in the call itself, not at the end of a frame.
        Assert.Throws<System.ArgumentException>(() => host.Scenes.LoadScene("Nowhere"));
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        protected override void Update() => Host.Scenes.LoadScene(2);
    }
}
