/*
 * Turns the bytes of a WAVE file into an audio clip of float samples. Decode walks the chunk list,
 * has ReadFormat check the "fmt " chunk, and only remembers where the "data" chunk lies. Samples
 * are converted after the walk, once both chunks are known, so the two may come in either order.
 * DecodeSamples trusts the checks ReadFormat has made on channels, bit depth and block size, so a
 * new sample format needs changes in both. No state is kept between calls.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using Zekrim.Engine.Audio;

namespace Zekrim.Engine.Content;

/// <summary>
/// Decodes RIFF/WAVE files into <see cref="AudioClip"/>s: integer PCM of 8 (unsigned), 16, 24 or 32 bits and
/// IEEE float of 32 or 64 bits, plain or in the extensible format header, mono or stereo, any sample rate.
/// Chunks other than "fmt " and "data" (lists, cue points, broadcast info) are skipped. A malformed file
/// throws <see cref="InvalidDataException"/> with the reason.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !HasTag(file, 0, "RIFF") || !HasTag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        var format = default(Format);
        var haveFormat = false;
        // A slice of the input, not a copy. If a "data" or "fmt " chunk occurs more than once, the
        // last one wins.
        var data = ReadOnlySpan<byte>.Empty;
        var haveData = false;

        var offset = 12;
        // A chunk header is a four-byte tag and a four-byte size, so this condition keeps both
        // reads in range and ignores fewer than 8 stray bytes at the end. A 5-byte chunk with its
        // body at 20 puts the next header at 26. If the pad byte is missing at the end of the
        // file, the offset lands one past the end and the loop stops.
        while (offset + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            // Compared as unsigned, before any cast: a size above int.MaxValue is refused here, so
            // the casts to int below cannot turn negative.
            if (size > (uint)(file.Length - body))
            {
                throw new InvalidDataException("chunk \"" + TagAt(file, offset) + "\" of " + size + " bytes runs past the end of the file");
            }

            var chunk = file.Slice(body, (int)size);
            if (HasTag(file, offset, "fmt "))
            {
                format = ReadFormat(chunk);
                haveFormat = true;
            }
            else if (HasTag(file, offset, "data"))
            {
                data = chunk;
                haveData = true;
            }

            // Chunks are padded to an even size.
            offset = body + (int)size + (int)(size & 1);
        }

        if (!haveFormat)
        {
            throw new InvalidDataException("no \"fmt \" chunk");
        }

        if (!haveData)
        {
            throw new InvalidDataException("no \"data\" chunk");
        }

        return new AudioClip(name, format.Channels, format.SampleRate, DecodeSamples(data, format));
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("\"fmt \" chunk is only " + chunk.Length + " bytes");
        }

        // Fields are little-endian at fixed offsets. The byte rate at offset 8 is skipped, as
        // nothing here depends on it.
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (tag == FormatExtensible)
        {
            // The sub-format GUID starts with the plain format tag; the rest of the GUID is the same for both.
            if (chunk.Length < 40)
            {
                throw new InvalidDataException("extensible \"fmt \" chunk is only " + chunk.Length + " bytes");
            }

            // Replaces the extensible tag, so the checks below treat both header forms alike. The
            // sample width still comes from the bit count at offset 14.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (tag != FormatPcm && tag != FormatFloat)
        {
            throw new InvalidDataException("format " + tag + " is not PCM or IEEE float");
        }

        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException(channels + " channels (only mono and stereo are supported)");
        }

        // The upper limit lets the unsigned rate be cast to int when the Format is made.
        if (sampleRate == 0 || sampleRate > int.MaxValue)
        {
            throw new InvalidDataException("sample rate " + sampleRate + " Hz");
        }

        var validBits = tag == FormatFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!validBits)
        {
            throw new InvalidDataException(bits + "-bit " + (tag == FormatFloat ? "float" : "integer") + " samples are not supported");
        }

        // DecodeSamples steps through tightly packed samples, so a frame must hold nothing else:
        // 16-bit stereo needs 2 * (16 / 8) = 4 bytes.
        if (blockAlign != channels * (bits / 8))
        {
            throw new InvalidDataException("block size " + blockAlign + " does not match " + channels + " channels of " + bits + " bits");
        }

        return new Format(tag == FormatFloat, channels, (int)sampleRate, bits);
    }

    private static float[] DecodeSamples(ReadOnlySpan<byte> data, Format format)
    {
        var bytesPerSample = format.Bits / 8;
        // A trailing partial frame (seen in files cut by hand) is dropped.
        var frames = data.Length / (bytesPerSample * format.Channels);
        // Channels stay interleaved as in the file. Ten bytes of 16-bit stereo give 10 / 4 = 2
        // frames, hence 4 samples, and the last 2 bytes are unused.
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = format.IsFloat ? ReadFloat(s) : ReadInteger(s);
        }

        return samples;
    }

    private static float ReadFloat(ReadOnlySpan<byte> s)
    {
        // A double too large for a float becomes infinity in the cast, which the clamp below then
        // brings to 1 or -1.
        var value = s.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
        // NaN and out-of-range peaks would reach the mixer as they are; keep them inside the clip's -1 .. 1.
        return float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// The byte count selects the format, and each divisor is the size of the most negative value,
    /// so that value maps to exactly -1. Bytes 0, 128 and 255 give -1, 0 and about 0.992. The
    /// 24-bit case shifts up and back down to spread the sign bit: 0xFFFFFF becomes -1, not
    /// 16777215.
    /// </summary>
    private static float ReadInteger(ReadOnlySpan<byte> s) => s.Length switch
    {
        1 => (s[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        3 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
        _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
    };

    /// <summary>
    /// Case-sensitive, and the trailing space of "fmt " counts. The caller must make sure that four
    /// bytes exist at the offset.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> file, int offset, string tag)
        => file[offset] == tag[0] && file[offset + 1] == tag[1] && file[offset + 2] == tag[2] && file[offset + 3] == tag[3];

    /// <summary>
    /// Used for error text only; bytes outside printable ASCII show as '?' so a garbage tag cannot
    /// put control characters into the message.
    /// </summary>
    private static string TagAt(ReadOnlySpan<byte> file, int offset)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var b = file[offset + i];
            chars[i] = b is >= 32 and < 127 ? (char)b : '?';
        }

        return new string(chars);
    }

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int Bits);
}
