using System;
using System.Globalization;
using System.Linq;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The menus in the real window, driven with the mouse: each screen of the bottom menu (the tool menu, the
/// collections view with its Collections, Stats and Settings tabs) opens on a click and closes on Esc, each
/// photographed once open; and sound switched off in the settings tab leaves the wave recording silent from
/// then on. The save comes from a short simulated run, so the first-time guidance is over and the menu shows.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class MenusWindowTests
{
    // 480 x 1040: the whole window, bottom menu included, on the display's 1080 rows (the pointer cannot go below them).
    private const string Window = "480x1040";

    // Window pixels of that window, which the portrait game view fills exactly (1080 x 2340 at 4/9).
    private static readonly (int X, int Y) ToolsButton = (121, 995);
    private static readonly (int X, int Y) CollectionsButton = (240, 995);
    private static readonly (int X, int Y) SettingsButton = (356, 995);
    private static readonly (int X, int Y) StatsTab = (211, 202);
    private static readonly (int X, int Y) SettingsTab = (333, 202);
    private static readonly (int X, int Y) SoundSwitch = (359, 288);

    /// <summary>Loudest sample allowed in silence (16-bit output's dither stays far below).</summary>
    private const double Silent = 1e-3;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public MenusWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void Each_menu_screen_opens_with_the_mouse_closes_with_Esc_and_sound_off_silences_the_game()
    {
        using var run = new ZekrimRun();
        run.RunProgram("zekrim.dll", ["simulate", "--seconds", "120", "--data-dir", run.DataDir]);
        Assert.True(run.ExitCode == 0, run.Describe());
        System.IO.File.Delete(System.IO.Path.Combine(run.DataDir, "zekrim.log"));

        run.RunWhile(display.Display, ["--status", "--window", Window, "--quit-after", "100"], pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            Ready(session);

            Open(session, ToolsButton, "UIToolSelection", "menu-tools.png");
            Close(session);

            Ready(session);
            Open(session, CollectionsButton, "CollectionsView Collections", "menu-collections.png");
            Open(session, StatsTab, "CollectionsView Stats", "menu-stats.png");
            Open(session, SettingsTab, "CollectionsView Settings", "menu-settings.png");
            Close(session);

            // The Settings button opens the same view on its tab; sound off there acts at once.
            Ready(session);
            Open(session, SettingsButton, "CollectionsView Settings", "menu-settings-button.png");
            session.Click(SoundSwitch.X, SoundSwitch.Y);
            session.WaitFor(state => state.Is("sound", "off"), "sound switched off");
            Close(session);

            // A few more clicks that would each sound a button, then a moment of play.
            Ready(session);
            Open(session, CollectionsButton, "CollectionsView Collections", null);
            Close(session);
            session.WaitFor(state => state.PlayViewClear, "the play view after sound off", holdSeconds: 2);
            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        var log = StatusLog.Read(run);
        var (recording, rate) = WaveFile.ReadMono(run.SoundFile);
        var clock = new RecordingClock(log, recording.Length / (double)rate);
        var off = clock.SecondsOf(log.States.First(state => state.Is("sound", "off")).Time);
        var before = Peak(recording, rate, off - 3, off - 0.2);
        var after = Peak(recording, rate, off + 0.3, clock.Length);
        output.WriteLine("recording " + F(clock.Length) + " s, sound off at " + F(off) + " s: loudest sample " + F(before) + " in the 3 s before, " + F(after) + " after");
        Assert.True(before > 0.01, "nothing audible before sound off (" + F(before) + "): the recording does not show the game's sound");
        Assert.True(after < Silent, "the recording is not silent after sound off: a sample of " + F(after));
    }

    // The play view uncovered (a popup claimed, the guidance's button pressed, as a player would) with the
    // bottom menu in and its three buttons shown.
    private static void Ready(WindowSession session) =>
        session.WaitFor(state => state.PlayViewClear && state.Is("menu", "in") && state.Is("buttons", "3"), "the play view with the bottom menu", holdSeconds: 0.5, clearView: true);

    // One click opens the screen named; it is photographed once its opening has settled.
    private void Open(WindowSession session, (int X, int Y) at, string top, string? shot)
    {
        session.Click(at.X, at.Y);
        session.WaitFor(state => state.Top == top, top + " open after a click");
        if (shot != null)
        {
            var path = session.Screenshot(shot, state => state.Top == top && state.Is("flash", "off"), "of " + top, holdSeconds: 1.2);
            var picture = Picture.Load(path);
            output.WriteLine(shot + ": " + picture.DistinctColors() + " colours");
            Assert.True(picture.DistinctColors() > 200, shot + " looks blank");
        }
    }

    private static void Close(WindowSession session)
    {
        session.Key("Escape");
        session.WaitFor(state => state.Screens == 0, "the screen closed by Esc");
    }

    // The loudest sample between two seconds of the recording.
    private static double Peak(float[] recording, int rate, double from, double to)
    {
        var first = (int)Math.Clamp(from * rate, 0, recording.Length);
        var last = (int)Math.Clamp(to * rate, 0, recording.Length);
        var peak = 0.0;
        for (var i = first; i < last; i++)
        {
            peak = Math.Max(peak, Math.Abs(recording[i]));
        }

        return peak;
    }

    private static string F(double value) => value.ToString("F4", CultureInfo.InvariantCulture);
}
