using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// What a generated sound measures, to check it without listening: its length, peak and RMS level in dB
/// of full scale, and how loud its first and last samples are (a sound that starts or stops on a step
/// clicks).
/// </summary>
public readonly record struct SoundStats(float Seconds, float PeakDb, float RmsDb, float Head, float Tail)
{
    public static SoundStats Of(float[] samples)
    {
        var peak = 0f;
        var sum = 0.0;
        foreach (var x in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * (double)x;
        }

        var rms = samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
        return new SoundStats(
            samples.Length / (float)Synth.SampleRate,
            Db(peak),
            Db(rms),
            samples.Length == 0 ? 0f : MathF.Abs(samples[0]),
            samples.Length == 0 ? 0f : MathF.Abs(samples[^1]));
    }

    /// <summary>Why a sound effect is not fit to ship, or null: peak about -3 dBFS, audible, short, clean edges.</summary>
    public string? Problem(float maxSeconds)
    {
        if (PeakDb is < -3.5f or > -2.5f)
        {
            return "peak " + PeakDb.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " dBFS, not about -3";
        }

        if (RmsDb < -40f)
        {
            return "too quiet (RMS " + RmsDb.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " dBFS)";
        }

        if (Seconds > maxSeconds)
        {
            return "too long (" + Seconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s)";
        }

        return Head > 0.01f || Tail > 0.001f ? "starts or ends on a step" : null;
    }

    public override string ToString()
        => FormattableString.Invariant($"{Seconds:F2} s, peak {PeakDb:F1} dBFS, RMS {RmsDb:F1} dBFS");

    private static float Db(float level) => level <= 0f ? -120f : 20f * MathF.Log10(level);
}
