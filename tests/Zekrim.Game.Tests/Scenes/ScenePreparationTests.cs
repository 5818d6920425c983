using System.Collections.Generic;
using System.Linq;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Pooling;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Scenes;

public sealed class ScenePreparationTests
{
    [Fact]
    public void The_loading_scene_fills_the_tile_pools_a_step_a_frame_and_shows_100_percent_before_the_game_scene()
    {
        using var game = new GameTestHost(registerScenes: true);
        using var log = Log.Capture();
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        var preparation = GameObject.FindObjectOfType<ScenePreparation>()!;
        var view = GameObject.FindObjectOfType<LoadingProgressView>()!;
        Assert.NotNull(preparation);
        Assert.NotNull(view);

        // One step a frame: the filling is seen spread over frames.
        preparation.stepsPerFrame = 1;
        var shown = new List<int>();
        var burstsWaiting = 0;
        var loadingFrames = 0;
        var toolsWaiting = new List<ToolGraphics>();
        var libraryWaiting = false;
        var claimViewsWaiting = 0;
        var texturesLoaded = 0;
        while (game.Host.Scenes.activeScene.name == GameScenes.Loading && loadingFrames < 400)
        {
            game.Host.StepFrames(1);
            loadingFrames++;
            if (game.Host.Scenes.activeScene.name == GameScenes.Loading)
            {
                shown.Add(view.shownProgressPercent);
                burstsWaiting = game.Host.GetModule<PoolRegistry>().Get(PlayEffects.BoomPath).CountInactive;
                toolsWaiting = ToolGraphicsIn(game.Host.Scenes.PrepareScene(GameScenes.MainIndex));
                libraryWaiting = game.Host.GetModule<PreparedLevelLibrary>().HasLibrary;
                var pools = game.Host.GetModule<PoolRegistry>();
                claimViewsWaiting = pools.Get(UIClaimView.EndViewResource).CountInactive + pools.Get(UIClaimView.DefaultResource).CountInactive;
                texturesLoaded = game.Host.GetModule<Zekrim.Engine.Content.Resources>().loadedTextures.Count;
            }
        }

        Assert.Equal(GameScenes.Main, game.Host.Scenes.activeScene.name);
        Assert.True(loadingFrames > ScenePreparation.TilePoolSteps, "the pools were filled over " + loadingFrames + " frames");
        Assert.Equal(shown.OrderBy(p => p), shown);
        Assert.Equal(100, shown[^1]);
        Assert.Contains(shown, p => p > 0 && p < 100);
        Assert.True(burstsWaiting > 0, "the hammer's hit bursts wait in their pool before the game scene opens");

        // A claim popup of each layout waited in its pool, and the game scene's art was loaded (so on the GPU
        // before the scene opens): opening it loads only the pictures of the treasures buried in the first level.
        Assert.Equal(2, claimViewsWaiting);

        // The level library waited with the first level's file read ahead, and the level manager took it.
        Assert.True(libraryWaiting, "the level library was made before the game scene opened");

        // Every tool's graphics waited, switched off, in the game scene before it opened.
        var toolIds = ZKGameManager.instance!.toolDatabase.slotIds;
        Assert.Equal(toolIds.Count, toolsWaiting.Count);
        Assert.All(toolsWaiting, graphics => Assert.False(graphics.gameObject.activeSelf, graphics.gameObject.name + " waits switched off"));

        // The game scene's level manager took the prepared renderer: its pools were full before it started.
        game.Host.StepFrames(2);
        var manager = LevelManager.instance!;
        var basicPools = manager.chunkRenderer!.basic.Pools;
        Assert.NotEmpty(basicPools);
        Assert.All(basicPools, pool => Assert.True(pool.CountAll >= LevelManager.PrewarmStones, pool.name + " holds " + pool.CountAll));
        Assert.Same(game.Host.Scenes.activeScene, manager.chunkRenderer.basic.container.scene);
        Assert.False(game.Host.GetModule<PreparedTilePools>().HasRenderer);
        Assert.False(game.Host.GetModule<PreparedLevelLibrary>().HasLibrary);
        var loadedAtOpen = game.Host.GetModule<Zekrim.Engine.Content.Resources>().loadedTextures.Skip(texturesLoaded).Select(t => t.name).ToList();
        Assert.All(loadedAtOpen, name => Assert.Matches("^[0-9]+_(hidden|visible)$", name));
        Assert.NotNull(manager.levelLibrary);

        // The hammer mounted those very objects and built no graphics of its own.
        var mounted = new List<ToolGraphics>();
        ZKGameManager.instance!.activeHammer!.gameObject.GetComponentsInChildren(mounted, includeInactive: true);
        Assert.Equal(toolsWaiting.Count, mounted.Count);
        Assert.All(mounted, graphics => Assert.Contains(graphics, toolsWaiting));
        Assert.Empty(log.Errors);
    }

    private static List<ToolGraphics> ToolGraphicsIn(Scene scene)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        var found = new List<ToolGraphics>();
        foreach (var root in roots)
        {
            var graphics = root.GetComponent<ToolGraphics>();
            if (graphics != null)
            {
                found.Add(graphics);
            }
        }

        return found;
    }

    [Fact]
    public void Objects_built_into_a_prepared_scene_wait_there_and_open_with_it()
    {
        using var host = new EngineHost();
        var builtAtLoad = 0;
        host.Scenes.Register(0, "A", _ => new GameObject("a"));
        host.Scenes.Register(1, "B", _ => builtAtLoad++);
        host.Scenes.LoadScene(0);

        var b = host.Scenes.PrepareScene(1);
        GameObject early;
        using (host.Scenes.BuildInto(b))
        {
            early = new GameObject("early");
        }

        var later = new GameObject("later");
        Assert.Same(b, early.scene);
        Assert.False(b.isLoaded);
        Assert.Same(host.Scenes.activeScene, later.scene);

        host.Scenes.LoadScene(1);
        Assert.Same(b, host.Scenes.activeScene);
        Assert.True(b.isLoaded);
        Assert.Equal(1, builtAtLoad);
        Assert.False(early.IsDestroyed);
        Assert.True(later.IsDestroyed, "the old scene's objects go with it");

        // Loading it again starts afresh: the prepared scene was used once.
        host.Scenes.LoadScene(0);
        host.Scenes.LoadScene(1);
        Assert.NotSame(b, host.Scenes.activeScene);
    }
}
