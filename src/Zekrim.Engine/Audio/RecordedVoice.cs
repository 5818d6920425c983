using System;

namespace Zekrim.Engine.Audio;

/// <summary>
/// A voice that makes no sound but lasts as long as its clip would (its length divided by the pitch), on a
/// clock of real seconds. What the silent and the recording backends hand out; tests read its fields.
/// </summary>
public sealed class RecordedVoice : IAudioVoice
{
    private readonly Func<double> clock;

    internal RecordedVoice(Func<double> clock, AudioClip clip, float volume, float pitch, bool loop)
    {
        this.clock = clock;
        Clip = clip;
        Restart(clip, volume, pitch, loop);
    }

    public AudioClip Clip { get; private set; }

    /// <summary>The loudness last set (at start, or since by a volume change).</summary>
    public float Volume { get; private set; }

    public float Pitch { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Real seconds of the host clock when the voice started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>The backend that handed the voice out and takes it back once released; null: never reused.</summary>
    internal object? Owner { get; set; }

    /// <summary>True while the voice waits in its backend's free list.</summary>
    internal bool Released { get; set; }

    /// <summary>Real seconds when <see cref="Stop"/> was called; null if it was not.</summary>
    public double? StoppedAt { get; private set; }

    /// <summary>When the clip plays out by itself (infinity for a loop).</summary>
    public double EndsAt => Loop ? double.PositiveInfinity : StartedAt + (Clip.length / Pitch);

    public bool IsPlaying => StoppedAt == null && clock() < EndsAt;

    public void Stop()
    {
        if (IsPlaying)
        {
            StoppedAt = clock();
        }
    }

    public void SetVolume(float volume) => Volume = volume;

    /// <summary>Starts the voice again, now, for another sound.</summary>
    internal void Restart(AudioClip clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Pitch = pitch > 0f ? pitch : 1f;
        Loop = loop;
        StartedAt = clock();
        StoppedAt = null;
        Released = false;
    }

    public override string ToString() => Clip.name + " at " + StartedAt.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
}
