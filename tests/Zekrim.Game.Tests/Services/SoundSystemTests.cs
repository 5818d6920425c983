/*
 * Checks how sounds get from an event or a click to a voice, and how voices are handed back.
 * SoundSystem turns its rows of event and clip into handlers copied from a template, and each
 * handler plays its clip when its event is sent. The rows take effect in a frame after
 * BuildSystem, so the tests step once before sending anything. Each test has its own AudioTestRig;
 * the last one replaces the rig's recorder with ReusingBackend to follow the voices returned.
 */
using GameEventSystem;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Services;

public sealed class SoundSystemTests
{
    [Fact]
    public void A_clip_plays_on_its_simple_event_only_and_disabled_rows_are_ignored()
    {
        using var rig = new AudioTestRig();
        var upgrade = Clip("upgrade-clip");
        var ended = Clip("ended-clip");
        var system = BuildSystem(
            new SoundConfig { simpleEvent = SimpleEvent.TOOL_UPGRADED, audioClip = upgrade },
            new SoundConfig { simpleEvent = SimpleEvent.POWERUP_END, audioClip = ended, enabled = false });
        rig.Step(1f / 60f);
        // Two rows went in, but the disabled one gets no handler at all.
        Assert.Single(system.handlers);

        // MONEY_CHANGED has no row and POWERUP_END only a disabled one, so neither may start a
        // voice.
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED);
        EventManager.SendEnum(SimpleEvent.POWERUP_END);
        Assert.Empty(rig.Recorder.Voices);

        EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
        EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
        Assert.Equal(2, rig.Recorder.VoicesOf("upgrade-clip").Count);

