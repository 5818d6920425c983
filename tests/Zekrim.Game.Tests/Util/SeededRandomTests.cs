/*
 * Pins SeededRandom down to exact numbers, since anything generated from a seed changes if the
 * sequence does. The first tests fix the raw draws and show how ranged, double and float draws
 * derive from them; the others cover extreme seeds, range limits and overflow. A change to the
 * generator's arithmetic, even to its rounding, can break the exact comparisons.
 */
using System.Collections.Generic;
using CsCheck;

namespace Zekrim.Game.Tests.Util;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(1234, new[] { 857019877, 1923929452, 685483091, 2033103372, 728933312 })]
    [InlineData(457, new[] { 1019221196, 1953423277, 441381629, 218142396, 1148938598 })]
    [InlineData(77192, new[] { 1677391225, 831622430, 105191555, 1384824035, 629764888 })]
    public void The_raw_sequence_of_a_seed_is_fixed(int seed, int[] expected)
    {
        var random = new SeededRandom(seed);
        var drawn = new int[expected.Length];
        for (var i = 0; i < drawn.Length; i++)
        {
            drawn[i] = random.Next();
        }

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Ranged_draws_scale_the_unit_draw_and_floor_it()
    {
        var random = new SeededRandom(1234);
        var drawn = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            drawn.Add(random.Next(0, 100));
        }

        // These are the raw draws of seed 1234 scaled down: 857019877 / 2147483647 is about 0.399,
        // times 100 is 39.9, floored to 39.
        Assert.Equal(new[] { 39, 89, 31, 94, 33, 94 }, drawn);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, new SeededRandom(1).Next(5, 5));
        Assert.Equal(857019877 * (1.0 / int.MaxValue), new SeededRandom(1234).NextDouble());
        // Compared without a tolerance, so the order of operations and the point of the cast to
        // float matter.
        Assert.Equal((1f - 0.5f) * (float)(857019877 * (1.0 / int.MaxValue)) + 0.5f, new SeededRandom(1234).NextFloat(0.5f, 1f));
    }

    [Fact]
    public void The_extreme_seeds_are_valid()
    {
        // The sign of a seed is ignored, but int.MinValue has no positive int counterpart, and
        // Math.Abs would throw on it. It shares the sequence of int.MaxValue.
        Assert.Equal(new SeededRandom(int.MaxValue).Next(), new SeededRandom(int.MinValue).Next());
        Assert.Equal(new SeededRandom(-77).Next(), new SeededRandom(77).Next());
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        // Sample fails when the lambda returns false. The bounds keep min + span at 101000 or
        // less, so the test's own sum cannot overflow.
        Gen.Select(Gen.Int, Gen.Int[-1000, 1000], Gen.Int[1, 100000]).Sample((seed, min, span) =>
        {
            var random = new SeededRandom(seed);
            for (var i = 0; i < 20; i++)
            {
                var value = random.Next(min, min + span);
                if (value < min || value >= min + span)
                {
                    return false;
                }

                var unit = random.NextDouble();
                if (unit < 0 || unit >= 1)
                {
                    return false;
                }
            }

            return true;
        });
    }

    [Fact]
    public void Full_range_draws_do_not_overflow()
    {
        var random = new SeededRandom(9);
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range, 4294967295, does not fit an int; max - min in int
            // arithmetic would wrap to -1. The upper bound stays exclusive.
            var value = random.Next(int.MinValue, int.MaxValue);
            Assert.InRange(value, int.MinValue, int.MaxValue - 1);
        }
    }
}
