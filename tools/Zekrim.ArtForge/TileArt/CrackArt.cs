/*
 * Draws the sheet of crack frames, the stone chip and the spark, and hands each finished bitmap to
 * the AssetWriter. For the sheet, WriteCracks takes one ordered list of segments per variant from
 * Pattern, and DrawSegments paints a longer prefix of that list in each frame. The order in which
 * Pattern adds segments is therefore the order in which a tile breaks. The noise seeds are fixed,
 * so the same cracks come out on each run.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// Crack frames (three variants of five frames, from a hairline to a shattered face) and the chips and
/// sparks that fly off broken tiles. The frames of a variant grow one crack pattern, so a tile that takes
/// several hits cracks further along the same lines.
/// </summary>
public static class CrackArt
{
    /// <summary>
    /// Rows of the sheet, one crack pattern each.
    /// </summary>
    public const int Variants = 3;
    /// <summary>
    /// Columns of the sheet; the share of segments shown in a frame is also worked out from this
    /// count.
    /// </summary>
    public const int Frames = 5;

    public static void Write(AssetWriter output)
    {
        WriteCracks(output);
        WriteChip(output);
        WriteSpark(output);
    }

    private static void WriteCracks(AssetWriter output)
    {
        const int cell = TileArt.Cell;
        using var bitmap = Paint.NewBitmap(cell * Frames, cell * Variants);
        var names = new List<string>();
        // The canvas is closed before the bitmap is written, so the drawing is complete by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            for (var v = 0; v < Variants; v++)
            {
                // Made once per variant and outside the frame loop, because all frames of a row
                // must share one pattern. The seeds come to 701, 832 and 963.
                var segments = Pattern(new TileNoise((uint)(701 + (v * 131))));
                for (var f = 0; f < Frames; f++)
                {
                    canvas.Save();
                    canvas.Translate(f * cell, v * cell);
                    // Rounded up, so even the first frame shows something: 17 segments give 4, 7,
                    // 11, 14 and 17. The last frame shows the whole list.
                    var shown = (int)MathF.Ceiling(segments.Count * (f + 1) / (float)Frames);
                    DrawSegments(canvas, segments, shown, 1.6f + (f * 0.45f));
                    canvas.Restore();
                    // Names must be added row by row, because TileSheet.Json works out the cell
                    // from the index: crack_1_2 is entry 7, so column 2 of row 1.
                    names.Add("crack_" + v.ToString(CultureInfo.InvariantCulture) + "_" + f.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        output.WritePng("tiles/cracks.png", bitmap);
        output.WriteText("tiles/cracks.sprite.json", TileSheet.Json(cell, cell, Frames, Variants, names));
    }

    // A trunk from near the centre towards two edges, then branches off it, in the order they grow.
    private static List<(SKPoint From, SKPoint To)> Pattern(TileNoise noise)
    {
        var segments = new List<(SKPoint, SKPoint)>();
        var centre = new SKPoint(noise.Range(38f, 58f), noise.Range(38f, 58f));
        // The points a branch may start from; it grows with each segment, so branches can fork off
        // earlier branches.
        var joints = new List<SKPoint> { centre };
        var angle = noise.Range(0f, MathF.PI * 2f);
        // Two arms of four segments leave the centre in roughly opposite directions, half a turn
        // apart give or take the jitter. They fill the first eight places of the list, so the
        // trunk appears before the branches.
        for (var arm = 0; arm < 2; arm++)
        {
            var direction = angle + (arm * MathF.PI) + noise.Range(-0.5f, 0.5f);
            var at = centre;
            for (var step = 0; step < 4; step++)
            {
                direction += noise.Range(-0.55f, 0.55f);
                var length = noise.Range(8f, 13f);
                // Nothing clips a frame to its cell, so the clamp to 6 .. 90 is what keeps lines,
                // with their stroke width and light offset, out of the neighbouring frames.
                var next = new SKPoint(Math.Clamp(at.X + (MathF.Cos(direction) * length), 6f, 90f), Math.Clamp(at.Y + (MathF.Sin(direction) * length), 6f, 90f));
                segments.Add((at, next));
                joints.Add(next);
                at = next;
            }
        }

        for (var b = 0; b < 9; b++)
        {
            var from = joints[noise.Range(0, joints.Count)];
            var direction = noise.Range(0f, MathF.PI * 2f);
            var at = from;
            // One to three segments per branch, since the integer Range leaves out its upper
            // bound. With the trunk, a pattern has 17 to 35 segments.
            var steps = 1 + noise.Range(0, 3);
            for (var step = 0; step < steps; step++)
            {
                direction += noise.Range(-0.7f, 0.7f);
                var length = noise.Range(5f, 10f);
                var next = new SKPoint(Math.Clamp(at.X + (MathF.Cos(direction) * length), 6f, 90f), Math.Clamp(at.Y + (MathF.Sin(direction) * length), 6f, 90f));
                segments.Add((at, next));
                joints.Add(next);
                at = next;
            }
        }

        return segments;
    }

    private static void DrawSegments(SKCanvas canvas, List<(SKPoint From, SKPoint To)> segments, int count, float width)
    {
        // The light line is wider and shifted by one pixel, so it shows as a bright lip beside the
        // dark crack.
        using var light = Paint.Stroke(Paint.WithAlpha(SKColors.White, 90), width + 1.2f);
        using var dark = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#1A1410"), 190), width);
        for (var i = 0; i < count && i < segments.Count; i++)
        {
            var (from, to) = segments[i];
            canvas.DrawLine(from.X + 1f, from.Y + 1f, to.X + 1f, to.Y + 1f, light);
        }

        // A second pass rather than one loop for both colours, so that no light line crosses a
        // dark one where segments meet.
        for (var i = 0; i < count && i < segments.Count; i++)
        {
            var (from, to) = segments[i];
            canvas.DrawLine(from, to, dark);
        }
    }

    /// <summary>A small faceted chip of stone, white so that the tile's colour tints it.</summary>
    private static void WriteChip(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(24, 24);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var path = new SKPath();
            path.MoveTo(4, 9);
            path.LineTo(12, 2);
            path.LineTo(21, 7);
            path.LineTo(19, 19);
            path.LineTo(8, 22);
            path.Close();
            using var body = Paint.VerticalGradient(2, 22, SKColors.White, Paint.Hex("#BDBDBD"));
            canvas.DrawPath(path, body);
            // Stroked after the fill, which would otherwise hide the inner half of the line.
            using var edge = Paint.Stroke(Paint.WithAlpha(SKColors.Black, 70), 1.5f);
            canvas.DrawPath(path, edge);
        }

        output.WriteSprite("tiles/chip.png", bitmap, SpriteMeta.Centered(96f));
    }

    /// <summary>A four-pointed spark for rock that rings.</summary>
    private static void WriteSpark(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(32, 32);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var glow = Paint.RadialGradient(new SKPoint(16, 16), 15, new[] { Paint.WithAlpha(SKColors.White, 200), Paint.WithAlpha(SKColors.White, 0) }, new[] { 0f, 1f });
            // Radius 15 around 16 leaves a one-pixel margin, and the glow has faded to nothing at
            // its rim, so no hard edge shows.
            canvas.DrawCircle(16, 16, 15, glow);
            TileArt.DrawStar(canvas, 16, 16, 14, SKColors.White);
        }

        output.WriteSprite("tiles/spark.png", bitmap, SpriteMeta.Centered(96f));
    }
}
