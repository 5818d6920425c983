/*
 * Drives an audio system through a stepped engine host and checks what reaches its backend: which
 * clips play, when they start and stop, and at what volume. Most tests call Install, act on the
 * audio system, step the host and then read the voices the recording backend kept in the order
 * they were started. Times in the assertions are host time, so nothing waits on a real clock or a
 * sound device. The last test swaps in a backend that notes which clips it was asked to ready, to
 * check preparation instead of playback.
 */
using System.Linq;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Audio;

/// <summary>
/// Sharing the allocation-measurement collection keeps these tests from running in parallel with
/// others in it, which matters to the test that expects zero bytes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class AudioSystemTests
{
    /// <summary>
    /// The sample count is the length times the rate of 1000, so 1.5 s gives 1500 zero samples;
    /// tests choose lengths in seconds and rely on voices ending after them.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The backend is built on the host so that its voices are stamped with host time, and the
    /// audio system is set as a module so that stepping the host advances it.
    /// </summary>
    private static (AudioSystem Audio, RecordingAudioBackend Backend) Install(EngineHost host)
    {
        var backend = new RecordingAudioBackend(host);
        var audio = new AudioSystem(backend);
        host.SetModule(audio);
        audio.AddGroup(new SoundGroup("tap", 0.8f, Clip("tap_a", 0.2f), Clip("tap_b", 0.2f), Clip("tap_c", 0.2f)));
        audio.AddGroup(new SoundGroup("fanfare", 1f, Clip("fanfare", 1.5f)));
        audio.AddGroup(new SoundGroup("uiin", 1f, Clip("uiin", 0.3f)));
        return (audio, backend);
    }

    [Fact]
    public void Playing_a_group_plays_one_of_its_clips_at_the_group_volume_never_the_same_twice_running()
    {
        using var host = new EngineHost();
        var (audio, backend) = Install(host);
        audio.masterVolume = 0.5f;

        for (var i = 0; i < 40; i++)
        {
            // A tap lasts 0.2 s, or 12 frames, so about a dozen overlap here, below the group's
            // voice limit; no play is cut short.
            Assert.True(audio.PlaySound("tap"));
            host.Step(1f / 60f);
        }

        var clips = backend.Voices.Select(v => v.Clip.name).ToList();
        Assert.Equal(40, clips.Count);
        Assert.All(clips, c => Assert.StartsWith("tap_", c, System.StringComparison.Ordinal));
        Assert.Equal(3, clips.Distinct().Count());
        for (var i = 1; i < clips.Count; i++)
        {
            Assert.NotEqual(clips[i - 1], clips[i]);
        }

        // Group volume 0.8 times master volume 0.5 gives 0.4.
        Assert.All(backend.Voices, v => Assert.Equal(0.4f, v.Volume, 5));
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_in_real_time_even_while_the_game_is_paused()
    {
        using var host = new EngineHost();
        var (audio, backend) = Install(host);
        // A time scale of zero freezes game time, so only a delay counted in unscaled time can run
        // out below.
        host.Time.timeScale = 0f;

        audio.PlaySound("fanfare", 1.8f);
        host.StepSeconds(1.7f);
        Assert.Empty(backend.Voices);

        host.StepSeconds(0.2f);
        var voice = Assert.Single(backend.Voices);
        Assert.Equal("fanfare", voice.Clip.name);
        // Starts happen on a frame, so the sound may come up to one sixtieth of a second after
        // 1.8; the extra millionth absorbs rounding.
        Assert.InRange(voice.StartedAt, 1.8, 1.8 + (1.0 / 60.0) + 1e-6);
    }

    [Fact]
    public void Stop_stops_every_playing_instance_and_the_delayed_ones_of_that_group_only()
    {
        using var host = new EngineHost();
        var (audio, backend) = Install(host);
        audio.PlaySound("tap");
        audio.PlaySound("tap");
        audio.PlaySound("tap", 0.5f);
        audio.PlaySound("fanfare");
        host.Step(1f / 60f);
        Assert.True(audio.IsPlaying("tap"));

        audio.Stop("tap");
        audio.PlaySound("uiin");
        // One second goes past the 0.5 s delay of the third tap, so it would have shown up as a
        // voice had Stop left it waiting.
        host.StepSeconds(1f);

        var taps = backend.Voices.Where(v => v.Clip.name.StartsWith("tap", System.StringComparison.Ordinal)).ToList();
        Assert.Equal(2, taps.Count);
        // Both taps stop at the time of the one frame stepped before Stop, not at the end of their
        // clips.
        Assert.All(taps, v => Assert.Equal(1.0 / 60.0, v.StoppedAt!.Value, 6));
        // The fanfare lasts 1.5 s and only about 1.02 s have passed, so it must still be sounding.
        Assert.Null(backend.Voices.Single(v => v.Clip.name == "fanfare").StoppedAt);
        Assert.False(audio.IsPlaying("tap"));
        Assert.True(audio.IsPlaying("fanfare"));
    }

    [Fact]
    public void Voices_end_after_their_clip_length()
    {
        using var host = new EngineHost();
        var (audio, _) = Install(host);
        audio.PlaySound("uiin");

        // The clip is 0.3 s long: still playing at 0.25 s, over at 0.35 s.
        host.StepSeconds(0.25f);
        Assert.True(audio.IsPlaying("uiin"));
        host.StepSeconds(0.1f);
        Assert.False(audio.IsPlaying("uiin"));
    }

    [Fact]
    public void Unknown_names_warn_once_per_name_and_never_throw()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var (audio, backend) = Install(host);

        Assert.False(audio.PlaySound("boom"));
        Assert.False(audio.PlaySound("boom", 1f));
        audio.Stop("boom");
        Assert.False(audio.PlaySound("bang"));
        Assert.False(audio.PlayPlaylist("nope"));
        Assert.False(audio.PlayPlaylist("nope"));
        // Two seconds outlast the 1 s delay asked for above, so an unknown delayed sound would
        // have surfaced by now.
        host.StepSeconds(2f);

        Assert.Empty(backend.Voices);
        Assert.Equal(new[] { "[Audio] Unknown sound group \"boom\"", "[Audio] Unknown sound group \"bang\"", "[Audio] Unknown playlist \"nope\"" }, log.Warnings);
    }

    [Fact]
    public void The_playlist_plays_its_songs_in_order_loops_and_skips_on_request()
    {
        using var host = new EngineHost();
        var (audio, backend) = Install(host);
        audio.AddPlaylist(new MusicPlaylist("new playlist", 0.6f, Clip("song1", 1f), Clip("song2", 0.5f)));
        audio.musicVolume = 0.5f;

        audio.PlayPlaylist("new playlist");
        // The songs last 1 s and 0.5 s, so one round takes 1.5 s and at 1.6 s the first song has
        // begun again.
        host.StepSeconds(1.6f);
        audio.PlayPlaylist("new playlist"); // already playing: goes on
        host.StepSeconds(0.1f);
        Assert.Equal("song1", audio.CurrentSong?.name); // back to the first after the last
        audio.NextSong();
        Assert.Equal("song2", audio.CurrentSong?.name);
        audio.StopPlaylist();
        // Longer than the 0.5 s song that was cut off, so a playlist that went on would add a
        // fifth voice.
        host.StepSeconds(1f);

        var songs = backend.Voices.Select(v => v.Clip.name).ToArray();
        Assert.Equal(new[] { "song1", "song2", "song1", "song2" }, songs);
        // Playlist volume 0.6 times music volume 0.5 gives 0.3.
        Assert.All(backend.Voices, v => Assert.Equal(0.3f, v.Volume, 5));
        Assert.InRange(backend.Voices[1].StartedAt, 1.0, 1.0 + (1.0 / 60.0) + 1e-6);
        // The third voice was cut by NextSong and the fourth by StopPlaylist, so both carry a stop
        // time.
        Assert.All(backend.Voices.Skip(2), v => Assert.NotNull(v.StoppedAt));
        Assert.Null(audio.CurrentPlaylist);
    }

    [Fact]
    public void Mute_and_volume_changes_reach_the_voices_already_playing()
    {
        using var host = new EngineHost();
        var (audio, backend) = Install(host);
        audio.AddPlaylist(new MusicPlaylist("music", 1f, Clip("song", 10f)));
        // The fanfare is started before the playlist so that voice 0 is the sound and voice 1 the
        // song in the checks below.
        audio.PlaySound("fanfare");
        audio.PlayPlaylist("music");

        audio.muted = true;
        Assert.All(backend.Voices, v => Assert.Equal(0f, v.Volume));

        audio.muted = false;
        audio.soundVolume = 0.25f;
        Assert.Equal(0.25f, backend.Voices[0].Volume, 5);
        // The song stays at full volume because soundVolume applies to sound groups and not to
        // music.
        Assert.Equal(1f, backend.Voices[1].Volume, 5);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var host = new EngineHost();
        var (audio, _) = Install(host);
        audio.AddPlaylist(new MusicPlaylist("music", 1f, Clip("song", 100f)));
        audio.PlayPlaylist("music");
        audio.PlaySound("fanfare");
        // With a 50 s delay this tap stays pending, so the measured frames cover a waiting sound
        // as well as a playing song.
        audio.PlaySound("tap", 50f);
        host.StepFrames(30);

        var window = AllocationWindow.Open();
        host.StepFrames(120);

        Assert.Equal(0, window.Close());
    }

    /// <summary>Counts the clips it was asked to ready; plays through a recorder.</summary>
    private sealed class PreparingBackend : IAudioBackend
    {
        /// <summary>
        /// The clock stands still at zero, since this backend is used to check preparation and not
        /// timing.
        /// </summary>
        private readonly RecordingAudioBackend inner = new(() => 0d);

        public System.Collections.Generic.List<string> Prepared { get; } = new();

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => inner.Play(clip, volume, pitch, loop);

        public void Prepare(AudioClip clip, int voices)
        {
            // A wrong count throws before the clip is listed, so the test would still fail on a
            // short list if the audio system caught the exception.
            Assert.Equal(SoundGroup.MaxVoices, voices);
            if (clip.name == "broken")
            {
                throw new System.InvalidOperationException("no buffer");
            }

            Prepared.Add(clip.name);
        }
    }

    /// <summary>
    /// The broken clip fails once on each backend, hence two logged errors, and its group can still
    /// be played. The fanfare is missing from the first list because its group was added after the
    /// switch.
    /// </summary>
    [Fact]
    public void Every_clip_of_every_group_is_readied_on_the_backend_that_will_play_it_before_its_first_play()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var first = new PreparingBackend();
        var audio = new AudioSystem(first);
        host.SetModule(audio);
        audio.AddGroup(new SoundGroup("tap", 1f, Clip("tap_a", 0.1f), Clip("tap_b", 0.1f)));
        audio.AddGroup(new SoundGroup("bad", 1f, Clip("broken", 0.1f)));

        // A device installed later readies every group already added, then each group added after.
        var device = new PreparingBackend();
        audio.backend = device;
        audio.AddGroup(new SoundGroup("fanfare", 1f, Clip("fanfare", 1f)));

        Assert.Equal(new[] { "tap_a", "tap_b" }, first.Prepared);
        Assert.Equal(new[] { "tap_a", "tap_b", "fanfare" }, device.Prepared);
        Assert.True(audio.PlaySound("bad"));
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("[Audio] Could not prepare broken", System.StringComparison.Ordinal)));
    }
}
