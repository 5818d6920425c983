using System;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Play;

public sealed class PlaySceneTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_bot_plays_down_into_the_shaft_and_a_restart_puts_the_hammer_back_at_its_row()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            int savedRow;
            using (var first = new GameTestHost(directory))
            {
                Play(first);
                HammerBot.EnableAutoplay(first.Host);
                first.Host.Scenes.LoadScene(GameScenes.MainIndex);
                first.Host.StepSeconds(30f);
                var bot = GameObject.FindObjectOfType<HammerBot>()!;

                var live = ZKGameManager.instance!.activeHammer!;
                Assert.True(live.tilesBroken > 20, "tiles broken: " + live.tilesBroken);
                Assert.True(bot.taps > 20);
                Assert.True(ZKGameManager.instance!.ToolTransformDepth > 10);
                Assert.True(LevelManager.existingInstance!.chunks.Count >= 2);

                // The camera came down with the hammer; the glow shows below the top. It covers a fifth of the way
                // each frame, so it trails a flung hammer by some four frames of its travel: the bot stops and the
                // hammer comes to rest before the camera is looked at.
                bot.enabled = false;
                first.Host.StepSeconds(5f);

                var camera = Camera.main!;
                Assert.InRange(camera.transform.position.Y - live.transform.position.Y, -12f, 12f);
                // The row counts from the top of the level the hammer is in: past level 0 it can be a small one.
                savedRow = ZKGameManager.saveSystem.GetValue(PlayLevelView.DepthInLevelKey, 0);
                Assert.True(savedRow >= 0);
                first.Host.NotifyQuitting();
            }

            using (var second = new GameTestHost(directory))
            {
                Play(second);
                second.Host.Scenes.LoadScene(GameScenes.MainIndex);
                second.Host.Step(Frame);
                Assert.Null(GameObject.FindObjectOfType<HammerBot>());

                var hammer = ZKGameManager.instance!.activeHammer!;
                Assert.Equal(Hammer.SpawnX, hammer.transform.position.X, 0.3f);
                Assert.Equal(-savedRow, hammer.transform.position.Y, 0.3f);
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    // The game scene's play view and level world over a run whose manager already exists, as after loading.
    private static void Play(GameTestHost game)
    {
        game.Host.GetModule<Zekrim.Engine.Content.Resources>().RootPath = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        _ = ZKGameManager.instance;
        game.Host.Scenes.Register(GameScenes.MainIndex, GameScenes.Main, scene =>
        {
            PlayScene.Build(scene);
            TileScene.AddTo(scene);
        });
    }
}
