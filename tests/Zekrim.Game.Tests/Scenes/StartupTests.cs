/*
 * Boots the game through its scenes and checks what start-up must guarantee: the splash waits for
 * its intro, the loading scene can run twice, skipping it is noticed, and a player's progress
 * survives a restart. The restart test runs two hosts one after the other on the same data
 * directory; the first must be disposed before the second opens. The splash timing test uses a
 * bare EngineHost with two small scenes and a fake intro whose state it sets by hand.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Scenes;

public sealed class StartupTests
{
    /// <summary>
    /// An intro whose state the test drives directly, so no real playback decides the timing.
    /// </summary>
    private sealed class FakeIntro : IntroPlayer
    {
        public bool isPlaying { get; set; }

        public bool hasEnded { get; set; }
    }

    [Fact]
    public void The_real_scenes_boot_from_splash_to_main_and_a_restart_finds_the_player_as_left()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var first = new GameTestHost(directory, registerScenes: true))
            {
                first.Host.Scenes.LoadScene(GameScenes.SplashIndex);
                Assert.Equal(GameScenes.Splash, first.Host.Scenes.activeScene.name);

                // The loading scene waits behind the logo: held until the intro has played.
                first.Host.StepSeconds(1.5f);
                Assert.Equal(GameScenes.Splash, first.Host.Scenes.activeScene.name);
                first.StepUntil(() => first.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene");

                var manager = ZKGameManager.instance!;
                Assert.True(manager.isGameReady);
                Assert.True(manager.firstLaunch);
                Assert.Same(first.Host.Scenes.persistentScene, manager.gameObject.scene);
                first.Host.StepSeconds(2f);

                // The amount is above the range of a signed 64-bit integer and has more digits
                // than a double can hold. Taking 1 away below would be lost if the save went
                // through either type.
                manager.IncreaseMoney(BigInteger.Parse("12345678901234567890"));
                manager.TriggerFreeUpgrade();
                manager.IncrementStat("levelsCompleted", 3);
                manager.saveData.level = 5;
                manager.money -= 1;

                // Quit is announced after the last change and before the host is disposed, so the
                // second run sees the player as of this moment.
                first.Host.NotifyQuitting();
            }

            using (var second = new GameTestHost(directory, registerScenes: true))
            using (var log = Log.Capture())
            {
                second.Host.Scenes.LoadScene(GameScenes.SplashIndex);
                second.StepUntil(() => second.Host.Scenes.activeScene.name == GameScenes.Main, 300, "the game scene again");

                var manager = ZKGameManager.instance!;
                Assert.False(manager.firstLaunch);
                // Money is the amount less 1, which also shows that the free upgrade cost nothing.
                // The total earned keeps the full amount, because spending does not lower it.
                Assert.Equal(BigInteger.Parse("12345678901234567889"), manager.money);
                Assert.Equal(BigInteger.Parse("12345678901234567890"), manager.totalMoney);
                Assert.Equal(2, manager.damageLevel);
                Assert.Equal(5, manager.currentLevel);
                Assert.Equal(3, manager.playerStats["levelsCompleted"]);
                Assert.Equal(1, manager.blocksDestroyed);
                Assert.DoesNotContain(LoaderCheck.Warning, string.Join("\n", log.Warnings));
                Assert.Empty(log.Errors);
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void The_loading_scene_loaded_again_builds_nothing_twice()
    {
        using var game = new GameTestHost(registerScenes: true);
        using var log = Log.Capture();
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        // Three frames let the first loading scene create the manager; the second load then comes
        // before the game scene is reached.
        game.Host.StepFrames(3);
        var manager = ZKGameManager.instance;

        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene again");

        Assert.True(GameInitializer.initialized);
        Assert.Same(manager, ZKGameManager.instance);
        Assert.Equal(GameScenes.Main, game.Host.Scenes.activeScene.name);
        Assert.Equal(new string[0], log.Warnings);
    }

    [Fact]
    public void The_game_scene_opened_directly_warns_that_the_loading_scene_was_skipped()
    {
        using var game = new GameTestHost(registerScenes: true);
        using var log = Log.Capture();
        game.Host.Scenes.LoadScene(GameScenes.MainIndex);
        Assert.Contains("[LoaderCheck] " + LoaderCheck.Warning, log.Warnings);
    }

    /// <summary>
    /// An intro that never plays leaves the splash up until the forced time, between 4.9 and 5.1 s.
    /// One that ends at 1.0 s lets the next scene in between 1.05 and 1.2 s, well before the forced
    /// time.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, 4.9f, 5.1f)]
    [InlineData(true, 1.0f, 1.05f, 1.2f)]
    public void The_splash_allows_the_next_scene_after_the_intro_or_at_the_forced_time(bool introPlays, float introEnds, float stillSplashAt, float loadedBy)
    {
        using var host = new EngineHost();
        var intro = new FakeIntro();
        // The intro is assigned while the scene is being built, so the splash has it before its
        // first frame.
        host.Scenes.Register(0, "S", _ => new GameObject("splash").AddComponent<SplashScreen>().intro = intro);
        host.Scenes.Register(1, "L", _ => { });
        host.Scenes.LoadScene(0);
        intro.isPlaying = introPlays;

        host.StepSeconds(introEnds);
        intro.isPlaying = false;
        // Stays false when the intro never played, so only the forced time can end that case.
        intro.hasEnded = introPlays;
        // The steps add up to the times in the data: 1.0 + 3.9 = 4.9 s and then 0.2 s more in the
        // first case, 1.0 + 0.05 and then 0.15 s in the second.
        host.StepSeconds(stillSplashAt - introEnds);
        Assert.Equal("S", host.Scenes.activeScene.name);
        host.StepSeconds(loadedBy - stillSplashAt);
        Assert.Equal("L", host.Scenes.activeScene.name);
    }
}
