using Zekrim.Engine.Mathematics;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Which quads are not worth sending: under premultiplied alpha blending a quad whose vertex colour has no
/// alpha adds nothing and keeps nothing out (a faded-out layer, a plane waiting for its fade-in), and one whose
/// corners all lie on one side outside the area drawn to covers no pixel of it. A software rasterizer pays
/// for every covered pixel of a full-screen layer even when it changes none.
/// </summary>
internal static class QuadCulling
{
    /// <summary>Whether a quad of this premultiplied colour changes any pixel at all.</summary>
    public static bool Shows(XnaColor premultiplied) => premultiplied.A != 0;

    /// <summary>
    /// Pixels a quad must cover before it is worth drawing without blending (when its colour and texture are
    /// opaque): four of the rasterizer's 64 x 64 tiles. A smaller one saves less than the extra draw call its
    /// change of blend state costs among blended quads.
    /// </summary>
    public const float OpaqueFromPixels = 4 * 64 * 64;

    /// <summary>
    /// Whether a quad of this premultiplied colour covering <paramref name="pixels"/> may be drawn without
    /// blending, given an opaque texture: at full alpha blending gives the source colour anyway.
    /// </summary>
    public static bool DrawsOpaque(XnaColor premultiplied, float pixels)
        => premultiplied.A == 255 && pixels >= OpaqueFromPixels;


    /// <summary>Two premultiplied colours multiplied channel by channel, as a texture sample times a vertex colour, rounded to nearest.</summary>
    public static XnaColor Modulate(XnaColor a, XnaColor b)
        => new((byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));


    /// <summary>
    /// Whether the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> is an upright rectangle
    /// covering all of <paramref name="area"/>: drawn opaque, it hides everything drawn before it.
    /// </summary>
    public static bool Covers(Rect area, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
    {
        var minX = System.MathF.Min(System.MathF.Min(c0.X, c1.X), System.MathF.Min(c2.X, c3.X));
        var maxX = System.MathF.Max(System.MathF.Max(c0.X, c1.X), System.MathF.Max(c2.X, c3.X));
        var minY = System.MathF.Min(System.MathF.Min(c0.Y, c1.Y), System.MathF.Min(c2.Y, c3.Y));
        var maxY = System.MathF.Max(System.MathF.Max(c0.Y, c1.Y), System.MathF.Max(c2.Y, c3.Y));
        return minX <= area.xMin && maxX >= area.xMax && minY <= area.yMin && maxY >= area.yMax
            && OnBox(c0, minX, maxX, minY, maxY) && OnBox(c1, minX, maxX, minY, maxY) && OnBox(c2, minX, maxX, minY, maxY) && OnBox(c3, minX, maxX, minY, maxY);
    }

    // A corner of an upright box sits on one of its vertical and one of its horizontal sides.
    private static bool OnBox(NumVector2 c, float minX, float maxX, float minY, float maxY)
        => (c.X == minX || c.X == maxX) && (c.Y == minY || c.Y == maxY);

    /// <summary>Whether the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> reaches into <paramref name="area"/>.</summary>
    public static bool Reaches(Rect area, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
    {
        var minX = System.MathF.Min(System.MathF.Min(c0.X, c1.X), System.MathF.Min(c2.X, c3.X));
        var maxX = System.MathF.Max(System.MathF.Max(c0.X, c1.X), System.MathF.Max(c2.X, c3.X));
        var minY = System.MathF.Min(System.MathF.Min(c0.Y, c1.Y), System.MathF.Min(c2.Y, c3.Y));
        var maxY = System.MathF.Max(System.MathF.Max(c0.Y, c1.Y), System.MathF.Max(c2.Y, c3.Y));
        return maxX > area.xMin && minX < area.xMax && maxY > area.yMin && minY < area.yMax;
    }
}
