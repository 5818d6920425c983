using System;
using SkiaSharp;

namespace Zekrim.ArtForge.Tools;

/// <summary>
/// The drawing vocabulary of the tool sprites (pixels, y down as Skia draws; the tool stands upright with its
/// head at the top and its handle centred on x = <see cref="CenterX"/>). Every part is an outlined, shaded
/// shape; parts overlap so the whole tool stays one solid silhouette.
/// </summary>
public static class ToolPaint
{
    public const int Width = 160;
    public const int Height = 224;
    public const float CenterX = Width / 2f;

    /// <summary>Outline width in pixels (half of it lies outside the shape).</summary>
    public const float OutlineWidth = 5f;

    /// <summary>How a part is shaded: across x (round bars standing up) or across y (blocks lying sideways).</summary>
    public enum Shade
    {
        AcrossX,
        AcrossY,
    }

    /// <summary>Draws a shape: outline, shaded fill, and a soft highlight along its lit side.</summary>
    public static void Part(SKCanvas c, SKPath path, ToolMaterial m, Shade shade, float highlight = 0.35f)
    {
        using (var line = Paint.Stroke(m.Line, OutlineWidth))
        {
            c.DrawPath(path, line);
        }

        var b = path.Bounds;
        var (from, to) = shade == Shade.AcrossX ? (new SKPoint(b.Left, 0), new SKPoint(b.Right, 0)) : (new SKPoint(0, b.Top), new SKPoint(0, b.Bottom));
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            fill.Shader = SKShader.CreateLinearGradient(from, to, new[] { m.Mid, m.Light, m.Mid, m.Dark }, new[] { 0f, 0.28f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }

        if (highlight <= 0f)
        {
            return;
        }

        // A glossy streak on the lit side, kept inside the part.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shine = Paint.Fill(Paint.WithAlpha(SKColors.White, (byte)(255 * highlight))))
        {
            shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
            var streak = shade == Shade.AcrossX
                ? new SKRect(b.Left + (b.Width * 0.18f), b.Top + 3, b.Left + (b.Width * 0.34f), b.Bottom - 3)
                : new SKRect(b.Left + 6, b.Top + (b.Height * 0.12f), b.Right - 6, b.Top + (b.Height * 0.26f));
            c.DrawRoundRect(streak, 3, 3, shine);
        }

        c.Restore();
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        path.Close();
        return path;
    }

    public static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    /// <summary>An upright handle centred on the tool's axis.</summary>
    public static SKPath HandlePath(float top, float bottom, float width, float radius = -1f)
        => RoundRect(CenterX - (width / 2f), top, CenterX + (width / 2f), bottom, radius < 0 ? width / 2f : radius);

    /// <summary>Thin lines inside a path (wood grain, wraps, cracks), clipped to it.</summary>
    public static void Inside(SKCanvas c, SKPath clip, Action<SKCanvas> draw)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw(c);
        c.Restore();
    }

    /// <summary>Wood grain: a few long, slightly wavy darker lines along the handle.</summary>
    public static void Grain(SKCanvas c, SKPath handle, SKColor color)
    {
        var b = handle.Bounds;
        Inside(c, handle, k =>
        {
            using var line = Paint.Stroke(Paint.WithAlpha(color, 120), 1.4f);
            for (var i = 0; i < 3; i++)
            {
                var x = b.Left + (b.Width * (0.3f + (0.22f * i)));
                using var path = new SKPath();
                path.MoveTo(x, b.Top);
                path.CubicTo(x - 2.5f, b.Top + (b.Height * 0.3f), x + 2.5f, b.Top + (b.Height * 0.6f), x - 1f, b.Bottom);
                k.DrawPath(path, line);
            }

        });
    }

    /// <summary>A wrapped grip: slanted bands across the handle between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static void Wraps(SKCanvas c, SKPath handle, float top, float bottom, SKColor color, float pitch = 9f)
    {
        var b = handle.Bounds;
        Inside(c, handle, k =>
        {
            using var band = Paint.Stroke(color, 2.4f);
            band.StrokeCap = SKStrokeCap.Butt;
            for (var y = top; y < bottom; y += pitch)
            {
                k.DrawLine(b.Left - 2, y + 4, b.Right + 2, y - 2, band);
            }
        });
    }

    /// <summary>The union of several shapes, so they get one outline.</summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            using var next = result.Op(parts[i], SKPathOp.Union);
            result.Dispose();
            result = new SKPath(next);
        }

        return result;
    }

    /// <summary>Rivets: small shaded dots with a dark rim.</summary>
    public static void Rivet(SKCanvas c, float x, float y, float radius, ToolMaterial m)
    {
        using (var rim = Paint.Fill(m.Line))
        {
            c.DrawCircle(x, y, radius + 1.2f, rim);
        }

        using var dome = Paint.RadialGradient(new SKPoint(x - (radius * 0.4f), y - (radius * 0.4f)), radius * 1.6f, new[] { m.Light, m.Mid, m.Dark }, new[] { 0f, 0.5f, 1f });
        c.DrawCircle(x, y, radius, dome);
    }

    /// <summary>A small four-pointed sparkle (drawn inside a part, never outside the silhouette).</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float size, SKColor color)
    {
        using var star = Polygon(x, y - size, x + (size * 0.25f), y - (size * 0.25f), x + size, y, x + (size * 0.25f), y + (size * 0.25f), x, y + size, x - (size * 0.25f), y + (size * 0.25f), x - size, y, x - (size * 0.25f), y - (size * 0.25f));
        using var paint = Paint.Fill(color);
        c.DrawPath(star, paint);
    }
}
