using System;

namespace Zekrim.Engine.Audio;

/// <summary>Decoded PCM sound: interleaved float samples in -1 .. 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int frequency, float[] interleavedSamples)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Only mono and stereo clips are supported.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        }

        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        Samples = interleavedSamples ?? throw new ArgumentNullException(nameof(interleavedSamples));
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => Samples.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public float[] Samples { get; }

    public override string ToString() => "AudioClip " + name + " (" + length.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
