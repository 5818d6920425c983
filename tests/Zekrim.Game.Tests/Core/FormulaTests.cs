/*
 * Pins the game's number helpers to worked values: the text of large amounts, the rounding of
 * doubles to BigInteger, ordinals, hardness by depth, chest coins, and the defaults
 * GameConfiguration keeps when read from partial JSON. The tests share no state. Those that format
 * amounts open an EngineHost first and hold it until they end; ordinals, hardness, chest coins and
 * JSON are checked without one.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

public sealed class FormulaTests
{
    /// <summary>
    /// The digits fall into groups of three; the top two groups are shown and the number of groups
    /// cut picks the suffix. 1234567 is 1|234|567, so one group is cut and K follows;
    /// 12345678901234567890 has seven groups, so five are cut and the fifth suffix, aa, follows.
    /// Rounding would turn 9999999999999 into 10,000B.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("123456", "123,456")]
    [InlineData("1234567", "1,234K")]
    [InlineData("123456789", "123,456K")]
    [InlineData("1234567890", "1,234M")]
    [InlineData("9999999999999", "9,999B")]
    [InlineData("1234567890123456", "1,234T")]
    [InlineData("12345678901234567890", "12,345aa")]
    [InlineData("-1234567", "-1,234K")]
    [InlineData("-123", "-123")]
    public void Money_shows_two_groups_cut_never_rounded_with_the_suffix_of_its_size(string value, string shown)
    {
        using var host = new EngineHost();
        Assert.Equal(shown, BigInteger.Parse(value).FormatLargeNumber());
    }

    [Fact]
    public void Every_amount_up_to_the_largest_double_and_far_beyond_gets_a_suffix()
    {
        using var host = new EngineHost();
        var table = ExtensionMethods.LargeNumberTable();
        Assert.Equal(new[] { "K", "M", "B", "T", "aa", "ab" }, new[] { table[0].abbreviation, table[1].abbreviation, table[2].abbreviation, table[3].abbreviation, table[4].abbreviation, table[5].abbreviation });
        for (var i = 1; i < table.Count; i++)
        {
            // The suffix is picked by groups of three digits, so a gap or a repeated step in the
            // table would mislabel the amounts above it.
            Assert.Equal(table[i - 1].zeros + 3, table[i].zeros);
        }

        // 10^2045 has 2046 digits, or 682 groups. Two are shown and 680 cut, which is K, M, B, T
        // plus the 26 * 26 = 676 letter pairs, so this amount lands on the last pair.
        Assert.EndsWith("zz", BigInteger.Pow(10, 2045).FormatLargeNumber(), System.StringComparison.Ordinal);
        Assert.Matches("^[0-9]{1,3},[0-9]{3}[a-z]{2}$", double.MaxValue.FormatLargeNumber());
    }

    [Fact]
    public void Int_and_double_amounts_convert_first_with_doubles_rounded()
    {
        using var host = new EngineHost();
        Assert.Equal("1,234K", 1234567.FormatLargeNumber());
        // Cutting the fraction would show 1,714: the double is rounded to an integer before it is
        // formatted.
        Assert.Equal("1,715", 1714.73.FormatLargeNumber());
        Assert.Equal(new BigInteger(6540), 6539.5.ToBigInteger());
        Assert.Equal(new BigInteger(-3), (-2.6).ToBigInteger());
    }

    // What the fixed-point text of the double reads, the way prices were converted before.
    [Theory]
    [InlineData(2.5)]
    [InlineData(3.5)]
    [InlineData(-2.5)]
    [InlineData(0.49999999999999994)]
    [InlineData(-0.4)]
    [InlineData(5500.0)]
    [InlineData(123456789.5)]
    [InlineData(4.5e15 + 0.5)]
    [InlineData(1e20)]
    [InlineData(1.7976931348623157e308)]
    public void Doubles_convert_to_the_integer_their_fixed_point_text_shows(double value)
    {
        // The cases sit where shortcuts go wrong: adding 0.5 and flooring lifts
        // 0.49999999999999994 to 1, -0.4 has to end as plain zero, and 4.5e15 + 0.5 still holds
        // its half exactly because it lies below 2^52.
        var text = value.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(BigInteger.Parse(text, System.Globalization.CultureInfo.InvariantCulture), value.ToBigInteger());
    }

    /// <summary>
    /// FormatException is also what BigInteger.Parse throws for text that is no number, so callers
    /// see the same failure as when parsing.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Doubles_without_an_integer_are_refused(double value)
        => Assert.Throws<System.FormatException>(() => value.ToBigInteger());

    /// <summary>
    /// The last two digits decide before the last one: 111 ends in 11 and takes th, while 101 ends
    /// in 01 and takes st.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(0, "0th")]
    public void Ordinals(int n, string text) => Assert.Equal(text, n.FormatOrdinal());

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(9, 27)]
    [InlineData(4, 12)]
    [InlineData(99, 398)]
    public void Hardness_with_the_default_configuration(int depth, int hardness) =>
        Assert.Equal(hardness, ZKMathFunctions.Hardness(depth, new GameConfiguration()));

    [Fact]
    public void Hardness_rounds_halves_to_the_even_neighbour_in_single_precision()
    {
        // With power and multiplier at 1 the results fit depth + 1 + 1.5, so depths -1, 0 and 1
        // give 1.5, 2.5 and 3.5. Halves going to the even neighbour make these 2, 2 and 4;
        // rounding them up would give 3 for depth 0.
        var flat = new GameConfiguration { hardnessPower = 1f, hardnessMultiplier = 1f, hardnessConstant = 1.5f };
        Assert.Equal(2, ZKMathFunctions.Hardness(-1, flat));
        Assert.Equal(4, ZKMathFunctions.Hardness(1, flat));
        Assert.Equal(2, ZKMathFunctions.Hardness(0, flat));
    }

    [Fact]
    public void Chest_coins_repeat_for_a_level_and_fall_back_to_defaults_without_a_configuration()
    {
        var configuration = new GameConfiguration();
        // The exact amount can be pinned because the draw depends on the level and the
        // configuration, not on earlier draws.
        Assert.Equal(651, ZKMathFunctions.RandomChestRewardCoins(1, configuration));
        Assert.Equal(5026, ZKMathFunctions.RandomChestRewardCoins(10, configuration));
        Assert.Equal(651, ZKMathFunctions.RandomChestRewardCoins(1, new GameConfiguration { chestRewardConfiguration = null }));
    }

    [Fact]
    public void A_configuration_document_keeps_the_defaults_of_the_members_it_leaves_out()
    {
        // Defaults have to survive at both depths: MaxMultiplier inside an object that is given in
        // part, and collectionRewardConf, which is left out whole.
        var read = Zekrim.Engine.Content.JsonRecords.Deserialize<GameConfiguration>("{\"hammerCooldown\":0.2,\"chestRewardConfiguration\":{\"MinMultiplier\":10}}")!;
        Assert.Equal(0.2f, read.hammerCooldown);
        Assert.Equal(40f, read.strikeStrength);
        Assert.Equal(4, read.claimMultiplier);
        Assert.Equal(10f, read.chestRewardConfiguration!.MinMultiplier);
        Assert.Equal(1000f, read.chestRewardConfiguration.MaxMultiplier);
        Assert.Equal(10000, read.collectionRewardConf.baseValue);
    }
}
