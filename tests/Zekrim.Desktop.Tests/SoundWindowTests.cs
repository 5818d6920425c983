using System;
using System.Globalization;
using System.IO;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// What the player hears in the real window, through OpenAL Soft's wave driver: an upgrade bought with the
/// keyboard plays its sound. (The bot's path through the first level is its own, so whether it digs up a
/// treasure within a given time is not something a test can wait for; the treasure's sounds are checked on
/// the recording audio backend in the game tests.)
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SoundWindowTests
{
    /// <summary>Correlation above which a clip is taken to have played (the clips of the game that did not play score at most about 0.16).</summary>
    public const double Heard = 0.3;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public SoundWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void An_upgrade_plays_its_sound_in_the_recording()
    {
        // Developer mode's U upgrades for free: the same upgrade, sound and banner as the upgrade button's.
        using var run = new ZekrimRun();
        run.RunWhile(display.Display, new[] { "--developer", "--status", "--window", "480x1040", "--quit-after", "60" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            var before = session.WaitFor(state => state.PlayViewClear, "the play view clear", holdSeconds: 0.5).Damage;
            session.Key("u");
            session.Key("u");
            session.Key("u");
            session.WaitFor(state => state.Damage > before, "the free upgrades");

            // The clip plays out (about a second) before the stop.
            Thread.Sleep(2000);
            session.Stop();
        }, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(run.SoundFile), "OpenAL's wave driver wrote nothing\n" + run.Describe());

        var (recording, rate) = WaveFile.ReadMono(run.SoundFile);
        var upgrade = SoundMatch.BestOfGroup(recording, rate, "upgrade", 3);
        output.WriteLine("upgrade " + F(upgrade.Score) + " at " + F(upgrade.AtSeconds) + " s");
        Assert.True(upgrade.Score > Heard, "no upgrade sound in the recording: " + F(upgrade.Score) + "\n" + run.Describe());
    }

    private static string F(double value) => value.ToString("F3", CultureInfo.InvariantCulture);
}
