/*
 * Finds the PNGs under an assets folder and draws each of them twice into a fixed six-column grid,
 * once on the light upper half and once on the dark lower half, then saves the grid as a single
 * PNG. It reads what is on disk, so the art has to be written before this runs.
 */
using System;
using System.IO;
using System.Linq;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>All generated PNGs on one sheet over light and dark backgrounds, for reviewing the art at a glance.</summary>
public static class ContactSheet
{
    private const int Cell = 160;

    public static void Write(string assetsRoot, string sheetPath)
    {
        // Directory order is not guaranteed; the ordinal sort keeps each picture in the same place
        // from run to run.
        var files = Directory.GetFiles(assetsRoot, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        const int columns = 6;
        // Rounds up, so 7 files give (7 + 5) / 6 = 2 rows.
        var rows = (files.Length + columns - 1) / columns;
        using var sheet = Paint.NewBitmap(columns * Cell, rows * Cell * 2);
        using (var canvas = new SKCanvas(sheet))
        {
            for (var half = 0; half < 2; half++)
            {
                using var bg = Paint.Fill(half == 0 ? Paint.Hex("#8FA3BF") : Paint.Hex("#20283A"));
                canvas.DrawRect(0, half * rows * Cell, columns * Cell, rows * Cell, bg);
                for (var i = 0; i < files.Length; i++)
                {
                    using var bitmap = SKBitmap.Decode(files[i]);
                    // Shrinks but never enlarges: a 256 pixel picture becomes 144, a 128 pixel one
                    // keeps its size.
                    var scale = MathF.Min(1f, (Cell - 16f) / MathF.Max(bitmap.Width, bitmap.Height));
                    var w = bitmap.Width * scale;
                    var h = bitmap.Height * scale;
                    var x = ((i % columns) * Cell) + ((Cell - w) / 2f);
                    var y = (half * rows * Cell) + ((i / columns) * Cell) + ((Cell - h) / 2f);
                    using var image = SKImage.FromBitmap(bitmap);
                    canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear));
                }
            }
        }

        using var data = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(sheetPath, data.ToArray());
    }
}
