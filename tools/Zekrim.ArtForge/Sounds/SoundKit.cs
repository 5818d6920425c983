using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// Layers the game sounds are built from, added into a buffer at a start time: sine pings, bells with
/// inharmonic partials, pitch sweeps, filtered noise bursts and soft brass notes. Times are seconds,
/// frequencies hertz, gains linear; every layer starts with a short attack so nothing clicks.
/// </summary>
public static class SoundKit
{
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Glass and gem partials (ratios to the fundamental, gains): a struck glass bar, roughly.</summary>
    public static readonly (float Ratio, float Gain)[] Glass = { (1f, 1f), (2.76f, 0.45f), (5.4f, 0.2f), (8.93f, 0.08f) };

    /// <summary>A small metal bell: mostly harmonic, one slightly sharp partial for shimmer.</summary>
    public static readonly (float Ratio, float Gain)[] Chime = { (1f, 1f), (2f, 0.3f), (3.01f, 0.12f), (4.2f, 0.05f) };

    /// <summary>A single sine with a pluck envelope.</summary>
    public static void Ping(float[] s, float start, float freq, float decay, float gain, float attack = 0.002f)
    {
        var first = Index(start);
        var length = Math.Min(s.Length - first, Index((decay * 8f) + attack));
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            s[first + i] += gain * Synth.Pluck(t, attack, decay) * MathF.Sin(TwoPi * freq * t);
        }
    }

    /// <summary>Partials of <paramref name="partials"/> over <paramref name="freq"/>; higher partials die faster, as in a struck bar.</summary>
    public static void Bell(float[] s, float start, float freq, float decay, float gain, (float Ratio, float Gain)[] partials)
    {
        foreach (var (ratio, partialGain) in partials)
        {
            var f = freq * ratio;
            if (f >= Synth.SampleRate * 0.45f)
            {
                continue;
            }

            Ping(s, start, f, decay / MathF.Sqrt(ratio), gain * partialGain);
        }
    }

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/> under a swell envelope.</summary>
    public static void Sweep(float[] s, float start, float length, float from, float to, float gain, float peakAt = 0.3f)
    {
        var first = Index(start);
        var count = Math.Min(s.Length - first, Index(length));
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var freq = from * MathF.Pow(to / from, t / length);
            phase += TwoPi * freq / Synth.SampleRate;
            s[first + i] += gain * Synth.Swell(t, length, peakAt) * MathF.Sin(phase);
        }
    }

    /// <summary>A sine whose pitch falls linearly by <paramref name="drop"/> Hz per second: the body of a knock or a thud.</summary>
    public static void Thump(float[] s, float start, float freq, float drop, float decay, float gain)
    {
        var first = Index(start);
        var count = Math.Min(s.Length - first, Index((decay * 8f) + 0.003f));
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.SampleRate;
            phase += TwoPi * MathF.Max(freq - (drop * t), 20f) / Synth.SampleRate;
            s[first + i] += gain * Synth.Pluck(t, 0.003f, decay) * MathF.Sin(phase);
        }
    }

    /// <summary>A burst of noise with a pluck envelope, band-passed around <paramref name="centre"/>.</summary>
    public static void Crack(Synth noise, float[] s, float start, float decay, float centre, float q, float gain, float attack = 0.0008f)
    {
        var length = Index((decay * 7f) + attack);
        var burst = new float[length];
        for (var i = 0; i < length; i++)
        {
            burst[i] = noise.Noise() * Synth.Pluck(i / (float)Synth.SampleRate, attack, decay);
        }

        Synth.BandPass(burst, _ => centre, q);
        Mix(s, burst, start, gain);
    }

    /// <summary>Noise through a band-pass whose centre moves with time, shaped by a swell: air, whooshes.</summary>
    public static void Air(Synth noise, float[] s, float start, float length, Func<float, float> centreAt, float q, float gain, float peakAt)
    {
        var count = Index(length);
        var air = new float[count];
        for (var i = 0; i < count; i++)
        {
            air[i] = noise.Noise();
        }

        Synth.BandPass(air, centreAt, q);
        for (var i = 0; i < count; i++)
        {
            air[i] *= Synth.Swell(i / (float)Synth.SampleRate, length, peakAt);
        }

        Mix(s, air, start, gain);
    }

    /// <summary>
    /// A soft brass-like note: six harmonics falling off as 1/n, a gentle vibrato after the attack, and a
    /// brightness that opens with the attack; low-passed by the caller.
    /// </summary>
    public static void Brass(float[] s, float start, float freq, float length, float gain)
    {
        var first = Index(start);
        var count = Math.Min(s.Length - first, Index(length + 0.25f));
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var env = t < 0.02f ? t / 0.02f : t < length ? 1f - (0.25f * (t - 0.02f) / length) : 0.75f * MathF.Exp(-(t - length) / 0.06f);
            var vibrato = 1f + (0.004f * MathF.Sin(TwoPi * 5.5f * t) * MathF.Min(t / 0.15f, 1f));
            phase += TwoPi * freq * vibrato / Synth.SampleRate;
            var bright = MathF.Min(t / 0.05f, 1f);
            var v = 0f;
            for (var n = 1; n <= 6; n++)
            {
                v += MathF.Sin(phase * n) / n * (n == 1 ? 1f : bright);
            }

            s[first + i] += gain * env * v;
        }
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from <paramref name="start"/> seconds on, cut at the end.</summary>
    public static void Mix(float[] dst, float[] src, float start, float gain)
    {
        var first = Index(start);
        var count = Math.Min(src.Length, dst.Length - first);
        for (var i = 0; i < count; i++)
        {
            dst[first + i] += src[i] * gain;
        }
    }

    /// <summary>One-pole high-pass: removes rumble below <paramref name="cutoff"/>.</summary>
    public static void HighPass(float[] s, float cutoff)
    {
        var low = (float[])s.Clone();
        Synth.LowPass(low, cutoff);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] -= low[i];
        }
    }

    /// <summary>Raises the first <paramref name="seconds"/> from zero, so a sound never starts on a step.</summary>
    public static void FadeIn(float[] s, float seconds)
    {
        var n = Math.Min(s.Length, Index(seconds));
        for (var i = 0; i < n; i++)
        {
            s[i] *= i / (float)n;
        }
    }

    /// <summary>Scales to the given peak without shifting anything (zero stays zero).</summary>
    public static void ScaleToPeak(float[] s, float peak)
    {
        var max = 0f;
        foreach (var x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= gain;
            }
        }
    }

    /// <summary>Equal-tempered pitch of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Index(float seconds) => Math.Max(0, (int)(seconds * Synth.SampleRate));
}
