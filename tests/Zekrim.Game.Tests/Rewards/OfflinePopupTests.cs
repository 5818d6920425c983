/*
 * Checks the popup that offers earnings for time spent away: how it opens and pauses the game,
 * what the plain and multiplied claims pay, and when the boosted button is enabled. Offered
 * prepares a game whose offer is known and returns it with the opened popup. The tests then claim
 * through ClosePopup, where true asks for the multiplied claim, or through Escape, and compare the
 * money with Offer. FakeAds can hold its answers, which lets a test look at the popup while an ad
 * is loading or showing.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Economy;

namespace Zekrim.Game.Tests.Rewards;

public sealed class OfflinePopupTests
{
    // Level 4 with damage level 5, a day away: the offer is 16271.
    private static readonly BigInteger Offer = new(16271);

    /// <summary>
    /// The save values and session end must be set before CheckOfflineEarnings, which works out the
    /// offer from them. The end is taken from the game's own clock, 86,400 seconds back, so the
    /// amount doesn't depend on when the test runs. The caller has to dispose the returned game.
    /// </summary>
    private static (BoostsGame Game, OfflinePopup Popup) Offered(IRewardAds? ads = null)
    {
        var boosts = new BoostsGame(ads: ads);
        boosts.Manager.saveData.level = 4;
        boosts.Manager.saveData.damageLevel = 5;
        boosts.Manager.lastSessionEnded = (int)(boosts.Game.Clock.Now.ToUnixTimeSeconds() - 86_400);
        var popup = OfflinePopupLayout.Build();
        boosts.Game.Host.StepFrames(1);
        boosts.Offline.CheckOfflineEarnings();
        return (boosts, popup);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a later press starts from a
    /// released key.
    /// </summary>
    private static void PressEscape(EngineHost host)
    {
        host.Input.SetKey(Key.Escape, true);
        host.Step(1f / 60f);
        host.Input.SetKey(Key.Escape, false);
        host.Step(1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_opens_a_pausing_popup_whose_plain_claim_pays_once(bool byEscape)
    {
        var (boosts, popup) = Offered();
        using var _ = boosts;
        var host = boosts.Game.Host;
        var stack = host.GetModule<ScreenStack>();

        Assert.True(popup.isOpen);
        Assert.Equal("$" + Offer.FormatLargeNumber(true), popup.claimText!.text);
        Assert.Equal("x3", popup.multiplierText!.text);
        Assert.Equal("Claim X3", popup.boostedClaimText!.text);
        Assert.Same(popup, stack.top);
        Assert.True(stack.blocksWorldInput);
        // The content reaches full size while the time scale is 0, so the opening animation can't
        // depend on scaled game time.
        boosts.Step(0.6f);
        Assert.Equal(1f, popup.content!.localScale.X, 3);
        Assert.Equal(0f, host.Time.timeScale);

        if (byEscape)
        {
            PressEscape(host);
        }
        else
        {
            popup.ClosePopup(false);
        }

        // Further claims while the popup is closing, plain or multiplied, must add nothing to the
        // money.
        popup.ClosePopup(false);
        popup.ClosePopup(true);
        Assert.Equal(Offer, boosts.Manager.money);
        Assert.Null(stack.top);
        Assert.Equal("$" + Offer.FormatLargeNumber(true), popup.hover!.text!.text);
        Assert.False(popup.claimText.gameObject.activeSelf);

        // The content shrinks over 0.5 s of real time, then the popup is gone and the game runs again.
        boosts.Step(0.6f);
        Assert.False(popup.panel!.activeSelf);
        Assert.Equal(1f, host.Time.timeScale);
        Assert.Equal(Offer, boosts.Manager.money);
    }

    [Fact]
    public void Without_ads_the_multiplied_claim_says_it_is_not_available_and_the_plain_claim_still_works()
    {
        var (boosts, popup) = Offered();
        using var _ = boosts;

        Assert.False(popup.boostEnabled);
        // Without an ad to show, the multiplied claim pays nothing and keeps the popup open, so
        // the offer isn't lost and Escape can still claim it.
        popup.ClosePopup(true);
        boosts.Step(0.1f);

        Assert.True(popup.isOpen);
        Assert.True(popup.noticeText!.gameObject.activeSelf);
        Assert.Equal(OfflinePopup.NotAvailableText, popup.noticeText.text);
        Assert.Equal(BigInteger.Zero, boosts.Manager.money);

        PressEscape(boosts.Game.Host);
        Assert.Equal(Offer, boosts.Manager.money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_multiplied_claim_pays_three_times_after_the_ad_watched_or_skipped(bool watched)
    {
        var ads = new FakeAds { grantsReward = watched, holdShows = true };
        var (boosts, popup) = Offered(ads);
        using var _ = boosts;
        Assert.True(popup.boostEnabled);

        // With the ad held open, the repeated clicks must neither start a second ad nor pay the
        // plain amount.
        popup.ClosePopup(true);
        popup.ClosePopup(true);
        popup.ClosePopup(false);
        Assert.Single(ads.shownRewarded);
        Assert.Equal(BigInteger.Zero, boosts.Manager.money);

        // The popup waits for the advertisement to close before it shows the multiplied value flying off.
        ads.FinishShow();
        // The payment is 3 x 16271 = 48813 even when the ad reports no reward, unlike the treasure
        // popup, which pays nothing then.
        Assert.Equal(3 * Offer, boosts.Manager.money);
        Assert.Equal("$" + (3 * Offer).FormatLargeNumber(true), popup.hover!.text!.text);
        boosts.Step(0.6f);
        Assert.False(popup.panel!.activeSelf);
        Assert.Equal(3 * Offer, boosts.Manager.money);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void The_boosted_button_follows_the_advertisement_loads_with_one_retry(bool first, bool second, bool enabled)
    {
        var ads = new FakeAds { holdRewardedLoads = true };
        var (boosts, popup) = Offered(ads);
        using var _ = boosts;

        ads.AnswerRewardedLoad(first);
        // The retry has to be requested while the first failure is being handled: no frame is
        // stepped in between, and answering with no load queued would throw.
        if (!first)
        {
            ads.AnswerRewardedLoad(second);
        }

        Assert.Equal(enabled, popup.boostEnabled);
        // A successful first load asks for no other, and two failures stop at two requests and
        // leave the button disabled.
        Assert.Equal(first ? 1 : 2, ads.rewardedLoadCount);
    }
}
