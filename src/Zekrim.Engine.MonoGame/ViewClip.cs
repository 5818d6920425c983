using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Cuts a triangle down to the part inside the view (clip space x and y in [-1, 1]), carrying texture
/// coordinates and colour along, so that a quad far larger than the screen is only sent, and counted, where it
/// shows. Vertices stay in the drawing space; <see cref="Set"/> gives the map from there to clip space.
/// </summary>
internal sealed class ViewClip
{
    // A triangle cut by four edges has at most seven corners.
    private const int MaxCorners = 7;

    private readonly VertexPositionColorTexture[] front = new VertexPositionColorTexture[MaxCorners + 1];
    private readonly VertexPositionColorTexture[] back = new VertexPositionColorTexture[MaxCorners + 1];
    private Matrix toClip = Matrix.Identity;

    /// <summary>Sets the map from drawing space to clip space (a 2-D affine projection).</summary>
    public void Set(in Matrix projection) => toClip = projection;

    /// <summary>Whether the point (in drawing space) lies in the view.</summary>
    public bool Inside(in Vector3 p)
    {
        var c = ToClip(p);
        return c.X >= -1f && c.X <= 1f && c.Y >= -1f && c.Y <= 1f;
    }

    /// <summary>Whether the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> lies wholly beyond one edge of the view.</summary>
    public bool Beyond(System.Numerics.Vector2 c0, System.Numerics.Vector2 c1, System.Numerics.Vector2 c2, System.Numerics.Vector2 c3)
    {
        var a = ToClip(new Vector3(c0.X, c0.Y, 0f));
        var b = ToClip(new Vector3(c1.X, c1.Y, 0f));
        var c = ToClip(new Vector3(c2.X, c2.Y, 0f));
        var d = ToClip(new Vector3(c3.X, c3.Y, 0f));
        return (a.X > 1f && b.X > 1f && c.X > 1f && d.X > 1f) || (a.X < -1f && b.X < -1f && c.X < -1f && d.X < -1f)
            || (a.Y > 1f && b.Y > 1f && c.Y > 1f && d.Y > 1f) || (a.Y < -1f && b.Y < -1f && c.Y < -1f && d.Y < -1f);
    }

    /// <summary>
    /// The part of triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> inside the view, as a
    /// convex polygon in the same turning order (empty when none of it is). Valid until the next call.
    /// </summary>
    public ReadOnlySpan<VertexPositionColorTexture> Triangle(in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        front[0] = a;
        front[1] = b;
        front[2] = c;
        var n = 3;
        n = Cut(front, n, back, 0, 1f);
        n = Cut(back, n, front, 0, -1f);
        n = Cut(front, n, back, 1, 1f);
        n = Cut(back, n, front, 1, -1f);
        return front.AsSpan(0, n);
    }

    // Keeps the part of polygon `from` on the view's side of clip x (axis 0) or y (axis 1) = edge.
    private int Cut(VertexPositionColorTexture[] from, int n, VertexPositionColorTexture[] to, int axis, float edge)
    {
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var p = from[k];
            var q = from[(k + 1) % n];
            var dp = Inside(p.Position, axis, edge);
            var dq = Inside(q.Position, axis, edge);
            if (dp >= 0f)
            {
                to[count++] = p;
            }

            if ((dp >= 0f) != (dq >= 0f))
            {
                to[count++] = Lerp(p, q, dp / (dp - dq));
            }
        }

        return Math.Min(count, MaxCorners);
    }

    // How far inside the edge the point is, in clip units (negative outside).
    private float Inside(in Vector3 p, int axis, float edge)
    {
        var c = ToClip(p);
        var v = axis == 0 ? c.X : c.Y;
        return edge > 0f ? edge - v : v - edge;
    }

    private Vector2 ToClip(in Vector3 p)
        => new((p.X * toClip.M11) + (p.Y * toClip.M21) + toClip.M41, (p.X * toClip.M12) + (p.Y * toClip.M22) + toClip.M42);

    private static VertexPositionColorTexture Lerp(in VertexPositionColorTexture p, in VertexPositionColorTexture q, float t)
        => new(Vector3.Lerp(p.Position, q.Position, t), p.Color == q.Color ? p.Color : Color.Lerp(p.Color, q.Color, t), Vector2.Lerp(p.TextureCoordinate, q.TextureCoordinate, t));
}
