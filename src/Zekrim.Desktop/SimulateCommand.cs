using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Threading;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Zekrim.Desktop;

/// <summary>
/// <c>zekrim simulate --seconds N [--data-dir DIR] [--report FILE]</c>: the whole game without a window,
/// played by the bot at full speed: the same scenes, physics, streaming and files as in the window, stepped
/// at 60 frames per simulated second. Prints a progress bar and a summary; --report writes it as JSON.
/// Without --data-dir the run keeps its files in a fresh temporary folder (and removes it), so a simulation
/// never plays on with the player's own save.
/// </summary>
public static class SimulateCommand
{
    private const string Tag = "Simulate";

    private static readonly Option<double> SecondsOption = new Option<double>("--seconds") { Description = "Simulated seconds of play.", HelpName = "N", Required = true }.ExpectingNumber("a number of seconds");
    private static readonly Option<string?> DataDirOption = new("--data-dir") { Description = "Keep the run's saves and levels in DIR (default: a fresh temporary folder, removed afterwards).", HelpName = "DIR" };
    private static readonly Option<string?> ReportOption = new("--report") { Description = "Also write the summary as JSON to FILE.", HelpName = "FILE" };

    /// <summary>The "simulate" command, ready to add to the root command.</summary>
    public static Command Build()
    {
        var command = new Command("simulate", "Run the whole game headless at full speed with the bot playing, and report.");
        command.Options.Add(SecondsOption);
        command.Options.Add(DataDirOption);
        command.Options.Add(ReportOption);
        command.SetAction(result =>
        {
            var seconds = result.GetValue(SecondsOption);
            if (!(seconds > 0) || !double.IsFinite(seconds) || seconds > 1e7)
            {
                Console.Error.WriteLine("zekrim: --seconds needs a positive number of seconds.");
                return 2;
            }

            // A signal ends the run early but cleanly: the game quits and saves, the summary and report cover
            // the frames played so far.
            using var stop = new CancellationTokenSource();
            using var signals = new StopSignals(_ => stop.Cancel(), Environment.Exit);
            signals.Listen();
            return Program.RefusingUnusablePaths(() => Run(seconds, result.GetValue(DataDirOption), result.GetValue(ReportOption), Console.Out, stop.Token, () => signals.Received?.ToString()));
        });
        return command;
    }

    /// <summary>
    /// Runs the simulation, prints the summary to <paramref name="output"/>; 0 on success. <paramref name="stop"/>
    /// ends it after the current frame (the game quits as at the end), <paramref name="stoppedBy"/> names why.
    /// </summary>
    public static int Run(double seconds, string? dataDir, string? reportPath, TextWriter output, CancellationToken stop = default, Func<string?>? stoppedBy = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Checked before the run: a report that cannot be written must not wait for the end of a long one.
        var report = string.IsNullOrWhiteSpace(reportPath) ? null : WritablePath.File(reportPath, "the report");

        // Only a folder named on the command line: a ZEKRIM_DATA_DIR set for playing must not have the bot play on.
        var named = DataDirectory.Named(dataDir);
        var temporary = named == null;
        var directory = named ?? DataDirectory.Own(Path.Combine(Path.GetTempPath(), "zekrim-simulate-" + Guid.NewGuid().ToString("N")));

        // Warnings and errors reach the console; the full log goes to the run's log file.
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var file = new FileLogSink(directory);
        if (file.IsOpen)
        {
            Log.AddSink(file);
        }

        try
        {
            var summary = Simulate(seconds, directory, output, stop);
            if (summary.frames < (int)Math.Ceiling(seconds * 60.0))
            {
                summary.stoppedBy = stoppedBy?.Invoke() ?? "a stop request";
            }

            summary.dataDirectory = temporary ? null : directory;
            PrintSummary(summary, output);
            if (report != null)
            {
                File.WriteAllText(report, JsonConvert.SerializeObject(summary, Formatting.Indented) + Environment.NewLine);
                output.WriteLine("report written to " + report);
            }

            return 0;
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
            file.Dispose();
            if (temporary)
            {
                TryDelete(directory);
            }
        }
    }

