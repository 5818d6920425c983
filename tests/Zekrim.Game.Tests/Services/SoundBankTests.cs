/*
 * Checks the game's sound bank from its JSON file to the groups registered in an AudioSystem. Some
 * tests load the real content and hold every clip to the same audio limits; others write a small
 * bank to a temp folder, or add a group beforehand, to see how SoundBank.Register treats bad
 * entries and existing groups. Playback goes to a recording backend, so a test can look at the
 * voices that were started.
 */
using System;
using System.IO;
using System.Text;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Services;

public sealed class SoundBankTests
{
    /// <summary>
    /// Makes one test case per sound name, so a missing or faulty group is reported under its own
    /// name.
    /// </summary>
    public static TheoryData<string> GameSoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundNames.All)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameSoundNames))]
    public void Every_sound_the_game_plays_has_a_group_of_shippable_clips(string name)
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var audio = new AudioSystem(new RecordingAudioBackend(host));
        host.SetModule(audio);
        // The bank is read here as plain data to check the entry itself; Register reads it again
        // below to build the groups.
        var bank = host.GetModule<Resources>().LoadJson<SoundBankFile>(SoundBank.DefaultPath);
        Assert.NotNull(bank);
        var entry = bank!.groups.Find(g => g.name == name);
        Assert.NotNull(entry);
        Assert.InRange(entry!.files.Count, 2, 4);
        Assert.InRange(entry.volume, 0.2f, 1f);

        SoundBank.Register(audio, host.GetModule<Resources>());
        Assert.True(audio.HasGroup(name));
        // Register logs an error for a clip it can't load and still registers the group from the
        // others, so HasGroup alone would not reveal a broken file.
        Assert.Empty(log.Errors);
        foreach (var file in entry.files)
        {
            var clip = host.GetModule<Resources>().LoadAudio(file);
            Assert.NotNull(clip);
            AssertShippable(clip!, maxSeconds: 2f);
        }
    }

    [Fact]
    public void The_playlist_and_the_event_clips_load()
    {
        using var host = new EngineHost();
        var audio = new AudioSystem(new RecordingAudioBackend(host));
        host.SetModule(audio);
        var resources = host.GetModule<Resources>();
        SoundBank.Register(audio, resources);

        Assert.True(audio.PlayPlaylist(SoundNames.Playlist));
        // Music has its own length range and is not passed to AssertShippable, whose limit here is
        // two seconds.
        Assert.InRange(audio.CurrentSong!.length, 10f, 30f);
        foreach (var (_, path) in GameAudio.EventClips)
        {
            AssertShippable(resources.LoadAudio(path)!, maxSeconds: 2f);
        }
    }

    /// <summary>
    /// Of three groups two are registered: "half" keeps its one good clip, "none" has nothing left,
    /// and "odd pitch" is kept with a warning although its minimum 2 exceeds its maximum 1. A
    /// playlist without a loadable clip can't be played.
    /// </summary>
    [Fact]
    public void Clips_that_do_not_load_are_left_out_and_a_group_without_any_is_not_registered()
    {
        var root = GameTestHost.NewDataDirectory();
        try
        {
            File.WriteAllBytes(Path.Combine(root, "ok.wav"), Wav(new short[] { 0, 1000, 0, -1000, 0 }));
            File.WriteAllText(Path.Combine(root, "broken.wav"), "not a wave file");
            File.WriteAllText(
                Path.Combine(root, "bank.json"),
                "{\"groups\":[{\"name\":\"half\",\"volume\":0.5,\"files\":[\"ok\",\"missing\",\"broken\"]},"
                + "{\"name\":\"none\",\"files\":[\"missing\"]},"
                + "{\"name\":\"odd pitch\",\"minPitch\":2,\"maxPitch\":1,\"files\":[\"ok\"]}],"
                + "\"playlists\":[{\"name\":\"quiet\",\"files\":[\"missing\"]}]}");
            using var host = new EngineHost();
            using var log = Log.Capture();
            var audio = new AudioSystem(new RecordingAudioBackend(host));
            host.SetModule(audio);
            var resources = host.GetModule<Resources>();
            // Points the content lookup at the temp folder. Names are given without extension, so
            // "ok" finds ok.wav and "bank" finds bank.json.
            resources.RootPath = root;

            Assert.Equal(2, SoundBank.Register(audio, resources, "bank"));

            Assert.True(audio.HasGroup("half"));
            Assert.False(audio.HasGroup("none"));
            Assert.True(audio.HasGroup("odd pitch"));
            Assert.False(audio.PlayPlaylist("quiet"));
            Assert.Contains(log.Errors, e => e.Contains("\"none\" has no playable clip", StringComparison.Ordinal));
            Assert.Contains(log.Errors, e => e.Contains("\"half\": clip \"broken\"", StringComparison.Ordinal));
            Assert.Contains(log.Warnings, w => w.Contains("\"odd pitch\" has a bad pitch range", StringComparison.Ordinal));
        }
        finally
        {
            // The host and the log capture are declared inside the try block, so they are disposed
            // before the folder is deleted.
            GameTestHost.TryDelete(root);
        }
    }

    /// <summary>
    /// A group added under a name that the bank also uses must win, while the bank's other groups
    /// are still registered.
    /// </summary>
    [Fact]
    public void Groups_installed_before_the_bank_are_kept()
    {
        using var host = new EngineHost();
        var recorder = new RecordingAudioBackend(host);
        var audio = new AudioSystem(recorder);
        host.SetModule(audio);
        var own = new AudioClip("own", 1, 44100, new float[441]);
        audio.AddGroup(new SoundGroup(SoundNames.Tap, 1f, own));

        SoundBank.Register(audio, host.GetModule<Resources>());
        audio.PlaySound(SoundNames.Tap);

        // Compares by reference, because the bank's own clip for this sound would also play
        // without any error.
        Assert.Same(own, recorder.Voices[0].Clip);
        Assert.True(audio.HasGroup(SoundNames.DirtHit));
    }

    /// <summary>44.1 kHz mono, peaking at about -3 dBFS, short, starting and ending on silence (no click).</summary>
    private static void AssertShippable(AudioClip clip, float maxSeconds)
    {
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        // Also rules out an empty clip before the samples are indexed below: 0.04 s is 1764
        // samples.
        Assert.InRange(clip.length, 0.04f, maxSeconds);
        var peak = 0f;
        // Summed in double, since a two-second clip adds up 88200 small squares and a float would
        // lose precision.
        var sum = 0.0;
        foreach (var x in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * (double)x;
        }

        // A peak of 0.708 gives -3 dB, and the accepted range is about 0.668 to 0.750. A silent
        // clip gives minus infinity and fails.
        var peakDb = 20f * MathF.Log10(peak);
        // The factor is 10 and not 20 because the mean square is used without taking its root.
        var rmsDb = 10f * MathF.Log10((float)(sum / clip.Samples.Length));
        Assert.InRange(peakDb, -3.5f, -2.5f);
        Assert.InRange(rmsDb, -30f, -8f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        // The end is held to a limit ten times tighter than the start.
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.001f);
    }

    /// <summary>
    /// Builds a 16-bit mono PCM wave file in memory: a 44-byte header followed by the samples. The
    /// five samples used above give 10 data bytes and a 54-byte file.
    /// </summary>
    private static byte[] Wav(short[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The u8 literals write bare bytes; writing a string would put a length prefix in front
        // and break the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so it is 36 header bytes plus the data:
        // 46 for five samples.
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        // Bytes per second: 44100 samples of 2 bytes. It must change together with the rate,
        // channels or sample width.
        w.Write(88200);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        return stream.ToArray();
    }
}
