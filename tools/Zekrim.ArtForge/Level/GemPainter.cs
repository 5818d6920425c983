/*
 * Paints a body and a shine picture for each gem in the catalogue. Write asks Body and Shine for a
 * bitmap, saves it as a sprite and disposes it. Both start from the same Outline on a canvas of
 * the same size, so the two pictures line up when laid over each other. Only the cut affects the
 * pixels: gems that share a cut get identical pictures and differ by the tint colours that
 * ContentData writes. Layers are painted back to front, and the clip and restore calls decide
 * which of them may cross the outline.
 */
using System;
using SkiaSharp;

namespace Zekrim.ArtForge.Level;

/// <summary>
/// The two details of a gem tile, drawn near white so the game tints them: the body (shaded, tinted with
/// the gem's body colour) and the shine (facet lines and a sparkle, tinted with its shine colour).
/// One 96 x 96 picture each, the gem centred, 96 pixels per cell.
/// </summary>
public static class GemPainter
{
    public const int Size = 96;

    public static void Write(AssetWriter output)
    {
        // The file names must match the sprite paths that ContentData.Gem builds from the same id.
        foreach (var gem in GemCatalog.Gems)
        {
            using (var body = Body(gem.Cut))
            {
                output.WriteSprite("gems/" + gem.Id + "_body.png", body, SpriteMeta.Centered(Size));
            }

            using (var shine = Shine(gem.Cut))
            {
                output.WriteSprite("gems/" + gem.Id + "_shine.png", shine, SpriteMeta.Centered(Size));
            }
        }
    }

