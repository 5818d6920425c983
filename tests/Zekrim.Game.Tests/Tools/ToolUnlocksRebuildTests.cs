/*
 * Runs the start-up path from the loading scene to the game scene and waits until the ToolUnlocks
 * service has built its triggers. It then stores newer tool sets and sends a RemoteSettingsEvent,
 * which makes the service replace its trigger manager. A depth event at the end proves that the
 * new triggers are the ones listening.
 */
using GameEventSystem;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolUnlocksRebuildTests
{
    [Fact]
    public void The_shipped_game_builds_the_triggers_when_settings_are_ready_and_rebuilds_them_from_the_newer_sets()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 300, "the game scene");
        var unlocks = Assert.IsType<ToolUnlocks>(ServiceLocator.Instance.Find<IToolUnlocks>());
        game.StepUntil(() => unlocks.triggers != null, 300, "the first triggers");
        var first = unlocks.triggers!;

        // A newer game data document: one set with one depth slot.
        ToolFixtures.StoreGameData(new JObject
        {
            ["toolSets"] = JToken.Parse("""{"data":[{"name":"deep","slots":[{"id":"d1","unlockTypeId":"depth","unlockRequirement":100000}]}]}"""),
            ["toolSlotMapping"] = JToken.Parse("""{"d1":"hammer"}"""),
        });
        // The document must be stored before this event, because the triggers are rebuilt from it
        // during the send, without a frame step.
        EventManager.Send(new RemoteSettingsEvent(false, true, -1));

        var second = unlocks.triggers!;
        Assert.NotSame(first, second);
        Assert.Empty(first.disconnectHandles);
        Assert.Single(second.disconnectHandles);

        var announced = 0;
        EventManager.Connect<NewToolAvailableEvent>(_ => announced++);
        // The event carries no depth, so the field is set first; 100000 exactly meets the
        // requirement of slot d1.
        ZKGameManager.instance!.maxDepth = 100_000;
        EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        Assert.Equal(1, announced);
    }
}
