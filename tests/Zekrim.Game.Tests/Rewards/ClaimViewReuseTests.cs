/*
 * Checks the store of closed claim popups behind UIClaimView.Show: a click closes a popup, and
 * once it has scaled out it is kept, to be handed to the next claim of the same layout. Tests read
 * keptCount to follow popups into and out of this store and compare references to prove reuse. The
 * steps of 0.3 s matter, since a popup is kept only after its closing has run out. What must not
 * survive reuse is the earlier claim's texts, callback and pending ad answer.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Rewards;

/// <summary>A closed claim popup is opened again for the next claim of its layout, as good as new.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ClaimViewReuseTests
{
    private static UIClaimView Show(string title, BigInteger value, Action<bool>? callback, string? layout = null) =>
        UIClaimView.Show(title, "sub", "Claim", "Claim X 4", value, null, interstitialOnNormal: false, callback, layout)!;

    [Fact]
    public void The_next_claim_reuses_the_closed_popup_with_its_own_texts_callback_and_a_fresh_start()
    {
        // Loads stay unanswered until the test answers them, so the first claim's request is still
        // pending when its popup is reused.
        var ads = new FakeAds { holdRewardedLoads = true };
        using var game = new RewardsGame(ads);
        var first = new List<bool>();
        var second = new List<bool>();

        var view = Show("One", 10, first.Add);
        view.OnClick(false);
        game.Step(0.3f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal(1, UIClaimView.keptCount);

        var again = Show("Two", 20, second.Add);

        Assert.Same(view, again);
        // Taking a popup out of the store lowers the count; otherwise the next claim could be
        // given a popup that is already on screen.
        Assert.Equal(0, UIClaimView.keptCount);
        Assert.True(again.gameObject.activeSelf);
        Assert.True(again.active);
        Assert.Same(again, game.OpenPopup());
        Assert.Equal("Two", again.mainTitle!.text);
        Assert.Equal("$20", again.valueText!.text);
        Assert.False(again.boostEnabled);

        // The first claim's late load answer does not reach the second claim; the second's own one does.
        ads.AnswerRewardedLoad(true);
        Assert.False(again.boostEnabled);
        // Held loads are answered oldest first, so this is the second claim's own request.
        ads.AnswerRewardedLoad(true);
        Assert.True(again.boostEnabled);

        game.Step(0.3f);
        Assert.Equal(1f, again.content!.localScale.X, 3);
        again.OnClick(false);
        // Each list holds one entry, so the second click did not reach the first claim's callback.
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void Popups_open_together_are_distinct_and_only_a_few_per_layout_are_kept()
    {
        using var game = new RewardsGame();
        // All four are shown before one closes, so there is no kept popup to reuse and each has to
        // be built.
        var views = new[] { Show("a", 1, null), Show("b", 2, null), Show("c", 3, null), Show("end", 4, null, UIClaimView.EndViewResource) };
        Assert.Equal(4, new HashSet<UIClaimView>(views).Count);

        foreach (var view in views)
        {
            view.OnClick(false);
        }

        game.Step(0.3f);

        // Two of the three compact ones wait for a claim; the third is gone, as is no end view.
        Assert.Equal(UIClaimView.KeptPerLayout + 1, UIClaimView.keptCount);
        // Which compact popup is dropped is left open; the test only asks that one of the three
        // is.
        Assert.True(views[2].IsDestroyed || views[1].IsDestroyed || views[0].IsDestroyed);
        Assert.False(views[3].IsDestroyed);
        Assert.Same(views[3], Show("end again", 5, null, UIClaimView.EndViewResource));
    }

    [Fact]
    public void A_reused_popup_builds_nothing_new()
    {
        using var game = new RewardsGame();
        var view = Show("warm", 1, null);
        view.OnClick(false);
        game.Step(0.3f);
        // The second round goes through the reuse path once before measuring, so that costs paid
        // only on first use stay out of the window.
        Show("warm", 1, null).OnClick(false);
        game.Step(0.3f);

        var window = AllocationWindow.Open();
        var reused = Show("warm", 1, null);
        // Closed before the assertions, whose own allocations would otherwise be counted.
        var allocated = window.Close();

        // A new popup costs its whole tree (tens of kilobytes); a reused one only the claim's own bits.
        Assert.Same(view, reused);
        Assert.True(allocated < 4096, "opening a kept popup allocated " + allocated + " bytes");
    }

    [Fact]
    public void A_popup_prepared_while_the_scene_loads_serves_the_first_claim_without_a_frame_of_its_own()
    {
        using var game = new RewardsGame();
        var templates = Zekrim.Engine.Core.EngineHost.RequireCurrent().GetModule<Zekrim.Engine.Content.Templates>();
        UIClaimView.Prepare(templates, UIClaimView.EndViewResource);
        // The second call finds a popup of this layout already waiting and adds none, so preparing
        // twice is harmless.
        UIClaimView.Prepare(templates, UIClaimView.EndViewResource);
        Assert.Equal(1, UIClaimView.keptCount);
        // A prepared popup waits in the store and is not open, so it cannot cover the scene or
        // take Esc.
        Assert.Null(game.OpenPopup());

        var claimed = new List<bool>();
        var view = Show("Level 3", 30, claimed.Add, UIClaimView.EndViewResource);

        Assert.Equal(0, UIClaimView.keptCount);
        Assert.Same(view, game.OpenPopup());
        Assert.Equal("Level 3", view.mainTitle!.text);
        Assert.Equal("$30", view.valueText!.text);
        game.Step(0.3f);
        view.OnClick(false);
        Assert.Equal(new[] { false }, claimed);
    }
}