    /// <summary>The outline of a cut around the picture's centre, about 60 pixels across.</summary>
    public static SKPath Outline(GemCut cut)
    {
        // The caller owns the returned path and must dispose it.
        var path = new SKPath();
        // Points are offsets from the centre at 48, and y grows downwards, so c - 30 is near the
        // top.
        const float c = Size / 2f;
        switch (cut)
        {
            case GemCut.Pebble:
                path.AddOval(new SKRect(c - 26, c - 19, c + 26, c + 21));
                break;
            case GemCut.Bead:
            case GemCut.Round:
                path.AddCircle(c, c, 27);
                break;
            case GemCut.Oval:
            case GemCut.Moon:
                path.AddOval(new SKRect(c - 22, c - 29, c + 22, c + 29));
                break;
            case GemCut.Shard:
                Poly(path, (c - 8, c - 32), (c + 18, c - 14), (c + 12, c + 30), (c - 16, c + 22), (c - 22, c - 6));
                break;
            // Three curves joined end to end; the last one returns to the starting point, so Close
            // adds no visible straight edge.
            case GemCut.Nugget:
                path.MoveTo(c - 26, c + 4);
                path.CubicTo(c - 30, c - 20, c - 6, c - 30, c + 10, c - 24);
                path.CubicTo(c + 30, c - 18, c + 32, c + 8, c + 22, c + 20);
                path.CubicTo(c + 10, c + 32, c - 24, c + 30, c - 26, c + 4);
                path.Close();
                break;
            // The two long sides bow slightly inwards, while the base bulges 3 pixels down, half
            // the distance to its control point.
            case GemCut.Trillion:
                path.MoveTo(c, c - 30);
                path.QuadTo(c + 10, c - 6, c + 30, c + 22);
                path.QuadTo(c, c + 28, c - 30, c + 22);
                path.QuadTo(c - 10, c - 6, c, c - 30);
                path.Close();
                break;
            case GemCut.Drop:
                path.MoveTo(c, c - 32);
                path.CubicTo(c + 14, c - 12, c + 26, c, c + 24, c + 12);
                path.CubicTo(c + 22, c + 30, c - 22, c + 30, c - 24, c + 12);
                path.CubicTo(c - 26, c, c - 14, c - 12, c, c - 32);
                path.Close();
                break;
            case GemCut.Garnet:
            case GemCut.Hexagon:
                for (var i = 0; i < 6; i++)
                {
                    // Without an offset the garnet has corners at the far left and right and a
                    // flat top. The hexagon's 30 degrees turn that so corners point straight up
                    // and down.
                    var a = (MathF.PI / 3f * i) + (cut == GemCut.Garnet ? 0f : MathF.PI / 6f);
                    var p = new SKPoint(c + (28 * MathF.Cos(a)), c + (28 * MathF.Sin(a)));
                    if (i == 0)
                    {
                        path.MoveTo(p);
                    }
                    else
                    {
                        path.LineTo(p);
                    }
                }

                path.Close();
                break;
            case GemCut.Cluster:
                // Three peaks of different heights, at c - 16, c and c + 20, rise from one flat
                // base.
                Poly(path, (c - 24, c + 26), (c - 26, c - 4), (c - 16, c - 22), (c - 8, c - 6), (c, c - 32), (c + 10, c - 8), (c + 20, c - 24), (c + 28, c + 2), (c + 24, c + 26));
                break;
            case GemCut.Cushion:
            case GemCut.Princess:
                // The two square cuts differ only in how far their corners are rounded.
                var r = cut == GemCut.Cushion ? 14f : 4f;
                path.AddRoundRect(new SKRect(c - 26, c - 26, c + 26, c + 26), r, r);
                break;
            case GemCut.Heart:
                // Starts at the bottom tip, goes up the left lobe to the notch at c - 14 and comes
                // back down the right one.
                path.MoveTo(c, c + 28);
                path.CubicTo(c - 34, c + 4, c - 30, c - 30, c, c - 14);
                path.CubicTo(c + 30, c - 30, c + 34, c + 4, c, c + 28);
                path.Close();
                break;
            case GemCut.Emerald:
                Poly(path, (c - 16, c - 28), (c + 16, c - 28), (c + 24, c - 20), (c + 24, c + 20), (c + 16, c + 28), (c - 16, c + 28), (c - 24, c + 20), (c - 24, c - 20));
                break;
            case GemCut.Marquise:
                path.MoveTo(c, c - 32);
                // A quadratic curve reaches only halfway to its control point, so 34 gives a half
                // width of 17 pixels.
                path.QuadTo(c + 34, c, c, c + 32);
                path.QuadTo(c - 34, c, c, c - 32);
                path.Close();
                break;
            case GemCut.Star:
                for (var i = 0; i < 10; i++)
                {
                    var a = (-MathF.PI / 2f) + (MathF.PI / 5f * i);
                    // Alternates five tips and five notches, starting straight up: i = 0 is (48,
                    // 16), i = 1 about (56.2, 36.7).
                    var radius = i % 2 == 0 ? 32f : 14f;
                    var p = new SKPoint(c + (radius * MathF.Cos(a)), c + (radius * MathF.Sin(a)));
                    if (i == 0)
                    {
                        path.MoveTo(p);
                    }
                    else
                    {
                        path.LineTo(p);
                    }
                }

                path.Close();
                break;
            default:
                // A value added to GemCut needs a case above, or painting the first gem that uses
                // it stops here.
                throw new ArgumentOutOfRangeException(nameof(cut), cut, null);
        }

        return path;
    }

    /// <summary>The shaded body: light at the top left, a rim of shadow, a soft inner glow.</summary>
    private static SKBitmap Body(GemCut cut)
    {
        // Not disposed here, as the bitmap is handed to Write, which disposes it after saving.
        var bitmap = Paint.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        using var outline = Outline(cut);
        var bounds = outline.Bounds;

        using (var shadow = Paint.Fill(new SKColor(0, 0, 0, 70)))
        {
            // Drawn first and shifted 2 right and 3 down, so the fill covers all but a soft fringe
            // at the lower right.
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.Save();
            canvas.Translate(2, 3);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top),
                new SKPoint(bounds.Right, bounds.Bottom),
                new[] { new SKColor(255, 255, 255), new SKColor(220, 220, 220), new SKColor(150, 150, 150) },
                new[] { 0f, 0.45f, 1f },
                SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(outline, fill);
        }

