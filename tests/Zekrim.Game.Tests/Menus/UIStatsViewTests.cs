/*
 * Checks the text UIStatsView.Compose builds from a money amount and a dictionary of counters,
 * with no game running.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Zekrim.Game.Tests.Menus;

public sealed class UIStatsViewTests
{
    [Fact]
    public void Seven_lines_with_the_money_in_the_large_number_format_and_missing_statistics_as_zero()
    {
        // Three counters are given and three left out, so the absent ones must read 0. The
        // nuggetsFound entry has to come out as "Gems found: 7".
        var stats = new Dictionary<string, int> { ["levelsCompleted"] = 12, ["nuggetsFound"] = 7, ["powerupsUsed"] = 3 };
        var money = BigInteger.Parse("12345678901");

        var lines = UIStatsView.Compose(money, stats).Split('\n');

        Assert.Equal(
            new[]
            {
                "Total money: $" + money.FormatLargeNumber(),
                "Levels completed: 12",
                "Blocks destroyed: 0",
                "Treasures found: 0",
                "Gems found: 7",
                "Total power-ups: 0",
                "Boosts used: 3",
            },
            lines);
        Assert.DoesNotContain("12345678901", lines[0]);
        // A null dictionary must still give all seven lines.
        Assert.Equal(7, UIStatsView.Compose(BigInteger.Zero, null).Split('\n').Length);
    }
}
