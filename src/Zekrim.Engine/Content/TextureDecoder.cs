using System;
using System.IO;
using System.Runtime.InteropServices;
using StbImageSharp;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>
/// Decodes PNG (and JPEG) files into <see cref="Texture2D"/>s with straight alpha. Image files store the top
/// row first; textures keep the bottom row first, so rows are flipped here, once, on load.
/// A malformed file throws <see cref="InvalidDataException"/> with the reason.
/// </summary>
public static class TextureDecoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture2D Decode(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var isPng = file.AsSpan().StartsWith(PngSignature);
        var isJpeg = file.Length >= 3 && file[0] == 0xFF && file[1] == 0xD8 && file[2] == 0xFF;
        if (!isPng && !isJpeg)
        {
            throw new InvalidDataException("not a PNG or JPEG file");
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage with plain exceptions ("bad checksum", "corrupt image"...).
            throw new InvalidDataException("the image data is damaged (" + e.Message + ")", e);
        }

        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
        {
            throw new InvalidDataException("the decoder returned no pixels");
        }

        var width = image.Width;
        var height = image.Height;
        var source = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, width * height * 4));
        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            source.Slice(row * width, width).CopyTo(pixels.AsSpan((height - 1 - row) * width, width));
        }

        return new Texture2D(width, height, pixels) { name = name };
    }
}
