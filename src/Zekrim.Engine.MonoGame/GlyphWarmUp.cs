using System;
using System.Collections.Generic;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Rasterizes the glyphs of the game's characters, with every kerning pair between them, at every pixel size
/// <see cref="TextDrawer"/> draws up to a largest size, and at the measurer's reference size: the font caches
/// are then full before play, so text that appears, grows in a popup or counts up never rasterizes or caches
/// anything mid-play. A few sizes per step, so the work spreads over the logo's frames.
/// </summary>
internal sealed class GlyphWarmUp : IFontStashRenderer2
{
    /// <summary>Printable ASCII: every character the game's texts use.</summary>
    public const string Characters = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    private readonly FontLibrary fonts;
    private readonly GraphicsDevice device;
    private readonly StringBuilder characters = new(Characters);
    private readonly StringBuilder pairs = new(EveryPair(Characters));
    private readonly List<int> sizes = new();
    private int next;

    public GlyphWarmUp(FontLibrary fonts, GraphicsDevice device)
    {
        this.fonts = fonts;
        this.device = device;
    }

    /// <summary>Whether every size asked for is warm.</summary>
    public bool Done => next >= sizes.Count;

    /// <summary>Sizes warmed so far.</summary>
    public int SizesWarmed => next;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>Asks for every raster size up to <paramref name="largestPixels"/> (sizes already warm are done again at no cost).</summary>
    public void Plan(int largestPixels)
    {
        sizes.Clear();
        sizes.Add(FontStashTextMeasurer.ReferenceSize);
        foreach (var size in TextDrawer.RasterSizes(largestPixels))
        {
            sizes.Add(size);
        }

        next = 0;
    }

    /// <summary>Warms up to <paramref name="count"/> more sizes in both weights.</summary>
    public void Step(int count)
    {
        for (var end = Math.Min(sizes.Count, next + count); next < end; next++)
        {
            Warm(fonts.Get(null, bold: false), sizes[next]);
            Warm(fonts.Get(null, bold: true), sizes[next]);
        }
    }

    private void Warm(FontSystem system, int size)
    {
        var face = system.GetFont(size);
        face.DrawText(this, characters, XnaVector2.Zero, XnaColor.White);
        _ = face.MeasureString(pairs);
    }

    // Glyph quads are not drawn: drawing only makes the font system rasterize and upload them.
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
    }

    /// <summary>A text in which every ordered pair of <paramref name="alphabet"/>'s characters stands side by side once (a de Bruijn sequence).</summary>
    internal static string EveryPair(string alphabet)
    {
        var k = alphabet.Length;
        var text = new StringBuilder((k * k) + 1);

        // Lyndon words of length 1 and 2 in order, then the first character again to close the cycle.
        for (var a = 0; a < k; a++)
        {
            text.Append(alphabet[a]);
            for (var b = a + 1; b < k; b++)
            {
                text.Append(alphabet[a]).Append(alphabet[b]);
            }
        }

        text.Append(alphabet[0]);
        return text.ToString();
    }
}
