/*
 * Runs one windowed session from start to exit code. Run checks the arguments that can still be
 * wrong, publishes two of them as environment variables, and installs the log sinks around
 * RunWindow. RunWindow builds the host, switches file writing to the background, creates the game,
 * registers either the showcase or the real scenes, and stays in game.Run until the session ends.
 * The exit code is 2 for a bad argument, 1 when the game cannot be created and 0 after a normal
 * close.
 */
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

    public static int Run(PlayOptions options)
    {
        // Before anything reads it: every later lookup of the data directory sees this folder.
        if (!string.IsNullOrWhiteSpace(options.DataDir))
        {
            // Stored as a full path, so a later change of the working directory cannot redirect
            // it. The variable holds for this process and any it starts. A blank value is ignored
            // and leaves the default lookup in place.
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, Path.GetFullPath(options.DataDir));
        }

        if (!string.IsNullOrWhiteSpace(options.RemoteSettingsUrl))
        {
            // An absolute address is not enough: an ftp or file address parses too, and only the
            // scheme test refuses it.
            if (!Uri.TryCreate(options.RemoteSettingsUrl, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                Console.Error.WriteLine("zekrim: --remote-settings needs an http or https address, got '" + options.RemoteSettingsUrl + "'.");
                return 2;
            }

            Environment.SetEnvironmentVariable(RemoteSettingsService.AddressVariable, address.AbsoluteUri);
        }

        // Parsed before the log sinks exist, so a malformed script goes straight to the error
        // stream and leaves nothing to clean up.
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

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        // Declared outside the try, so the finally block detaches this sink from the log before it
        // is disposed. No message can then reach a closed file through the log.
        using var file = new FileLogSink(DataPaths.ResolveDefault());
        if (file.IsOpen)
        {
            Log.AddSink(file);
        }
        else
        {
            // A missing log file is not fatal; the console sink, added first, still receives this
            // warning.
            Log.Warning(Tag, "No log file in the data directory: " + file.OpenError);
        }

        try
        {
            return RunWindow(options, script);
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int RunWindow(PlayOptions options, InputScript? script)
    {
        // Declared before the game and therefore disposed after it, so the game never outlives the
        // host it was given.
        using var host = new EngineHost();
        var environment = host.GetModule<AppEnvironment>();

        // The window never waits for the disk: saves and level files go to the write queue's worker.
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        var assets = Resources.DefaultRootPath;
        host.GetModule<Resources>().RootPath = assets;
        Log.Info(Tag, "Data directory " + environment.persistentDataPath + ", assets " + assets + ".");

        var backend = new BackendOptions
        {
            AssetsPath = assets,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter,
            QuitAfter = options.QuitAfter,
            Script = script,
        };

        ZekrimGame game;
        try
        {
            // Only construction is guarded. Missing assets get their own message, the listed
            // exceptions are reported as a display problem, and anything else propagates through
            // the finally block in Run.
            game = new ZekrimGame(host, backend);
        }
        catch (FileNotFoundException e)
        {
            Log.Error(Tag, "The assets are incomplete: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or PlatformNotSupportedException or TypeInitializationException or Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
        {
            Log.Error(Tag, "Could not open the window (is there a display? set DISPLAY or run under Xvfb): " + e.Message);
            return 1;
        }

        using (game)
        {
            // A sprite count above 0 is enough to choose the showcase, even without --showcase.
            // Autoplay is not applied on this path.
            if (options.Showcase || options.ShowcaseSprites > 0)
            {
                ShowcaseScene.RegisterAndLoad(host, options.ShowcaseSprites);
            }
            else
            {
                GameScenes.Register(host);
                // The order matters: Autoplay.Apply has to run after the scenes are registered and
                // before the first one loads.
                Autoplay.Apply(host, options.Autoplay);
                host.Scenes.LoadScene(0);
            }

            game.Run();

            // The forced saves made on quit must be on the disk before the process ends.
            writes.Flush();
            // Printed inside the using block, because the figures are read from the game object,
            // which is disposed at its end.
            Console.WriteLine(game.FrameTimes.Summary("frame interval"));
            Console.WriteLine(game.WorkTimes.Summary("frame time (update + draw)"));
            Console.WriteLine(game.DrawTimes.Summary("draw time"));
            Console.WriteLine("draw calls per frame " + game.DrawCallsPerFrame.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + ", texture uploads " + game.TextureUploads);
            Console.WriteLine("allocated per frame after " + ZekrimGame.AllocationWarmUpSeconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s " + game.AllocatedBytesPerFrame.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " bytes (main thread, window included)");
        }

        return 0;
    }
}
