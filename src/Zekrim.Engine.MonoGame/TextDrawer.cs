using System;
using System.Collections.Generic;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Draws one line of text into the batcher: rasterized at the pixel size it covers on screen (crisp), placed
/// in any space by an origin and two axes, and stretched to the width the measurer gave so that drawing and
/// layout agree.
/// </summary>
internal sealed class TextDrawer
{
    private const int MinPixelSize = 4;
    private const int MaxPixelSize = 320;

    // Up to this size every pixel size is rasterized as it is; above it sizes come from a ladder with steps
    // of about 6 %, drawn scaled to the exact size. Text that grows or shrinks (a popup opening, a floating
    // amount) then reuses a few rasterized sizes instead of rasterizing every glyph at each new pixel size.
    private const int ExactUpTo = 24;
    private const float LadderStep = 1.0625f;

    private readonly FontLibrary fonts;
    private readonly FontStashTextMeasurer measurer;
    private readonly QuadBatcher batcher;
    private readonly System.Text.StringBuilder scratch = new(256);

    public TextDrawer(FontLibrary fonts, FontStashTextMeasurer measurer, QuadBatcher batcher)
    {
        this.fonts = fonts;
        this.measurer = measurer;
        this.batcher = batcher;
    }

    /// <summary>
    /// Draws the characters of <paramref name="text"/> with the line's top-left corner at <paramref name="topLeft"/>. <paramref name="right"/> and
    /// <paramref name="down"/> are the space's vectors for one font-size unit along the line and down the line;
    /// <paramref name="pixelsPerUnit"/> is how many render-target pixels one such unit covers.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, string? font, bool bold, float fontSize, NumVector2 topLeft, NumVector2 right, NumVector2 down, float pixelsPerUnit, XnaColor premultipliedColor)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return;
        }

        var pixelSize = RasterSize(fontSize * pixelsPerUnit);
        var face = fonts.Get(font, bold).GetFont(pixelSize);

        // The measured width (in font-size units) over the width this pixel size actually draws.
        var measured = measurer.MeasureReference(font, bold, text).Width / FontStashTextMeasurer.ReferenceSize * fontSize;
        scratch.Clear();
        scratch.Append(text);
        var drawn = face.MeasureString(scratch).X;
        var unitsPerPixel = fontSize / pixelSize;
        var fit = drawn > 0f && measured > 0f ? measured / (drawn * unitsPerPixel) : 1f;
        var x = right * (unitsPerPixel * fit);
        var y = down * unitsPerPixel;
        batcher.SetGlyphSpace(topLeft, x, y, SamplerState.LinearClamp);
        face.DrawText(batcher, scratch, Microsoft.Xna.Framework.Vector2.Zero, premultipliedColor);
    }

    /// <summary>What the glyphs of this font are drawn from: runs of one font may share a draw call.</summary>
    public object AtlasOwner(string? font, bool bold) => fonts.Get(font, bold);

    /// <summary>Every pixel size <see cref="RasterSize"/> gives for text of up to <paramref name="largestPixels"/>, smallest first.</summary>
    internal static IEnumerable<int> RasterSizes(int largestPixels)
    {
        var last = 0;
        for (var pixels = MinPixelSize; pixels <= Math.Min(largestPixels, MaxPixelSize); pixels++)
        {
            var size = RasterSize(pixels);
            if (size > last)
            {
                last = size;
                yield return size;
            }
        }
    }

    /// <summary>The pixel size glyphs are rasterized at for text covering <paramref name="exactPixels"/> on screen.</summary>
    internal static int RasterSize(float exactPixels)
    {
        var exact = Math.Clamp((int)MathF.Round(exactPixels), MinPixelSize, MaxPixelSize);
        if (exact <= ExactUpTo)
        {
            return exact;
        }

        var rung = MathF.Round(MathF.Log(exactPixels / ExactUpTo) / MathF.Log(LadderStep));
        return Math.Clamp((int)MathF.Round(ExactUpTo * MathF.Pow(LadderStep, rung)), ExactUpTo, MaxPixelSize);
    }
}
