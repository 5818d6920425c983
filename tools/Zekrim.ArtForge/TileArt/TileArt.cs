/*
 * Writes the whole set of tile pictures: this class draws the stone, specks, end line and flash,
 * then passes the same AssetWriter to CrackArt, SceneryArt and TutorialArt. Stone and end line
 * share DrawBlock, which builds a bevelled block from a noise source and three colours, and
 * DrawStar serves both the end line's sparkle and the spark in CrackArt. Each picture creates its
 * own seeded noise, so the order of the calls in Write has no effect on the pixels. Inside a
 * picture, though, adding or moving a noise call shifts all the later shapes.
 */
using System.Collections.Generic;
using System.Globalization;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>
/// The tile art at 96 px per cell: stone, specks, end line, flash, crack frames, chips and sparks (all
/// near white, tinted in the game), the scenery of the first level (sky, clouds, three turfs) in their own
/// colours, and the tutorial's finger, focus ring and the treasure glimmer. Every picture comes from a fixed
/// seed, so a run writes the same bytes.
/// </summary>
public static class TileArt
{
    /// <summary>
    /// Side of a cell in pixels, and also the pixels per unit of the cell sprites, so a cell is one
    /// unit wide. The drawing code holds many literal coordinates made for 96, which do not follow
    /// a change of this value.
    /// </summary>
    public const int Cell = 96;

    public static void Write(AssetWriter output)
    {
        WriteStone(output);
        WriteSpecks(output);
        WriteEndLine(output);
        WriteFlash(output);
        CrackArt.Write(output);
        SceneryArt.Write(output);
        TutorialArt.Write(output);
    }

    /// <summary>A bevelled block with soft facets; its grey levels become shades of the level's stone colour.</summary>
    private static void WriteStone(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(Cell, Cell);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Pure white down to mid grey, because a tint can only darken: white takes the full
            // tint and the greys become its shades.
            DrawBlock(canvas, new TileNoise(11), Paint.Hex("#FFFFFF"), Paint.Hex("#C9C9C9"), Paint.Hex("#A4A4A4"));
        }

