using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Audio;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Sound through MonoGame (OpenAL Soft underneath): each clip becomes a 16-bit <see cref="SoundEffect"/> when
/// its group is added (<see cref="Prepare"/>), with one voice ready, and each play a <see cref="SoundEffectInstance"/>.
/// Voices the audio system is done with come back through <see cref="Release"/> and are played again for the
/// next sound of the same clip, so a sound per hit costs no new instance (nor OpenAL source): each clip keeps
/// as many voices as it ever played at once. A stopped instance holds no OpenAL source.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private const string Tag = "Audio";

    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);

    private readonly List<Voice> voices = new(64);
    private readonly Dictionary<AudioClip, Stack<Voice>> free = new(ReferenceEqualityComparer.Instance);

    /// <summary>The one line a run without a sound device shows.</summary>
    public const string SilentWarning = "running silent: no audio device";

    private MonoGameAudio()
    {
    }

    /// <summary>
    /// Opens the sound device. Without one (a server, a container) MonoGame throws: then this logs one warning,
    /// <see cref="SilentWarning"/> (what failed goes to the log file), and returns null, and the game runs silent.
    /// </summary>
    public static MonoGameAudio? TryStart()
    {
        NativeAudioQuiet.Apply();
        try
        {
            // Building a tiny effect forces MonoGame to open the OpenAL device now rather than on the first sound.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudio();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or InvalidOperationException or BadImageFormatException)
        {
            // MonoGame's message sends the reader to OpenAL's console prints, which are kept quiet: only the cause goes to the log.
            Log.Info(Tag, "The sound device did not open: " + e.GetType().Name + ".");
            Log.Warning(Tag, SilentWarning);
            return null;
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = free.TryGetValue(clip, out var idle) && idle.Count > 0 ? idle.Pop() : new Voice(clip);
        try
        {
            var instance = voice.Instance is { IsDisposed: false } kept ? kept : EffectFor(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);

            // MonoGame's pitch is in octaves (-1 .. 1); the engine's is a playback-rate factor.
            instance.Pitch = Math.Clamp(MathF.Log2(MathF.Max(pitch, 0.01f)), -1f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            voice.Instance = instance;

            // A voice given back and played again before the sweep is still on the list.
            if (!voice.Listed)
            {
                voice.Listed = true;
                voices.Add(voice);
            }
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, as a phone's mixer would.
            voice.Dispose();
        }

        return voice;
    }

    /// <summary>The audio system is done with the voice: it is kept, stopped, for the next play of its clip.</summary>
    public void Release(IAudioVoice voice)
    {
        if (voice is not Voice v || v.Instance is not { IsDisposed: false } instance)
        {
            return;
        }

        instance.Stop();
        var idle = IdleVoices(v.Clip);
        if (!idle.Contains(v))
        {
            idle.Push(v);
        }
    }

    /// <summary>Builds the clip's sound effect and <paramref name="voices"/> idle voices for it (a stopped instance holds no OpenAL source).</summary>
    public void Prepare(AudioClip clip, int voices)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var idle = IdleVoices(clip);
        for (var made = idle.Count + Playing(clip); made < voices; made++)
        {
            idle.Push(new Voice(clip) { Instance = EffectFor(clip).CreateInstance() });
        }
    }

    private int Playing(AudioClip clip)
    {
        var n = 0;
        foreach (var voice in voices)
        {
            n += ReferenceEquals(voice.Clip, clip) ? 1 : 0;
        }

        return n;
    }

    private Stack<Voice> IdleVoices(AudioClip clip)
    {
        if (!free.TryGetValue(clip, out var idle))
        {
            idle = new Stack<Voice>(SoundGroup.MaxVoices);
            free[clip] = idle;
        }

        return idle;
    }

    /// <summary>Forgets voices that have played out (their release comes from the audio system); once per frame.</summary>
    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].IsPlaying)
            {
                voices[i].Listed = false;
                voices.RemoveAt(i);
            }
        }
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }

        var samples = clip.Samples;
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[i * 2] = (byte)s;
            pcm[(i * 2) + 1] = (byte)(s >> 8);
        }

        effect = new SoundEffect(pcm, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        effects[clip] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            voice.Dispose();
        }

        voices.Clear();
        foreach (var idle in free.Values)
        {
            foreach (var voice in idle)
            {
                voice.Dispose();
            }
        }

        free.Clear();
        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }

        effects.Clear();
    }

    private sealed class Voice : IAudioVoice
    {
        public Voice(AudioClip clip) => Clip = clip;

        public AudioClip Clip { get; }

        public SoundEffectInstance? Instance;

        /// <summary>On the backend's list of voices that may be playing.</summary>
        public bool Listed;

        public bool IsPlaying => Instance is { IsDisposed: false } i && i.State == SoundState.Playing;

        public void Stop()
        {
            if (Instance is { IsDisposed: false } i)
            {
                i.Stop();
            }
        }

        public void Dispose()
        {
            var i = Instance;
            Instance = null;
            if (i != null && !i.IsDisposed)
            {
                i.Stop();
                i.Dispose();
            }
        }

        public void SetVolume(float volume)
        {
            if (Instance is { IsDisposed: false } i)
            {
                i.Volume = Math.Clamp(volume, 0f, 1f);
            }
        }
    }
}
