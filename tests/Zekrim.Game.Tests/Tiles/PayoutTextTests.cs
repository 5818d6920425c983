/*
 * Checks the text and the allocations of TileFeedback.MoneyText, which keeps texts for small
 * amounts and a limited number of large ones. Each measurement first calls the method outside the
 * allocation window, so that one-time set-up is not counted, and then expects zero bytes inside
 * it.
 */
using System;
using System.Numerics;
using LevelSystem.TileObjects;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>The floating "$" text of a payout is made once per amount, small or large.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class PayoutTextTests
{
    [Theory]
    [InlineData("0", "$0")]
    [InlineData("4095", "$4095")]
    [InlineData("4096", "$4096")]
    [InlineData("987654321987654321", "$987654321987654321")]
    [InlineData("-5", "$-5")]
    public void A_payout_text_is_the_amount_after_a_dollar_sign_and_repeats_cost_nothing_from_zero_up(string amount, string expected)
    {
        var value = BigInteger.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        var first = TileFeedback.MoneyText(value);
        Assert.Equal(expected, first);

        // The cache's first real lookups set up its comparer, once per run.
        _ = TileFeedback.MoneyText(BigInteger.Parse("4097", System.Globalization.CultureInfo.InvariantCulture));
        // This repeat comes after the set-up, so the window measures a plain lookup.
        _ = TileFeedback.MoneyText(value);

        var window = AllocationWindow.Open();
        var again = TileFeedback.MoneyText(value);
        var allocated = window.Close();

        Assert.Equal(expected, again);
        // Below zero only the wording is checked; a repeat may allocate.
        if (value.Sign >= 0)
        {
            Assert.Same(first, again);
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void After_the_first_payout_no_small_amount_paid_for_the_first_time_makes_its_text()
    {
        // One payout of 1 has to prepare the texts of all small amounts, since the loop asks for
        // the others for the first time.
        _ = TileFeedback.MoneyText(BigInteger.One);

        var window = AllocationWindow.Open();
        for (var i = 0; i < TileFeedback.CachedMoneyTexts; i++)
        {
            // A BigInteger made from a small int holds it inline, so the loop itself adds no
            // bytes.
            _ = TileFeedback.MoneyText(new BigInteger(i));
        }

        Assert.Equal(0, window.Close());
        Assert.Equal("$0", TileFeedback.MoneyText(BigInteger.Zero));
        Assert.Equal("$4095", TileFeedback.MoneyText(new BigInteger(4095)));
    }

    [Fact]
    public void More_large_amounts_than_are_kept_still_read_right()
    {
        // Three times as many different amounts as are kept force early ones out; the first is
        // asked for again at the end.
        for (var i = 0; i < TileFeedback.KeptLargeMoneyTexts * 3; i++)
        {
            var amount = new BigInteger(10_000 + i);
            Assert.Equal("$" + (10_000 + i), TileFeedback.MoneyText(amount));
        }

        Assert.Equal("$10000", TileFeedback.MoneyText(new BigInteger(10_000)));
    }
}
