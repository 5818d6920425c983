/*
 * Builds the Skia bitmaps, colours and paints that the drawing code works with, and holds no
 * state. Each bitmap or paint returned is new and belongs to the caller, who disposes it. Lengths
 * follow the scale of the canvas they are drawn on, which is why TreasureKit can pass fractions of
 * a cell.
 */
using System;
using SkiaSharp;

namespace Zekrim.ArtForge;

/// <summary>Small drawing helpers shared by the generators (all sizes in pixels, y down as Skia draws).</summary>
public static class Paint
{
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// Throws on text that does not parse, so a mistyped colour stops the run instead of drawing
    /// something else.
    /// </summary>
    public static SKColor Hex(string hex)
    {
        if (!SKColor.TryParse(hex, out var color))
        {
            throw new ArgumentException("Not a colour: " + hex, nameof(hex));
        }

        return color;
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// Round caps reach half the width past both ends of an open line: a width of 0.1 adds 0.05 at
    /// each.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width)
        => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint VerticalGradient(float top, float bottom, SKColor topColor, SKColor bottomColor)
        => new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Fill,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { topColor, bottomColor }, SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// Colours and stops pair up by index. Beyond the radius the last colour carries on, so a glow
    /// should end on alpha 0.
    /// </summary>
    public static SKPaint RadialGradient(SKPoint center, float radius, SKColor[] colors, float[] stops)
        => new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Fill,
            Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp),
        };

    /// <summary>A blurred, offset copy of a rounded rectangle in translucent black.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, float offsetY, float blur, byte alpha)
    {
        using var shadow = Fill(new SKColor(0, 0, 0, alpha));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        var r = rect;
        r.Offset(0, offsetY);
        canvas.DrawRoundRect(r, radius, radius, shadow);
    }

    public static SKColor WithAlpha(SKColor color, byte alpha) => new(color.Red, color.Green, color.Blue, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The bytes widen to int, so a falling channel works: 200 towards 100 at 0.25 gives 175. A
        // t outside 0 to 1 extrapolates until the clamp stops it.
        byte L(byte x, byte y) => (byte)Math.Clamp((int)MathF.Round(x + ((y - x) * t)), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }
}
