/*
 * Checks AppVersion.IsOlderThan with pairs of version texts, once for its verdict and once for its
 * refusal to give one. The application's version comes first and the minimum second; swapping them
 * would turn the verdicts round.
 */
using System;
using Quorvan.AppReview;

namespace Zekrim.Game.Tests.Review;

/// <summary>Versions compare part by part as numbers, over the minimum's parts; a text that cannot be read is an error, never a verdict.</summary>
public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.3.9", "1.4.0", true)]
    [InlineData("1.4.0", "1.4.0", false)]
    [InlineData("1.10.0", "1.4.0", false)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("1.9.7", "2.0", true)]
    [InlineData("2.0.0", "1.99.99", false)]
    [InlineData("1.0.0", "1.0", false)]
    [InlineData("1.0.1", "1", false)]
    [InlineData("0.9", "1.0.0.0", true)]
    [InlineData("1.02.0", "1.2.0", false)]
    public void Parts_compare_as_numbers_from_the_left(string application, string minimum, bool older) =>
        Assert.Equal(older, AppVersion.IsOlderThan(application, minimum));

    [Theory]
    [InlineData("1.2.3", "1.2.3.4", "fewer parts")]
    [InlineData("1.0.0", "", "not a whole number")]
    [InlineData("1.0.0", "1.x", "\"x\"")]
    [InlineData("1.a.0", "1.0", "\"a\"")]
    [InlineData("1.0.0", "1.-1", "\"-1\"")]
    [InlineData("1.0.0", " 1.0", "\" 1\"")]
    [InlineData("1.0.0", "99999999999.0", "not a whole number")]
    public void A_version_that_cannot_be_read_is_an_error(string application, string minimum, string reason)
    {
        var error = Assert.Throws<FormatException>(() => AppVersion.IsOlderThan(application, minimum));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
