using System;
using System.CommandLine;
using System.Globalization;
using System.Diagnostics;
using System.IO;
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

    private static readonly Option<double> SecondsOption = new("--seconds") { Description = "Simulated seconds of play.", HelpName = "N", Required = true };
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

            return Run(seconds, result.GetValue(DataDirOption), result.GetValue(ReportOption), Console.Out);
        });
        return command;
    }

    /// <summary>Runs the simulation, prints the summary to <paramref name="output"/>; 0 on success.</summary>
    public static int Run(double seconds, string? dataDir, string? reportPath, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var temporary = string.IsNullOrWhiteSpace(dataDir);
        var directory = temporary
            ? Path.Combine(Path.GetTempPath(), "zekrim-simulate-" + Guid.NewGuid().ToString("N"))
            : Path.GetFullPath(dataDir!);
        Directory.CreateDirectory(directory);

        // Warnings and errors reach the console; the full log goes to the run's log file.
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        var file = new FileLogSink(directory);
        if (file.IsOpen)
        {
            Log.AddSink(file);
        }

        try
        {
            var report = Simulate(seconds, directory, output);
            report.dataDirectory = temporary ? null : directory;
            PrintSummary(report, output);
            if (!string.IsNullOrWhiteSpace(reportPath))
            {
                var full = Path.GetFullPath(reportPath);
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                File.WriteAllText(full, JsonConvert.SerializeObject(report, Formatting.Indented) + Environment.NewLine);
                output.WriteLine("report written to " + full);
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

    private static SimulationReport Simulate(double seconds, string directory, TextWriter output)
    {
        const float frame = 1f / 60f;
        var frames = (int)Math.Ceiling(seconds * 60.0);
        using var host = new EngineHost();
        host.SetModule(new AppEnvironment(directory));

        // Saves and level files are written by the queue's worker, as in the window; the quit below waits for them.
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        host.GetModule<Resources>().RootPath = Resources.DefaultRootPath;
        GameScenes.Register(host);
        HammerBot.EnableAutoplay(host);
        Log.Info(Tag, "Simulating " + seconds.ToString(CultureInfo.InvariantCulture) + " s in " + directory + ".");

        // Level completion counts its levels in the statistics; the bus tells even when nothing counts them.
        var completions = new CompletionCounter();
        GameEventSystem.EventManager.Connect<LevelSystem.LevelCompleteEvent>(completions.OnLevelComplete);
        var meter = new SimulationMeter(frames, WarmUpFrames(frames));
        var progress = new ProgressBar(output, frames);
        host.Scenes.LoadScene(GameScenes.SplashIndex);
        meter.Begin();
        for (var i = 0; i < frames; i++)
        {
            meter.BeforeFrame(i);
            host.Step(frame);
            meter.AfterFrame(i);
            progress.Report(i + 1);
        }

        meter.End();
        progress.Finish();
        var report = meter.ToReport(frames / 60.0);
        SimulationReport.FillGame(report);
        report.levelsCompleted = Math.Max(report.levelsCompleted, completions.Count);
        GameEventSystem.EventManager.Disconnect<LevelSystem.LevelCompleteEvent>(completions.OnLevelComplete);
        host.NotifyQuitting();
        writes.Flush();
        return report;
    }

    // Steady play starts once the first levels are generated and the pools are full: after the first quarter
    // of the run, at most one simulated minute.
    private static int WarmUpFrames(int frames) => Math.Min(frames / 4, 60 * 60);

    private static void PrintSummary(SimulationReport r, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("simulated " + r.simulatedSeconds.ToString("F1", c) + " s in " + r.frames.ToString(c) + " frames, " + r.realSeconds.ToString("F2", c) + " s real: " + r.speedVersusRealTime.ToString("F1", c) + "x real time");
        output.WriteLine("money " + r.money + " (total earned " + r.totalMoney + "), damage level " + r.damageLevel.ToString(c));
        output.WriteLine("depth " + r.depthFeet.ToString(c) + " ft (deepest " + r.maxDepthFeet.ToString(c) + " ft), levels completed " + r.levelsCompleted.ToString(c) + ", tiles broken " + r.tilesBroken.ToString(c));
        output.WriteLine("frame time p50 " + r.frameTimeP50Ms.ToString("F3", c) + " ms, p99 " + r.frameTimeP99Ms.ToString("F3", c) + " ms, max " + r.frameTimeMaxMs.ToString("F3", c) + " ms");
        output.WriteLine("allocated per frame in steady play " + r.bytesAllocatedPerFrame.ToString("F1", c) + " bytes (" + r.allocatingFrames.ToString(c) + " of " + r.steadyFrames.ToString(c) + " steady frames allocated); other threads (file writes) " + r.otherThreadsBytesPerFrame.ToString("F1", c) + " bytes per frame");
        output.WriteLine("GC collections gen0 " + r.gen0Collections.ToString(c) + ", gen1 " + r.gen1Collections.ToString(c) + ", gen2 " + r.gen2Collections.ToString(c) + "; peak memory " + (r.peakWorkingSetBytes / (1024.0 * 1024.0)).ToString("F1", c) + " MiB");
    }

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

    /// <summary>Frame times, allocations and collections of one run; nothing here allocates per frame.</summary>
    private sealed class SimulationMeter
    {
        private readonly double[] frameMs;
        private readonly int warmUp;
        private long startTimestamp;
        private long frameStart;
        private long realTicks;
        private long steadyAllocated;
        private long frameAllocatedStart;
        private int allocatingFrames;
        private long steadyStartTotal;
        private long steadyStartThread;
        private long steadyEndTotal;
        private long steadyEndThread;
        private int gen0;
        private int gen1;
        private int gen2;

        public SimulationMeter(int frames, int warmUpFrames)
        {
            frameMs = new double[frames];
            warmUp = warmUpFrames;
        }

        public void Begin()
        {
            gen0 = GC.CollectionCount(0);
            gen1 = GC.CollectionCount(1);
            gen2 = GC.CollectionCount(2);
            startTimestamp = TimeProvider.System.GetTimestamp();
        }

        public void BeforeFrame(int index)
        {
            if (index == warmUp)
            {
                // The whole process from here on, to tell the writer thread's share apart from the frames'.
                steadyStartTotal = GC.GetTotalAllocatedBytes(precise: false);
                steadyStartThread = GC.GetAllocatedBytesForCurrentThread();
            }

            frameAllocatedStart = GC.GetAllocatedBytesForCurrentThread();
            frameStart = TimeProvider.System.GetTimestamp();
        }

        public void AfterFrame(int index)
        {
            var end = TimeProvider.System.GetTimestamp();
            frameMs[index] = (end - frameStart) * 1000.0 / TimeProvider.System.TimestampFrequency;
            if (index >= warmUp)
            {

                // Only what the frame itself allocated: the progress bar's text between frames is not play.
                var allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocatedStart;
                steadyAllocated += allocated;
                if (allocated != 0)
                {
                    allocatingFrames++;
                }
            }
        }

        public void End()
        {
            steadyEndTotal = GC.GetTotalAllocatedBytes(precise: false);
            steadyEndThread = GC.GetAllocatedBytesForCurrentThread();
            realTicks = TimeProvider.System.GetTimestamp() - startTimestamp;
            gen0 = GC.CollectionCount(0) - gen0;
            gen1 = GC.CollectionCount(1) - gen1;
            gen2 = GC.CollectionCount(2) - gen2;
        }

        public SimulationReport ToReport(double simulatedSeconds)
        {
            var real = realTicks / (double)TimeProvider.System.TimestampFrequency;
            var sorted = (double[])frameMs.Clone();
            Array.Sort(sorted);
            var steady = frameMs.Length - warmUp;
            using var process = Process.GetCurrentProcess();
            return new SimulationReport
            {
                simulatedSeconds = simulatedSeconds,
                frames = frameMs.Length,
                realSeconds = real,
                speedVersusRealTime = real > 0 ? simulatedSeconds / real : 0,
                frameTimeP50Ms = Percentile(sorted, 0.50),
                frameTimeP99Ms = Percentile(sorted, 0.99),
                frameTimeMaxMs = sorted.Length > 0 ? sorted[^1] : 0,
                warmUpFrames = warmUp,
                steadyFrames = steady,
                bytesAllocatedPerFrame = steady > 0 ? steadyAllocated / (double)steady : 0,
                allocatingFrames = allocatingFrames,
                otherThreadsBytesPerFrame = steady > 0
                    ? Math.Max(0, (steadyEndTotal - steadyStartTotal) - (steadyEndThread - steadyStartThread)) / (double)steady
                    : 0,
                gen0Collections = gen0,
                gen1Collections = gen1,
                gen2Collections = gen2,
                peakWorkingSetBytes = process.PeakWorkingSet64,
            };
        }

        private static double Percentile(double[] sorted, double p)
            => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Counts the levels whose end line broke during the run.</summary>
    private sealed class CompletionCounter
    {
        public int Count { get; private set; }

        public void OnLevelComplete(LevelSystem.LevelCompleteEvent data) => Count++;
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

    /// <summary>What a run measured and where the game got to; written as JSON by --report.</summary>
    private sealed class SimulationReport
    {
        public double simulatedSeconds;
        public int frames;
        public double realSeconds;
        public double speedVersusRealTime;
        public string money = "0";
        public string totalMoney = "0";
        public int damageLevel;
        public int depthFeet;
        public int maxDepthFeet;
        public int levelsCompleted;
        public int tilesBroken;
        public int strikes;
        public int upgradesBought;
        public double frameTimeP50Ms;
        public double frameTimeP99Ms;
        public double frameTimeMaxMs;
        public int warmUpFrames;
        public int steadyFrames;
        public double bytesAllocatedPerFrame;
        public int allocatingFrames;

        /// <summary>Bytes other threads (the background file writer) allocated per steady frame.</summary>
        public double otherThreadsBytesPerFrame;
        public int gen0Collections;
        public int gen1Collections;
        public int gen2Collections;
        public long peakWorkingSetBytes;
        public string? dataDirectory;

        /// <summary>Copies where the game got to from the run's game manager, hammer and bot.</summary>
        public static void FillGame(SimulationReport report)
        {
            var manager = ZKGameManager.existingInstance;
            if (manager == null)
            {
                return;
            }

            report.money = manager.money.ToString(CultureInfo.InvariantCulture);
            report.totalMoney = manager.totalMoney.ToString(CultureInfo.InvariantCulture);
            report.damageLevel = manager.damageLevel;
            report.depthFeet = manager.depth;
            report.maxDepthFeet = manager.maxDepth;
            report.levelsCompleted = manager.playerStats.TryGetValue("levelsCompleted", out var levels) ? levels : manager.currentLevel + 1;
            var hammer = manager.activeHammer;
            if (hammer != null)
            {
                report.tilesBroken = hammer.tilesBroken;
                report.strikes = hammer.strikes;
            }

            var bot = Zekrim.Engine.Core.GameObject.FindObjectOfType<HammerBot>();
            if (bot != null)
            {
                report.upgradesBought = bot.upgradesBought;
            }
        }
    }
}
