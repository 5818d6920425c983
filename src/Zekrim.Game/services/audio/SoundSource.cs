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

    // The backend that handed out the voices above: it takes them back once they are done.
    private IAudioBackend? backend;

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
            backend?.Release(voice);
        }

        voices.Clear();
        main = null;
    }

    protected override void OnDisable() => Stop();

    private IAudioVoice Begin(AudioClip what, bool looping)
    {
        var audio = Host.GetModule<AudioSystem>();
        var level = audio.muted ? 0f : System.Math.Clamp(volume, 0f, 1f) * audio.masterVolume * (music ? audio.musicVolume : audio.soundVolume);
        backend = audio.backend;
        ReleaseFinished(backend);
        var voice = backend.Play(what, level, 1f, looping);
        voices.Add(voice);
        return voice;
    }

    // Voices that played out go back to the backend for its next plays; nothing here refers to them after.
    private void ReleaseFinished(IAudioBackend to)
    {
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.IsPlaying)
            {
                voices[kept++] = voice;
                continue;
            }

            if (ReferenceEquals(voice, main))
            {
                main = null;
            }

            to.Release(voice);
        }

        voices.RemoveRange(kept, voices.Count - kept);
    }
}
