/*
 * Checks that WAV files become AudioClip objects whose samples are interleaved floats, at the
 * supported bit depths and for damaged input. WavDecoder.Decode does the parsing and throws
 * InvalidDataException when a file is unusable. Resources.LoadAudio is the path-based way in,
 * which caches the clip and turns such an exception into a logged error and null. Most input is
 * assembled in memory by AssetFolder.Wav, or by AssetFolder.Riff where the chunks themselves must
 * be odd.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Content;

public sealed class WavLoadingTests
{
    [Fact]
    public void Sixteen_bit_stereo_loads_interleaved_with_rate_and_length()
    {
        using var folder = new AssetFolder();
        // Format 1 is PCM. The four values are two stereo frames: 16384 and -32768, then 32767 and
        // 0.
        folder.Write("Sounds/dirt_hit.wav", AssetFolder.Wav(1, 2, 22050, 16, AssetFolder.Int16Samples(16384, -32768, 32767, 0)));
        using var host = new EngineHost();
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;

        var clip = resources.LoadAudio("Sounds/dirt_hit");

        Assert.NotNull(clip);
        Assert.Equal("dirt_hit", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // Counts frames, not single values: 4 values over 2 channels make 2.
        Assert.Equal(2, clip.samples);
        // Values are divided by 32768, so -32768 becomes exactly -1 while the largest positive
        // value stays just below 1.
        Assert.Equal(new[] { 0.5f, -1f, 32767f / 32768f, 0f }, clip.Samples);
        Assert.Same(clip, resources.Load<AudioClip>("Sounds/dirt_hit"));
    }

    [Fact]
    public void Float_mono_loads_as_stored_and_unknown_chunks_are_skipped()
    {
        // An odd-sized "LIST" chunk before the data checks the pad byte is honoured.
        var wav = AssetFolder.Wav(3, 1, 48000, 32, AssetFolder.FloatSamples(0.25f, -0.75f, 1f), ("LIST", new byte[] { 1, 2, 3 }), ("cue ", new byte[8]));

        var clip = WavDecoder.Decode("gem_hit", wav);

        Assert.Equal(1, clip.channels);
        Assert.Equal(48000, clip.frequency);
        // Format 3 holds IEEE floats, which are passed on without scaling. Right values also prove
        // that both extra chunks were stepped over, since a wrong offset would miss the data
        // chunk.
        Assert.Equal(new[] { 0.25f, -0.75f, 1f }, clip.Samples);
    }

    [Fact]
    public void Eight_twenty_four_and_thirty_two_bit_integers_scale_to_unit_range()
    {
        // Eight-bit WAV samples are unsigned with silence at 128, so the scale is (value - 128) /
        // 128: 0 gives -1 and 255 gives 127 / 128.
        var eight = WavDecoder.Decode("a", AssetFolder.Wav(1, 1, 8000, 8, new byte[] { 0, 128, 255 }));
        Assert.Equal(new[] { -1f, 0f, 127f / 128f }, eight.Samples);

        // 24-bit little endian: 0x400000 (half scale), 0x800000 (most negative), 0xFFFFFF (-1 step).
        var twentyFour = WavDecoder.Decode("b", AssetFolder.Wav(1, 1, 8000, 24, new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0x80, 0xFF, 0xFF, 0xFF }));
        // The divisor is 2 to the 23rd, 8388608. The top bit of the third byte is the sign, so
        // 0xFFFFFF must be read as -1 and not as 16777215.
        Assert.Equal(new[] { 0.5f, -1f, -1f / 8388608f }, twentyFour.Samples);

        var data = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(data, int.MinValue);
        // Two to the 30th over two to the 31st is exactly 0.5.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), 1 << 30);
        var thirtyTwo = WavDecoder.Decode("c", AssetFolder.Wav(1, 1, 44100, 32, data));
        Assert.Equal(new[] { -1f, 0.5f }, thirtyTwo.Samples);
    }

    [Fact]
    public void The_extensible_header_and_a_trailing_partial_frame_are_accepted()
    {
        // The extensible form of the format chunk, filled by hand: channels at 2, sample rate at
        // 4, frame size at 12 and bits at 14. The byte rate at 8 stays zero, so the decoder must
        // not depend on it.
        var fmt = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 2);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 44100);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // sub-format: PCM
        // Five values in two channels are two whole frames and one leftover. The 300 is dropped,
        // not treated as an error.
        var data = AssetFolder.Int16Samples(100, -100, 200, -200, 300);

        var clip = WavDecoder.Decode("x", AssetFolder.Riff(new[] { ("fmt ", fmt), ("data", data) }));

        Assert.Equal(2, clip.samples);
        // Index 2 is the first channel of the second frame, because the samples are interleaved.
        Assert.Equal(200f / 32768f, clip.Samples[2]);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the file that should cause it, so a file
    /// rejected for a different reason still fails the test.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed()
    {
        var good = AssetFolder.Int16Samples(1, 2);
        var runsOver = AssetFolder.Wav(1, 1, 8000, 16, good);
        // The data chunk comes last and holds two 16-bit values, 4 bytes, so its size field begins
        // 8 bytes before the end. It now claims 1000 bytes that are not there.
        BinaryPrimitives.WriteInt32LittleEndian(runsOver.AsSpan(runsOver.Length - 8), 1000);
        // For the case without data, the format payload is cut from a valid file: it starts at 20,
        // after the 12-byte RIFF header and the 8-byte chunk header, and is 16 bytes long.
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF/WAVE file", System.Text.Encoding.ASCII.GetBytes("OggS and more bytes") },
            { "no \"fmt \" chunk", AssetFolder.Riff(new[] { ("data", good) }) },
            { "no \"data\" chunk", AssetFolder.Riff(new[] { ("fmt ", AssetFolder.Wav(1, 1, 8000, 16, good).AsSpan(20, 16).ToArray()) }) },
            { "runs past the end of the file", runsOver },
            { "3 channels", AssetFolder.Wav(1, 3, 8000, 16, new byte[12]) },
            { "format 2 is not PCM", AssetFolder.Wav(2, 1, 8000, 16, good) },
            { "12-bit integer samples", AssetFolder.Wav(1, 1, 8000, 12, good) },
            { "16-bit float samples", AssetFolder.Wav(3, 1, 8000, 16, good) },
            { "sample rate 0", AssetFolder.Wav(1, 1, 0, 16, good) },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_files_are_rejected_with_the_reason(string reason, byte[] file)
    {
        // The first half calls the decoder directly, where the reason arrives as an exception.
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("bad", file));
        Assert.Contains(reason, e.Message);

        using var folder = new AssetFolder();
        folder.Write("Sounds/bad.wav", file);
        using var host = new EngineHost();
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;
        using var log = Log.Capture();

        Assert.Null(resources.LoadAudio("Sounds/bad"));
        // The same file through Resources: no exception escapes, and the log line is the path
        // prefix followed by the decoder's own message.
        Assert.Equal("[Resources] Malformed WAV \"Sounds/bad\": " + e.Message, Assert.Single(log.Errors));
    }
}
