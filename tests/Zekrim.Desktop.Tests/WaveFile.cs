/*
 * Decodes a WAV file into float samples for the sound tests. Read walks the RIFF chunks, keeps the
 * layout from the fmt chunk and returns at the first data chunk, so fmt has to come before data.
 * Peak and ReadMono each read the whole file anew through it and reduce the interleaved samples to
 * one number or one channel.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Zekrim.Desktop.Tests;

/// <summary>Reads what OpenAL Soft's wave driver recorded (16-bit PCM or 32-bit float, plain or extensible) and measures it.</summary>
public static class WaveFile
{
    /// <summary>The largest absolute sample, 0 .. 1.</summary>
    public static double Peak(string path)
    {
        var peak = 0.0;
        foreach (var sample in Read(path).Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>The recording as mono (channels averaged), -1 .. 1, with its sample rate.</summary>
    public static (float[] Samples, int Rate) ReadMono(string path)
    {
        var (samples, rate, channels) = Read(path);
        // Whole division drops an incomplete last frame: 7 stereo samples give 3 mono ones.
        var mono = new float[samples.Length / Math.Max(1, channels)];
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += samples[(i * channels) + c];
            }

            mono[i] = sum / channels;
        }

        return (mono, rate);
    }

    private static (float[] Samples, int Rate, int Channels) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException("Not a RIFF file: " + path);
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException("Not a WAVE file: " + path);
        }

        int format = 0, bits = 0, channels = 1, rate = 0;
        // A chunk header takes 8 bytes, the id and the size; fewer left over end the walk.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            // Chunks are padded to an even length, which the size leaves out: after size 5 the
            // next header is 6 bytes on.
            var next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // ReadInt16 gives the tag 0xFFFE as -2, hence the cast.
                if ((ushort)format == 0xFFFE && size >= 40)
                {
                    // WAVE_FORMAT_EXTENSIBLE: the real format tag opens the sub-format GUID.
                    r.ReadInt16();
                    r.ReadInt16();
                    r.ReadInt32();
                    format = r.ReadInt16();
                }
            }
            else if (id == "data")
            {
                // The driver may not have patched the size of a file it was still writing: read to the end.
                var length = size <= 0 || r.BaseStream.Position + size > r.BaseStream.Length ? r.BaseStream.Length - r.BaseStream.Position : size;
                // Without an earlier fmt chunk bits is still 0: Max avoids dividing by zero here,
                // and the loop then throws as unsupported.
                var samples = new List<float>((int)(length / Math.Max(1, bits / 8)));
                var end = r.BaseStream.Position + length;
                while (r.BaseStream.Position + (bits / 8) <= end)
                {
                    // 16-bit samples are signed, so -32768 becomes -1; 8-bit ones are unsigned
                    // around 128, so 0 becomes -1 and 128 silence. Floats are taken unscaled.
                    samples.Add(format == 3 && bits == 32 ? r.ReadSingle() : bits == 16 ? r.ReadInt16() / 32768f : bits == 8 ? (r.ReadByte() - 128) / 128f : throw new InvalidDataException("Unsupported WAV: format " + format + ", " + bits + " bits"));
                }

                return (samples.ToArray(), rate, Math.Max(1, channels));
            }

            // Seeking from the chunk's start skips unknown chunks and whatever of fmt was left
            // unread.
            r.BaseStream.Position = next;
        }

        throw new InvalidDataException("No data chunk in " + path);
    }
}
