/*
 * Checks the HUD's texts and the timing of what it shows or hides. The first tests call static
 * formatting methods with plain numbers and need no game. The others build a HudGame in a chosen
 * guidance state and level, change money or send events, and step time. Some HUD changes happen
 * during the call itself and others only as time passes, so where a step stands between an action
 * and its check is part of what is tested.
 */
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Hud;

public sealed class HudTests
{
    /// <summary>
    /// Large amounts are cut to whole thousands, not rounded: 1,234,567 reads 1,234K and not
    /// 1,235K, while 123,456 is still written in full.
    /// </summary>
    [Theory]
    [InlineData(0, false, "<color=#ffffff>$0</color>")]
    [InlineData(1234567, false, "<color=#ffffff>$1,234K</color>")]
    [InlineData(123456, true, "<color=#e8cb1a>$123,456</color>")]
    public void Money_text_is_white_or_yellow_while_boosted_in_the_large_number_format(long money, bool boosted, string expected) =>
        Assert.Equal(expected, ZKUIController.MoneyText(money, boosted));

    /// <summary>
    /// A position above the ground gives a negative depth, which is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(265, "265 ft")]
    [InlineData(-3, "0 ft")]
    public void Depth_text_is_whole_feet_never_below_zero(int depth, string expected) =>
        Assert.Equal(expected, ZKUIController.DepthText(depth));

    /// <summary>
    /// Both parts are padded to two digits: 65 seconds is one minute and five, written 01:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    public void Countdown_is_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, ZKUIController.CountdownText(seconds));

    // The texts are written into the banner's characters: braces that name no variable stay as they are
    // (only the brace, so a variable inside doubled braces is still replaced), an open brace without its
    // close ends the text unchanged, and every name reads the same as the old string replacements gave.
    [Theory]
    [InlineData("Depth {depth}", "Depth 10ft")]
    [InlineData("{level}/{nextLevel}/{levelRank}", "5/5th/5th")]
    [InlineData("{{level}}", "{5}")]
    [InlineData("{unknown} {level", "{unknown} {level")]
    [InlineData("{blocks} blocks, {gems} gems", "1,234K blocks, 7 gems")]
    [InlineData("{}", "{}")]
    [InlineData("no variables", "no variables")]
    public void Banner_texts_are_written_with_their_variables(string text, string expected)
    {
        // The saved level 3 is shown as 5, two higher, the same offset the analytics record uses.
        Assert.Equal(expected, BannerText.Replace(text, 10, 3, 1000, 1234567, 7));
        // Room for exactly the finished text must be enough, even where the source is longer: the
        // three level variables shrink to the nine characters of 5/5th/5th.
        var room = new char[expected.Length];
        Assert.True(BannerText.TryWrite(text, room, 10, 3, 1000, 1234567, 7, out var written));
        Assert.Equal(expected, new string(room, 0, written));
        // One character too few must be reported as false instead of giving a shortened text.
        Assert.False(BannerText.TryWrite(text, new char[expected.Length - 1], 10, 3, 1000, 1234567, 7, out _));
    }

    [Fact]
    public void Banner_variables_are_replaced_and_a_two_line_text_splits_into_banner_and_sub_banner()
    {
        // The blank line between the two texts belongs to neither half.
        BannerText.SplitLines("Level {level}\n\nDepth {nextDepth}", out var first, out var second);
        Assert.Equal("Level 5", BannerText.Replace(first, 10, 3, 1000, 0, 0));
        Assert.Equal("Depth 5000ft", BannerText.Replace(second!, 10, 3, 1000, 0, 0));
        // The distance matches 5000 less the 1000 passed in, not less the shown depth of 10, which
        // would give 4990.
        Assert.Equal("5th at 10ft, 4000ft to go", BannerText.Replace("{levelRank} at {depth}, {nextDepthDistance} to go", 10, 3, 1000, 0, 0));
        // A text without a line break has no second half, and null says so.
        BannerText.SplitLines("One line", out _, out var none);
        Assert.Null(none);
    }

