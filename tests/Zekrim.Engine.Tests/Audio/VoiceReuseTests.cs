/*
 * Checks the life of a voice: the audio system takes it from a backend, gives it back after the
 * sound has ended or been stopped, and the backend hands it out again. The silent backend shows
 * the reuse through its count of free voices and through allocation windows that must close at
 * zero. A tracking backend records each release and notes any that come too early or twice. Time
 * comes from the stepped host, or from a plain variable where the silent backend is tested alone,
 * so clip lengths and frame counts decide which voices are free.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Audio;

/// <summary>Voices go back to their backend once the audio system is done with them, and only then.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class VoiceReuseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The length in seconds sets the sample count at a rate of 1000: 0.05 s gives 50 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1, 1000, new float[(int)(seconds * 1000)]);

    [Fact]
    public void A_sound_played_a_hundred_times_on_the_silent_backend_plays_each_time_and_allocates_nothing_once_warm()
    {
        using var host = new EngineHost();
        var backend = new SilentAudioBackend(() => host.Time.unscaledTimeAsDouble);
        var audio = new AudioSystem(backend);
        host.SetModule(audio);
        // At the lowest pitch a 0.05 s clip lasts about 0.056 s, well within the five frames
        // (0.083 s) stepped after each play, so hits never overlap.
        audio.AddGroup(new SoundGroup("hit", 1f, Clip("hit_a", 0.05f), Clip("hit_b", 0.05f)).WithPitchRange(0.9f, 1.1f));
        audio.AddGroup(new SoundGroup("music", 1f, Clip("long", 100f)));
        audio.PlaySound("music");

        // Warm-up: the first plays make the voices that later plays take back.
        for (var i = 0; i < 20; i++)
        {
            audio.PlaySound("hit");
            host.StepFrames(5, Frame);
        }

        var heard = 0;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 100; i++)
        {
            audio.PlaySound("hit");
            // Counted here and asserted after the window closes, so that the assertions cannot add
            // to the measured allocations.
            heard += audio.IsPlaying("hit") ? 1 : 0;
            host.StepFrames(5, Frame);
        }

        var allocated = window.Close();

        Assert.Equal(100, heard);
        Assert.Equal(0, allocated);

        // The long sound started first was never handed out for a hit.
        Assert.True(audio.IsPlaying("music"));
        // Every hit took one of the voices readied for the three clips and gave it back; the song holds one.
        Assert.Equal((3 * SoundGroup.MaxVoices) - 1, backend.FreeVoices);
    }

    [Fact]
    public void Every_voice_is_released_once_after_it_stopped_whether_it_played_out_was_stopped_or_was_a_song()
    {
        using var host = new EngineHost();
        var backend = new TrackingBackend(() => host.Time.unscaledTimeAsDouble);
        var audio = new AudioSystem(backend);
        host.SetModule(audio);
        audio.AddGroup(new SoundGroup("tap", 1f, Clip("tap", 0.1f)));
        audio.AddGroup(new SoundGroup("loop", 1f, Clip("loop", 50f)));
        audio.AddPlaylist(new MusicPlaylist("songs", 1f, Clip("song1", 0.5f), Clip("song2", 0.5f)));

        audio.PlayPlaylist("songs");
        for (var i = 0; i < 10; i++)
        {
            audio.PlaySound("tap");
            // The delay equals the three frames stepped per round, so immediate and delayed taps
            // both play: twenty in ten rounds, all over about 0.1 s after the last one starts.
            audio.PlaySound("tap", delaySeconds: 0.05f);
            host.StepFrames(3, Frame);
        }

        audio.PlaySound("loop");
        host.StepSeconds(1.2f);

        // 1.7 s in: the played-out taps and three half-second songs are back; the loop and the fourth song
        // are still out.
        Assert.Equal(20, backend.Count("tap", released: true));
        // Songs end near 0.5, 1.0 and 1.5 s; the fourth is playing at 1.7 s.
        Assert.Equal(3, backend.Count("song1", released: true) + backend.Count("song2", released: true));
        Assert.Equal(0, backend.Count("loop", released: true));

        audio.Stop("loop");
        audio.StopPlaylist();
        // No frame is stepped between Stop and this check, so the voice has to be released within
        // the call itself.
        Assert.Equal(1, backend.Count("loop", released: true));
        // Equal totals alone could hide one voice released twice and another not at all; together
        // with the empty problem list they mean exactly once each.
        Assert.Equal(backend.Started, backend.Released.Count);
        Assert.Empty(backend.Problems);
    }

    [Fact]
    public void A_burst_of_hits_keeps_at_most_the_group_limit_playing_stopping_the_oldest_and_bursts_after_the_first_allocate_nothing()
    {
        using var host = new EngineHost();
        var backend = new SilentAudioBackend(() => host.Time.unscaledTimeAsDouble);
        var audio = new AudioSystem(backend);
        host.SetModule(audio);
        audio.AddGroup(new SoundGroup("break", 1f, Clip("break", 2f)));
        audio.AddGroup(new SoundGroup("coin", 1f, Clip("coin", 2f)));
        // Plays one hit per frame, every third a coin: 60 hits give 20 coins and 40 breaks, so
        // both groups pass their limit of sixteen. The closing 2.5 s outlast the 2 s clips, so the
        // burst ends with every voice back.
        void Burst(int hits)
        {
            for (var i = 0; i < hits; i++)
            {
                audio.PlaySound(i % 3 == 0 ? "coin" : "break");
                host.Step(Frame);
            }

            host.StepSeconds(2.5f);
        }

        // Each hit's sound lasts 2 s, so sixty within a second overlap.
        Burst(60);
        var voices = backend.FreeVoices;
        var window = AllocationWindow.Open();
        Burst(60);
        Burst(120);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        // Two groups of one clip each, sixteen voices per clip: 32 free voices, and the later,
        // larger burst must not raise that number.
        Assert.Equal(2 * SoundGroup.MaxVoices, voices);
        Assert.Equal(voices, backend.FreeVoices);
        Assert.False(audio.IsPlaying("break"));

        // Within one burst: the newest sixteen of a group are the ones heard.
        var recorder = new RecordingAudioBackend(host);
        // The silent backend only tells how many voices are free; the recorder keeps each one in
        // start order, which shows which hits were stopped.
        audio.backend = recorder;
        for (var i = 0; i < 20; i++)
        {
            audio.PlaySound("break");
            host.Step(Frame);
        }

        var heard = recorder.Voices.Where(v => v.IsPlaying).ToList();
        Assert.Equal(SoundGroup.MaxVoices, heard.Count);
        // Twenty hits in a third of a second all overlap, so the first four must have been stopped
        // to keep sixteen.
        Assert.Equal(recorder.Voices.Skip(4), heard);
    }

    [Fact]
    public void The_silent_backend_takes_back_only_its_own_voices_and_each_only_once()
    {
        // The backends read this variable through their clocks, so assigning to it moves time for
        // both.
        double now = 0;
        var first = new SilentAudioBackend(() => now);
        var second = new SilentAudioBackend(() => now);
        var clip = Clip("c", 1f);
        var voice = first.Play(clip, 1f, 1f, false);

        // The voice came from the first backend, so the second must ignore it and keep no free
        // voice.
        second.Release(voice);
        Assert.Equal(0, second.FreeVoices);

        first.Release(voice);
        first.Release(voice);
        Assert.Equal(1, first.FreeVoices);
        // The clock still reads 0 and the clip lasts 1 s, so it is the release that ended the
        // voice.
        Assert.False(voice.IsPlaying);

        now = 5;
        var again = (RecordedVoice)first.Play(Clip("d", 2f), 0.5f, 2f, loop: false);
        // The same object comes back, so its clip, start and stop time must be reset, and whoever
        // kept the old reference now sees the new sound.
        Assert.Same(voice, again);
        Assert.Equal("d", again.Clip.name);
        Assert.Equal(5, again.StartedAt);
        Assert.Null(again.StoppedAt);
        // Started at 5, a 2 s clip at pitch 2 lasts 1 s, so it ends at 6.
        Assert.Equal(6, again.EndsAt);
        Assert.True(again.IsPlaying);
        Assert.Equal(0, first.FreeVoices);
    }

    /// <summary>Hands out recorded voices and checks every release: after the voice stopped, never twice.</summary>
    private sealed class TrackingBackend : IAudioBackend
    {
        private readonly RecordingAudioBackend inner;

        public TrackingBackend(Func<double> clock) => inner = new RecordingAudioBackend(clock);

        public List<RecordedVoice> Released { get; } = new();

        /// <summary>
        /// Breaches are gathered as text instead of thrown inside the audio system's call, and the
        /// test checks the list at the end.
        /// </summary>
        public List<string> Problems { get; } = new();

        public int Started => inner.Voices.Count;

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => inner.Play(clip, volume, pitch, loop);

        /// <summary>
        /// The voice is judged before it is added, since adding it first would make each release
        /// look like a second one. It is not passed on to the inner backend.
        /// </summary>
        public void Release(IAudioVoice voice)
        {
            var recorded = (RecordedVoice)voice;
            if (recorded.IsPlaying)
            {
                Problems.Add(recorded.Clip.name + " released while playing");
            }

            if (Released.Contains(recorded))
            {
                Problems.Add(recorded.Clip.name + " released twice");
            }

            Released.Add(recorded);
        }

        /// <summary>
        /// With released false this counts all voices started for the clip, including those already
        /// given back, not just the ones still out.
        /// </summary>
        public int Count(string clip, bool released)
        {
            var n = 0;
            foreach (var voice in released ? Released : inner.Voices)
            {
                n += voice.Clip.name == clip ? 1 : 0;
            }

            return n;
        }
    }
}
