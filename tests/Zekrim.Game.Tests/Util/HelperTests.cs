/*
 * Exercises the small general helpers: weighted picking, sequence extensions, value and vector
 * helpers, random choice and time conversion. Tests that draw through TakeOne or RandomOrder first
 * create an EngineHost. Checks on random results use properties that hold for any draw, or bounds
 * wide enough not to fail by chance.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.Util;

public sealed class HelperTests
{
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(3, "b")]
    public void A_weighted_pick_walks_the_weights_smallest_first(int draw, string picked)
    {
        // The entries are given heaviest first, yet "a" with weight 1 comes first in the walk:
        // draw 0 falls on "a", and draws 1 to 3 on "b". Valid draws run from 0 to Sum - 1.
        var randomizer = WeightedRandomizer<string>.From(new Dictionary<string, int> { ["b"] = 3, ["a"] = 1 });
        Assert.Equal(4, randomizer.Sum);
        Assert.Equal(picked, randomizer.Pick(draw));
    }

    [Fact]
    public void Weight_zero_is_never_picked_and_all_zero_weights_give_the_last_item()
    {
        using var host = new EngineHost();
        var randomizer = WeightedRandomizer<string>.From(new Dictionary<string, int> { ["never"] = 0, ["x"] = 2, ["y"] = 2 });
        Assert.Equal(new[] { "never", "x", "y" }, randomizer.Weights.Select(w => w.Key));
        for (var i = 0; i < 200; i++)
        {
            Assert.NotEqual("never", randomizer.TakeOne());
        }

        // With a sum of 0 no draw can fall inside a weight, so the last entry serves as the
        // fallback instead of an exception.
        Assert.Equal("b", WeightedRandomizer<string>.From(new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 }).TakeOne());
    }

    [Fact]
    public void Weighted_picks_repeat_in_every_run()
    {
        static List<int> Run()
        {
            // The host is disposed when Run returns, so the second run starts with a fresh one and
            // must draw the same sequence.
            using var host = new EngineHost();
            var randomizer = WeightedRandomizer<int>.From(new Dictionary<int, int> { [1] = 5, [2] = 3, [3] = 9 });
            var picks = new List<int>();
            for (var i = 0; i < 30; i++)
            {
                picks.Add(randomizer.TakeOne());
            }

            return picks;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Sequence_shaping()
    {
        var s = new[] { 1, 2 };
        Assert.Same(s, s.Repeat(0));
        // The argument counts the extra copies, not the total: Repeat(2) yields three passes, and
        // Repeat(0) returns the source itself.
        Assert.Equal(new[] { 1, 2, 1, 2, 1, 2 }, s.Repeat(2));
        // Nothing enumerates the result, so the check on the count has to happen in the call
        // itself, not lazily.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Repeat(-1));
        // Take bounds the result: the padding goes on for as long as items are asked for.
        Assert.Equal(new[] { 1, 2, 0, 0, 0 }, s.PadWith(0).Take(5));
        Assert.Equal(new string?[] { "a", null }, new[] { "a" }.PadWithDefault().Take(2));

        var appended = s.ConcatOne(3);
        // Appending to an already appended sequence extends it in place, so `appended` itself
        // holds the 4 afterwards.
        Assert.Same(appended, appended.ConcatOne(4));
        Assert.Equal(new[] { 1, 2, 3, 4 }, appended);

        var seen = new List<int>();
        Assert.Same(s, s.IEnumForEach(seen.Add));
        Assert.Equal(s, seen);

        using var host = new EngineHost();
        var shuffled = Enumerable.Range(0, 50).RandomOrder().ToList();
        // Sorting the result shows that no item was lost or doubled; that the order changed is not
        // asserted.
        Assert.Equal(Enumerable.Range(0, 50), shuffled.OrderBy(x => x));
    }

    [Fact]
    public void Small_helpers()
    {
        var list = new[] { "a", "b", "c" };
        // Indexes wrap in both directions: -1 is the last item, and 4 in a list of three is index
        // 1. A plain % would leave -1 negative.
        Assert.Equal("c", list.Wrapped(-1));
        Assert.Equal("b", list.Wrapped(4));
        Assert.Equal("two", 2.Match((1, "one"), (2, "two")));
        Assert.Equal("none", 5.Match("none", (1, "one")));
        Assert.True(3.In(1, 3));
        Assert.False(3.In());
        Assert.Equal(0.5f, UtilityExtensions.NormalizedTimeToBounce(0.25f, 1f), 5);
        Assert.Equal(-4f, UtilityExtensions.PowKeepSign(-2f, 2f), 5);
        // The rotation runs from +X towards +Y. The comparison has a tolerance because the cosine
        // of 90 degrees is not exactly 0 in floating point.
        var rotated = new Vector2(1f, 0f).Rotate(90f);
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).Y(9));
        Assert.Equal(new Vector3(1, 4, 3), new Vector3(1, 2, 3).Y(y => y * 2));
    }

    [Fact]
    public void RandomNewElement_avoids_the_current_value_when_it_can()
    {
        // Six draws of a fair coin all hitting the current value happen once in 64 calls.
        var list = new[] { 1, 2 };
        var repeats = 0;
        for (var i = 0; i < 640; i++)
        {
            repeats += list.RandomNewElement(1) == 1 ? 1 : 0;
        }

        // About 640 / 64 = 10 repeats are expected; a single draw without retries would give about
        // 320. The limit of 40 separates the two without failing by chance.
        Assert.InRange(repeats, 0, 40);

        // With no other element to choose, the retries must end and return the current value.
        Assert.Equal(7, new[] { 7 }.RandomNewElement(7));
    }

    [Fact]
    public void Time_helpers()
    {
        Assert.Equal(new TimeSpan(1, 45, 0), WexoUtils.TimeExtensions.hoursToTimeSpan(1.75f));
        var fallback = new DateTime(2000, 1, 1);
        // "12.5" is not a whole number, so the fallback is returned instead of an exception.
        Assert.Equal(fallback, WexoUtils.TimeExtensions.utcDateTimeFromFileTimeString("12.5", fallback));
        var date = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        Assert.Equal(date, WexoUtils.TimeExtensions.utcDateTimeFromFileTimeString(WexoUtils.TimeExtensions.utcToFileTimeString(date), fallback));
        Assert.Equal(7200, WexoUtils.TimeExtensions.hoursToSeconds(2f));
    }
}