        canvas.Save();
        // Keeps the glow's rectangle inside the gem and cuts off the outer half of the rim stroke,
        // leaving about 2.5 of its 5 pixels as an inner shadow.
        canvas.ClipPath(outline, antialias: true);
        // Centred above and left of the middle to agree with the light direction of the fill.
        using (var glow = Paint.RadialGradient(new SKPoint(bounds.MidX - 6, bounds.MidY - 8), bounds.Width * 0.55f, new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0) }, new[] { 0f, 1f }))
        {
            canvas.DrawRect(bounds, glow);
        }

        using (var rim = Paint.Stroke(new SKColor(90, 90, 90, 160), 5f))
        {
            canvas.DrawPath(outline, rim);
        }

        // The clip has to end before the thin edge is drawn, or only its inner half would show.
        canvas.Restore();
        using (var edge = Paint.Stroke(new SKColor(70, 70, 70, 200), 1.6f))
        {
            canvas.DrawPath(outline, edge);
        }

        return bitmap;
    }

    /// <summary>Facet lines from a small table to the outline, and a four-pointed sparkle.</summary>
    private static SKBitmap Shine(GemCut cut)
    {
        var bitmap = Paint.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        using var outline = Outline(cut);
        // Bounds counts the control points of curves too: the marquise reports 68 pixels across
        // though its curve spans 34. The positions below are fractions of this box, not of the
        // visible shape.
        var bounds = outline.Bounds;
        // Taking 30% off each side leaves the middle 40%: a round cut 54 pixels wide gets a table
        // of 21.6.
        var table = SKRect.Inflate(bounds, -bounds.Width * 0.3f, -bounds.Height * 0.3f);

        canvas.Save();
        canvas.ClipPath(outline, antialias: true);
        using (var facet = Paint.Stroke(new SKColor(255, 255, 255, 120), 1.4f))
        {
            // These smooth shapes have no facets, so they get a single curved highlight at the
            // upper left instead of a table.
            if (cut is GemCut.Nugget or GemCut.Pebble or GemCut.Bead)
            {
                canvas.DrawArc(SKRect.Inflate(bounds, -6, -6), 200, 70, false, facet);
            }
            else
            {
                canvas.DrawRect(table, facet);
                // The lines start at the corners of the bounding box, which lie outside most
                // outlines; the clip trims them to the gem.
                canvas.DrawLine(bounds.Left, bounds.Top, table.Left, table.Top, facet);
                canvas.DrawLine(bounds.Right, bounds.Top, table.Right, table.Top, facet);
                canvas.DrawLine(bounds.Left, bounds.Bottom, table.Left, table.Bottom, facet);
                canvas.DrawLine(bounds.Right, bounds.Bottom, table.Right, table.Bottom, facet);
                canvas.DrawLine(bounds.MidX, bounds.Top, bounds.MidX, table.Top, facet);
                canvas.DrawLine(bounds.MidX, bounds.Bottom, bounds.MidX, table.Bottom, facet);
            }
        }

        using (var gleam = Paint.Fill(new SKColor(255, 255, 255, 170)))
        {
            canvas.DrawOval(new SKRect(bounds.Left + (bounds.Width * 0.18f), bounds.Top + (bounds.Height * 0.14f), bounds.Left + (bounds.Width * 0.42f), bounds.Top + (bounds.Height * 0.3f)), gleam);
        }

        // Ends the clip so that the arms of the sparkle may reach past the outline.
        canvas.Restore();

        // For a round cut the sparkle's centre comes to about (63.1, 32.9), in the upper right and
        // opposite the gleam.
        var sx = bounds.Right - (bounds.Width * 0.22f);
        var sy = bounds.Top + (bounds.Height * 0.22f);
        using var star = new SKPath();
        star.MoveTo(sx, sy - 11);
        // Control points only 1.5 pixels from the centre pull the sides inwards, giving four thin
        // arms 11 pixels long.
        star.QuadTo(sx + 1.5f, sy - 1.5f, sx + 11, sy);
        star.QuadTo(sx + 1.5f, sy + 1.5f, sx, sy + 11);
        star.QuadTo(sx - 1.5f, sy + 1.5f, sx - 11, sy);
        star.QuadTo(sx - 1.5f, sy - 1.5f, sx, sy - 11);
        star.Close();
        using (var sparkle = Paint.Fill(SKColors.White))
        {
            canvas.DrawPath(star, sparkle);
        }

        return bitmap;
    }

    /// <summary>
    /// Adds a closed polygon to a path the caller already owns. At least one point is required,
    /// since the first is read without a check.
    /// </summary>
    private static void Poly(SKPath path, params (float X, float Y)[] points)
    {
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            path.LineTo(points[i].X, points[i].Y);
        }

        path.Close();
    }
}
