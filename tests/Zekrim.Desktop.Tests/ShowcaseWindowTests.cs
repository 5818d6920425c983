using System;
using System.Globalization;
using System.IO;
using Zekrim.Desktop.Showcase;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Desktop.Tests;

/// <summary>The real program in a real window under Xvfb: what the showcase shows, what a click changes, what it sounds like.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class ShowcaseWindowTests
{
    /// <summary>
    /// Shared by the tests of the collection, which xUnit runs one after another, so they do not
    /// compete for the display.
    /// </summary>
    private readonly XvfbDisplay display;

    public ShowcaseWindowTests(XvfbDisplay display) => this.display = display;

    [Fact]
    public void Showcase_draws_the_background_and_the_panel_and_stays_silent_until_clicked()
    {
        using var run = new ZekrimRun();
        var shot = run.PathIn("showcase.png");
        run.Run(display.Display, new[] { "--showcase", "--window", "540x1170", "--screenshot", shot, "--after", "2.5", "--quit-after", "3" });

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        var picture = Picture.Load(shot);

        // The game view, not the window: portrait 9 : 19.5 at the window's height.
        Assert.Equal(1170, picture.Height);
        Assert.InRange(picture.Width, 538, 542);
        Assert.True(picture.DistinctColors() > 200, "the screenshot looks blank: " + picture.DistinctColors() + " colours");

        AssertColor(ShowcaseLayout.Background, picture.AroundViewPoint(12f, 2328f), "top-left corner");
        AssertColor(ShowcaseLayout.Background, picture.AroundViewPoint(1068f, 1200f), "right edge");
        AssertHue(ShowcaseLayout.PanelColor, picture.AroundViewPoint(ShowcaseLayout.PanelSample.X, ShowcaseLayout.PanelSample.Y), "panel");

        // Nothing plays before the button is clicked.
        Assert.True(File.Exists(run.SoundFile), "OpenAL's wave driver wrote nothing\n" + run.Describe());
        Assert.True(WaveFile.Peak(run.SoundFile) < 0.01, "sound before any click");

        Assert.Contains("frame interval p50", run.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("frame time (update + draw) p50", run.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("p99", run.StandardOutput, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("[Showcase] Showcase ready", log, StringComparison.Ordinal);

        // A normal run is quiet: what the program logs on the way goes to the file only.
        Assert.True(run.StandardError.Trim().Length == 0, "the console was not quiet:\n" + run.StandardError);
    }

    [Fact]
    public void Clicking_the_button_recolours_the_panel_swaps_the_button_and_plays_a_sound()
    {
        using var run = new ZekrimRun();
        var shot = run.PathIn("clicked.png");
        // The click is given in view pixels from the bottom left, the same coordinates as the
        // layout, so no conversion to the window size is needed.
        var click = "click " + F(ShowcaseLayout.ButtonCenter.X) + "," + F(ShowcaseLayout.ButtonCenter.Y) + " at 2.0";
        run.Run(display.Display, new[] { "--showcase", "--window", "540x1170", "--script", click, "--screenshot", shot, "--after", "3", "--quit-after", "3.5" });

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = Picture.Load(shot);
        AssertHue(ShowcaseLayout.PanelClickedColor, picture.AroundViewPoint(ShowcaseLayout.PanelSample.X, ShowcaseLayout.PanelSample.Y), "panel after the click");

        // The button went from green to orange: sample its face left of the label.
        var button = picture.AroundViewPoint(ShowcaseLayout.ButtonCenter.X - 220f, ShowcaseLayout.ButtonCenter.Y);
        // Only the order of the channels is checked, red over green over blue, because the shading
        // of the button art changes their exact values. The green face from before the click would
        // fail, as its green exceeds its red.
        Assert.True(button.R > button.G && button.G > button.B, "button face is not orange: " + button);

        Assert.True(WaveFile.Peak(run.SoundFile) > 0.05, "the click made no sound (peak " + WaveFile.Peak(run.SoundFile) + ")");
    }

    [Fact]
    public void Letterboxed_window_still_saves_the_portrait_game_view()
    {
        // A landscape window: bars left and right, the screenshot is still only the portrait game view.
        using var run = new ZekrimRun();
        var shot = run.PathIn("wide.png");
        run.Run(display.Display, new[] { "--showcase", "--window", "1200x700", "--screenshot", shot, "--after", "1.5", "--quit-after", "2" });

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = Picture.Load(shot);
        Assert.Equal(700, picture.Height);
        // 700 * 1080 / 2340 = 323. A screenshot that included the bars would be 1200 wide.
        Assert.InRange(picture.Width, 321, 325);
        AssertColor(ShowcaseLayout.Background, picture.AroundViewPoint(12f, 2328f), "top-left corner");
    }

    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_and_the_console_shows_one_line()
    {
        using var run = new ZekrimRun();
        File.WriteAllText(run.AlsoftConf, "[general]\ndrivers=nosuchdriver\n");
        var shot = run.PathIn("silent.png");
        var click = "click " + F(ShowcaseLayout.ButtonCenter.X) + "," + F(ShowcaseLayout.ButtonCenter.Y) + " at 1.0";
        run.Run(display.Display, new[] { "--showcase", "--window", "540x1170", "--script", click, "--screenshot", shot, "--after", "2", "--quit-after", "2.5" });

        Assert.True(run.ExitCode == 0, run.Describe());
        // The console says it once and nothing else; why the device did not open is in the log file.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("warning: [Audio] " + Zekrim.Engine.MonoGame.MonoGameAudio.SilentWarning, line.TrimEnd('\r'));
        Assert.Contains("[Audio] The sound device did not open", File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log")), StringComparison.Ordinal);
        AssertHue(ShowcaseLayout.PanelClickedColor, Picture.Load(shot).AroundViewPoint(ShowcaseLayout.PanelSample.X, ShowcaseLayout.PanelSample.Y), "panel after a silent click");
    }

    /// <summary>
    /// The script separates x and y with a comma, so a culture that writes decimals with a comma
    /// would break the command.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Within a few steps per channel of the colour (the camera clears with it exactly).</summary>
    private static void AssertColor(Color expected, (double R, double G, double B) actual, string where)
    {
        // Engine colours run from 0 to 1 and the picture's channels from 0 to 255, so the expected
        // colour is scaled up first.
        var e = (R: expected.r * 255, G: expected.g * 255, B: expected.b * 255);
        Assert.True(Math.Abs(e.R - actual.R) < 6 && Math.Abs(e.G - actual.G) < 6 && Math.Abs(e.B - actual.B) < 6, where + ": expected " + e + ", got " + actual);
    }

    /// <summary>
    /// The tint over near-white art with a slight gradient: compared as colour ratios (each channel over the
    /// brightest), so the shading of the art does not matter but the tint does.
    /// </summary>
    private static void AssertHue(Color expected, (double R, double G, double B) actual, string where)
    {
        // Dividing by the brightest channel removes both the brightness and the difference in
        // scale: (0.2, 0.4, 0.8) and (50, 100, 200) both become (0.25, 0.5, 1).
        var em = Math.Max(expected.r, Math.Max(expected.g, expected.b));
        var am = Math.Max(actual.R, Math.Max(actual.G, actual.B));
        // The ratios say nothing about brightness, so a nearly black spot of the right hue has to
        // be refused separately.
        Assert.True(am > 150, where + " is too dark: " + actual);
        var ok = Math.Abs((expected.r / em) - (actual.R / am)) < 0.08
            && Math.Abs((expected.g / em) - (actual.G / am)) < 0.08
            && Math.Abs((expected.b / em) - (actual.B / am)) < 0.08;
        Assert.True(ok, where + ": expected the hue of " + expected + ", got " + actual);
    }
}
