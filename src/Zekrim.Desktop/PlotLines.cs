using System;
using System.Globalization;
using ScottPlot;

namespace Zekrim.Desktop;

/// <summary>What the designer's charts share: plain lines without markers and a money axis in powers of ten.</summary>
internal static class PlotLines
{
    public static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, string name, string hex, float width)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.LegendText = name;
        line.Color = Color.FromHex(hex);
        line.LineWidth = width;
        line.MarkerSize = 0;
        return line;
    }

    /// <summary>Ticks 0..<paramref name="top"/> on an axis of log10(money), labelled in money (1, 10, 100, 1K, ...).</summary>
    public static ScottPlot.TickGenerators.NumericManual MoneyTicks(int top)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var power = 0; power <= top; power++)
        {
            ticks.AddMajor(power, MoneyLabel(power));
        }

        return ticks;
    }

    private static string MoneyLabel(int power) => power switch
    {
        < 3 => Math.Pow(10, power).ToString("0", CultureInfo.InvariantCulture),
        < 6 => Math.Pow(10, power - 3).ToString("0", CultureInfo.InvariantCulture) + "K",
        < 9 => Math.Pow(10, power - 6).ToString("0", CultureInfo.InvariantCulture) + "M",
        < 12 => Math.Pow(10, power - 9).ToString("0", CultureInfo.InvariantCulture) + "B",
        _ => "1e" + power.ToString(CultureInfo.InvariantCulture),
    };
}
