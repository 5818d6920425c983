/*
 * Declares the command tree of the executable and turns the play flags into a checked PlayOptions.
 * Build adds the same flags to the root and to "play" through two PlayOptionSet objects, so
 * playing works with or without the command name. When either action fires, Run has its set read
 * the parse result; Read copies the values, checks them and throws a FormatException at the first
 * bad one. Run turns that into one line on standard error and exit code 2, so PlayCommand.Run gets
 * only options that passed those checks.
 */
using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zekrim.Desktop;

/// <summary>
/// The commands of <c>zekrim</c>. Without a command it plays:
/// <c>zekrim [play] [--data-dir DIR] [--window WxH] [--screenshot FILE --after SECONDS] [--quit-after SECONDS]</c>.
/// </summary>
public static class CommandLineInterface
{
    /// <summary>
    /// Only builds the tree: nothing is parsed or run until the caller uses the returned root.
    /// </summary>
    public static RootCommand Build()
    {
        var root = new RootCommand("Zekrim: click to fling the hammer and smash down through an endless mine shaft.");
        var play = new Command("play", "Open the game window (the default command).");
        // A value is looked up by the Option object it was parsed into, so each command needs its
        // own set, and each action below must read through the set added to its own command.
        var rootOptions = new PlayOptionSet(root);
        var playOptions = new PlayOptionSet(play);
        root.Subcommands.Add(play);
        root.Subcommands.Add(LevelStatsCommand.Create());
        root.Subcommands.Add(SimulateCommand.Build());
        root.SetAction(result => Run(rootOptions, result));
        play.SetAction(result => Run(playOptions, result));
        return root;
    }

    /// <summary>
    /// Returns the process exit code: 2 when the options are refused, otherwise what
    /// RefusingUnusablePaths returns.
    /// </summary>
    private static int Run(PlayOptionSet set, ParseResult result)
    {
        PlayOptions options;
        try
        {
            options = set.Read(result);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("zekrim: " + e.Message);
            return 2;
        }

        // Stays outside the try block, so a FormatException thrown while the game runs is not
        // reported as a bad command line.
        return Program.RefusingUnusablePaths(() => PlayCommand.Run(options));
    }

    /// <summary>The options of the play command, added to one command (the root and "play" share them).</summary>
    private sealed class PlayOptionSet
    {
        /// <summary>
        /// The nullable string options read as null when absent, which the checks in Read take as
        /// "not given".
        /// </summary>
        private readonly Option<string?> dataDir = new("--data-dir") { Description = "Keep saves, preferences and the log in DIR (sets ZEKRIM_DATA_DIR).", HelpName = "DIR" };
        private readonly Option<string?> window = new("--window") { Description = "Window client size in pixels, e.g. 540x1170 (default: about 85 % of the display height).", HelpName = "WxH" };
        private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the game view as PNG to FILE (with --after).", HelpName = "FILE" };
        /// <summary>
        /// With the factory's default, --screenshot on its own is taken one second after start.
        /// </summary>
        private readonly Option<double> after = new Option<double>("--after") { Description = "Seconds of real time after start at which --screenshot is taken.", HelpName = "SECONDS", DefaultValueFactory = _ => 1.0 }.ExpectingNumber("a number of seconds");
        private readonly Option<string?> screenshotWhen = new("--screenshot-when") { Description = "Take --screenshot at the first frame after a log line containing TEXT (a state the game logs) instead of at --after.", HelpName = "TEXT" };
        /// <summary>
        /// Has no default factory, so leaving it out reads as 0, which Read treats as no quit time.
        /// </summary>
        private readonly Option<double> quitAfter = new Option<double>("--quit-after") { Description = "Close cleanly after SECONDS of real time.", HelpName = "SECONDS" }.ExpectingNumber("a number of seconds");
        private readonly Option<string?> remoteSettings = new("--remote-settings") { Description = "Address of the remote settings document (an http or https URL); without it the game plays offline on its built-in settings.", HelpName = "URL" };
        private readonly Option<string?> analyticsUrl = new("--analytics-url") { Description = "Upload the analytics events to the collector at URL (an http or https address; sets ZEKRIM_ANALYTICS_URL). Its server's /consent answers the consent check unless ZEKRIM_CONSENT_URL names another.", HelpName = "URL" };
        private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the bot play in the window." };
        private readonly Option<bool> developer = new("--developer") { Description = "Developer mode: the developer keys (Up, Down, left Shift, R, U, T, L, K, G), the debug panel's options page and the F1 page's money, upgrade and save buttons." };
        private readonly Option<bool> status = new("--status") { Description = "Log a status line (open screens, bottom menu, boost, damage level, tool, sound, ...) each time the play screen's state changes." };
        /// <summary>
        /// Hidden keeps the option out of the help text; it still parses.
        /// </summary>
        private readonly Option<string?> script = new("--script") { Description = "Scripted input for tests, e.g. \"click 540,1200 at 2.0; key F1 at 3\" (game-view pixels, origin bottom-left).", HelpName = "SCRIPT", Hidden = true };
        private readonly Option<string?> ads = new("--ads") { Description = "Tune the simulated ad networks, e.g. fill=0.5,latency=2 (also timeout, error, never, seconds, closable, skip).", HelpName = "LIST" };
        private readonly Option<bool> showcase = new("--showcase") { Description = "Open the engine showcase scene instead of the game." };
        private readonly Option<int> showcaseSprites = new Option<int>("--showcase-sprites") { Description = "Add N moving sprites to the showcase (performance check).", HelpName = "N" }.ExpectingCount("a whole number");
        private readonly Option<int> seed = new Option<int>("--seed") { Description = "Play on seed N (default: from the clock, written to the log so the run can be replayed).", HelpName = "N" }.ExpectingCount("a whole number");

