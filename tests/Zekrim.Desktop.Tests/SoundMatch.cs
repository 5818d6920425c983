using System;
using System.Numerics;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Finds a clip inside a recording of the mixed output: the best normalized correlation of the clip (or its
/// opening) against every stretch of the recording. Both are averaged down first: the mixer resamples
/// with its own filter, which blurs noisy clips' high frequencies. A tonal clip heard alone scores near 1;
/// a noisy clip under other sounds scores far less, but its peak still marks where it played.
/// </summary>
public static class SoundMatch
{
    /// <summary>
    /// The best correlation (0 .. 1) of the first <paramref name="seconds"/> of the clip, averaged in groups
    /// of <paramref name="decimation"/> samples, and the second of the recording where it starts; only starts
    /// from <paramref name="fromSeconds"/> to <paramref name="toSeconds"/> are tried.
    /// </summary>
    public static (double Score, double AtSeconds) Best(float[] recording, int recordingRate, float[] clip, int clipRate, int decimation, double seconds, double fromSeconds = 0, double toSeconds = double.MaxValue)
    {
        var rec = Decimate(recording, 1.0, decimation);
        var resampled = Resample(clip, clipRate, recordingRate);
        var opening = Decimate(resampled, seconds * recordingRate / Math.Max(1, resampled.Length), decimation);
        var n = opening.Length;
        if (n == 0 || rec.Length < n)
        {
            return (0, 0);
        }

        var clipNorm = Math.Sqrt(Dot(opening, 0, opening));
        var energy = new double[rec.Length + 1];
        for (var i = 0; i < rec.Length; i++)
        {
            energy[i + 1] = energy[i] + (rec[i] * (double)rec[i]);
        }

        var best = 0.0;
        var at = 0;
        var first = (int)Math.Max(0, fromSeconds * recordingRate / decimation);
        var last = (int)Math.Min(rec.Length - n, Math.Min(int.MaxValue, toSeconds * recordingRate / decimation));
        for (var o = first; o <= last; o++)
        {
            var windowEnergy = energy[o + n] - energy[o];
            if (windowEnergy < 1e-6)
            {
                continue;
            }

            var score = Dot(opening, o, rec) / (clipNorm * Math.Sqrt(windowEnergy));
            if (score > best)
            {
                best = score;
                at = o;
            }
        }

        return (best, at * (double)decimation / recordingRate);
    }

    /// <summary>
    /// The best match of the game's sound group <paramref name="group"/> ("upgrade": upgrade_1.wav ..
    /// upgrade_N.wav of the shipped assets) in the recording: the best of its variations.
    /// </summary>
    public static (double Score, double AtSeconds) BestOfGroup(float[] recording, int rate, string group, int variations, double fromSeconds = 0, double toSeconds = double.MaxValue)
    {
        var best = (Score: 0.0, AtSeconds: 0.0);
        for (var i = 1; i <= variations; i++)
        {
            var (clip, clipRate) = WaveFile.ReadMono(System.IO.Path.Combine(ZekrimRun.ProgramFolder, "assets", "sounds", "game", group + "_" + i + ".wav"));
            var match = Best(recording, rate, clip, clipRate, 4, 0.5, fromSeconds, toSeconds);
            if (match.Score > best.Score)
            {
                best = match;
            }
        }

        return best;
    }

    // The fraction of the samples kept from the start, averaged in groups of `decimation`.
    internal static float[] Decimate(float[] samples, double fraction, int decimation)
    {
        var count = (int)Math.Min(samples.Length, Math.Ceiling(samples.Length * Math.Min(1.0, fraction)));
        var result = new float[count / decimation];
        for (var i = 0; i < result.Length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < decimation; k++)
            {
                sum += samples[(i * decimation) + k];
            }

            result[i] = sum / decimation;
        }

        return result;
    }

    internal static float[] Resample(float[] samples, int from, int to)
    {
        if (from == to)
        {
            return samples;
        }

        var result = new float[(int)((long)samples.Length * to / from)];
        for (var i = 0; i < result.Length; i++)
        {
            var x = i * (double)from / to;
            var j = (int)x;
            var t = (float)(x - j);
            result[i] = j + 1 < samples.Length ? (samples[j] * (1 - t)) + (samples[j + 1] * t) : samples[Math.Min(j, samples.Length - 1)];
        }

        return result;
    }

    private static double Dot(float[] clip, int offset, float[] rec)
    {
        var sum = Vector<float>.Zero;
        var width = Vector<float>.Count;
        var i = 0;
        for (; i + width <= clip.Length; i += width)
        {
            sum += new Vector<float>(clip, i) * new Vector<float>(rec, offset + i);
        }

        double total = Vector.Sum(sum);
        for (; i < clip.Length; i++)
        {
            total += clip[i] * rec[offset + i];
        }

        return total;
    }
}
