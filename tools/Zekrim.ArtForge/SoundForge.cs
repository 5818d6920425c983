using System;

namespace Zekrim.ArtForge;

/// <summary>
/// The UI and mining sounds: short, soft-edged, peak-normalized to about -3 dBFS, 44.1 kHz 16-bit mono.
/// Each has its own noise seed so regenerating one never changes another.
/// </summary>
public static class SoundForge
{
    private const float Peak = 0.7f;

    public static void Write(AssetWriter output)
    {
        Save(output, "click", Click());
        Save(output, "coin", Coin());
        Save(output, "hit", Hit());
        Save(output, "break", Break());
        Save(output, "whoosh", Whoosh());
    }

    private static void Save(AssetWriter output, string name, float[] samples)
    {
        Synth.FadeOut(samples, 0.004f);
        Synth.Normalize(samples, Peak);
        output.WriteBytes("sounds/" + name + ".wav", WavWriter.Encode(samples, Synth.SampleRate));
    }

    /// <summary>A short wooden tick: a falling sine blip with a touch of filtered noise.</summary>
    private static float[] Click()
    {
        var synth = new Synth(11);
        var s = Synth.Buffer(0.06f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var freq = 1500f - (6000f * t);
            phase += 2f * MathF.PI * freq / Synth.SampleRate;
            s[i] = (MathF.Sin(phase) * Synth.Pluck(t, 0.0015f, 0.012f)) + (synth.Noise() * 0.25f * Synth.Pluck(t, 0.0005f, 0.004f));
        }

        Synth.LowPass(s, 6000f);
        return s;
    }

    /// <summary>Two bell-like notes a fourth apart (B5 then E6), each with a quiet octave partial.</summary>
    private static float[] Coin()
    {
        var s = Synth.Buffer(0.45f);
        AddBell(s, 0f, 987.77f, 0.09f, 0.6f);
        AddBell(s, 0.07f, 1318.51f, 0.28f, 1f);
        return s;
    }

    private static void AddBell(float[] s, float start, float freq, float decay, float gain)
    {
        var first = (int)(start * Synth.SampleRate);
        for (var i = first; i < s.Length; i++)
        {
            var t = (i - first) / (float)Synth.SampleRate;
            var env = Synth.Pluck(t, 0.002f, decay) * gain;
            var w = 2f * MathF.PI * freq * t;
            s[i] += env * (MathF.Sin(w) + (0.25f * MathF.Sin(2f * w)) + (0.08f * MathF.Sin(3.01f * w)));
        }
    }

    /// <summary>A stone knock: a low thump under a short band-passed crack.</summary>
    private static float[] Hit()
    {
        var synth = new Synth(23);
        var s = Synth.Buffer(0.16f);
        var crack = new float[s.Length];
        for (var i = 0; i < crack.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            crack[i] = synth.Noise() * Synth.Pluck(t, 0.0008f, 0.018f);
        }

        Synth.BandPass(crack, _ => 2400f, 1.6f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            phase += 2f * MathF.PI * (170f - (420f * t)) / Synth.SampleRate;
            s[i] = (MathF.Sin(phase) * Synth.Pluck(t, 0.002f, 0.035f) * 0.8f) + (crack[i] * 1.6f);
        }

        return s;
    }

    /// <summary>Stone giving way: a thud, then a spray of small grains that thin out and darken.</summary>
    private static float[] Break()
    {
        var synth = new Synth(37);
        var s = Synth.Buffer(0.5f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            phase += 2f * MathF.PI * (120f - (90f * t)) / Synth.SampleRate;
            s[i] = MathF.Sin(phase) * Synth.Pluck(t, 0.003f, 0.07f) * 0.9f;
        }

        var grains = new float[s.Length];
        for (var g = 0; g < 28; g++)
        {
            // Grains bunch up near the start: the square of a uniform draw.
            var u = synth.Next01();
            var start = (int)(u * u * 0.38f * Synth.SampleRate);
            var length = (int)((0.012f + (synth.Next01() * 0.03f)) * Synth.SampleRate);
            var gain = (1f - (u * 0.7f)) * (0.4f + (synth.Next01() * 0.6f));
            for (var i = 0; i < length && start + i < grains.Length; i++)
            {
                var t = i / (float)Synth.SampleRate;
                grains[start + i] += synth.Noise() * gain * Synth.Pluck(t, 0.0007f, 0.008f);
            }
        }

        Synth.BandPass(grains, t => 3200f - (3600f * t), 1.2f);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += grains[i] * 1.8f;
        }

        Synth.LowPass(s, 9000f);
        return s;
    }

    /// <summary>Air past a swung hammer: noise through a band-pass that sweeps up and back down.</summary>
    private static float[] Whoosh()
    {
        var synth = new Synth(41);
        const float length = 0.45f;
        var s = Synth.Buffer(length);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = synth.Noise();
        }

        Synth.BandPass(s, t => 350f + (1900f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f))), 2.2f);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= Synth.Swell(i / (float)Synth.SampleRate, length, 0.4f);
        }

        return s;
    }
}