    private static SimulationReport Simulate(double seconds, string directory, TextWriter output, CancellationToken stop)
    {
        const float frame = 1f / 60f;
        var frames = (int)Math.Ceiling(seconds * 60.0);
        CastCacheWarmUp.Fill();
        using var host = new EngineHost();
        host.SetModule(new AppEnvironment(directory));

        // Saves and level files are written by the queue's worker, as in the window; the quit below waits for them.
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        host.GetModule<Resources>().RootPath = Resources.DefaultRootPath;
        GameScenes.Register(host);
        HammerBot.EnableAutoplay(host);
        Log.Info(Tag, "Simulating " + seconds.ToString(CultureInfo.InvariantCulture) + " s in " + directory + ".");

        // Every level whose end line breaks in this run, warm-up included, told by the bus.
        var meter = new SimulationMeter(frames, WarmUpFrames(frames), static () => SmallTreasurePopup.objectsMade, static () => SmallTreasurePopup.freshStarts, RewardShowing(host));
        var rewards = new RewardWatch(meter);
        rewards.Connect();
        var progress = new ProgressBar(output, frames);
        host.Scenes.LoadScene(GameScenes.SplashIndex);
        meter.Begin();
        var stepped = 0;
        for (; stepped < frames && !stop.IsCancellationRequested; stepped++)
        {
            meter.BeforeFrame(stepped);
            host.Step(frame);
            meter.AfterFrame(stepped);
            progress.Report(stepped + 1);
        }

        meter.End(stepped);
        progress.Finish();
        if (stepped < frames)
        {
            Log.Info(Tag, "Stopped after " + stepped.ToString(CultureInfo.InvariantCulture) + " of " + frames.ToString(CultureInfo.InvariantCulture) + " frames: quitting as at the end of the run.");
        }

        var report = meter.ToReport(stepped / 60.0);
        SimulationReport.FillGame(report);
        report.levelsCompleted = rewards.LevelsCompleted;
        rewards.Disconnect();
        host.NotifyQuitting();
        writes.Flush();
        return report;
    }

    // Slow motion, a popup's pause or an open screen: the game is showing a reward, not being played.
    private static Func<bool> RewardShowing(EngineHost host)
    {
        var screens = host.GetModule<ScreenStack>();
        return () => host.Time.timeScale < 1f || screens.count > 0;
    }

    // Steady play starts once the first levels are generated and the pools are full: after the first quarter
    // of the run, at most one simulated minute.
    private static int WarmUpFrames(int frames) => Math.Min(frames / 4, 60 * 60);

