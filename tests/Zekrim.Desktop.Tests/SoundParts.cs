using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Explains a stretch of a recording of the mixed output as a sum of known clips, by matching pursuit: the clip
/// and start that explain the most of what is left, at the gain that fits best, are taken out of it, then the
/// next, and so on. A clip drowned by others in a plain correlation (the treasure's opening under its cover's
/// breaking sounds) comes out once the louder ones are taken out. Clips that play pitched (the hits and breaks
/// vary their pitch by a few per cent) are only partly explained by their shipped form; the rest stays behind.
/// </summary>
public static class SoundParts
{
    // Samples averaged into one, as in SoundMatch: the mixer's resampling blurs the highest frequencies.
    private const int Decimation = 4;

    /// <summary>The game's shipped sound clips by file name ("chest_open_1"), without the music.</summary>
    public static IReadOnlyList<(string Name, float[] Samples, int Rate)> GameClips()
    {
        var folder = Path.Combine(ZekrimRun.ProgramFolder, "assets", "sounds", "game");
        return Directory.GetFiles(folder, "*.wav")
            .Where(path => !Path.GetFileName(path).StartsWith("music", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(path =>
            {
                var (samples, rate) = WaveFile.ReadMono(path);
                return (Path.GetFileNameWithoutExtension(path), samples, rate);
            })
            .ToList();
    }

    /// <summary>
    /// The <paramref name="count"/> clips that best explain the recording from <paramref name="fromSeconds"/> to
    /// <paramref name="toSeconds"/>, in the order they were taken out (a clip may start before the stretch or
    /// run past its end; only its part inside counts). Fewer when nothing more is explained.
    /// </summary>
    public static IReadOnlyList<SoundPart> Explain(float[] recording, int rate, IReadOnlyList<(string Name, float[] Samples, int Rate)> clips, double fromSeconds, double toSeconds, int count)
    {
        var first = Math.Clamp((int)(fromSeconds * rate), 0, recording.Length);
        var last = Math.Clamp((int)(toSeconds * rate), first, recording.Length);
        var residual = Array.ConvertAll(SoundMatch.Decimate(recording[first..last], 1.0, Decimation), s => (double)s);
        var atoms = clips.Select(c => SoundMatch.Decimate(SoundMatch.Resample(c.Samples, c.Rate, rate), 1.0, Decimation)).ToArray();
        if (residual.Length == 0 || atoms.Length == 0)
        {
            return [];
        }

        var size = 1;
        while (size < residual.Length + atoms.Max(a => a.Length))
        {
            size *= 2;
        }

        var fft = new Fft(size);
        var spectra = atoms.Select(a => fft.Forward(a.Select(s => (double)s).ToArray())).ToArray();
        var energies = atoms.Select(Prefix).ToArray();
        var parts = new List<SoundPart>();
        var (re, im) = (new double[size], new double[size]);
        for (var k = 0; k < count; k++)
        {
            var total = residual.Sum(s => s * s);
            var here = fft.Forward(residual);
            var best = (Explained: 0.0, Atom: -1, Lag: 0, Fit: 0.0);
            for (var a = 0; a < atoms.Length; a++)
            {
                // The cross-correlation of what is left with the clip at every lag, negative lags at the end.
                var clip = spectra[a];
                for (var i = 0; i < size; i++)
                {
                    re[i] = (here.Re[i] * clip.Re[i]) + (here.Im[i] * clip.Im[i]);
                    im[i] = (here.Im[i] * clip.Re[i]) - (here.Re[i] * clip.Im[i]);
                }

                var correlation = fft.Inverse(re, im);
                for (var lag = 1 - atoms[a].Length; lag < residual.Length; lag++)
                {
                    var dot = correlation[lag >= 0 ? lag : size + lag];
                    if (dot <= 0)
                    {
                        continue;
                    }

                    var inside = energies[a][Math.Min(atoms[a].Length, residual.Length - lag)] - energies[a][Math.Max(0, -lag)];
                    if (inside < 1e-9)
                    {
                        continue;
                    }

                    var explained = dot * dot / inside;
                    if (explained > best.Explained)
                    {
                        best = (explained, a, lag, dot / inside);
                    }
                }
            }

            if (best.Atom < 0)
            {
                break;
            }

            var atom = atoms[best.Atom];
            for (var t = Math.Max(0, -best.Lag); t < Math.Min(atom.Length, residual.Length - best.Lag); t++)
            {
                residual[best.Lag + t] -= best.Fit * atom[t];
            }

            var at = (first + ((double)best.Lag * Decimation)) / rate;
            parts.Add(new SoundPart(clips[best.Atom].Name, at, best.Fit, best.Explained / Math.Max(total, 1e-12)));
        }

        return parts;
    }

    private static double[] Prefix(float[] samples)
    {
        var sums = new double[samples.Length + 1];
        for (var i = 0; i < samples.Length; i++)
        {
            sums[i + 1] = sums[i] + (samples[i] * (double)samples[i]);
        }

        return sums;
    }

    // An iterative radix-2 transform of one power-of-two size.
    private sealed class Fft
    {
        private readonly int size;
        private readonly double[] cos;
        private readonly double[] sin;

        public Fft(int size)
        {
            this.size = size;
            cos = new double[size / 2];
            sin = new double[size / 2];
            for (var i = 0; i < size / 2; i++)
            {
                cos[i] = Math.Cos(-2 * Math.PI * i / size);
                sin[i] = Math.Sin(-2 * Math.PI * i / size);
            }
        }

        public (double[] Re, double[] Im) Forward(double[] samples)
        {
            var re = new double[size];
            var im = new double[size];
            Array.Copy(samples, re, Math.Min(samples.Length, size));
            Transform(re, im);
            return (re, im);
        }

        // The real part of the inverse transform (the input is the spectrum of a real signal's correlation).
        public double[] Inverse(double[] re, double[] im)
        {
            var r = (double[])re.Clone();
            var i = new double[size];
            for (var k = 0; k < size; k++)
            {
                i[k] = -im[k];
            }

            Transform(r, i);
            for (var k = 0; k < size; k++)
            {
                r[k] /= size;
            }

            return r;
        }

        private void Transform(double[] re, double[] im)
        {
            for (int i = 1, j = 0; i < size; i++)
            {
                var bit = size >> 1;
                for (; (j & bit) != 0; bit >>= 1)
                {
                    j ^= bit;
                }

                j ^= bit;
                if (i < j)
                {
                    (re[i], re[j]) = (re[j], re[i]);
                    (im[i], im[j]) = (im[j], im[i]);
                }
            }

            for (var length = 2; length <= size; length <<= 1)
            {
                var half = length / 2;
                var step = size / length;
                for (var start = 0; start < size; start += length)
                {
                    for (var k = 0; k < half; k++)
                    {
                        var wr = cos[k * step];
                        var wi = sin[k * step];
                        var a = start + k;
                        var b = a + half;
                        var tr = (re[b] * wr) - (im[b] * wi);
                        var ti = (re[b] * wi) + (im[b] * wr);
                        re[b] = re[a] - tr;
                        im[b] = im[a] - ti;
                        re[a] += tr;
                        im[a] += ti;
                    }
                }
            }
        }
    }
}
