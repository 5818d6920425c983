using System;
using System.Collections.Generic;
using System.Globalization;
using ScottPlot;
using ZKDataObjects;

namespace Zekrim.Desktop;

/// <summary>
/// The designer's chart of the level statistics: money per level (TOTAL and X3, log scale, left) and the tool
/// level the money affords (MAX_LEVEL and MAX_LEVEL_X3, right), level by level.
/// </summary>
public static class LevelStatisticsPlot
{
    public const int Width = 1400;
    public const int Height = 820;

    public static readonly string TotalColor = "#E68C1E";
    public static readonly string TotalX3Color = "#C82832";
    public static readonly string ToolLevelColor = "#285AC8";
    public static readonly string ToolLevelX3Color = "#14A096";

    public static void Write(IReadOnlyList<LevelStatistics> rows, string path)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var count = rows.Count;
        var levels = new double[count];
        var total = new double[count];
        var totalX3 = new double[count];
        var tool = new double[count];
        var toolX3 = new double[count];
        var highest = 1d;
        for (var i = 0; i < count; i++)
        {
            var row = rows[i];
            levels[i] = row.Level;
            // Money spans several orders of magnitude: plot its logarithm and label the axis in money.
            total[i] = Math.Log10(Math.Max(1L, row.Total));
            totalX3[i] = Math.Log10(Math.Max(1L, row.TotalX3));
            tool[i] = row.MaxLevel;
            toolX3[i] = row.MaxLevelX3;
            highest = Math.Max(highest, Math.Max(total[i], totalX3[i]));
        }

        var plot = new Plot();
        plot.Title("Level statistics - " + count.ToString(CultureInfo.InvariantCulture) + " levels");
        plot.XLabel("Level");
        plot.Axes.Left.Label.Text = "Money per level";
        plot.Axes.Right.Label.Text = "Tool level";

        // X3 first, so TOTAL stays visible where the two are equal.
        PlotLines.Line(plot, levels, totalX3, "X3", TotalX3Color, 3f);
        PlotLines.Line(plot, levels, total, "TOTAL", TotalColor, 2f);
        PlotLines.Line(plot, levels, toolX3, "MAX_LEVEL_X3", ToolLevelX3Color, 3f).Axes.YAxis = plot.Axes.Right;
        PlotLines.Line(plot, levels, tool, "MAX_LEVEL", ToolLevelColor, 2f).Axes.YAxis = plot.Axes.Right;

        var top = (int)Math.Ceiling(highest);
        plot.Axes.Left.TickGenerator = PlotLines.MoneyTicks(top);
        plot.Axes.SetLimitsY(0, top, plot.Axes.Left);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }
}
