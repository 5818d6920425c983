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
        Volume = volume;
        Pitch = pitch > 0f ? pitch : 1f;
        Loop = loop;
        StartedAt = clock();
    }

    public AudioClip Clip { get; }

    /// <summary>The loudness last set (at start, or since by a volume change).</summary>
    public float Volume { get; private set; }

    public float Pitch { get; }

    public bool Loop { get; }

    /// <summary>Real seconds of the host clock when the voice started.</summary>
    public double StartedAt { get; }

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

    public override string ToString() => Clip.name + " at " + StartedAt.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
}
