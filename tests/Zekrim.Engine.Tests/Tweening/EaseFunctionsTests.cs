/*
 * Checks EaseFunctions.Evaluate in three ways: known values at chosen points, the end conditions
 * of each Ease member, and whether a curve leaves the 0 to 1 band in between. AllEases feeds the
 * end-condition test straight from the enum, so a new member is covered there without an edit,
 * while the pinned values and the overshoot cases are lists kept by hand. The tests are plain
 * calls with no engine host and no shared state, so their order does not matter.
 */
using System;
using Zekrim.Engine.Tweening;

namespace Zekrim.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// The cases can be checked by hand: InQuad at 0.5 is 0.5 * 0.5 = 0.25, and OutQuad mirrors it
    /// as 1 - 0.25 = 0.75. Results outside 0 to 1, as for InBack and OutBack, are expected and must
    /// not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Pinned_values_match_the_standard_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_even_outside_the_range(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        // Time is clamped, not extrapolated: -3 gives the start value and 7 the end value.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f), 5);
        // NaN fails every ordered comparison, so a plain range clamp could let it through; it must
        // count as the start.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN), 5);

        // No curve jumps: close to the ends it is close to the end values.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutElastic, true)]
    [InlineData(Ease.OutBounce, false)]
    [InlineData(Ease.InOutBounce, false)]
    [InlineData(Ease.OutQuint, false)]
    public void Only_elastic_and_back_curves_overshoot(Ease ease, bool overshoots)
    {
        var max = float.MinValue;
        var min = float.MaxValue;
        // Dividing a whole counter hits 0 and 1 exactly and adds up no rounding error over the
        // 1001 samples.
        for (var i = 0; i <= 1000; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 1000f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }

        // The slack of 0.0001 keeps float rounding at the end value from counting as an overshoot.
        Assert.Equal(overshoots, max > 1.0001f);
        if (!overshoots)
        {
            Assert.True(min >= -0.0001f, ease + " dips below 0");
        }
    }
}