        output.WriteSprite("tiles/stone.png", bitmap, SpriteMeta.Centered(Cell));
    }

    /// <summary>Four speck patterns (pebbles and grit), drawn in the stone's detail colour.</summary>
    private static void WriteSpecks(AssetWriter output)
    {
        const int count = 4;
        using var bitmap = Paint.NewBitmap(Cell * count, Cell);
        var names = new List<string>();
        using (var canvas = new SKCanvas(bitmap))
        {
            for (var i = 0; i < count; i++)
            {
                // Seeds 101, 118, 135 and 152, so a pattern does not depend on how much noise the
                // one before it used.
                var noise = new TileNoise((uint)(101 + (i * 17)));
                canvas.Save();
                canvas.Translate(i * Cell, 0);
                // The integer Range leaves out 4, which gives three to six pebbles.
                var pebbles = 3 + noise.Range(0, 4);
                for (var p = 0; p < pebbles; p++)
                {
                    // Centres within 18 .. 78 and a half-width of at most 9 * 1.25 = 11.25 keep
                    // each pebble inside 6.75 .. 89.25. That matters because cells of the sheet
                    // are not clipped against each other.
                    var x = noise.Range(18f, 78f);
                    var y = noise.Range(18f, 78f);
                    var r = noise.Range(3.5f, 9f);
                    using var body = Paint.Fill(Paint.WithAlpha(SKColors.White, 235));
                    canvas.DrawOval(x, y, r * 1.25f, r, body);
                    // Drawn over the nearly opaque body, which would hide it otherwise, and
                    // shifted down and right; the shine goes up and left, so the light seems to
                    // come from the upper left.
                    using var rim = Paint.Fill(Paint.WithAlpha(SKColors.Black, 50));
                    canvas.DrawOval(x + 1.2f, y + 1.8f, r * 1.1f, r * 0.6f, rim);
                    using var shine = Paint.Fill(Paint.WithAlpha(SKColors.White, 255));
                    canvas.DrawCircle(x - (r * 0.4f), y - (r * 0.35f), r * 0.3f, shine);
                }

                for (var g = 0; g < 10; g++)
                {
                    using var grit = Paint.Fill(Paint.WithAlpha(SKColors.White, 170));
                    canvas.DrawCircle(noise.Range(12f, 84f), noise.Range(12f, 84f), noise.Range(1f, 2.2f), grit);
                }

                canvas.Restore();
                // Added in drawing order, since the sidecar takes the column from the position in
                // the list.
                names.Add("speck_" + i.ToString(CultureInfo.InvariantCulture));
            }
        }

        output.WritePng("tiles/specks.png", bitmap);
        output.WriteText("tiles/specks.sprite.json", TileSheet.Json(Cell, Cell, count, 1, names));
    }

    /// <summary>The end line: a block with diagonal warning stripes, plus its sparkle detail.</summary>
    private static void WriteEndLine(AssetWriter output)
    {
        using (var bitmap = Paint.NewBitmap(Cell, Cell))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                DrawBlock(canvas, new TileNoise(31), Paint.Hex("#FFFFFF"), Paint.Hex("#E2E2E2"), Paint.Hex("#B0B0B0"));
                using var clip = new SKPath();
                clip.AddRoundRect(new SKRect(6, 6, 90, 90), 10, 10);
                canvas.Save();
                // Keeps the stripes off the block's rim.
                canvas.ClipPath(clip, SKClipOperation.Intersect, true);
                using var stripe = Paint.Stroke(Paint.WithAlpha(Paint.Hex("#505050"), 120), 11f);
                stripe.StrokeCap = SKStrokeCap.Butt;
                // The stripes rise to the right by 96 across the cell, so they must start a full
                // cell to the left to cover the upper left corner: i = -64 runs from (-64, 96) to
                // (32, 0). A step of 32 is about 22.6 pixels measured across the stripe, so at
                // width 11 stripes and gaps are nearly equal.
                for (var i = -96; i < 192; i += 32)
                {
                    canvas.DrawLine(i, 96, i + 96, 0, stripe);
                }

                canvas.Restore();
            }

            output.WriteSprite("tiles/endline.png", bitmap, SpriteMeta.Centered(Cell));
        }

        // A separate sprite of the same size and pivot as the block, so it can lie exactly on top
        // of it.
        using (var sparkle = Paint.NewBitmap(Cell, Cell))
        {
            using (var canvas = new SKCanvas(sparkle))
            {
                var noise = new TileNoise(37);
                for (var i = 0; i < 4; i++)
                {
                    // Centres in 20 .. 76 with a radius of at most 10 keep the stars within 10 ..
                    // 86.
                    DrawStar(canvas, noise.Range(20f, 76f), noise.Range(20f, 76f), noise.Range(5f, 10f), SKColors.White);
                }
            }

            output.WriteSprite("tiles/endline_sparkle.png", sparkle, SpriteMeta.Centered(Cell));
        }
    }

    /// <summary>The white overlay of a hit: the block's outline, filled.</summary>
    private static void WriteFlash(AssetWriter output)
    {
        using var bitmap = Paint.NewBitmap(Cell, Cell);
        using (var canvas = new SKCanvas(bitmap))
        using (var fill = Paint.Fill(SKColors.White))
        {
            // One pixel inside the outline that DrawBlock fills from 1 to 95, with the corner
            // radius reduced to match.
            canvas.DrawRoundRect(new SKRect(2, 2, 94, 94), 12, 12, fill);
        }

        output.WriteSprite("tiles/flash.png", bitmap, SpriteMeta.Centered(Cell));
    }

    /// <summary>A block: rim colour, a face with a light-to-mid gradient, a soft lower shade and faint facets.</summary>
    internal static void DrawBlock(SKCanvas canvas, TileNoise noise, SKColor light, SKColor mid, SKColor rim)
    {
        using (var outer = Paint.Fill(rim))
        {
            canvas.DrawRoundRect(new SKRect(1, 1, 95, 95), 13, 13, outer);
        }

        // The face leaves 3 pixels of rim at the sides, 2 at the top and 6 at the bottom; the
        // thick lower lip makes the block look raised.
        var face = new SKRect(4, 3, 92, 89);
        using (var fill = Paint.VerticalGradient(face.Top, face.Bottom, light, mid))
        {
            canvas.DrawRoundRect(face, 10, 10, fill);
        }

        using var clip = new SKPath();
        clip.AddRoundRect(face, 10, 10);
        canvas.Save();
        // Facets may reach x 116, well past the block, so the face's outline has to cut them and
        // the lower shade.
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        for (var i = 0; i < 5; i++)
        {
            using var facet = new SKPath();
            var cx = noise.Range(10f, 86f);
            var cy = noise.Range(10f, 86f);
            facet.MoveTo(cx, cy);
            facet.LineTo(cx + noise.Range(14f, 30f), cy + noise.Range(-6f, 10f));
            facet.LineTo(cx + noise.Range(4f, 20f), cy + noise.Range(14f, 28f));
            facet.Close();
            // The seventh and last noise value of a facet picks a lighter or a darker tone, with
            // even odds.
            using var tone = Paint.Fill(noise.Next() < 0.5f ? Paint.WithAlpha(SKColors.White, 40) : Paint.WithAlpha(SKColors.Black, 22));
            canvas.DrawPath(facet, tone);
        }

        using (var shade = Paint.VerticalGradient(60, 90, Paint.WithAlpha(SKColors.Black, 0), Paint.WithAlpha(SKColors.Black, 45)))
        {
            canvas.DrawRect(face, shade);
        }

        canvas.Restore();
        // Comes after the shade so the highlights along the top and left are not dimmed by it.
        using var shine = Paint.Stroke(Paint.WithAlpha(SKColors.White, 170), 3f);
        canvas.DrawLine(16, 9, 78, 9, shine);
        canvas.DrawLine(9, 18, 9, 62, shine);
    }

    /// <summary>
    /// Draws a star with points r away from the centre. Each side is a curve whose control point is
    /// the centre, which pulls it inwards: halfway along it is only r / 4 from the centre on each
    /// axis, 3.5 pixels for r = 14.
    /// </summary>
    internal static void DrawStar(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - r);
        path.QuadTo(x, y, x + r, y);
        path.QuadTo(x, y, x, y + r);
        path.QuadTo(x, y, x - r, y);
        path.QuadTo(x, y, x, y - r);
        path.Close();
        using var fill = Paint.Fill(color);
        canvas.DrawPath(path, fill);
    }
}
