/*
 * Checks a claim popup from its layout to its payout: how it opens, which ads it loads and shows,
 * and what its callback receives. Most tests open a popup through the local Show helper and act on
 * it by OnClick, a tap, Esc or the bot; the callback's argument tells whether the boosted reward
 * was granted. FakeAds answers loads and shows at once unless told to hold them, which lets a test
 * look at the state in between. Two orders matter throughout: a popup is paid before it scales
 * out, and held answers come only when the test releases them.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Rewards;

public sealed class ClaimViewTests
{
    [Theory]
    [InlineData("UI/uiClaimView")]
    [InlineData("UI/endView")]
    public void Both_layouts_build_headless_with_every_part_wired(string path)
    {
        using var game = new RewardsGame();
        // Instantiated directly from the templates, not through Show, so a part that the layout
        // leaves unwired fails here and not in the middle of a claim.
        var view = game.Host.GetModule<Templates>().Instantiate<UIClaimView>(path, RewardUI.CanvasParent());

        Assert.NotNull(view);
        Assert.NotNull(view!.mainTitle);
        Assert.NotNull(view.subTitle);
        Assert.NotNull(view.picture);
        Assert.NotNull(view.valueText);
        Assert.NotNull(view.normalClaimText);
        Assert.NotNull(view.boostClaimText);
        Assert.NotNull(view.normalButton);
        Assert.NotNull(view.boostButton);
        Assert.NotNull(view.rewardedVideoIcon);
        Assert.NotNull(view.dim);
        // The two states are looked up by name, so renaming one in a layout breaks this check.
        Assert.True(view.contentAnimator!.HasState("TransitionIn"));
        Assert.True(view.contentAnimator.HasState("TransitionOut"));
        Assert.True(view.active);

        // The dim covers the whole canvas and blocks the taps meant for the game.
        var canvas = (RectTransform)RewardUI.CanvasParent();
        game.Host.Step(1f / 60f);
        // Compared after a frame has run; a smaller dim would leave edges where taps reach the
        // game.
        Assert.Equal(canvas.rect.size, view.dim!.rectTransform.rect.size);
        Assert.True(view.dim.raycastTarget);
    }

    [Fact]
    public void The_popup_scales_in_on_real_time_while_the_game_is_stopped()
    {
        using var game = new RewardsGame();
        // With game time stopped, an animation on scaled time would stay at zero for good.
        game.Host.Time.timeScale = 0f;
        var view = Show(game, null);

        Assert.Equal(Vector3.Zero, view.content!.localScale);
        // 1234567 is shown in whole thousands with the rest cut off: rounding would give 1,235K.
        Assert.Equal("$1,234K", view.valueText!.text);
        game.Step(0.25f);
        Assert.Equal(1f, view.content.localScale.X, 3);
        Assert.True(EffectSpriteController.instance!.cameraOn);
        Assert.True(EffectSpriteController.instance.coinImage!.gameObject.activeSelf);
    }

    /// <summary>
    /// One row for each way to claim: a boost paid by a rewarded ad, a plain claim that shows an
    /// interstitial, and a plain claim without an ad. The granted value of true in the plain rows
    /// has no effect on the callback, which still gets false.
    /// </summary>
    public static IEnumerable<object[]> ClaimPaths() => new[]
    {
        // boosted, reward granted, interstitial on normal, expected callback, rewarded ads shown, interstitials shown
        new object[] { true, true, true, true, 1, 0 },
        new object[] { false, true, true, false, 0, 1 },
        new object[] { false, true, false, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ClaimPaths))]
    public void Each_claim_path_calls_back_once_with_whether_the_reward_was_granted_then_closes(
        bool boosted, bool granted, bool interstitialOnNormal, bool expected, int rewardedShown, int interstitialsShown)
    {
        // Shows are held so that the time while an ad is on screen can be checked separately from
        // its end.
        var ads = new FakeAds { grantsReward = granted, holdShows = true };
        using var game = new RewardsGame(ads);
        var calls = new List<bool>();
        var view = Show(game, calls.Add, interstitialOnNormal);
        // The fake has already answered the load, so the boost is on without a frame passing.
        Assert.True(view.boostEnabled);
        Assert.True(view.rewardedVideoIcon!.activeSelf);

        view.OnClick(boosted);
        // The third row shows no ad and has paid by now, so there is no show to finish.
        if (rewardedShown + interstitialsShown > 0)
        {
            // The ad is on screen: nothing is paid yet, and a second press starts nothing.
            Assert.Empty(calls);
            view.OnClick(boosted);
            ads.FinishShow();
        }

        Assert.Equal(new[] { expected }, calls);
        Assert.Equal(rewardedShown, ads.shownRewarded.Count);
        Assert.Equal(interstitialsShown, ads.shownInterstitials.Count);
        Assert.False(view.active);

        // The popup is closing but still there for 0.3 s; a press in that time must not pay a
        // second time.
        view.OnClick(true);
        Assert.Single(calls);
        game.Step(0.3f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Null(game.OpenPopup());
        // The effect camera was switched on for the popup and has to go off with it.
        Assert.False(EffectSpriteController.instance!.cameraOn);
    }

    [Fact]
    public void A_rewarded_ad_that_ends_without_its_reward_pays_nothing_and_leaves_the_popup_claimable()
    {
        var ads = new FakeAds { grantsReward = false, holdShows = true };
        using var game = new RewardsGame(ads);
        var calls = new List<bool>();
        var view = Show(game, calls.Add, interstitialOnNormal: false);

        view.OnClick(true);
        ads.FinishShow();

        // No callback at all, not even one with false: that would pay the plain reward and use up
        // the claim.
        Assert.Empty(calls);
        Assert.True(view.active);
        Assert.Same(view, game.OpenPopup());

        // The boost comes back once another ad loads; the plain claim works meanwhile.
        Assert.True(view.boostEnabled);
        // This popup is opened without interstitials, so the plain claim pays within the call
        // although shows are held.
        view.OnClick(false);
        Assert.Equal(new[] { false }, calls);
        Assert.False(view.active);
    }

    [Fact]
    public void Without_an_ads_manager_the_boost_stays_off_and_both_buttons_claim_unboosted()
    {
        using var game = new RewardsGame();
        var calls = new List<bool>();
        var view = Show(game, calls.Add);

        Assert.False(view.boostEnabled);
        Assert.False(view.rewardedVideoIcon!.activeSelf);
        // The sprite is compared too, because the button still takes presses and its picture has
        // to show that the boost is off.
        Assert.Same(view.boostOffSprite, view.boostImage!.sprite);

        // A boosted press falls back to the plain claim, so the player gets the reward even where
        // ads do not exist.
        view.OnClick(true);
        Assert.Equal(new[] { false }, calls);
    }

    [Fact]
    public void Esc_claims_the_topmost_popup_only_one_per_press()
    {
        using var game = new RewardsGame();
        var calls = new List<string>();
        var lower = Show(game, granted => calls.Add("lower " + granted));
        var upper = Show(game, granted => calls.Add("upper " + granted));
        game.Host.Step(1f / 60f);

        game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, true);
        game.Host.Step(1f / 60f);
        // The popup opened last is on top and takes the key alone; the lower one has not been
        // called.
        Assert.Equal(new[] { "upper False" }, calls);

        game.Host.Step(1f / 60f); // still held: no second claim
        Assert.Single(calls);

        // A frame with the key up is needed before the next press counts as a new one.
        game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, false);
        game.Host.Step(1f / 60f);
        game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, true);
        game.Host.Step(1f / 60f);
        Assert.Equal(new[] { "upper False", "lower False" }, calls);
        Assert.False(lower.active);
        Assert.False(upper.active);
    }

    [Fact]
    public void A_consent_screen_over_a_claim_popup_keeps_Esc_from_it_until_the_player_answers()
    {
        using var game = new RewardsGame();
        var stack = game.Host.GetModule<ScreenStack>();
        var calls = new List<bool>();
        var view = Show(game, calls.Add);
        var consent = new Zekrim.Engine.Core.GameObject("Consent").AddComponent<Zekrim.Game.Tests.Screens.RecordingScreen>();
        // Esc is ignored by the screen on top, and the key must not fall through to the popup
        // beneath, which would claim unseen.
        stack.Open(consent, new ScreenOptions(true, EscapeAction.Ignore, false));

        PressEscape(game);
        Assert.Empty(calls);
        Assert.Same(consent, stack.top);

        stack.Close(consent);
        Assert.True(stack.blocksWorldInput); // the popup itself keeps taps from the world
        PressEscape(game);
        Assert.Equal(new[] { false }, calls);
        Assert.False(view.active);
        // The claim removes the popup from the stack at once, without waiting for the scale-out,
        // so taps reach the world again.
        Assert.Equal(0, stack.count);
        Assert.False(stack.blocksWorldInput);
    }

    [Fact]
    public void The_bot_reads_a_popup_for_a_moment_then_takes_the_plain_claim()
    {
        using var game = new RewardsGame();
        var bot = new Zekrim.Engine.Core.GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();
        var calls = new List<bool>();
        var view = Show(game, calls.Add);
        // Time is stopped after the popup opens, so a bot counting game time would wait for ever.
        game.Host.Time.timeScale = 0f; // a popup stops the game; the bot waits on real time

        // The two steps end 0.2 s before and 0.2 s after the bot's waiting time, which pins the
        // moment of the claim without depending on the exact frame.
        game.Step(HammerBot.ClaimAfterSeconds - 0.2f);
        Assert.Empty(calls);

        game.Step(0.4f);
        Assert.Equal(new[] { false }, calls);
        Assert.Equal(1, bot.claims);
        Assert.False(view.active);
    }

    [Fact]
    public void The_first_time_popup_boosts_without_an_advertisement()
    {
        var ads = new FakeAds();
        using var game = new RewardsGame(ads);
        var calls = new List<bool>();
        var view = UIClaimView.ShowFTUE("Level 1", "done", "Claim", "Claim X3", 300, null, calls.Add, UIClaimView.EndViewResource)!;

        Assert.True(view.boostEnabled);
        Assert.False(view.rewardedVideoIcon!.activeSelf);
        // Neither kind of ad is even requested, so this popup does not depend on the network or on
        // fill.
        Assert.Equal(0, ads.rewardedLoadCount + ads.interstitialLoadCount);

        // Pressed through the button's own event and not OnClick, so its wiring is covered as
        // well; true arrives with no ad shown.
        view.boostButton!.onClick.Invoke();
        Assert.Equal(new[] { true }, calls);
        Assert.Empty(ads.shownRewarded);
    }

    [Fact]
    public void A_failed_rewarded_load_is_asked_once_more_and_that_answer_sets_the_boost()
    {
        var ads = new FakeAds { holdRewardedLoads = true };
        using var game = new RewardsGame(ads);
        var view = Show(game, null);
        Assert.Equal(1, ads.rewardedLoadCount);

        // The failed answer triggers the second request within the same call, which is why the
        // count is 2 without a step.
        ads.AnswerRewardedLoad(false);
        Assert.False(view.boostEnabled);
        Assert.Equal(2, ads.rewardedLoadCount);

        ads.AnswerRewardedLoad(true);
        Assert.True(view.boostEnabled);
        Assert.Equal(2, ads.rewardedLoadCount);
    }

    [Fact]
    public void Without_fill_the_boost_button_says_no_ad_is_there_and_the_plain_claim_still_pays()
    {
        var ads = new FakeAds { holdRewardedLoads = true };
        using var game = new RewardsGame(ads);
        var calls = new List<bool>();
        var view = Show(game, calls.Add, interstitialOnNormal: false);
        var boostText = view.boostClaimText!.text;

        ads.AnswerRewardedLoad(false);
        // After the first failure a second load is still under way, so the text must not yet say
        // that no ad is there.
        Assert.Equal(boostText, view.boostClaimText.text);
        ads.AnswerRewardedLoad(false);

        Assert.False(view.boostEnabled);
        // The second failure ends the retries, and only then does the text change.
        Assert.Equal(OfflinePopup.NotAvailableText, view.boostClaimText.text);
        view.OnClick(false);
        Assert.Equal(new[] { false }, calls);
    }

    [Fact]
    public void A_load_answer_after_the_popup_closed_is_ignored()
    {
        var ads = new FakeAds { holdRewardedLoads = true };
        using var game = new RewardsGame(ads);
        var view = Show(game, null);
        // The popup closes while its request is still pending, so the answer below arrives for a
        // claim that is already over.
        view.OnClick(false);

        ads.AnswerRewardedLoad(true);
        Assert.False(view.boostEnabled);
        // The answer was delivered, not left waiting; the popup received it and changed nothing.
        Assert.Equal(0, ads.heldRewardedLoads);
        Assert.Equal(1, ads.rewardedLoadCount);
    }

    [Fact]
    public void An_unknown_layout_falls_back_to_the_default_one_and_no_layout_at_all_still_pays()
    {
        using var game = new RewardsGame();
        var view = UIClaimView.Show("t", "s", "c", "b", 5, null, true, null, "UI/missing");
        // The object bears the default layout's name, which shows that the missing path was
        // replaced and not merely tolerated.
        Assert.Equal("uiClaimView", view!.gameObject.name);

        // With the default gone too, there is nothing to show. Show then returns null but calls
        // back with false, so a caller that pays in its callback still pays.
        game.Host.GetModule<Templates>().Unregister(UIClaimView.DefaultResource);
        var calls = new List<bool>();
        Assert.Null(UIClaimView.Show("t", "s", "c", "b", 5, null, true, calls.Add));
        Assert.Equal(new[] { false }, calls);
    }

    [Fact]
    public void A_tap_on_the_boost_button_claims_and_a_tap_on_the_dim_is_caught_by_the_popup()
    {
        using var game = new RewardsGame(new FakeAds());
        var calls = new List<bool>();
        var view = Show(game, calls.Add);
        game.Step(0.3f);
        var events = EventSystem.current!;

        // Above the panel: only the dim is there, and it keeps the tap from the game.
        var dimPoint = view.content!.GetScreenRect().center + new Vector2(0f, view.content.GetScreenRect().height * 0.6f);
        // The point lies 0.6 of the panel's height above its centre, past the top edge at 0.5: for
        // a height of 400 that is 40 units outside.
        Assert.Same(view.dim, events.Raycast(dimPoint));
        Tap(game, dimPoint);
        Assert.Empty(calls);

        Tap(game, view.boostButton!.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.Equal(new[] { true }, calls);
    }

    /// <summary>
    /// Press and release each get a frame of their own, as input set and taken back between two
    /// steps would not be seen.
    /// </summary>
    private static void Tap(RewardsGame game, Vector2 point)
    {
        game.Host.Input.SetPointer(point, true);
        game.Host.Step(1f / 60f);
        game.Host.Input.SetPointer(point, false);
        game.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The key is released again at the end, so a following call counts as a new press and not as a
    /// held key.
    /// </summary>
    private static void PressEscape(RewardsGame game)
    {
        game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, true);
        game.Host.Step(1f / 60f);
        game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, false);
        game.Host.Step(1f / 60f);
    }

    /// <summary>
    /// Opens a popup in the default layout with a fixed text and value, and fails the test right
    /// here if none comes up.
    /// </summary>
    private static UIClaimView Show(RewardsGame game, System.Action<bool>? callback, bool interstitialOnNormal = true)
    {
        var view = UIClaimView.Show("<b>Treasure</b> found!", "Old coin", "Claim", "Claim X 4", new BigInteger(1234567), null, interstitialOnNormal, callback);
        Assert.NotNull(view);
        return view!;
    }
}
