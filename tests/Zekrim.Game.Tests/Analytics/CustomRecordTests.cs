/*
 * Checks that a custom event built from AnalyticsParameters gives its values back as a dictionary,
 * in the order they were added and with their types kept, and that a fifth value is refused.
 */
using System;
using System.Linq;
using System.Numerics;
using Quorvan.Events;

namespace Zekrim.Game.Tests.Analytics;

public sealed class CustomRecordTests
{
    [Fact]
    public void A_record_of_kept_values_reads_as_the_map_a_sender_would_build_and_keeps_its_own_values()
    {
        // Thirty digits do not fit a 64-bit integer, so a narrowed value would not compare equal.
        var price = BigInteger.Parse("123456789012345678901234567890");
        var first = new OnAnalyticsCustomEvent("UnlockRandomTool", new AnalyticsParameters().With("price", price).With("level", 7).With("free", true).With("tool", "pick"));
        // Built before the first record is read: if the two shared storage, the first would show
        // level 8 instead of 7.
        var second = new OnAnalyticsCustomEvent("UnlockRandomTool", new AnalyticsParameters().With("price", BigInteger.One).With("level", 8).With("free", false).With("tool", "drill"));

        var map = first.DataAsDictionary;
        Assert.Equal(new[] { "price", "level", "free", "tool" }, map.Keys.ToArray());
        Assert.Equal(new object[] { price, 7, true, "pick" }, map.Values.ToArray());
        Assert.Equal(new object[] { BigInteger.One, 8, false, "drill" }, second.DataAsDictionary.Values.ToArray());
        Assert.Equal(7, ((IAnalyticsEvent)first).DataAsDictionary["level"]);
    }

    [Fact]
    public void A_fifth_value_is_refused()
    {
        var four = new AnalyticsParameters().With("a", 1).With("b", 2).With("c", 3).With("d", 4);
        Assert.Throws<InvalidOperationException>(() => four.With("e", 5));
    }
}
