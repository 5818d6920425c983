using System;
using System.CommandLine;
using System.IO;
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;
using ZKDataObjects;

namespace Zekrim.Desktop;

/// <summary>
/// <c>zekrim level-stats --levels N [--out FILE.csv] [--plot FILE.png] [--data-dir DIR]</c>: the designer's
/// level statistics. Levels come from a level library of the tool's own, in "level-stats" inside the data
/// directory (--data-dir, ZEKRIM_DATA_DIR or the default, as for playing), so the player's stored levels, with
/// their broken cells, are neither read nor changed; missing levels are generated there and kept for the next run.
/// </summary>
public static class LevelStatsCommand
{
    public const string ToolDirectoryName = "level-stats";

    public static Command Create()
    {
        var levels = new Option<int>("--levels") { Description = "How many levels to measure, from level 0.", HelpName = "N", Required = true }.ExpectingCount("a whole number of levels");
        var output = new Option<string?>("--out") { Description = "Where to write the table (default: LevelStatisticsData.csv in the working directory).", HelpName = "FILE.csv" };
        var plot = new Option<string?>("--plot") { Description = "Also draw TOTAL, X3 and the two tool levels per level as a PNG chart.", HelpName = "FILE.png" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The data directory (as for playing); the tool keeps its own level library in DIR/level-stats.", HelpName = "DIR" };
        var command = new Command("level-stats", "Measure what generated levels pay and which tool level a player can afford by each.");
        command.Options.Add(levels);
        command.Options.Add(output);
        command.Options.Add(plot);
        command.Options.Add(dataDir);
        command.SetAction(result => Program.RefusingUnusablePaths(() => Run(result.GetValue(levels), result.GetValue(output), result.GetValue(plot), result.GetValue(dataDir))));
        return command;
    }

    public static int Run(int levelCount, string? outPath, string? plotPath, string? dataDir)
    {
        if (levelCount < 1)
        {
            Console.Error.WriteLine("zekrim level-stats: --levels needs a count of 1 or more.");
            return 2;
        }

        // A folder of the tool's own inside the data directory, whichever data directory that is.
        // The outputs are checked before the levels are generated, not found unwritable at the end.
        var csv = WritablePath.File(outPath ?? LevelStatisticsCalculator.FileName, "the table (--out)");
        var png = plotPath == null ? null : WritablePath.File(plotPath, "the chart (--plot)");
        var directory = WritablePath.Folder(Path.Combine(DataDirectory.Resolve(dataDir), ToolDirectoryName), "the level-stats folder");
        using var host = new EngineHost();
        host.SetModule(new AppEnvironment(directory));
        host.GetModule<Resources>().RootPath = Resources.DefaultRootPath;

        var calculator = new LevelStatisticsCalculator(new LevelLibrary()) { progress = ProgressBar.Draw };
        var started = TimeProvider.System.GetTimestamp();
        var rows = calculator.Process(levelCount, csv);
        Console.WriteLine();
        Console.WriteLine("Wrote " + rows.Count + " levels to " + csv + " in " + TimeProvider.System.GetElapsedTime(started).TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s (levels kept in " + Path.Combine(directory, LevelLibrary.DirectoryName) + ").");

        if (png != null)
        {
            LevelStatisticsPlot.Write(rows, png);
            Console.WriteLine("Drew the chart " + png);
        }

        return 0;
    }

    private static class ProgressBar
    {
        private const int Width = 40;

        public static void Draw(int done, int total)
        {
            // Multiplies before dividing, as integer division of done by total would give 0 until
            // the end: 50 of 200 gives 50 * 40 / 200 = 10 cells. Needs total above 0 and done from
            // 0 to total, or one of the string lengths turns negative and throws.
            var filled = done * Width / total;
            // The carriage return moves back to the line start, so each call overdraws the
            // previous bar.
            Console.Write("\r[" + new string('#', filled) + new string('-', Width - filled) + "] " + done + "/" + total + " levels");
        }
    }
}
