using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Threading;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Net;
using Zekrim.Engine.Remote;
using Zekrim.Engine.Storage;

namespace Zekrim.Desktop;

/// <summary>
/// <c>zekrim simulate --seconds N [--away HOURS] [--data-dir DIR] [--report FILE] [--plot FILE] [--remote-settings URL] [--analytics-url URL]</c>: the whole game without a window,
/// played by the bot at full speed: the same scenes, physics, streaming and files as in the window, stepped
/// at 60 frames per simulated second. Prints a progress bar and a summary; --report writes it as JSON.
/// Without --data-dir the run keeps its files in a fresh temporary folder (and removes it), so a simulation
/// never plays on with the player's own save. The game's wall clock is simulated too: it starts at the real
/// time and moves on with the simulated frames. --away plays a second session on the same files after the
/// player has been away for HOURS (the clock moves on by that much between the two), so the money for the
/// time away can be checked; --plot draws the economy's curve over the run.
/// </summary>
public static class SimulateCommand
{
    private const string Tag = "Simulate";

    /// <summary>Simulated seconds of each session when --away is given without --seconds.</summary>
    public const double AwaySessionSeconds = 60;

    private static readonly Option<double> SecondsOption = new Option<double>("--seconds") { Description = "Simulated seconds of play (of each session with --away; 60 there when left out).", HelpName = "N" }.ExpectingNumber("a number of seconds");
    private static readonly Option<double> AwayOption = new Option<double>("--away") { Description = "After the run, stay away for HOURS, then play a second session on the same files and claim the money for the time away.", HelpName = "HOURS" }.ExpectingNumber("a number of hours");
    private static readonly Option<string?> AdsOption = new("--ads") { Description = "Tune the simulated ad networks, e.g. fill=0.5,latency=2 (also timeout, error, never, seconds, closable, skip).", HelpName = "LIST" };
    private static readonly Option<string?> PlotOption = new("--plot") { Description = "Draw money, total money, depth and damage level over simulated time, with the boosts marked, as PNG to FILE.", HelpName = "FILE" };
    private static readonly Option<string?> DataDirOption = new("--data-dir") { Description = "Keep the run's saves and levels in DIR (default: a fresh temporary folder, removed afterwards).", HelpName = "DIR" };
    private static readonly Option<string?> ReportOption = new("--report") { Description = "Also write the summary as JSON to FILE.", HelpName = "FILE" };
    private static readonly Option<int> SeedOption = new Option<int>("--seed") { Description = "Play on seed N: the same seed and build give the same run and the same final state hash (default " + RunSeed.SimulateDefault + ").", HelpName = "N", DefaultValueFactory = _ => RunSeed.SimulateDefault }.ExpectingCount("a whole number");
    private static readonly Option<string?> RemoteSettingsOption = new("--remote-settings") { Description = "Play on the remote settings (and game data) served at URL; without it the run is offline, whatever ZEKRIM_REMOTE_SETTINGS_URL says.", HelpName = "URL" };
    private static readonly Option<string?> AnalyticsUrlOption = new("--analytics-url") { Description = "Send the bot's analytics events to the collector at URL (its server's /consent answers the consent check; the bot accepts the popup); without it nothing is tracked, whatever ZEKRIM_ANALYTICS_URL says.", HelpName = "URL" };

    // Real time a frame waits for an answer under way: the settings' own timeout, with room to deliver.
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(30);

