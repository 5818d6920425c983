using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The play screen from a fresh save in the real window, the bot playing: the first boost runs, a treasure
/// dug up with the developer key G (the same find as breaking its cover) flies to the Collections button,
/// the bottom menu comes in once the first upgrade is affordable (the developer's small money, K, makes it
/// so soon), and the bot upgrades. Pictures are taken at each of those moments in a logged state; the wave
/// recording holds the upgrade's sound and the treasure's opening.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class PlayScreenWindowTests
{
    private const string Window = "540x1170";

    // Clips taken out of the recording around the find: the treasure's opening comes out second or third, after
    // the fanfare or the cover's hits.
    private const int ChestParts = 8;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public PlayScreenWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void A_fresh_save_shows_the_boost_a_dug_up_treasure_and_the_bottom_menu_and_the_upgrade_is_heard()
    {
        using var run = new ZekrimRun();
        run.RunWhile(display.Display, new[] { "--autoplay", "--developer", "--status", "--window", Window, "--quit-after", "100" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);

            // The first boost is free and starts at once on a fresh save.
            Look(session.Screenshot("play-boost.png", state => state.Is("boost", "on") && state.Screens == 0 && state.Is("flash", "off"), "while the first boost runs", holdSeconds: 0.5));

            // A treasure dug up: its claim popup, then its picture flies to the Collections button. The
            // guidance's first step waits for a first find.
            var claim = DigUpTreasure(session, run);
            Look(session.Screenshot("play-treasure.png", state => state.PlayViewClear && state.Line > claim, "after the treasure's claim", clearView: true));

            // The developer's small money (K: 1,000 a press) makes the first upgrade affordable soon without
            // a long dig, and no more: the guidance brings the menu in, and the bot buys it.
            for (var i = 0; i < 6; i++)
            {
                session.Key("k");
            }

            session.WaitForEver(state => state.Is("menu", "in") && state.Is("hud", "on"), "the bottom menu coming in");
            session.WaitForEver(state => state.Damage > 1, "the bot's first upgrade");
            Look(session.Screenshot("play-menu.png", state => state.PlayViewClear && state.Is("menu", "in"), "with the bottom menu in", clearView: true));
            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        // The sounds, on the next start without the bot (under the music alone): a click on the upgrade
        // button once the developer money makes it affordable, and another treasure dug up.
        File.Delete(run.SoundFile);
        File.Delete(Path.Combine(run.DataDir, "zekrim.log"));
        run.RunWhile(display.Display, new[] { "--developer", "--status", "--window", Window, "--quit-after", "100" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            var before = session.WaitFor(state => state.PlayViewClear, "the play view clear", holdSeconds: 0.5).Damage;
            session.Key("t");
            session.WaitFor(state => state.PlayViewClear && state.Is("upgrade", "on"), "the upgrade affordable", holdSeconds: 0.5);
            session.Click(HudWindowTests.UpgradeX, HudWindowTests.UpgradeY);
            session.WaitFor(state => state.Damage == before + 1, "the click's upgrade");
            // The upgrade's clip (about a second) has played out before the treasure's starts: two sounds
            // on top of each other each match their clip less well.
            session.WaitFor(state => state.PlayViewClear, "the play view clear after the upgrade", holdSeconds: 2.0, clearView: true);
            DigUpTreasure(session, run);
            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        var log = StatusLog.Read(run);
        var (recording, rate) = WaveFile.ReadMono(run.SoundFile);
        var clock = new RecordingClock(log, recording.Length / (double)rate);
        var upgradeAt = clock.SecondsOf(log.States.First(state => state.Damage > log.States.First(s => s.Is("hud", "on")).Damage).Time);
        var foundAt = clock.SecondsOf(log.TimeOf("[TreasureInstance] Found the treasure"));
        var upgrade = SoundMatch.BestOfGroup(recording, rate, "upgrade", 3, upgradeAt - 1.5, upgradeAt + 1.5);
        output.WriteLine("recording " + F(clock.Length) + " s; upgrade about " + F(upgradeAt) + " s in: " + F(upgrade.Score) + " at " + F(upgrade.AtSeconds) + " s");
        Assert.True(upgrade.Score > SoundWindowTests.Heard, "no upgrade sound near the click in the recording: " + F(upgrade.Score));

        // The treasure's "chest_open" starts together with its cover's breaking sounds, and under them it matches
        // its clip too weakly for a plain correlation to tell it from music and clicks every time (0.24 to 0.54
        // at the find against up to 0.24 before it). Explained as a sum of the game's clips (the fanfare, the
        // breaking sounds, the hits), it is one of the first parts found, starting at the find; with the sound
        // not played no part of it is found there.
        var parts = SoundParts.Explain(recording, rate, SoundParts.GameClips(), foundAt - 1.5, foundAt + 2.5, ChestParts);
        output.WriteLine("treasure found about " + F(foundAt) + " s in; the recording around it explained as " + string.Join(", ", parts.Select(p => p.Clip + " at " + F(p.AtSeconds) + " s (gain " + F(p.Gain) + ", " + F(p.Share) + " of the rest)")));
        Assert.True(
            parts.Any(p => p.Clip.StartsWith("chest_open", StringComparison.Ordinal) && Math.Abs(p.AtSeconds - foundAt) < 0.5 && p.Share >= 0.05),
            "no chest_open sound at the treasure's find in the recording");
    }

    // G with the play view clear digs up a buried treasure; returns the log line of its claim popup's state.
    private static int DigUpTreasure(WindowSession session, ZekrimRun run)
    {
        const string Found = "[TreasureInstance] Found the treasure";
        var finds = WindowDriver.Count(session.Log().Text, Found);
        var clear = session.WaitFor(state => state.PlayViewClear, "the play view clear before digging up a treasure", holdSeconds: 0.5);
        session.Key("g");
        WindowDriver.WaitFor(() => WindowDriver.Count(session.Log().Text, Found) > finds, "the treasure found", run);
        session.WaitForEver(state => state.Line > clear.Line && state.Top == "UIClaimView", "the treasure's claim popup");
        return session.Log().States.First(state => state.Line > clear.Line && state.Top == "UIClaimView").Line;
    }

    // The picture is the game's portrait view with the HUD's plates in place.
    private void Look(string shot)
    {
        var picture = Picture.Load(shot);
        Assert.Equal(1170, picture.Height);
        var plate = picture.AroundViewPoint(1080f - 36f - 40f, 2340f - 125f, 2);
        output.WriteLine(Path.GetFileName(shot) + ": " + picture.DistinctColors() + " colours, depth plate " + plate);
        Assert.True(picture.DistinctColors() > 200, Path.GetFileName(shot) + " looks blank");
    }

    private static string F(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
