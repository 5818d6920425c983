using System;
using System.IO;
using Zekrim.Desktop.Showcase;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.MonoGame;
using Zekrim.Engine.Remote;
using Zekrim.Engine.Storage;

namespace Zekrim.Desktop;

/// <summary>
/// Opens the window and runs the game until it is closed (or --quit-after), then prints the frame times.
/// Until the game registers its scenes, the engine showcase is what opens.
/// </summary>
public static class PlayCommand
{
    private const string Tag = "Zekrim";

    // Workers compiling ahead while the logo shows: a few, so the window's own start is not starved.
    private static readonly int WarmUpThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>An absolute http or https address: what --remote-settings accepts.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    public static int Run(PlayOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.RemoteSettingsUrl))
        {
            if (!IsWebAddress(options.RemoteSettingsUrl))
            {
                Console.Error.WriteLine("zekrim: --remote-settings needs an http or https address, got '" + options.RemoteSettingsUrl + "'.");
                return 2;
            }

            Environment.SetEnvironmentVariable(RemoteSettingsService.AddressVariable, new Uri(options.RemoteSettingsUrl).AbsoluteUri);
        }

        if (!string.IsNullOrWhiteSpace(options.AnalyticsUrl))
        {
            if (!IsWebAddress(options.AnalyticsUrl))
            {
                Console.Error.WriteLine("zekrim: --analytics-url needs an http or https address, got '" + options.AnalyticsUrl + "'.");
                return 2;
            }

            Environment.SetEnvironmentVariable(Quorvan.Analytics.Platform.AnalyticsPlatform.AddressVariable, new Uri(options.AnalyticsUrl).AbsoluteUri);
        }

        InputScript? script = null;
        if (options.Script != null)
        {
            try
            {
                script = InputScript.Parse(options.Script);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine("zekrim: " + e.Message);
                return 2;
            }
        }

        // Checked first, with or without a display: a folder that cannot be written is the player's to fix.
        var dataDirectory = DataDirectory.Resolve(options.DataDir);

        // Cheap to see before anything opens: without a display the window could only run unseen.
        var missing = DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing != null)
        {
            Console.Error.WriteLine(DisplayCheck.Message(missing));
            return 2;
        }

        // Before anything reads it: every later lookup of the data directory sees this folder.
        Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, dataDirectory);

        // Warnings and errors reach the console; everything goes to the log file.
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var file = new FileLogSink(dataDirectory);
        if (file.IsOpen)
        {
            Log.AddSink(file);
        }
        else
        {
            Log.Warning(Tag, "No log file in the data directory: " + file.OpenError);
        }

        try
        {
            return RunWindow(options, script, dataDirectory);
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int RunWindow(PlayOptions options, InputScript? script, string dataDirectory)
    {
        StartMethodWarmUp();
        CastCacheWarmUp.Fill();
        using var host = new EngineHost();

        // A signal quits through the window's own path (the final save, every active level written), posted
        // to the main thread: the loop sees the request after the frame and closes as if the window had.
        using var signals = new StopSignals(signal => host.Dispatcher.Post(() =>
        {
            Log.Info(Tag, "Stopping on " + signal + ": saving and closing as when the window closes.");
            host.RequestQuit();
        }), Environment.Exit);
        var unsupported = signals.Listen();
        if (unsupported != null)
        {
            Log.Info(Tag, unsupported + ".");
        }

        var environment = new AppEnvironment(dataDirectory);
        host.SetModule(environment);
        host.SetModule(new AdNetworkOptions { overrides = options.Ads ?? string.Empty });

        // The window never waits for the disk: saves and level files go to the write queue's worker.
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        var assets = Resources.DefaultRootPath;
        host.GetModule<Resources>().RootPath = assets;
        host.GetModule<Resources>().DecodeAhead();
        using var seed = RunSeed.Apply(options.Seed ?? RunSeed.FromClock());
        Log.Info(Tag, "Data directory " + environment.persistentDataPath + ", assets " + assets + ".");

        var backend = new BackendOptions
        {
            AssetsPath = assets,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter,
            ScreenshotWhen = options.ScreenshotWhen,
            ScreenshotFolder = Path.Combine(dataDirectory, "screenshots"),
            QuitAfter = options.QuitAfter,
            Script = script,
        };

        var screenshotWhen = options.ScreenshotWhen is { Length: > 0 } when && options.ScreenshotPath != null ? new ScreenshotOnLog(when, backend) : null;
        if (screenshotWhen != null)
        {
            Log.AddSink(screenshotWhen);
        }

        ZekrimGame game;
        try
        {
            game = new ZekrimGame(host, backend);
        }
        catch (FileNotFoundException e)
        {
            Log.Error(Tag, "The assets are incomplete: " + e.Message);
            return 1;
        }
        catch (NoDisplayException e)
        {
            return NoDisplay(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or PlatformNotSupportedException or TypeInitializationException or Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
        {
            return NoDisplay("the window could not be opened: " + e.Message);
        }

        using (game)
        {

            if (options.Showcase || options.ShowcaseSprites > 0)
            {
                ShowcaseScene.RegisterAndLoad(host, options.ShowcaseSprites);
            }
            else
            {
                GameScenes.Register(host);
                Autoplay.Apply(host, options.Autoplay);
                if (options.Developer)
                {
                    DeveloperMode.Enable(host);
                }

                if (options.Status)
                {
                    HudStatusLine.Enable(host);
                }

                host.Scenes.LoadScene(0);
            }

            game.Run();

            // The forced saves made on quit must be on the disk before the process ends.
            writes.Flush();
            Log.Info(Tag, "Quit normally" + (signals.Received is { } signal ? " on " + signal : string.Empty) + ": " + QuitWrites(writes) + ".");
            ExitStatistics.Print(game, Console.Out);
        }

        return 0;
    }

    // While the logo shows: the game's, the engine's and the window's methods, then those of the libraries the first
    // frames call (JSON, physics, text), in the order the first frames need them.
    private static void StartMethodWarmUp()
    {
        var assemblies = new[]
        {
            typeof(GameScenes).Assembly, typeof(EngineHost).Assembly, typeof(ZekrimGame).Assembly, typeof(Newtonsoft.Json.JsonConvert).Assembly,
            typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, typeof(FontStashSharp.FontSystem).Assembly,
        };
        var warmUp = new MethodWarmUp(assemblies, WarmUpThreads, () => JsonWarmUp.Run(Resources.DefaultRootPath));
        warmUp.PlanValueTypeInstantiations(new[] { typeof(Quorvan.Framework.EventManager), typeof(GameEventSystem.EventManager), typeof(Quorvan.Analytics.AnalyticsProvider) }, typeof(GameScenes).Assembly);
        warmUp.Start();
    }

    private static string QuitWrites(FileWriteQueue writes)
        => writes.failedWrites == 0 ? "every file written" : writes.failedWrites + " file writes failed in this run (see above)";

    // Logged for the file and printed as the one line a player sees.
    private static int NoDisplay(string reason)
    {
        var line = DisplayCheck.Message(reason);
        Log.Info(Tag, line);
        Console.Error.WriteLine(line);
        return 2;
    }
}
