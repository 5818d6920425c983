/*
 * Builds small asset files in memory and places them in a uniquely named temp folder that lasts
 * until Dispose. Png and Wav return complete file images as byte arrays, which a test hands to
 * Write along with a path relative to Root. Png frames its parts through WriteChunk and Crc32,
 * while Wav only prepares a chunk list and leaves the framing to Riff, which can also be called
 * directly with any list of chunks.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tests.Content;

/// <summary>
/// A throw-away assets folder in the temp directory, with writers for the file kinds the loaders read:
/// a minimal PNG encoder (one IDAT, no filtering) and a WAV writer that can add extra chunks.
/// </summary>
internal sealed class AssetFolder : IDisposable
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "zekrim-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Creates missing parent folders, replaces an existing file and returns the full path. An
    /// absolute path would make Path.Combine drop Root and write outside the folder.
    /// </summary>
    public string Write(string relativePath, byte[] content)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, content);
        return full;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds just the text.
    /// </summary>
    public string WriteText(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    /// <summary>Encodes RGBA pixels given top row first, as image files store them.</summary>
    public static byte[] Png(int width, int height, Color32[] topDownPixels)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter type "none"
            for (var x = 0; x < width; x++)
            {
                // Pixels lie row after row: in an image 4 wide, x = 2 in row y = 1 is index 6.
                var p = topDownPixels[(y * width) + x];
                raw.Write(new[] { p.r, p.g, p.b, p.a });
            }
        }

        var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, because closing writes the final
        // block and checksum; leaveOpen keeps the target readable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // CopyTo reads from the current position, which is at the end after writing.
            raw.Position = 0;
            raw.CopyTo(z);
        }

        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA

        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A RIFF/WAVE file with a "fmt " chunk of the given tag, the extra chunks, then "data".</summary>
    public static byte[] Wav(ushort formatTag, int channels, int sampleRate, int bits, byte[] data, params (string Id, byte[] Body)[] extraChunks)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), sampleRate);
        // Bytes per second: 44100 Hz, 2 channels and 16 bits give 176400.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), sampleRate * channels * bits / 8);
        // Bytes per frame over all channels: 2 channels of 16 bits give 4.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);

        var chunks = new List<(string, byte[])> { ("fmt ", fmt) };
        // Extra chunks go between format and data, so a reader has to skip them to reach the
        // samples.
        chunks.AddRange(extraChunks);
        chunks.Add(("data", data));
        return Riff(chunks);
    }

    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        var body = new MemoryStream();
        body.Write(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var (id, content) in chunks)
        {
            body.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, content.Length);
            body.Write(size);
            body.Write(content);
            // Chunks start on even offsets, so an odd body gets one padding byte that its size
            // field leaves out: 3 bytes are stored as size 3 followed by 4 bytes.
            if ((content.Length & 1) == 1)
            {
                body.WriteByte(0);
            }
        }

        var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("RIFF"));
        var total = new byte[4];
        // Counts everything after this field, including the "WAVE" tag. A 16-byte format chunk and
        // 4 data bytes give 4 + 24 + 12 = 40.
        BinaryPrimitives.WriteInt32LittleEndian(total, (int)body.Length);
        file.Write(total);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    public static byte[] Int16Samples(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }

        return bytes;
    }

    public static byte[] FloatSamples(params float[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), samples[i]);
        }

        return bytes;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // Type and data are joined because the checksum covers both, but not the length written
        // before them.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            // The low byte of the running value, mixed with the input byte, picks the table entry;
            // the other three bytes move down.
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One round per bit, lowest first, with the reflected CRC-32 polynomial. For n =
                // 128 seven shifts leave 1, and the eighth round turns that into 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