        // The handler sits under the system, where the template was copied to.
        Assert.Same(system.transform, system.handlers[0].transform.parent);
    }

    /// <summary>
    /// Unlike the button sound below, these clips play even with soundsEnabled off.
    /// </summary>
    [Fact]
    public void Event_clips_ignore_the_sound_setting()
    {
        using var rig = new AudioTestRig();
        BuildSystem(new SoundConfig { simpleEvent = SimpleEvent.TOOL_CHANGED, audioClip = Clip("changed") });
        rig.Step(1f / 60f);
        rig.SoundsEnabled = false;

        EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);

        Assert.Single(rig.Recorder.VoicesOf("changed"));
    }

    [Fact]
    public void Destroying_the_system_disconnects_its_handlers()
    {
        using var rig = new AudioTestRig();
        var system = BuildSystem(new SoundConfig { simpleEvent = SimpleEvent.POWERUP_START, audioClip = Clip("start") });
        rig.Step(1f / 60f);
        // Capture starts before the destroy, so a warning from the teardown as well as from the
        // later event would be caught.
        using var log = Log.Capture();

        GameObject.Destroy(system.gameObject);
        // Gives the destroy a frame to take effect; the event must be sent only after that.
        rig.Step(1f / 60f);
        EventManager.SendEnum(SimpleEvent.POWERUP_START);

        Assert.Empty(rig.Recorder.VoicesOf("start"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_game_audio_plays_the_tool_clip_and_holds_the_music_track()
    {
        using var rig = new AudioTestRig();
        // The rig has already made an AudioManager. It must be gone before GameAudio builds
        // another, so that existingInstance can be the new one.
        GameObject.Destroy(rig.Sounds.gameObject);
        rig.Step(1f / 60f);
        var manager = GameAudio.Build(rig.Host);
        rig.Step(1f / 60f);

        Assert.Same(manager, AudioManager.existingInstance);
        EventManager.SendEnum(SimpleEvent.TOOL_CHANGED);
        Assert.Single(rig.Recorder.VoicesOf("tool_changed"));

        var track = manager.GetComponentInChildren<SoundTrackManager>()!;
        // Called directly, without a change of scene, so only the track itself is tested.
        track.onGameStart();
        var music = rig.Recorder.VoicesOf("music_1");
        Assert.Single(music);
        Assert.True(music[0].Loop);
        track.onGameEnd();
        Assert.NotNull(music[0].StoppedAt);
    }

    [Fact]
    public void A_button_with_the_button_sound_plays_it_on_each_click()
    {
        using var rig = new AudioTestRig();
        var buttonObject = GameObject.Create<RectTransform>("Button");
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<UIButtonSound>();
        rig.Step(1f / 60f);

        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(2, rig.PlaysOf(SoundNames.UIButton));

        // The button is already set up, so silence here means that the setting is read at the
        // click.
        rig.SoundsEnabled = false;
        button.onClick.Invoke();
        Assert.Equal(2, rig.PlaysOf(SoundNames.UIButton));
    }

    /// <summary>Records plays; counts what it was asked to ready and what came back, and when.</summary>
    private sealed class ReusingBackend : IAudioBackend
    {
        private readonly RecordingAudioBackend inner;

        public ReusingBackend(EngineHost host) => inner = new RecordingAudioBackend(host);

        public System.Collections.Generic.List<string> Prepared { get; } = new();

        public System.Collections.Generic.List<RecordedVoice> Released { get; } = new();

        public System.Collections.Generic.List<string> Problems { get; } = new();

        /// <summary>
        /// The voices land in the inner recorder, so the rig's own Recorder does not see them.
        /// </summary>
        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => inner.Play(clip, volume, pitch, loop);

        public void Prepare(AudioClip clip, int voices) => Prepared.Add(clip.name);

        public void Release(IAudioVoice voice)
        {
            // The cast holds because Play hands out only voices of the inner recorder.
            var recorded = (RecordedVoice)voice;
            // Must look before the voice is added below, or each release would count as a second
            // one. Problems are collected here and checked at the end of the test.
            if (recorded.IsPlaying || Released.Contains(recorded))
            {
                Problems.Add(recorded.Clip.name + (recorded.IsPlaying ? " released while playing" : " released twice"));
            }

            Released.Add(recorded);
        }
    }

    [Fact]
    public void An_event_clip_is_readied_when_its_handler_is_set_up_and_each_played_out_voice_goes_back_once()
    {
        using var rig = new AudioTestRig();
        var backend = new ReusingBackend(rig.Host);
        // Replaced before the system is built, since the clip is readied while its handler is set
        // up.
        rig.Audio.backend = backend;
        var system = BuildSystem(new SoundConfig { simpleEvent = SimpleEvent.TOOL_UPGRADED, audioClip = Clip("upgrade-clip") });
        rig.Step(1f / 60f);
        Assert.Contains("upgrade-clip", backend.Prepared);

        // Three upgrades 0.2 s apart (the clip lasts 0.1 s), then one still playing when the source is disabled.
        for (var i = 0; i < 3; i++)
        {
            // Plays start at 0, 0.2 and 0.4 s. A finished voice goes back when the next play
            // begins: the second play returns the first voice and the third returns the second,
            // which makes 2 after the loop.
            EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
            rig.Step(0.2f);
        }

        Assert.Equal(2, backend.Released.Count); // the third goes back with the next play
        EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
        Assert.Equal(3, backend.Released.Count);
        // The fourth voice has only just started, so it must be stopped before its release, or
        // Problems would name it.
        system.handlers[0].gameObject.SetActive(false);

        Assert.Equal(4, backend.Released.Count);
        Assert.Empty(backend.Problems);
    }

    private static SoundSystem BuildSystem(params SoundConfig[] rows)
    {
        var template = new GameObject("HandlerTemplate");
        template.AddComponent<SoundSource>();
        template.AddComponent<SoundEventHandler>();
        // Made inactive so that the template itself does not act as a handler; only its copies do.
        template.SetActive(false);

        var system = new GameObject("SoundSystem").AddComponent<SoundSystem>();
        // Set after AddComponent, so the system can read the template and the rows only from its
        // first frame on, not while it is being added.
        system.soundEventHandler = template;
        system.soundConfigurations = rows;
        return system;
    }

    /// <summary>
    /// One channel with 4410 samples at 44100 per second lasts 0.1 s.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 1, 44100, new float[4410]);
}
