using System;
using System.IO;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>Writes generated files under the assets root, leaving files whose bytes did not change untouched.</summary>
public sealed class AssetWriter
{
    public AssetWriter(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public int FilesWritten { get; private set; }

    public int FilesChanged { get; private set; }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        FilesWritten++;
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        File.WriteAllBytes(path, bytes);
        FilesChanged++;
    }

    public void WriteText(string relativePath, string text) => WriteBytes(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Encodes a bitmap as PNG (straight alpha, as every PNG is).</summary>
    public void WritePng(string relativePath, SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        WriteBytes(relativePath, data.ToArray());
    }

    /// <summary>
    /// A PNG plus its sprite sidecar ("name.sprite.json" beside "name.png"): pixels per unit, pivot and the
    /// 9-slice border in pixels (left, bottom, right, top).
    /// </summary>
    public void WriteSprite(string relativePath, SKBitmap bitmap, SpriteMeta meta)
    {
        WritePng(relativePath, bitmap);
        WriteText(System.IO.Path.ChangeExtension(relativePath, null) + ".sprite.json", meta.ToJson());
    }
}
