/*
 * Builds a whole WAV file in memory: a 44-byte header whose sizes come from the sample count, then
 * the samples as little-endian 16-bit integers.
 */
using System;
using System.IO;

namespace Zekrim.ArtForge;

/// <summary>Encodes mono float samples (-1 .. 1) as a 16-bit PCM RIFF WAVE file.</summary>
public static class WavWriter
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data, so 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bitsPerSample / 8);
        w.Write((short)(channels * bitsPerSample / 8));
        w.Write(bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping before the cast stops loud samples wrapping: 2.0 scales to 65534, which
            // would become -2, but is held at 32767.
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        }

        w.Flush();
        return stream.ToArray();
    }
}
