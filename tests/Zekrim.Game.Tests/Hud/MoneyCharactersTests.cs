/*
 * Checks that the buffer-writing formatter, the string formatter and the HUD's money markup agree
 * on the same amounts. The first test covers small and grouped values of both signs, the second a
 * 401-digit number and a buffer that is too short.
 */
using System;
using System.Numerics;

namespace Zekrim.Game.Tests.Hud;

/// <summary>The large-number format written into a caller's buffer: the same text as the string form.</summary>
public sealed class MoneyCharactersTests
{
    [Theory]
    [InlineData("0", "0")]
    [InlineData("-123", "-123")]
    [InlineData("999", "999")]
    [InlineData("1000", "1,000")]
    [InlineData("123456", "123,456")]
    [InlineData("1234567", "1,234K")]
    [InlineData("-1234567", "-1,234K")]
    public void Amounts_written_into_a_buffer_read_as_the_string_form(string amount, string expected)
    {
        var value = BigInteger.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        var buffer = new char[32];
        Assert.True(value.TryFormatLargeNumber(buffer, out var written));
        Assert.Equal(expected, new string(buffer, 0, written));
        // One expected text serves the three routes, so a change to grouping or suffix in just one
        // of them fails here.
        Assert.Equal(expected, value.FormatLargeNumber(true));
        Assert.Equal("<color=#ffffff>$" + expected + "</color>", ZKUIController.MoneyText(value, false));
    }

    [Fact]
    public void Huge_amounts_keep_two_groups_and_a_too_small_buffer_writes_nothing()
    {
        // 7 × 10^400 has 401 digits, which is 133 groups of three and two left over; the leading
        // group is therefore 70 and the next 000.
        var huge = BigInteger.Pow(10, 400) * 7;
        var text = huge.FormatLargeNumber();
        Assert.StartsWith("70,000", text, StringComparison.Ordinal);
        Assert.Equal("<color=#e8cb1a>$" + text + "</color>", ZKUIController.MoneyText(huge, true));

        // One character short is the tightest failing case, and the reported length must then be
        // 0.
        var small = new char[text.Length - 1];
        Assert.False(huge.TryFormatLargeNumber(small, out var written));
        Assert.Equal(0, written);
    }
}
