using System;
using ScottPlot;

namespace Zekrim.Desktop;

/// <summary>
/// The designer's chart of a simulated run's economy: money and total money (log scale, left), depth (feet,
/// right) and damage level (a second right axis) over simulated seconds, with a line where each boost
/// started and where the player came back after time away.
/// </summary>
internal static class EconomyPlot
{
    public const int Width = 1400;
    public const int Height = 820;

    public static readonly string MoneyColor = "#E68C1E";
    public static readonly string TotalMoneyColor = "#C82832";
    public static readonly string DepthColor = "#285AC8";
    public static readonly string DamageLevelColor = "#14A096";
    public static readonly string BoostColor = "#8C3CC8";
    public static readonly string ReturnColor = "#505050";

    public static void Write(EconomySamples samples, string path)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var count = samples.Count;
        var seconds = samples.Seconds.AsSpan(0, count).ToArray();
        var money = new double[count];
        var total = new double[count];
        var highest = 1d;
        for (var i = 0; i < count; i++)
        {
            // Money spans several orders of magnitude: plot its logarithm and label the axis in money.
            money[i] = Math.Log10(Math.Max(1d, samples.Money[i]));
            total[i] = Math.Log10(Math.Max(1d, samples.TotalMoney[i]));
            highest = Math.Max(highest, total[i]);
        }

        var plot = new Plot();
        plot.Title("Simulated economy - " + (count > 0 ? seconds[^1] : 0).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        plot.XLabel("Simulated seconds");
        plot.Axes.Left.Label.Text = "Money";
        plot.Axes.Right.Label.Text = "Depth (ft)";
        var damageAxis = plot.Axes.AddRightAxis();
        damageAxis.LabelText = "Damage level";

        PlotLines.Line(plot, seconds, total, "total money", TotalMoneyColor, 3f);
        PlotLines.Line(plot, seconds, money, "money", MoneyColor, 2f);
        PlotLines.Line(plot, seconds, samples.Depth.AsSpan(0, count).ToArray(), "depth", DepthColor, 2f).Axes.YAxis = plot.Axes.Right;
        PlotLines.Line(plot, seconds, samples.DamageLevel.AsSpan(0, count).ToArray(), "damage level", DamageLevelColor, 2f).Axes.YAxis = damageAxis;

        Marks(plot, samples.Boosts, samples.BoostCount, "boost", BoostColor, LinePattern.Solid);
        Marks(plot, samples.Returns, samples.ReturnCount, "back after time away", ReturnColor, LinePattern.Dashed);

        var top = (int)Math.Ceiling(highest);
        plot.Axes.Left.TickGenerator = PlotLines.MoneyTicks(top);
        plot.Axes.SetLimitsY(0, top, plot.Axes.Left);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    private static void Marks(Plot plot, double[] at, int count, string name, string hex, LinePattern pattern)
    {
        for (var i = 0; i < count; i++)
        {
            var line = plot.Add.VerticalLine(at[i], 1.5f, Color.FromHex(hex), pattern);
            if (i == 0)
            {
                line.LegendText = name;
            }
        }
    }
}
