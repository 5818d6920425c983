using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// A running window (started with --status) driven from outside: keys and clicks through the X server, waits
/// on the logged play-screen state instead of times, and F12 screenshots taken only in a known state.
/// </summary>
internal sealed class WindowSession
{
    /// <summary>Seconds a wait for a state may take before the test fails.</summary>
    public const int WaitSeconds = 45;

    private readonly ZekrimRun run;
    private readonly string display;
    private readonly ITestOutputHelper output;

    public WindowSession(ZekrimRun run, string display, int pid, ITestOutputHelper output)
    {
        this.run = run;
        this.display = display;
        this.output = output;
        Pid = pid;

        // The window opens after the log does (a start moves the last run's log aside first): from then on
        // every line read is this run's. The window is looked up once the play screen is up: the first X window
        // a starting process maps is not always the one it keeps.
        WindowDriver.Window(display, pid);
        WindowDriver.WaitFor(() => Log().Last is { } last && last.Is("hud", "on"), "the play screen", run, WaitSeconds);
        Window = WindowDriver.Window(display, pid);
    }

    public int Pid { get; }

    public string Window { get; private set; }

    public StatusLog Log() => StatusLog.Read(run);

    /// <summary>
    /// Waits until the latest state matches <paramref name="condition"/> and has for <paramref name="holdSeconds"/>.
    /// With <paramref name="clearView"/>, whatever covers the play view meanwhile is dealt with as a player
    /// would: Esc for a screen, the singled-out button's key (E upgrade, B boost) for the guidance's focus.
    /// </summary>
    public StatusLog.Status WaitFor(Func<StatusLog.Status, bool> condition, string what, double holdSeconds = 0, bool clearView = false)
    {
        StatusLog.Status? found = null;
        Waiting(() => WindowDriver.WaitFor(
            () =>
            {
                var last = Log().Last;
                if (clearView && last != null && (DateTime.UtcNow - last.Time).TotalSeconds >= 1.0 && ClearingKey(last) is { } key)
                {
                    Key(key);
                    return false;
                }

                if (last == null || !condition(last))
                {
                    return false;
                }

                found = last;
                return (DateTime.UtcNow - last.Time).TotalSeconds >= holdSeconds;
            },
            what + " (last state: " + Describe(Log().Last) + ")",
            run,
            WaitSeconds));
        return found!;
    }

    /// <summary>Waits until any state since the start matched <paramref name="condition"/>.</summary>
    public void WaitForEver(Func<StatusLog.Status, bool> condition, string what) =>
        Waiting(() => WindowDriver.WaitFor(() => Log().AnyAfter(-1, condition), what + " (last state: " + Describe(Log().Last) + ")", run, WaitSeconds));

    // The key a player presses to uncover the play view, or null when nothing covers it.
    private static string? ClearingKey(StatusLog.Status state) =>
        state.Screens > 0 ? "Escape" : state.Is("focus", "upgrade") ? "e" : state.Is("focus", "boost") ? "b" : null;

    // A wait that runs out says what the game logged last.
    private void Waiting(Action wait)
    {
        try
        {
            wait();
        }
        catch (TimeoutException e)
        {
            var lines = Log().Text.Split('\n');
            throw new TimeoutException(e.Message + "\nthe log's last lines:\n" + string.Join('\n', lines[Math.Max(0, lines.Length - 25)..]), e);
        }
    }

    /// <summary>
    /// An F12 screenshot of a frame whose state matches <paramref name="condition"/> and had for at least
    /// <paramref name="holdSeconds"/> (transitions over): taken again while the bot changes the screen between
    /// the look and the picture. Copied to <paramref name="name"/> in the run's folder; returns that path.
    /// </summary>
    public string Screenshot(string name, Func<StatusLog.Status, bool> condition, string what, double holdSeconds = 1.0, bool clearView = false)
    {
        var tries = Stopwatch.StartNew();
        while (true)
        {
            WaitFor(condition, what, holdSeconds, clearView);
            var before = Log().Shots.Count;
            Key("F12");
            WindowDriver.WaitFor(() => Log().Shots.Count > before, "the F12 screenshot", run, 20);
            var log = Log();
            var shot = log.Shots[before];
            var state = log.At(shot);
            if (state != null && condition(state) && (shot.Time - state.Time).TotalSeconds >= holdSeconds && File.Exists(shot.Path))
            {
                var path = run.PathIn(name);
                File.Copy(shot.Path, path, overwrite: true);
                output.WriteLine(name + ": " + Describe(state));
                AutoplayWindowTests.Keep(path, output);
                return path;
            }

            output.WriteLine(name + ": the state changed before the picture (" + Describe(state) + "), taken again");
            if (tries.Elapsed.TotalSeconds > WaitSeconds)
            {
                throw new TimeoutException("no screenshot " + what + " within " + WaitSeconds + " s in " + run.DataDir);
            }
        }
    }

    /// <summary>Presses <paramref name="key"/> (an X key name) for a tenth of a second, so the game's frame sees it go down.</summary>
    public void Key(string key)
    {
        OnWindow(window => "keydown --window " + window + " " + key + " sleep 0.1 keyup --window " + window + " " + key);
        Thread.Sleep(300);
    }

    /// <summary>
    /// Clicks at window pixel (<paramref name="x"/>, <paramref name="y"/>), the button held for 50 ms. The
    /// pointer is there a few frames before the press, so the press is not taken where it was before.
    /// </summary>
    public void Click(int x, int y)
    {
        OnWindow(window => "mousemove --window " + window + " " + x.ToString(CultureInfo.InvariantCulture) + " " + y.ToString(CultureInfo.InvariantCulture) + " sleep 0.25 mousedown 1 sleep 0.05 mouseup 1");
        Thread.Sleep(300);
    }

    /// <summary>Runs the xdotool command made for the game's window; a window the X server no longer knows is looked up again once.</summary>
    public void OnWindow(Func<string, string> command)
    {
        try
        {
            WindowDriver.Xdotool(display, command(Window));
        }
        catch (InvalidOperationException e) when (e.Message.Contains("BadWindow", StringComparison.Ordinal))
        {
            output.WriteLine("window " + Window + " is gone; looking it up again");
            Window = WindowDriver.Window(display, Pid);
            WindowDriver.Xdotool(display, command(Window));
        }
    }

    /// <summary>Stops the game as a logout would (it saves and exits 0).</summary>
    public void Stop()
    {
        using var kill = Process.Start("kill", "-TERM " + Pid.ToString(CultureInfo.InvariantCulture));
        kill.WaitForExit();
    }

    public static string Describe(StatusLog.Status? state) => state == null ? "none" : state.ToString();
}
