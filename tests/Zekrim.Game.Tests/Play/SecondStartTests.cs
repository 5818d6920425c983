using System.Collections.Generic;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Play;

/// <summary>The day after: a second start over the first one's data directory shows and equips what the first left.</summary>
public sealed class SecondStartTests
{
    [Fact]
    public void Quitting_while_the_hammer_is_in_the_sky_resumes_with_the_sky_standing_on_level_0()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            int savedRow;
            using (var first = new GameTestHost(directory, registerScenes: true))
            {
                StartGame(first);

                // A first start drops the hammer in from above the surface: the level shown is the empty one above.
                first.StepUntil(() => ZKGameManager.saveSystem.GetValue(LevelManager.physicalLevelKey, 0) == -1, 120, "the level above the shaft shown");
                Assert.True(ZKGameManager.instance!.activeHammer!.transform.position.Y > 0f, "the hammer landed before the test could quit in the sky");
                savedRow = ZKGameManager.saveSystem.GetValue(LevelManager.depthInLevelKey, 0);
                first.Host.NotifyQuitting();
            }

            using (var second = new GameTestHost(directory, registerScenes: true))
            {
                StartGame(second);
                second.Host.StepFrames(2);
                var levels = LevelManager.existingInstance!;

                // Level 0 starts at y 0, where the sky stands on it, and the hammer is back above it where it was.
                Assert.True(levels.activeLoaders.TryGetValue(0, out var surface), "level 0 is not loaded");
                Assert.Equal(0f, surface!.topDepth);
                var sky = GameObject.Find("Sky")!;
                Assert.Equal(-0.5f, sky.transform.position.Y);
                Assert.Equal(DefaultLevelCreator.EmptyHeight - savedRow, ZKGameManager.instance!.activeHammer!.transform.position.Y, 1.5f);
                Assert.Equal(-1, levels.currentLevelIndex);
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void The_starting_tool_is_the_same_on_both_starts_and_owned_once()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var first = new GameTestHost(directory, registerScenes: true))
            {
                StartWithSettingsArrivingInPlay(first);
                AssertTool(ZKGameManager.instance!, "first start");
                first.Host.NotifyQuitting();
            }

            using (var second = new GameTestHost(directory, registerScenes: true))
            {
                StartWithSettingsArrivingInPlay(second);
                AssertTool(ZKGameManager.instance!, "second start");
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Theory]
    [InlineData("hammer", new[] { "001-hammer", "hammer" }, new[] { "hammer" })]
    [InlineData("hammer", new[] { "001-hammer" }, new[] { "hammer" })]
    [InlineData("hammer", new[] { "001-hammer", "hammer", "003-pickaxe" }, new[] { "hammer", "003-pickaxe" })]
    // Chosen on purpose: the plain hammer first, or the other one in use, is left as it is.
    [InlineData("hammer", new[] { "hammer", "001-hammer" }, new[] { "hammer", "001-hammer" })]
    [InlineData("001-hammer", new[] { "001-hammer", "hammer" }, new[] { "001-hammer", "hammer" })]
    public void A_save_left_with_the_record_default_owned_by_mistake_is_repaired_on_load(string tool, string[] owned, string[] expected)
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            store.SetValue("clientVersion", ZKGameManager.ClientVersion);
            store.SetValue("saveData", new ZKSaveData { level = 0, tool = tool, toolsOwned = new List<string>(owned) });
            store.SaveData(null, forced: true);

            using var game = new GameTestHost(directory);
            var manager = ZKGameManager.instance!;

            Assert.Equal(tool, manager.saveData.tool);
            Assert.Equal(expected, manager.saveData.toolsOwned);
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    private static void AssertTool(ZKGameManager manager, string when)
    {
        Assert.True(manager.currentTool == ZKGameManager.FallbackToolId, when + ": the tool is " + manager.currentTool);
        Assert.Equal(ZKGameManager.FallbackToolId, manager.currentToolData!.id);
        Assert.Equal(new[] { ZKGameManager.FallbackToolId }, manager.saveData.toolsOwned);
    }

    // As in the window, where the settings answer once the game scene runs and the hammer holds its first tool.
    private static void StartWithSettingsArrivingInPlay(GameTestHost game)
    {
        StartGame(game);
        Assert.NotNull(ZKGameManager.instance!.activeHammer);
        var settings = ZKGameManager.instance!.Host.GetModule<Zekrim.Engine.Remote.RemoteSettingsService>();
        settings.FetchConfigs();
        game.Host.StepFrames(5);
    }

    // The real scenes from the logo to the first frames of the game.
    private static void StartGame(GameTestHost game)
    {
        game.Host.Scenes.LoadScene(GameScenes.SplashIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 300, "the game scene");
        game.Host.StepFrames(1);
    }
}
