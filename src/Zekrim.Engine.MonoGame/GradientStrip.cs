using System;
using Zekrim.Engine.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// A texture one texel wide (a background gradient) drawn as a strip of untextured quads whose corner colours
/// are the texels: a bilinear, clamped sample of such a texture is the straight line between the two nearest
/// texel centres, which is exactly how colours between a quad's corners are blended. The rasterizer then
/// samples no texture for a plane that may cover the whole view.
/// </summary>
internal static class GradientStrip
{
    /// <summary>Texels a strip is made for at most (a taller texture is drawn as it is).</summary>
    public const int MaxTexels = 256;

    /// <summary>
    /// Whether a quad of <paramref name="texture"/> may be drawn as a strip: one texel wide, bilinear, clamped,
    /// and short enough.
    /// </summary>
    public static bool Fits(Zekrim.Engine.Rendering.Texture2D? texture)
        => texture is { width: 1, filterMode: Zekrim.Engine.Rendering.FilterMode.Bilinear, wrapMode: Zekrim.Engine.Rendering.TextureWrapMode.Clamp } && texture.height <= MaxTexels;

    /// <summary>
    /// The strip's knots for the part <paramref name="vMin"/> .. <paramref name="vMax"/> (v = 0 at the bottom
    /// texel's bottom edge) of a column of <paramref name="texels"/> (premultiplied, bottom first): the place of
    /// each knot as a share 0 .. 1 of the way from vMin to vMax, and the colour sampled there. Knots sit at both
    /// ends and at every texel centre between them. Returns the number of knots (at least 2; <paramref name="at"/>
    /// and <paramref name="colors"/> need room for the texel count plus 2).
    /// </summary>
    public static int Knots(ReadOnlySpan<XnaColor> texels, float vMin, float vMax, Span<float> at, Span<XnaColor> colors)
    {
        var h = texels.Length;
        var n = 0;
        at[n] = 0f;
        colors[n++] = Sample(texels, vMin);
        var span = vMax - vMin;
        for (var k = 0; k < h && span > 0f; k++)
        {
            var v = (k + 0.5f) / h;
            if (v > vMin && v < vMax)
            {
                at[n] = (v - vMin) / span;
                colors[n++] = texels[k];
            }
        }

        at[n] = 1f;
        colors[n++] = Sample(texels, vMax);
        return n;
    }

    /// <summary>A clamped bilinear sample of the column at <paramref name="v"/>, rounded to nearest.</summary>
    public static XnaColor Sample(ReadOnlySpan<XnaColor> texels, float v)
    {
        var t = (v * texels.Length) - 0.5f;
        if (t <= 0f)
        {
            return texels[0];
        }

        if (t >= texels.Length - 1)
        {
            return texels[^1];
        }

        var i = (int)MathF.Floor(t);
        var f = t - i;
        var a = texels[i];
        var b = texels[i + 1];
        return new XnaColor(Lerp(a.R, b.R, f), Lerp(a.G, b.G, f), Lerp(a.B, b.B, f), Lerp(a.A, b.A, f));
    }

    private static byte Lerp(byte a, byte b, float f) => (byte)Math.Clamp((int)MathF.Round(a + ((b - a) * f)), 0, 255);
}
