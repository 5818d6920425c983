/*
 * Turns the running game's money and statistics into one newline-separated string: OnEnable reads
 * them from the game manager and passes them to the static Compose, and values that change while
 * the tab stays open appear only at the next enabling.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>The stats tab: seven lines of lifetime statistics, written each time the tab is shown (missing ones read 0).</summary>
public sealed class UIStatsView : Behaviour
{
    public Text? text;

    /// <summary>
    /// Rows appear in this order. Stat must match the key in the player's statistics exactly, since
    /// a misspelt one shows 0 without an error; it can differ from the label, as "Gems found" reads
    /// nuggetsFound.
    /// </summary>
    private static readonly (string Key, string Label, string Stat)[] Lines =
    {
        ("ID_STATS_LEVELS_COMPLETED", "Levels completed", "levelsCompleted"),
        ("ID_STATS_BLOCKS_DESTROYED", "Blocks destroyed", "blocksDestroyed"),
        ("ID_STATS_TREASURES_FOUND", "Treasures found", "treasuresFound"),
        ("ID_STATS_GEMS_FOUND", "Gems found", "nuggetsFound"),
        ("ID_STATS_TOTAL_POWER_UPS", "Total power-ups", "damageLevel"),
        ("ID_STATS_BOOSTS_USED", "Boosts used", "powerupsUsed"),
    };

    /// <summary>The tab's text for <paramref name="totalMoney"/> and <paramref name="stats"/>.</summary>
    public static string Compose(BigInteger totalMoney, IReadOnlyDictionary<string, int>? stats)
    {
        var text = new StringBuilder();
        text.Append(Localization.Text("ID_STATS_TOTAL_MONEY", "Total money")).Append(": $").Append(totalMoney.FormatLargeNumber());
        foreach (var (key, label, stat) in Lines)
        {
            var value = stats != null && stats.TryGetValue(stat, out var found) ? found : 0;
            // The break goes before each row because the money line is already there, so the text
            // ends without an empty line.
            text.Append('\n').Append(Localization.Text(key, label)).Append(": ").Append(value);
        }

        return text.ToString();
    }

    protected override void OnEnable()
    {
        var manager = ZKGameManager.existingInstance;
        if (text != null)
        {
            // With no manager, the money is zero and the statistics are null, so the tab still
            // shows all its rows.
            text.text = Compose(manager?.totalMoney ?? BigInteger.Zero, manager?.playerStats);
        }
    }
}