    private static void PrintSummary(SimulationReport r, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        if (r.stoppedBy != null)
        {
            output.WriteLine("stopped by " + r.stoppedBy + ": the game quit and saved after " + r.simulatedSeconds.ToString("F1", c) + " simulated seconds");
        }

        output.WriteLine("simulated " + r.simulatedSeconds.ToString("F1", c) + " s in " + r.frames.ToString(c) + " frames, " + r.realSeconds.ToString("F2", c) + " s real: " + r.speedVersusRealTime.ToString("F1", c) + "x real time");
        output.WriteLine("money " + r.money + " (total earned " + r.totalMoney + "), damage level " + r.damageLevel.ToString(c));
        output.WriteLine("depth " + r.depthFeet.ToString(c) + " ft (deepest " + r.maxDepthFeet.ToString(c) + " ft), levels completed this run " + r.levelsCompleted.ToString(c) + " (" + r.levelsCompletedTotal.ToString(c) + " in the save), tiles broken " + r.tilesBroken.ToString(c));
        output.WriteLine("frame time p50 " + r.frameTimeP50Ms.ToString("F3", c) + " ms, p99 " + r.frameTimeP99Ms.ToString("F3", c) + " ms, max " + r.frameTimeMaxMs.ToString("F3", c) + " ms");
        output.WriteLine("allocated per frame in steady play " + r.bytesAllocatedPerFrame.ToString("F1", c) + " bytes (" + r.allocatingFrames.ToString(c) + " of " + r.steadyFrames.ToString(c) + " steady frames allocated); other threads (file writes) " + r.otherThreadsBytesPerFrame.ToString("F1", c) + " bytes per frame");
        output.WriteLine("counted apart: rewards after the warm-up (" + r.levelEnds.ToString(c) + " level ends, " + r.treasureFinds.ToString(c) + " treasure finds; " + r.rewardFrames.ToString(c) + " frames with their popups and slow motion) allocated " + Kilobytes(r.rewardBytes, c) + "; the gem popup's template pool allocated " + Kilobytes(r.gemPopupPoolBytes, c) + " in the " + r.gemPopupPoolFrames.ToString(c) + " frames it built in (" + r.gemPopupFreshStarts.ToString(c) + " fresh starts)");
        output.WriteLine("GC collections gen0 " + r.gen0Collections.ToString(c) + ", gen1 " + r.gen1Collections.ToString(c) + ", gen2 " + r.gen2Collections.ToString(c) + "; peak memory " + (r.peakWorkingSetBytes / (1024.0 * 1024.0)).ToString("F1", c) + " MiB");
    }

    private static string Kilobytes(long bytes, CultureInfo c) => (bytes / 1024.0).ToString("F1", c) + " KB";

    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Counts the levels whose end line broke during the run and tells the meter when rewards run.</summary>
    private sealed class RewardWatch
    {
        private readonly SimulationMeter meter;
        private readonly Action<LevelSystem.LevelCompleteEvent> onLevelComplete;
        private readonly Action<ZKDataObjects.LevelEndFlowCompletedEvent> onFlowCompleted;
        private readonly Action onTreasureFound;

        public RewardWatch(SimulationMeter meter)
        {
            this.meter = meter;
            onLevelComplete = _ =>
            {
                LevelsCompleted++;
                meter.LevelEndStarted();
            };
            onFlowCompleted = _ => meter.LevelEndFinished();
            onTreasureFound = meter.TreasureFound;
        }

        public int LevelsCompleted { get; private set; }

        public void Connect()
        {
            GameEventSystem.EventManager.Connect(onLevelComplete);
            GameEventSystem.EventManager.Connect(onFlowCompleted);
            GameEventSystem.EventManager.Connect(SimpleEvent.TREASURE_DATABASE_CHANGED, onTreasureFound);
        }

        public void Disconnect()
        {
            GameEventSystem.EventManager.Disconnect(onLevelComplete);
            GameEventSystem.EventManager.Disconnect(onFlowCompleted);
            GameEventSystem.EventManager.Disconnect(SimpleEvent.TREASURE_DATABASE_CHANGED, onTreasureFound);
        }
    }

    /// <summary>A one-line bar redrawn in place at every whole percent.</summary>
    private sealed class ProgressBar
    {
        private const int Width = 40;

        private readonly TextWriter output;
        private readonly int total;
        private int lastPercent = -1;

        public ProgressBar(TextWriter output, int total)
        {
            this.output = output;
            this.total = Math.Max(1, total);
        }

        public void Report(int done)
        {
            var percent = (int)(done * 100L / total);
            if (percent == lastPercent)
            {
                return;
            }

            lastPercent = percent;
            var filled = percent * Width / 100;
            output.Write("\r[" + new string('#', filled) + new string('.', Width - filled) + "] " + percent.ToString(CultureInfo.InvariantCulture).PadLeft(3) + "% ");
            output.Flush();
        }

        public void Finish() => output.WriteLine();
    }
}
