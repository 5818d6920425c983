/*
 * Writes a chart from 50 made-up levels as a PNG, loads it back through the engine's own resource
 * loader, and checks its size and that the colour of each of the four series occurs in it. The
 * files go to a uniquely named temporary folder that is deleted even when a check fails.
 */
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Content;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace Zekrim.Desktop.Tests;

public sealed class LevelStatisticsPlotTests
{
    [Fact]
    public void The_chart_is_a_picture_with_every_series_on_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zekrim-plot-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var rows = new List<LevelStatistics>();
            for (var i = 0; i < 50; i++)
            {
                rows.Add(new LevelStatistics(i, 80, 1000L * (i + 1) * (i + 1), 3000L * (i + 1) * (i + 1), 500, 0, 500, 1, 3, i + 1, (2 * i) + 1));
            }

            LevelStatisticsPlot.Write(rows, Path.Combine(folder, "chart.png"));

            // The loader is given the name relative to RootPath and without the extension.
            var texture = new Resources { RootPath = folder }.LoadTexture("chart")!;
            Assert.Equal((LevelStatisticsPlot.Width, LevelStatisticsPlot.Height), (texture.width, texture.height));
            var colours = new HashSet<Color32>(texture.GetPixels32());
            foreach (var hex in new[] { LevelStatisticsPlot.TotalColor, LevelStatisticsPlot.TotalX3Color, LevelStatisticsPlot.ToolLevelColor, LevelStatisticsPlot.ToolLevelX3Color })
            {
                Assert.True(Color.TryParseHex(hex, out var c));
                // The match is exact, so at least one pixel of each series must carry its pure
                // colour, not a blend with the background.
                Assert.Contains(c.ToColor32(), colours);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
