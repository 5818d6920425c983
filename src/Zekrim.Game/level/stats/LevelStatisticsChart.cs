/*
 * Write scans the rows once for the ranges of both vertical axes, derives the mappings from data
 * to pixels, then paints a Canvas from back to front: grid and labels, axis lines, series, titles
 * and legend. Later strokes overwrite earlier ones, so the order of the calls decides what stays
 * visible. The finished Canvas is packed in memory as PNG chunks, each closed by a checksum from
 * Crc32, and handed to CrashSafeFile in one piece. Nothing drawn is kept between calls.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;

namespace ZKDataObjects;

/// <summary>
/// The level statistics as a PNG line chart: what each level pays (TOTAL, X3) on a logarithmic money axis
/// at the left, and the tool level a player can afford by then (MAX_LEVEL, MAX_LEVEL_X3) on the right.
/// Drawn into an RGB buffer and encoded here, so the tool needs nothing beyond the runtime.
/// </summary>
public static class LevelStatisticsChart
{
    /// <summary>
    /// Sizes are in pixels; the margins hold the labels and leave a plot of 1170 by 660.
    /// </summary>
    private const int ChartWidth = 1400;
    private const int ChartHeight = 820;
    private const int Left = 120;
    private const int Right = 110;
    private const int Top = 80;
    private const int Bottom = 80;
    private const int TextScale = 2;

    private static readonly (byte R, byte G, byte B) Background = (250, 248, 244);
    private static readonly (byte R, byte G, byte B) Grid = (222, 218, 210);
    private static readonly (byte R, byte G, byte B) Axis = (60, 56, 52);
    /// <summary>
    /// Series and legend both read these fields, so a colour changed here stays matched in the two
    /// places.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Total = (230, 140, 30);
    private static readonly (byte R, byte G, byte B) Triple = (200, 40, 50);
    private static readonly (byte R, byte G, byte B) Tool = (40, 90, 200);
    private static readonly (byte R, byte G, byte B) ToolTriple = (20, 160, 150);

    /// <summary>
    /// An empty list still gives a valid picture with axes and legend, because each range below has
    /// a starting value that keeps logarithms and divisors usable.
    /// </summary>
    public static void Write(IReadOnlyList<LevelStatistics> rows, string path)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var canvas = new Canvas(ChartWidth, ChartHeight, Background);
        var plotW = ChartWidth - Left - Right;
        var plotH = ChartHeight - Top - Bottom;

        // Money on a log axis over whole decades; tool levels on a linear axis from 0.
        var minMoney = double.MaxValue;
        var maxMoney = 1.0;
        var maxTool = 1;
        foreach (var row in rows)
        {
            // A level that pays nothing counts as 1, since zero has no logarithm; it then pulls
            // the axis down to decade 0.
            minMoney = Math.Min(minMoney, Math.Max(1, row.Total));
            maxMoney = Math.Max(maxMoney, Math.Max(row.Total, row.TotalX3));
            maxTool = Math.Max(maxTool, Math.Max(row.MaxLevel, row.MaxLevelX3));
        }

        // Min with maxMoney matters for an empty list, where minMoney is still double.MaxValue.
        // Totals from 300 up to a maximum of 250000 give decades 2 to 6; the next line forces at
        // least one decade, so YMoney never divides by zero.
        var lowDecade = (int)Math.Floor(Math.Log10(Math.Min(minMoney, maxMoney)));
        var highDecade = Math.Max(lowDecade + 1, (int)Math.Ceiling(Math.Log10(maxMoney)));
        var toolStep = NiceStep(maxTool / 8.0);
        // Rounds the top up to a whole step so that the last tick lies on the axis end: a maxTool
        // of 37 gives step 5 and top 40.
        var toolTop = (int)(Math.Ceiling(maxTool / (double)toolStep) * toolStep);
        var lastLevel = Math.Max(1, rows.Count - 1);

        // Assumes that levels run from 0 to rows.Count - 1; a row with a higher Level would land
        // right of the plot. With 101 rows, level 50 lies at 120 + 585 = 705.
        int X(double level) => Left + (int)Math.Round(level / lastLevel * plotW);
        // Subtracts from the plot's bottom because y grows downwards. With decades 2 to 6, 10000
        // lies halfway, at 740 - 330 = 410.
        int YMoney(double money) => Top + plotH - (int)Math.Round((Math.Log10(Math.Max(1, money)) - lowDecade) / (highDecade - lowDecade) * plotH);
        int YTool(double tool) => Top + plotH - (int)Math.Round(tool / toolTop * plotH);

        for (var d = lowDecade; d <= highDecade; d++)
        {
            var y = YMoney(Math.Pow(10, d));
            canvas.Line(Left, y, Left + plotW, y, Grid, 1);
            var label = Money(Math.Pow(10, d));
            canvas.Text(label, Left - 12 - TextWidth(label), y - (ChartFont.Height * TextScale / 2), Axis, TextScale);
        }

        // Tool levels get short ticks outside the plot instead of grid lines, as the horizontal
        // grid belongs to the money axis.
        for (var t = 0; t <= toolTop; t += toolStep)
        {
            var y = YTool(t);
            canvas.Line(Left + plotW, y, Left + plotW + 6, y, Axis, 1);
            canvas.Text(t.ToString(CultureInfo.InvariantCulture), Left + plotW + 12, y - (ChartFont.Height * TextScale / 2), Axis, TextScale);
        }

        var levelStep = NiceStep(lastLevel / 10.0);
        for (var level = 0; level <= lastLevel; level += levelStep)
        {
            var x = X(level);
            canvas.Line(x, Top, x, Top + plotH, Grid, 1);
            var label = level.ToString(CultureInfo.InvariantCulture);
            canvas.Text(label, x - (TextWidth(label) / 2), Top + plotH + 12, Axis, TextScale);
        }

        // Drawn after the grid, whose outermost lines would otherwise cover the axes.
        canvas.Line(Left, Top, Left, Top + plotH, Axis, 2);
        canvas.Line(Left, Top + plotH, Left + plotW, Top + plotH, Axis, 2);
        canvas.Line(Left + plotW, Top, Left + plotW, Top + plotH, Axis, 2);

        // The tripled series go on top and thinner: without level-end treasures they equal the plain ones.
        Series(canvas, rows, r => X(r.Level), r => YMoney(r.Total), Total, 3);
        Series(canvas, rows, r => X(r.Level), r => YMoney(r.TotalX3), Triple, 1);
        Series(canvas, rows, r => X(r.Level), r => YTool(r.MaxLevel), Tool, 3);
        Series(canvas, rows, r => X(r.Level), r => YTool(r.MaxLevelX3), ToolTriple, 1);

        canvas.Text("LEVEL STATISTICS - " + rows.Count.ToString(CultureInfo.InvariantCulture) + " LEVELS", Left, 24, Axis, 3);
        canvas.Text("LEVEL", Left + (plotW / 2) - (TextWidth("LEVEL") / 2), ChartHeight - 34, Axis, TextScale);
        canvas.Text("MONEY PER LEVEL (LOG)", 12, Top - 30, Axis, TextScale);
        canvas.Text("TOOL LEVEL", ChartWidth - Right - 40, Top - 30, Axis, TextScale);

        var legendY = Top + 14;
        foreach (var (name, color) in new[] { ("TOTAL", Total), ("X3", Triple), ("MAX_LEVEL", Tool), ("MAX_LEVEL_X3", ToolTriple) })
        {
            canvas.Line(Left + 16, legendY + 7, Left + 56, legendY + 7, color, 4);
            canvas.Text(name, Left + 66, legendY, Axis, TextScale);
            legendY += 26;
        }

        CrashSafePng(canvas, path);
    }

    /// <summary>
    /// Joins each row to the one before in list order, so fewer than two rows draw nothing.
    /// </summary>
    private static void Series(Canvas canvas, IReadOnlyList<LevelStatistics> rows, Func<LevelStatistics, int> x, Func<LevelStatistics, int> y, (byte R, byte G, byte B) color, int thickness)
    {
        for (var i = 1; i < rows.Count; i++)
        {
            canvas.Line(x(rows[i - 1]), y(rows[i - 1]), x(rows[i]), y(rows[i]), color, thickness);
        }
    }

    /// <summary>
    /// Counts the one-column gap after each character, as Canvas.Text advances by it, and holds
    /// only for text drawn at TextScale.
    /// </summary>
    private static int TextWidth(string text) => text.Length * (ChartFont.Width + 1) * TextScale;

    /// <summary>1, 2 or 5 times a power of ten, at least <paramref name="rough"/> (and at least 1).</summary>
    private static int NiceStep(double rough)
    {
        var step = 1;
        while (step < rough)
        {
            // The leading digit cycles through 1, 2 and 5, giving 1, 2, 5, 10, 20, 50. Multiplying
            // by 5 before halving keeps the integer arithmetic exact.
            step = step.ToString(CultureInfo.InvariantCulture)[0] switch
            {
                '1' => step * 2,
                '2' => step * 5 / 2,
                _ => step * 2,
            };
        }

        return step;
    }

    /// <summary>
    /// The arms are tested from the largest down, so the first match picks the unit. The format
    /// drops decimals, which loses nothing for the powers of ten passed here: 10000 becomes 10K.
    /// </summary>
    private static string Money(double value) => value switch
    {
        >= 1e12 => (value / 1e12).ToString("0", CultureInfo.InvariantCulture) + "T",
        >= 1e9 => (value / 1e9).ToString("0", CultureInfo.InvariantCulture) + "B",
        >= 1e6 => (value / 1e6).ToString("0", CultureInfo.InvariantCulture) + "M",
        >= 1e3 => (value / 1e3).ToString("0", CultureInfo.InvariantCulture) + "K",
        _ => value.ToString("0", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Encodes the whole picture before touching the path, so a failure while encoding leaves the
    /// file there as it was.
    /// </summary>
    private static void CrashSafePng(Canvas canvas, string path)
    {
        using var png = new MemoryStream();
        canvas.WritePng(png);
        Zekrim.Engine.Storage.CrashSafeFile.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>An RGB picture, y down, with thick lines and pixel text.</summary>
    private sealed class Canvas
    {
        /// <summary>
        /// Three bytes per pixel, row after row from the top without padding; WritePng relies on
        /// this to copy whole rows.
        /// </summary>
        private readonly byte[] rgb;

        public Canvas(int width, int height, (byte R, byte G, byte B) fill)
        {
            this.width = width;
            this.height = height;
            rgb = new byte[width * height * 3];
            for (var i = 0; i < rgb.Length; i += 3)
            {
                (rgb[i], rgb[i + 1], rgb[i + 2]) = fill;
            }
        }

        private readonly int width;
        private readonly int height;

        public void Line(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) color, int thickness)
        {
            // Stepping along the longer axis moves at most one pixel at a time, so the line has no
            // gaps: (0,0) to (10,4) takes 10 steps and 11 dots. Equal end points give zero steps
            // and a single dot, with t set to 0 to avoid dividing by zero.
            var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
            for (var s = 0; s <= steps; s++)
            {
                var t = steps == 0 ? 0 : s / (double)steps;
                Dot((int)Math.Round(x0 + ((x1 - x0) * t)), (int)Math.Round(y0 + ((y1 - y0) * t)), thickness, color);
            }
        }

        /// <summary>
        /// x and y are the top left corner of the first character; each font pixel becomes a square
        /// of scale by scale pixels.
        /// </summary>
        public void Text(string text, int x, int y, (byte R, byte G, byte B) color, int scale)
        {
            foreach (var c in text)
            {
                for (var gy = 0; gy < ChartFont.Height; gy++)
                {
                    for (var gx = 0; gx < ChartFont.Width; gx++)
                    {
                        if (ChartFont.Pixel(c, gx, gy))
                        {
                            for (var sy = 0; sy < scale; sy++)
                            {
                                for (var sx = 0; sx < scale; sx++)
                                {
                                    Set(x + (gx * scale) + sx, y + (gy * scale) + sy, color);
                                }
                            }
                        }
                    }
                }

                x += (ChartFont.Width + 1) * scale;
            }
        }

        public void WritePng(Stream output)
        {
            // The fixed PNG signature must come first, followed by the header, the pixel data and
            // the empty end chunk in that order.
            output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
            // Bytes 10 to 12 stay zero, which in PNG means the standard compression and filter
            // methods and no interlacing.
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            header[8] = 8; // bits per channel
            header[9] = 2; // RGB
            Chunk(output, "IHDR", header);

            using var packed = new MemoryStream();
            // The inner block disposes the compressor before packed is read; otherwise the last
            // compressed bytes and the zlib checksum would be missing.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var row = 0; row < height; row++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(rgb, row * width * 3, width * 3);
                }
            }

            Chunk(output, "IDAT", packed.ToArray());
            Chunk(output, "IEND", Array.Empty<byte>());
        }

        private void Dot(int cx, int cy, int thickness, (byte R, byte G, byte B) color)
        {
            // Thickness 3 covers one pixel on either side of the centre; an even thickness reaches
            // one further up and left, so 2 covers cy - 1 and cy.
            var half = thickness / 2;
            for (var y = cy - half; y < cy - half + thickness; y++)
            {
                for (var x = cx - half; x < cx - half + thickness; x++)
                {
                    Set(x, y, color);
                }
            }
        }

        private void Set(int x, int y, (byte R, byte G, byte B) color)
        {
            // Clips strokes at the picture's edge. Without the test, an x past the right edge
            // would colour a pixel of the next row.
            if (x < 0 || y < 0 || x >= width || y >= height)
            {
                return;
            }

            var i = ((y * width) + x) * 3;
            (rgb[i], rgb[i + 1], rgb[i + 2]) = color;
        }

        private static void Chunk(Stream output, string type, byte[] data)
        {
            // The length counts the data alone, while the checksum covers type and data but not
            // the length.
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            output.Write(length);
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            output.Write(typeBytes);
            output.Write(data);
            // The second Update continues from the first, as if both arrays were one. Update
            // neither sets the starting value nor inverts the result, so both happen here.
            var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
            var crcBytes = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
            output.Write(crcBytes);
        }
    }

    /// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320).</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = Build();

        public static uint Update(uint crc, byte[] data)
        {
            foreach (var b in data)
            {
                // Folds in one byte per lookup, replacing eight single-bit steps.
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        private static uint[] Build()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    // Shifts out the lowest bit and applies the polynomial when that bit was set.
                    // For n = 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