    /// <summary>The "simulate" command, ready to add to the root command.</summary>
    public static Command Build()
    {
        var command = new Command("simulate", "Run the whole game headless at full speed with the bot playing, and report.");
        command.Options.Add(SecondsOption);
        command.Options.Add(DataDirOption);
        command.Options.Add(ReportOption);
        command.Options.Add(RemoteSettingsOption);
        command.Options.Add(AnalyticsUrlOption);
        command.Options.Add(AwayOption);
        command.Options.Add(PlotOption);
        command.Options.Add(SeedOption);
        command.Options.Add(AdsOption);
        command.SetAction(result =>
        {
            double? away = Given(result, AwayOption) ? result.GetValue(AwayOption) : null;
            if (away is { } hours && (!(hours > 0) || !double.IsFinite(hours) || hours > 1e5))
            {
                Console.Error.WriteLine("zekrim: --away needs a positive number of hours.");
                return 2;
            }

            double? given = Given(result, SecondsOption) ? result.GetValue(SecondsOption) : null;
            if (given == null && away == null)
            {
                Console.Error.WriteLine("zekrim: simulate needs --seconds N (simulated seconds of play).");
                return 2;
            }

            var seconds = given ?? AwaySessionSeconds;
            if (!(seconds > 0) || !double.IsFinite(seconds) || seconds > 1e7)
            {
                Console.Error.WriteLine("zekrim: --seconds needs a positive number of seconds.");
                return 2;
            }

            var ads = result.GetValue(AdsOption);
            if (ads != null && AdsError(ads) is { } adsError)
            {
                Console.Error.WriteLine("zekrim: " + adsError);
                return 2;
            }

            var remote = result.GetValue(RemoteSettingsOption);
            if (remote != null && !PlayCommand.IsWebAddress(remote))
            {
                Console.Error.WriteLine("zekrim: --remote-settings needs an http or https address, got '" + remote + "'.");
                return 2;
            }

            var analytics = result.GetValue(AnalyticsUrlOption);
            if (analytics != null && !PlayCommand.IsWebAddress(analytics))
            {
                Console.Error.WriteLine("zekrim: --analytics-url needs an http or https address, got '" + analytics + "'.");
                return 2;
            }

            // A signal ends the run early but cleanly: the game quits and saves, the summary and report cover
            // the frames played so far.
            using var stop = new CancellationTokenSource();
            using var signals = new StopSignals(_ => stop.Cancel(), Environment.Exit);
            signals.Listen();
            return Program.RefusingUnusablePaths(() => Run(seconds, result.GetValue(DataDirOption), result.GetValue(ReportOption), Console.Out, remote, stop.Token, () => signals.Received?.ToString(), away ?? 0, result.GetValue(PlotOption), result.GetValue(SeedOption), analytics, ads));
        });
        return command;
    }

