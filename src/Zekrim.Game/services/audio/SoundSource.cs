using System.Collections.Generic;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;

namespace Sound;

/// <summary>
/// Plays clips of its own (not named groups) through the engine's audio system: the sound system's event
/// clips and the music track. Levels follow the audio system's master and sound (or music) volumes and its
/// mute switch as they are when a clip starts. Everything it plays stops when it is disabled or destroyed.
/// </summary>
public sealed class SoundSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>0 .. 1.</summary>
    public float volume = 1f;

    public bool loop;

    /// <summary>Whether this is music (the music volume applies) rather than a sound effect.</summary>
    public bool music;

    private readonly List<IAudioVoice> voices = new(4);
    private IAudioVoice? main;

    /// <summary>True while the clip started by <see cref="Play"/> plays.</summary>
    public bool isPlaying => main != null && main.IsPlaying;

    /// <summary>Starts <see cref="clip"/> from the beginning, stopping it first if it was playing.</summary>
    public void Play()
    {
        main?.Stop();
        main = clip == null ? null : Begin(clip, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else this source is playing.</summary>
    public void PlayOneShot(AudioClip oneShot)
    {
        if (oneShot != null)
        {
            Begin(oneShot, false);
        }
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        foreach (var voice in voices)
        {
            voice.Stop();
        }

        voices.Clear();
        main = null;
    }

    protected override void OnDisable() => Stop();

    private IAudioVoice Begin(AudioClip what, bool looping)
    {
        var audio = Host.GetModule<AudioSystem>();
        var level = audio.muted ? 0f : System.Math.Clamp(volume, 0f, 1f) * audio.masterVolume * (music ? audio.musicVolume : audio.soundVolume);
        var voice = audio.backend.Play(what, level, 1f, looping);
        voices.RemoveAll(static v => !v.IsPlaying);
        voices.Add(voice);
        return voice;
    }
}
