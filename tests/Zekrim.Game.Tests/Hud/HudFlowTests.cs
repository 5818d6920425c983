/*
 * Follows the HUD's pictures through play: the upgrade button's face, the focus vignette, the
 * tools button and the level end. Most tests build a HudGame, change money, pointer or tool
 * through the manager or the input, step time where the HUD redraws by frame, and compare sprites,
 * rectangles or visibility. The level end test builds its own HUD over a RewardsGame instead,
 * because it needs the reward popup and the level-complete scene as well.
 */
using System.Numerics;
using LevelSystem;
using ToolInventory;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Rewards;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Hud;

/// <summary>The HUD's pictures following the play: button states, the focus vignette, the tool on the tools button, the level end.</summary>
public sealed class HudFlowTests
{
    [Fact]
    public void The_upgrade_face_shows_disabled_normal_hover_and_pressed_pictures_as_money_and_the_pointer_go()
    {
        using var game = new HudGame();
        var face = game.Hud.upgradeButton!.face!;
        var look = face.GetComponent<HudButton>()!;
        var input = game.Game.Host.Input;
        var centre = ((RectTransform)face.transform).GetScreenRect().center;

        // Each change is followed by a short step, because the face takes its new picture while
        // frames run, not at the moment money or the pointer changes.
        game.Manager.SetMoney(0);
        game.Step(0.05f);
        Assert.Same(look.disabledSprite, face.sprite);

        game.Manager.SetMoney(1_000_000);
        game.Step(0.05f);
        Assert.Same(look.normalSprite, face.sprite);

        input.SetPointer(new Vector2(centre.X, centre.Y), false);
        game.Step(0.05f);
        Assert.Same(look.hoverSprite, face.sprite);

        input.SetPointer(new Vector2(centre.X, centre.Y), true);
        game.Step(0.05f);
        Assert.Same(look.pressedSprite, face.sprite);
        // Without these, the checks above would also pass if the states shared one picture.
        Assert.NotSame(look.normalSprite, look.hoverSprite);
        Assert.NotSame(look.hoverSprite, look.pressedSprite);
    }

    [Fact]
    public void The_focus_vignette_clears_the_button_by_80_units_each_side_and_dims_everything_else()
    {
        using var game = new HudGame();
        var button = game.Hud.upgradeButton!;
        game.Hud.Focus(button, null);
        // Gives the vignette time to reach its full strength before the colours are read.
        game.Step(0.5f);

        var images = game.Hud.vignetteImages;
        var frame = (RectTransform)game.Hud.focusVignette!.transform;
        var target = ((RectTransform)button.face!.transform).GetScreenRect();
        var hole = images[0].rectTransform.GetScreenRect();

        // Screen pixels per canvas unit: the frame spans the canvas.
        var scale = frame.GetScreenRect().width / frame.rect.width;
        // The margin is 80 canvas units on each side, so the width grows by 160. At a scale of 1.5
        // that would be 120 and 240 screen pixels. The 1f is a tolerance of one pixel, while the
        // whole number 2 further down means decimal places.
        Assert.Equal(target.xMin - (80f * scale), hole.xMin, 1f);
        Assert.Equal(target.yMax + (80f * scale), hole.yMax, 1f);
        Assert.Equal(target.width + (160f * scale), hole.width, 1f);
        Assert.Equal(1f, images[0].color.a, 2);
        // Image 0 is the hole; the rest are the strips around it, in the order left, right, below,
        // above, as the edge checks show.
        for (var i = 1; i < images.Count; i++)
        {
            Assert.Equal(176f / 255f, images[i].color.a, 2);
            Assert.Equal(0f, images[i].color.r);
        }

        // The strips meet the hole's edges, leaving no gap to see the play through undimmed.
        Assert.Equal(hole.xMin, images[1].rectTransform.GetScreenRect().xMax, 1f);
        Assert.Equal(hole.xMax, images[2].rectTransform.GetScreenRect().xMin, 1f);
        Assert.Equal(hole.yMin, images[3].rectTransform.GetScreenRect().yMax, 1f);
        Assert.Equal(hole.yMax, images[4].rectTransform.GetScreenRect().yMin, 1f);
    }

    [Fact]
    public void The_tools_button_shows_the_current_tool_at_its_rotation_and_the_hidden_icon_for_a_hidden_announcement()
    {
        using var game = new HudGame();
        var manager = game.Manager;
        var image = game.Hud.toolImage!;
        var database = manager.toolDatabase;
        Assert.Same(database.GetToolByID(manager.currentTool).sprite, image.sprite);
        Assert.True(image.gameObject.activeSelf);
        Assert.False(game.Hud.hiddenToolIcon!.activeSelf);

        // The HUD answers the event at once, so no step is needed before the checks.
        EventManager.Send(new NewToolAvailableEvent(new ToolSlot { id = "002-mallet" }, true));
        Assert.True(game.Hud.hiddenToolIcon.activeSelf);
        Assert.False(image.gameObject.activeSelf);

        // The tool is put among the owned ones first, then selected as the player's own and not as
        // a trial.
        manager.saveData.toolsOwned.Add("002-mallet");
        manager.SetTool("002-mallet", false);
        Assert.Same(database.GetToolSprite("002-mallet"), image.sprite);
        Assert.Equal(database.GetUIRotation("002-mallet"), image.rectTransform.localRotation, 3);
        Assert.True(image.gameObject.activeSelf);
        Assert.False(game.Hud.hiddenToolIcon.activeSelf);
    }

    [Fact]
    public void A_level_end_opens_through_the_HUD_over_a_hidden_banner_and_its_boosted_claim_upgrades_for_free_through_the_HUD()
    {
        using var rewards = new RewardsGame(new FakeAds());
        // The level-complete scene is built around this camera, so it has to exist first.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        LevelCompleteScene.Build(camera);
        var manager = rewards.Manager;
        // The guidance state and level are set before the HUD is built, which reads them to decide
        // what to show.
        manager.saveData.ftueFlowState = FtueFlowState.FirstUpgrade;
        manager.saveData.level = 0;
        var hud = HudBuilder.Build();
        rewards.Host.Step(1f / 60f);
        // Shown for 100 seconds, so its disappearance below comes from the level end and not from
        // its own time running out.
        hud.ShowBanner("Dig on", BannerPosition.Bottom, 100f);
        rewards.Host.StepSeconds(0.1f);
        Assert.True(hud.bottomBanner!.visible);

        // Taken before the event, because the claim raises the damage level and with it changes
        // the price the reward is worked out from.
        var damage = manager.damageLevel;
        var money = manager.money;
        var value = LevelCompleteActions.RewardFor(1, manager.damageMultiplierPrice);
        EventManager.Send(new LevelCompleteEvent(1, null));
        // The popup does not open within the event call, so frames are run until it is active.
        rewards.Game.StepUntil(() => rewards.OpenPopup() is { active: true }, 300, "the level-end popup");
        Assert.False(hud.bottomBanner.visible);

        // The argument claims the boosted reward, which pays double and adds the upgrade.
        rewards.OpenPopup()!.OnClick(true);
        rewards.Host.StepSeconds(0.3f);

        // Free: the money is the doubled reward and nothing was paid for the level.
        Assert.Equal(damage + 1, manager.damageLevel);
        Assert.Equal(money + (value * 2), manager.money);

        // Through the HUD's own upgrade, which moves the guidance on as a bought upgrade does.
        Assert.Equal(FtueFlowState.FirstUpgradeShown, manager.ftueFlowState);
    }
}
