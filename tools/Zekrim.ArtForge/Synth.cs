using System;

namespace Zekrim.ArtForge;

/// <summary>
/// The few building blocks the sounds need: a seeded noise source, one-pole and state-variable filters,
/// envelopes and normalization. Times are in seconds, frequencies in hertz.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private uint state;

    public Synth(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>White noise in -1 .. 1 (xorshift32: the same seed gives the same sound).</summary>
    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) / 8388608f) - 1f;
    }

    public float Next01() => (Noise() + 1f) * 0.5f;

    /// <summary>Attack-then-exponential-decay envelope; the short attack keeps the start from clicking.</summary>
    public static float Pluck(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A smooth rise and fall over <paramref name="length"/> seconds, peaking at <paramref name="peakAt"/> (0 .. 1).</summary>
    public static float Swell(float t, float length, float peakAt)
    {
        var x = Math.Clamp(t / length, 0f, 1f);
        var shape = x < peakAt ? x / peakAt : 1f - ((x - peakAt) / (1f - peakAt));
        return shape * shape * (3f - (2f * shape));
    }

    /// <summary>Fades the last <paramref name="seconds"/> to zero so no sound ends on a step.</summary>
    public static void FadeOut(float[] samples, float seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>Scales to the given peak (0.7 is about -3 dBFS), after removing any DC offset.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= samples.Length;
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>A one-pole low-pass, applied in place.</summary>
    public static void LowPass(float[] samples, float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>A state-variable band-pass with a time-varying centre frequency.</summary>
    public static void BandPass(float[] samples, Func<float, float> centreAt, float q)
    {
        float low = 0f, band = 0f;
        var damping = 1f / q;
        for (var i = 0; i < samples.Length; i++)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreAt(i / (float)SampleRate), SampleRate / 6f) / SampleRate);
            var high = samples[i] - low - (damping * band);
            band += f * high;
            low += f * band;
            samples[i] = band;
        }
    }
}