        /// <summary>
        /// A new option takes three steps: a field above, a line here so that the command accepts
        /// it, and a line in Read to carry its value over.
        /// </summary>
        public PlayOptionSet(Command command)
        {
            command.Options.Add(dataDir);
            command.Options.Add(window);
            command.Options.Add(screenshot);
            command.Options.Add(after);
            command.Options.Add(screenshotWhen);
            command.Options.Add(quitAfter);
            command.Options.Add(remoteSettings);
            command.Options.Add(analyticsUrl);
            command.Options.Add(autoplay);
            command.Options.Add(developer);
            command.Options.Add(status);
            command.Options.Add(script);
            command.Options.Add(ads);
            command.Options.Add(showcase);
            command.Options.Add(showcaseSprites);
            command.Options.Add(seed);
        }

        /// <summary>
        /// The checks run in order and the first failure ends the method, so the user sees one
        /// complaint at a time.
        /// </summary>
        public PlayOptions Read(ParseResult result)
        {
            // An absent --seed would read as 0, the same as --seed 0. The Implicit test tells them
            // apart: a typed 0 stays 0, and no option gives null.
            var options = new PlayOptions
            {
                DataDir = result.GetValue(dataDir),
                ScreenshotPath = result.GetValue(screenshot),
                ScreenshotAfter = result.GetValue(after),
                ScreenshotWhen = result.GetValue(screenshotWhen),
                QuitAfter = result.GetValue(quitAfter),
                RemoteSettingsUrl = result.GetValue(remoteSettings),
                AnalyticsUrl = result.GetValue(analyticsUrl),
                Autoplay = result.GetValue(autoplay),
                Developer = result.GetValue(developer),
                Status = result.GetValue(status),
                Script = result.GetValue(script),
                Showcase = result.GetValue(showcase),
                ShowcaseSprites = result.GetValue(showcaseSprites),
                Seed = result.GetResult(seed) is { Implicit: false } ? result.GetValue(seed) : null,
                Ads = result.GetValue(ads),
            };

            // AdsError returns null for a list it accepts; the pattern matches only a non-null
            // message, which becomes the refusal.
            if (options.Ads != null && SimulateCommand.AdsError(options.Ads) is { } adsError)
            {
                throw new FormatException(adsError);
            }

            // Without --window the width and height keep the values PlayOptions starts with.
            var size = result.GetValue(window);
            if (size != null)
            {
                (options.WindowWidth, options.WindowHeight) = ParseSize(size);
            }

            // NaN < 0 is false, so the IsFinite test is what refuses NaN, along with positive
            // infinity.
            if (options.ScreenshotAfter < 0 || !double.IsFinite(options.ScreenshotAfter))
            {
                throw new FormatException("--after needs a number of seconds, 0 or more.");
            }

            if (options.QuitAfter < 0 || !double.IsFinite(options.QuitAfter))
            {
                throw new FormatException("--quit-after needs a number of seconds, 0 or more.");
            }

            // The window closes at the quit time: a later screenshot would silently never be taken.
            if (options.ScreenshotPath != null && options.ScreenshotWhen == null && options.QuitAfter > 0 && options.ScreenshotAfter > options.QuitAfter)
            {
                // Equal times pass. The default counts too: --screenshot a.png --quit-after 0.5 is
                // refused, because 1 is later than 0.5. With --screenshot-when the time is not
                // known in advance, so that case is not compared.
                throw new FormatException("--after " + Seconds(options.ScreenshotAfter) + " is later than --quit-after " + Seconds(options.QuitAfter)
                    + ": the window would close before the screenshot; give --after at most the quit time.");
            }

            if (options.ScreenshotWhen != null && options.ScreenshotPath == null)
            {
                throw new FormatException("--screenshot-when needs --screenshot FILE: it says when that screenshot is taken.");
            }

            if (options.ShowcaseSprites < 0)
            {
                throw new FormatException("--showcase-sprites needs a count, 0 or more.");
            }

            return options;
        }
    }

    /// <summary>
    /// At most three decimals and always a point, whatever the system's culture: 1.0 gives "1" and
    /// 2.50 gives "2.5".
    /// </summary>
    private static string Seconds(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>"540x1170" to (540, 1170); sizes from 64 to 16384 pixels.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        // "540x1170" splits into two parts; "540" gives one and "1x2x3" three, both refused by the
        // length test.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs, spaces and separators fail, as do the
        // empty part of "540x" and numbers too large for an int. The range test comes last because
        // w and h are assigned only by the parses before it.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        // Called through Read, this reaches the user by way of the catch in Run; any other caller
        // must handle the FormatException itself.
        throw new FormatException("--window needs WIDTHxHEIGHT in pixels (64 to 16384 each), got \"" + text + "\".");
    }
}