    /// <summary>Why an <c>--ads</c> list cannot be used, or null when it can.</summary>
    public static string? AdsError(string overrides)
    {
        try
        {
            new AdNetworkSettings().Apply(overrides);
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    private static bool Given(System.CommandLine.ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Runs the simulation, prints the summary to <paramref name="output"/>; 0 on success. <paramref name="stop"/>
    /// ends it after the current frame (the game quits as at the end), <paramref name="stoppedBy"/> names why.
    /// With <paramref name="awayHours"/> above 0 a second session of <paramref name="seconds"/> follows that
    /// many hours later, and the summary measures that session (the bot's counts cover both).
    /// </summary>
    public static int Run(double seconds, string? dataDir, string? reportPath, TextWriter output, string? remoteSettingsUrl = null, CancellationToken stop = default, Func<string?>? stoppedBy = null, double awayHours = 0, string? plotPath = null, int seed = RunSeed.SimulateDefault, string? analyticsUrl = null, string? adsOverrides = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Checked before the run: a report or plot that cannot be written must not wait for the end of a long one.
        var report = string.IsNullOrWhiteSpace(reportPath) ? null : WritablePath.File(reportPath, "the report");
        var plot = string.IsNullOrWhiteSpace(plotPath) ? null : WritablePath.File(plotPath, "the plot");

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
            var clock = new SimulatedClock(TimeProvider.System.GetUtcNow());
            var sessions = awayHours > 0 ? 2 : 1;
            var samples = plot == null ? null : new EconomySamples((int)Math.Ceiling(seconds) * sessions);
            var summary = Session(seconds, directory, output, remoteSettingsUrl, stop, stoppedBy, clock, samples, awayHours: 0, seed, analyticsUrl, adsOverrides);
            if (awayHours > 0 && summary.stoppedBy == null)
            {
                clock.Leave(TimeSpan.FromHours(awayHours));
                var back = Session(seconds, directory, output, remoteSettingsUrl, stop, stoppedBy, clock, samples, awayHours, seed, analyticsUrl, adsOverrides);
                back.boostsUsed += summary.boostsUsed;
                back.toolsBought += summary.toolsBought;
                back.upgradesBought += summary.upgradesBought;
                summary = back;
            }

            summary.dataDirectory = temporary ? null : directory;
            PrintSummary(summary, output);
            if (report != null)
            {
                File.WriteAllText(report, JsonConvert.SerializeObject(summary, Formatting.Indented) + Environment.NewLine);
                output.WriteLine("report written to " + report);
            }

            if (plot != null && samples != null)
            {
                EconomyPlot.Write(samples, plot);
                output.WriteLine("plot written to " + plot);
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

    private static SimulationReport Session(double seconds, string directory, TextWriter output, string? remoteSettingsUrl, CancellationToken stop, Func<string?>? stoppedBy, SimulatedClock clock, EconomySamples? samples, double awayHours, int seed, string? analyticsUrl, string? adsOverrides)
    {
        var summary = Simulate(seconds, directory, output, remoteSettingsUrl, stop, clock, samples, awayHours, seed, analyticsUrl, adsOverrides);
        if (summary.frames < (int)Math.Ceiling(seconds * 60.0))
        {
            summary.stoppedBy = stoppedBy?.Invoke() ?? "a stop request";
        }

        return summary;
    }

    private static SimulationReport Simulate(double seconds, string directory, TextWriter output, string? remoteSettingsUrl, CancellationToken stop, SimulatedClock clock, EconomySamples? samples, double awayHours, int seed, string? analyticsUrl, string? adsOverrides)
    {
        const float frame = 1f / 60f;
        var frames = (int)Math.Ceiling(seconds * 60.0);
        CastCacheWarmUp.Fill();
        using var host = new EngineHost();
        host.SetModule(new AppEnvironment(directory));
        Quorvan.Framework.GameClock.Provider = clock;

        // Saves and level files are written by the queue's worker, as in the window; the quit below waits for them.
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        host.GetModule<Resources>().RootPath = Resources.DefaultRootPath;
        host.GetModule<Resources>().DecodeAhead();
        using var seeded = RunSeed.Apply(seed);
        // Offline unless asked; the remote settings manager fetches once it listens.
        host.SetModule(new RemoteSettingsService { address = remoteSettingsUrl ?? string.Empty, fetchOnStart = false });
        var web = host.GetModule<WebRequests>();
        SimulatedAnalytics.Configure(host, analyticsUrl);
        host.SetModule(new AdNetworkOptions { overrides = adsOverrides ?? string.Empty });
        GameScenes.Register(host);
        HammerBot.EnableAutoplay(host);
        Log.Info(Tag, "Simulating " + seconds.ToString(CultureInfo.InvariantCulture) + " s in " + directory + ".");

        // Every level whose end line breaks in this run, warm-up included, told by the bus.
        var meter = new SimulationMeter(frames, WarmUpFrames(frames), static () => SmallTreasurePopup.objectsMade, static () => SmallTreasurePopup.freshStarts, RewardShowing(host));
        var rewards = new RewardWatch(meter);
        rewards.Connect();
        var returning = awayHours > 0 ? new ReturnCheck(remoteSettingsUrl == null) : null;
        returning?.Connect();
        samples?.BeginSession(afterAway: awayHours > 0);
        var progress = new ProgressBar(output, frames);
        host.Scenes.LoadScene(GameScenes.SplashIndex);
        meter.Begin();
        var stepped = 0;
        for (; stepped < frames && !stop.IsCancellationRequested; stepped++)
        {
            AwaitAnswers(host, web);
            clock.Frame();
            meter.BeforeFrame(stepped);
            host.Step(frame);
            meter.AfterFrame(stepped);
            samples?.AfterFrame(stepped);
            returning?.AfterFrame();
            SimulatedAnalytics.AfterFrame();
            progress.Report(stepped + 1);
        }

        meter.End(stepped);
        samples?.EndSession();
        returning?.Disconnect();
        progress.Finish();
        if (stepped < frames)
        {
            Log.Info(Tag, "Stopped after " + stepped.ToString(CultureInfo.InvariantCulture) + " of " + frames.ToString(CultureInfo.InvariantCulture) + " frames: quitting as at the end of the run.");
        }

        var report = meter.ToReport(stepped / 60.0);
        report.processSeconds = (TimeProvider.System.GetUtcNow().UtcDateTime - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        report.speedWithStartUp = report.processSeconds > 0 ? report.simulatedSeconds / report.processSeconds : 0;
        SimulationReport.FillGame(report);
        report.awayHours = awayHours;
        report.levelsCompleted = rewards.LevelsCompleted;
        report.seed = seed;
        report.stateHash = StateHash.OfRunningGame();
        rewards.Disconnect();
        host.NotifyQuitting();
        writes.Flush();
        SimulatedAnalytics.Finish();
        return report;
    }

    // The simulated clock does not run ahead of the network: while a request is under way and its answer
    // has not reached the dispatcher, the next frame waits (outside the measured frame). A run on remote
    // settings then applies them at the same frame however slow the server, as a player would see them.
    private static void AwaitAnswers(EngineHost host, WebRequests web)
    {
        // A plain loop, not SpinWait.SpinUntil: its condition would be a new closure every frame.
        if (web.pending == 0 || host.Dispatcher.Pending > 0)
        {
            return;
        }

        var spin = default(SpinWait);
        var since = TimeProvider.System.GetTimestamp();
        while (web.pending > 0 && host.Dispatcher.Pending == 0 && TimeProvider.System.GetElapsedTime(since) < AnswerPatience)
        {
            spin.SpinOnce();
        }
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

        output.WriteLine("simulated " + r.simulatedSeconds.ToString("F1", c) + " s in " + r.frames.ToString(c) + " frames, " + r.realSeconds.ToString("F2", c) + " s real: " + r.speedVersusRealTime.ToString("F1", c) + "x real time"
            + " (" + r.speedWithStartUp.ToString("F1", c) + "x over " + r.processSeconds.ToString("F2", c) + " s since the process started)");
        output.WriteLine("money " + r.money + " (total earned " + r.totalMoney + "), damage level " + r.damageLevel.ToString(c));
        output.WriteLine("depth " + r.depthFeet.ToString(c) + " ft (deepest " + r.maxDepthFeet.ToString(c) + " ft), levels completed this run " + r.levelsCompleted.ToString(c) + " (" + r.levelsCompletedTotal.ToString(c) + " in the save), tiles broken " + r.tilesBroken.ToString(c));
        output.WriteLine("frame time p50 " + r.frameTimeP50Ms.ToString("F3", c) + " ms, p99 " + r.frameTimeP99Ms.ToString("F3", c) + " ms, max " + r.frameTimeMaxMs.ToString("F3", c) + " ms");
        output.WriteLine("allocated per frame after the warm-up " + r.allocatedPerFrameAfterWarmUp.ToString("F1", c) + " bytes over " + r.framesAfterWarmUp.ToString(c) + " frames (game thread; rewards, popups and the gem popup pool included)");
        output.WriteLine("  of which steady play " + r.bytesAllocatedPerFrame.ToString("F1", c) + " bytes per frame (" + r.allocatingFrames.ToString(c) + " of " + r.steadyFrames.ToString(c) + " steady frames allocated); other threads (file writes) " + r.otherThreadsBytesPerFrame.ToString("F1", c) + " bytes per frame");
        output.WriteLine("  and apart from steady play: rewards after the warm-up (" + r.levelEnds.ToString(c) + " level ends, " + r.treasureFinds.ToString(c) + " treasure finds, " + r.toolPurchases.ToString(c) + " tool purchases; " + r.rewardFrames.ToString(c) + " frames with their popups and slow motion) allocated " + Kilobytes(r.rewardBytes, c) + "; the gem popup's template pool allocated " + Kilobytes(r.gemPopupPoolBytes, c) + " in the " + r.gemPopupPoolFrames.ToString(c) + " frames it built in (" + r.gemPopupFreshStarts.ToString(c) + " fresh starts)");
        output.WriteLine("economy: boosts used " + r.boostsUsed.ToString(c) + " (powerupsUsed " + r.powerupsUsed.ToString(c) + "), tools owned " + r.toolsOwned.ToString(c) + " (" + r.toolsBought.ToString(c) + " bought), upgrades bought " + r.upgradesBought.ToString(c)
            + (r.awayHours > 0 ? ", offline earnings paid " + r.offlineEarningsPaid + " after " + r.awayHours.ToString("0.##", c) + " h away (" + r.offlineAwaySeconds.ToString(c) + " s measured)" : string.Empty));
        output.WriteLine("ads: " + r.interstitialsShown.ToString(c) + " interstitials and " + r.rewardedAdsShown.ToString(c) + " rewarded ads shown, " + r.adRewardsGranted.ToString(c) + " rewards granted, " + r.adsWatched.ToString(c) + " watched by the bot, simulated revenue $" + r.adRevenue.ToString("F4", c));
        output.WriteLine("seed " + r.seed.ToString(c) + ", final state hash " + (r.stateHash ?? "n/a") + " (money, depth, damage level and the cells of the levels in play)");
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
        private readonly Action<Quorvan.Events.OnAnalyticsCustomEvent> onCustomEvent;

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
            onCustomEvent = custom =>
            {
                if (custom.EventName == ZKGameManager.UnlockRandomToolEvent)
                {
                    meter.ToolBought();
                }
            };
        }

        public int LevelsCompleted { get; private set; }

        public void Connect()
        {
            GameEventSystem.EventManager.Connect(onLevelComplete);
            GameEventSystem.EventManager.Connect(onFlowCompleted);
            GameEventSystem.EventManager.Connect(SimpleEvent.TREASURE_DATABASE_CHANGED, onTreasureFound);
            GameEventSystem.EventManager.Connect(onCustomEvent);
        }

        public void Disconnect()
        {
            GameEventSystem.EventManager.Disconnect(onLevelComplete);
            GameEventSystem.EventManager.Disconnect(onFlowCompleted);
            GameEventSystem.EventManager.Disconnect(SimpleEvent.TREASURE_DATABASE_CHANGED, onTreasureFound);
            GameEventSystem.EventManager.Disconnect(onCustomEvent);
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