    [Fact]
    public void A_one_line_banner_hides_the_sub_banner_of_an_earlier_two_line_one()
    {
        using var game = new HudGame();
        game.Hud.ShowBanner("Level {level}\nDepth {nextDepth}", BannerPosition.Bottom, 5f);
        game.Step(0.1f);
        Assert.True(game.Hud.bottomSubBanner!.visible);
        // HudGame starts at saved level -1, and two more makes 1.
        Assert.Equal("Level 1", game.Hud.bottomBanner!.shownText);

        // No step follows, so the old second line must go during the call itself.
        game.Hud.ShowBanner("Just this", BannerPosition.Bottom, 5f);
        Assert.False(game.Hud.bottomSubBanner.visible);
        Assert.True(game.Hud.bottomBanner.visible);

        game.Step(5.2f);
        Assert.False(game.Hud.bottomBanner.visible);
    }

    [Fact]
    public void Upgrade_hint_appears_after_20_s_hides_after_6_s_returns_12_s_later_and_hides_at_once_when_money_drops()
    {
        using var game = new HudGame(FtueFlowState.FirstBoostShown);
        var manager = game.Manager;
        manager.SetMoney(100000);
        // Longer than the 20 second wait, yet no hint shows: it is brought up by a change of
        // money, not by time alone. That is why a single unit is added before each check that
        // expects it.
        game.Step(25f);
        Assert.False(game.Hud.upgradeHintShown);
        manager.IncreaseMoney(1, true, true);
        Assert.True(game.Hud.upgradeHintShown);

        game.Step(6.2f);
        Assert.False(game.Hud.upgradeHintShown);
        // About 11.2 seconds after the hint went away, still inside the 12 second pause; the next
        // 1.2 seconds pass its end.
        game.Step(11f);
        manager.IncreaseMoney(1, true, true);
        Assert.False(game.Hud.upgradeHintShown);
        game.Step(1.2f);
        manager.IncreaseMoney(1, true, true);
        Assert.True(game.Hud.upgradeHintShown);

        // Unlike its appearance after a wait, hiding for lack of money happens within the call.
        manager.SetMoney(0);
        Assert.False(game.Hud.upgradeHintShown);
        Assert.False(game.Hud.upgradeButton!.isOn);
    }

    [Fact]
    public void A_tap_on_a_HUD_button_is_a_HUD_area_and_a_tap_beside_it_is_not()
    {
        using var game = new HudGame(FtueFlowState.FirstBoostShown);
        var face = (Zekrim.Engine.UI.RectTransform)game.Hud.upgradeButton!.face!.transform;
        var r = face.GetScreenRect();
        Assert.True(game.Hud.Contains(new Vector2(r.center.X, r.center.Y)));
        // The point lies 200 pixels beyond the face's edge, in line with its centre.
        Assert.False(game.Hud.Contains(new Vector2(r.center.X, r.yMax + 200f)));
        // The HUD is also found through the service locator as IHudAreas and must give the same
        // answer there.
        Assert.True(ServiceLocator.Instance.Find<IHudAreas>()!.Contains(new Vector2(r.center.X, r.center.Y)));
    }

    /// <summary>
    /// A part that is not in yet sits below its resting place, at a negative Y. The menu is already
    /// in at FirstUpgradeShown, the boost only at FirstBoostShown.
    /// </summary>
    [Theory]
    [InlineData(FtueFlowState.Start, -1, true, true)]
    [InlineData(FtueFlowState.FirstUpgradeShown, 0, false, true)]
    [InlineData(FtueFlowState.FirstBoost, 1, false, true)]
    [InlineData(FtueFlowState.FirstBoostShown, 4, false, false)]
    public void Guidance_hides_what_the_saved_state_has_not_brought_in_yet(FtueFlowState state, int level, bool menuHidden, bool boostHidden)
    {
        using var game = new HudGame(state, level);
        Assert.Equal(menuHidden, game.Hud.bottomMenuBar!.anchoredPosition.Y < 0f);
        Assert.Equal(boostHidden, game.Hud.boostContent!.anchoredPosition.Y < 0f);
    }

    [Fact]
    public void On_a_fresh_save_the_menu_slides_in_only_after_the_first_treasure_and_the_first_affordable_upgrade()
    {
        using var game = new HudGame(FtueFlowState.Start, -1);
        game.Manager.SetMoney(100000);
        // The money is enough for an upgrade, but six seconds with no treasure must leave the menu
        // out.
        game.Step(6f);
        Assert.True(game.Hud.bottomMenuBar!.anchoredPosition.Y < 0f);

        EventManager.SendEnum(SimpleEvent.TREASURE_FOUND);
        game.Step(6f);
        // An exact zero means the slide has finished, not merely begun.
        Assert.Equal(0f, game.Hud.bottomMenuBar.anchoredPosition.Y);
    }
}
