using System.Collections.Generic;
using GameEventSystem;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Remote;

/// <summary>
/// When the review popup is due: at the configured level or tool, once per player whatever the triggers,
/// announced after its wait in real time (the game may be stopped meanwhile).
/// </summary>
public sealed class ReviewDueTests
{
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 3f)]
    [InlineData(-2f, 3f)]
    public void The_level_trigger_fires_once_after_its_wait_in_real_time_and_never_again(float configured, float waited)
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var game = new GameTestHost(directory))
            {
                var manager = ZKGameManager.instance!;
                manager.appReviewConfig = new AppReviewConfig { levelTrigger = 4, toolTrigger = "003-pick", waitTimeBeforeWindow = configured };
                var due = new List<string>();
                Bus.Connect<AppReviewDue>(e => due.Add(e.trigger));

                manager.saveData.level = 3;
                Assert.False(manager.CheckAndShowReviewPopup());
                manager.saveData.level = 4;
                Assert.True(manager.CheckAndShowReviewPopup());
                Assert.False(manager.CheckAndShowReviewPopup());

                // Real time: a stopped game still counts the wait down.
                game.Host.Time.timeScale = 0f;
                game.Host.StepFrames((int)(waited * 60f) - 6);
                Assert.Empty(due);
                game.Host.StepFrames(12);
                Assert.Equal(new[] { AppReviewDue.LevelTrigger }, due);

                // The tool trigger is spent too: the review is asked for once per player.
                manager.SetTool("003-pick", false);
                Assert.False(manager.TryShowReview());
                ZKGameManager.ForceSave();
            }

            using (new GameTestHost(directory))
            {
                var manager = ZKGameManager.instance!;
                manager.appReviewConfig = new AppReviewConfig { levelTrigger = 4 };
                manager.saveData.level = 4;
                Assert.True(ZKGameManager.appReviewShown);
                Assert.False(manager.CheckAndShowReviewPopup());
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_new_treasure_database_replaces_the_current_one_and_is_announced()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var announced = 0;
        Bus.Connect(SimpleEvent.TOOL_DATABASE_CHANGED, () => announced++);
        var database = new TreasureDatabase();

        manager.SetTreasureDatabase(database);

        Assert.Same(database, TreasureDatabase.Current);
        Assert.Equal(1, announced);
    }
}
