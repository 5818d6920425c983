using System;
using CsCheck;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tests.Noise;

public sealed class PerlinNoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(53f, 53f)]
    [InlineData(248f, 248f)]
    [InlineData(-7f, 12f)]
    [InlineData(1174f, -80f)]
    [InlineData(-256f, 255f)]
    [InlineData(3000f, -3000f)]
    public void Lattice_points_are_exactly_one_half(float x, float y)
    {
        Assert.Equal(0.5f, PerlinNoise.Sample(x, y));
    }

    // Pinned bit for bit: generated levels are stored by level number, so the same inputs must give the
    // same value on every machine and in every later build.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.15f)]
    [InlineData(0.25f, 0.75f, 0.3212496f)]
    [InlineData(-3.3f, 7.9f, 0.18523896f)]
    [InlineData(1174.4f, -12.8f, 0.08381316f)]
    [InlineData(248.06f, 247.5f, 0.69431674f)]
    [InlineData(123.456f, -654.321f, 0.2507398f)]
    public void Fixed_inputs_give_fixed_values(float x, float y, float expected)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(PerlinNoise.Sample(x, y)));
    }

    [Fact]
    public void Small_steps_give_small_changes()
    {
        // The steepest slope of the noise is under 2 per unit; a step of d moves the value by at most about 2d.
        const float step = 1e-3f;
        Gen.Float[-500f, 500f].Select(Gen.Float[-500f, 500f]).Sample((x, y) =>
        {
            var here = PerlinNoise.Sample(x, y);
            return MathF.Abs(PerlinNoise.Sample(x + step, y) - here) <= (2.5f * step) + 1e-4f
                && MathF.Abs(PerlinNoise.Sample(x, y + step) - here) <= (2.5f * step) + 1e-4f;
        });
    }

    [Fact]
    public void Values_spread_over_zero_to_one_around_one_half()
    {
        // The generator's own sampling: about 0.125 units per column and row, offset by its seeds.
        double sum = 0;
        var min = float.MaxValue;
        var max = float.MinValue;
        var outside = 0;
        const int side = 400;
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
            {
                var value = PerlinNoise.Sample((column * 0.125f) + 53f, (-row * 0.125f) + 53f);
                Assert.InRange(value, 0.5f - PerlinNoise.Amplitude, 0.5f + PerlinNoise.Amplitude);
                sum += value;
                min = MathF.Min(min, value);
                max = MathF.Max(max, value);
                if (value is < 0f or > 1f)
                {
                    outside++;
                }
            }
        }

        Assert.InRange(sum / (side * side), 0.47, 0.53);
        Assert.True(min < 0.1f && max > 0.9f, "the noise should reach near both ends: " + min + " .. " + max);
        Assert.True(outside < side * side / 100, outside + " samples fell outside 0 .. 1");
    }

    [Fact]
    public void Non_finite_and_huge_inputs_give_one_half()
    {
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 0.3f));
        Assert.Equal(0.5f, PerlinNoise.Sample(0.3f, float.PositiveInfinity));
        Assert.Equal(0.5f, PerlinNoise.Sample(3e9f, 0.3f));
    }
}
