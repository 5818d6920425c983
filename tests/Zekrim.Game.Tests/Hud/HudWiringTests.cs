/*
 * Loads the real game scene in a test host and checks that the flying-sprite effects and the
 * gamepad aim are wired to the live HUD. Each test registers the game's scenes, loads the loading
 * scene and steps the host until the objects it reads exist. The checks compare references, so an
 * equal copy in the same place would not pass.
 */
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Hud;

/// <summary>The real game scene's effects end at real HUD elements, and the gamepad aims with the HUD's reticle art.</summary>
public sealed class HudWiringTests
{
    [Fact]
    public void Flights_end_at_the_HUD_elements_and_treasures_go_to_the_Collections_button()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        // The scene load does not hand back the HUD, so frames are run until both singletons
        // exist; the lines below dereference them with no null check of their own.
        game.StepUntil(() => ZKUIController.existingInstance != null && UISpriteFlyer.existingInstance != null, what: "the HUD and the flyer");
        var hud = ZKUIController.existingInstance!;
        var flyer = UISpriteFlyer.existingInstance!;
        var collections = (RectTransform)hud.collectionsButton!.transform;

        Assert.Same(hud.moneyText!.rectTransform, flyer.Rect(FlyTarget.Money));
        Assert.Same(collections, flyer.Rect(FlyTarget.Collections));
        Assert.Same(hud.toolsButton!.transform, flyer.Rect(FlyTarget.Tools));
        Assert.Same(hud.coinIcon, flyer.Rect(FlyTarget.CollectedCoins));
        Assert.True(flyer.Rect(FlyTarget.CollectedCoins)!.IsChildOf(hud.moneyText.rectTransform.parent!), "collected coins do not land on the money plate");

        // The chest and every set of treasure targets are on the Collections button.
        Assert.True(OnButton(flyer.Rect(FlyTarget.Chest), collections), "the chest target is not on the Collections button");
        for (var set = 1; set <= 3; set++)
        {
            flyer.SetTreasureTargets(set);
            // Assert.All passes on an empty list, so this line keeps a set without targets from
            // slipping through.
            Assert.NotEmpty(flyer.treasureTargets);
            Assert.All(flyer.treasureTargets, target => Assert.True(OnButton(target, collections), "treasure target set " + set + " is off the Collections button"));
        }
    }

    [Fact]
    public void The_gamepad_reticle_is_the_HUD_reticle_art()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => GameObject.FindObjectOfType<GamepadAim>() != null, what: "the gamepad aim");
        var aim = GameObject.FindObjectOfType<GamepadAim>()!;
        var art = game.Host.GetModule<Resources>().LoadSprite(PlayScene.ReticlePath);

        Assert.NotNull(art);
        Assert.Same(art, aim.reticle!.sprite);
    }

    /// <summary>
    /// A null target fails. The active states must agree: a hidden target under a visible button
    /// fails, while both hidden passes.
    /// </summary>
    private static bool OnButton(RectTransform? target, RectTransform button) =>
        target != null && target.gameObject.activeInHierarchy == button.gameObject.activeInHierarchy && target.IsChildOf(button);
}
