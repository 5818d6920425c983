using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Audio;

/// <summary>
/// Plays nothing, but its voices last as long as their clips, so playlists advance and "is playing" answers
/// as it would with sound. The audio system uses it until a real backend is installed, and the game falls
/// back to it when there is no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;
    private readonly Stack<RecordedVoice> free = new(16);
    private readonly HashSet<AudioClip> prepared = new(ReferenceEqualityComparer.Instance);

    /// <param name="clock">Real seconds (the host's unscaled time).</param>
    public SilentAudioBackend(Func<double> clock) => this.clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (free.TryPop(out var voice))
        {
            voice.Restart(clip, volume, pitch, loop);
            return voice;
        }

        return new RecordedVoice(clock, clip, volume, pitch, loop) { Owner = this };
    }

    /// <summary>
    /// Voices are shared by every clip here: each clip readied for the first time adds its
    /// <paramref name="voices"/> to the free ones, so no burst of any group makes a new one.
    /// </summary>
    public void Prepare(AudioClip clip, int voices)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!prepared.Add(clip))
        {
            return;
        }

        for (var i = 0; i < voices; i++)
        {
            var voice = new RecordedVoice(clock, clip, 0f, 1f, false) { Owner = this };
            voice.Stop();
            voice.Released = true;
            free.Push(voice);
        }
    }

    /// <summary>Voices released and waiting to be handed out again.</summary>
    public int FreeVoices => free.Count;

    public void Release(IAudioVoice voice)
    {
        // Only its own voices, each once: a voice queued twice would later play two sounds at once.
        if (voice is RecordedVoice recorded && ReferenceEquals(recorded.Owner, this) && !recorded.Released)
        {
            recorded.Stop();
            recorded.Released = true;
            free.Push(recorded);
        }
    }
}
