using System;
using SkiaSharp;

namespace Zekrim.ArtForge.Level;

/// <summary>
/// Drawing helpers for treasure pictures. Coordinates are in cells (the canvas is scaled to 96 pixels per
/// cell), y down, (0, 0) at the picture's top-left corner. Shapes get a soft top-to-bottom shade and a dark
/// ink outline, so every treasure reads the same way.
/// </summary>
public static class TreasureKit
{
    public const float Ink = 0.045f;

    private static readonly SKColor InkColor = new(43, 29, 20);

    public static SKColor C(string hex) => Paint.Hex("#" + hex);

    public static SKColor Lighter(SKColor color, float t) => Paint.Mix(color, SKColors.White, t);

    public static SKColor Darker(SKColor color, float t) => Paint.Mix(color, new SKColor(20, 12, 8), t);

    /// <summary>Fills a path with its colour shaded over its height, then inks its outline.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, string hex, float ink = Ink)
    {
        var color = C(hex);
        var b = path.Bounds;
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left, b.Top),
                new SKPoint(b.Left + (b.Width * 0.25f), b.Bottom),
                new[] { Lighter(color, 0.35f), color, Darker(color, 0.3f) },
                new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(path, fill);
        }

        if (ink > 0)
        {
            using var line = Paint.Stroke(InkColor, ink);
            canvas.DrawPath(path, line);
        }
    }

    public static void Flat(SKCanvas canvas, SKPath path, string hex, byte alpha = 255)
    {
        using var fill = Paint.Fill(Paint.WithAlpha(C(hex), alpha));
        canvas.DrawPath(path, fill);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, string hex, float width)
    {
        using var line = Paint.Stroke(C(hex), width);
        canvas.DrawLine(x0, y0, x1, y1, line);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, string hex, float width)
    {
        using var line = Paint.Stroke(C(hex), width);
        canvas.DrawPath(path, line);
    }

    public static void Circle(SKCanvas canvas, float x, float y, float r, string hex, float ink = Ink)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        Shape(canvas, path, hex, ink);
    }

    public static void Oval(SKCanvas canvas, float l, float t, float r, float b, string hex, float ink = Ink)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(l, t, r, b));
        Shape(canvas, path, hex, ink);
    }

    public static void Box(SKCanvas canvas, float l, float t, float r, float b, float radius, string hex, float ink = Ink)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        Shape(canvas, path, hex, ink);
    }

    public static void Poly(SKCanvas canvas, string hex, params float[] xy)
    {
        using var path = PolyPath(xy);
        Shape(canvas, path, hex);
    }

    public static SKPath PolyPath(params float[] xy)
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

    /// <summary>A white highlight where light catches a surface.</summary>
    public static void Gleam(SKCanvas canvas, float x, float y, float w, float h, byte alpha = 150)
    {
        using var fill = Paint.Fill(new SKColor(255, 255, 255, alpha));
        canvas.DrawOval(new SKRect(x - (w / 2), y - (h / 2), x + (w / 2), y + (h / 2)), fill);
    }

    /// <summary>A ring of evenly spaced dots (rivets, beads, numerals).</summary>
    public static void Dots(SKCanvas canvas, float cx, float cy, float radius, int count, float dot, string hex, float start = 0f)
    {
        using var fill = Paint.Fill(C(hex));
        for (var i = 0; i < count; i++)
        {
            var a = start + (MathF.Tau * i / count);
            canvas.DrawCircle(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)), dot, fill);
        }
    }

    /// <summary>A coin: rim, face, an emblem drawn by the caller, and a shine.</summary>
    public static void Coin(SKCanvas canvas, float cx, float cy, float r, string rim, string face)
    {
        Circle(canvas, cx, cy, r, rim);
        Circle(canvas, cx, cy, r * 0.8f, face, Ink * 0.6f);
        Dots(canvas, cx, cy, r * 0.9f, 24, r * 0.025f, "FFF2C0");
    }
}
