using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common.TextureTools;
using Zekrim.Engine.Mathematics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Outlines of the opaque parts of a picture and their convex pieces, through Aether's texture tracer,
/// polygon simplification and convex partition. Work of a set-up, not of a frame: it allocates freely.
/// </summary>
internal static class AlphaOutline
{
    /// <summary>Outline points closer than this (pixels) to the straight line between their neighbours go.</summary>
    private const float SimplifyPixels = 0.25f;

    /// <summary>
    /// Traces the pixels of <paramref name="rect"/> with alpha at or above <paramref name="threshold"/>; returns one
    /// closed path per separate opaque part, in local units around the pivot (1 unit = <paramref name="pixelsPerUnit"/> pixels).
    /// The paths follow the outer edges of the border pixels, with their outer corners cut by half a pixel.
    /// </summary>
    public static Vector2[][] Trace(ReadOnlySpan<Color32> bottomUpPixels, int textureWidth, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, byte threshold)
    {
        var x0 = (int)MathF.Round(rect.x);
        var y0 = (int)MathF.Round(rect.y);
        var w = (int)MathF.Round(rect.width);
        var h = (int)MathF.Round(rect.height);
        if (w <= 0 || h <= 0 || textureWidth <= 0 || x0 < 0 || y0 < 0 || x0 + w > textureWidth || (long)(y0 + h) * textureWidth > bottomUpPixels.Length)
        {
            throw new ArgumentException("Rectangle " + rect + " does not fit the pixels given.", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        // Samples sit at pixel centres, inside where the alpha passes (negative), with a transparent frame of one
        // pixel so parts touching the rectangle's edge get closed outlines. With values of ±1 the traced edge
        // falls halfway between samples: on the pixels' own edges (corners are cut by half a pixel).
        var columns = w + 2;
        var rows = h + 2;
        var field = new sbyte[columns, rows];
        var any = false;
        var cutoff = Math.Max((byte)1, threshold);
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                field[x, y] = 1;
            }
        }

        for (var y = 0; y < h; y++)
        {
            var row = (y0 + y) * textureWidth;
            for (var x = 0; x < w; x++)
            {
                if (bottomUpPixels[row + x0 + x].a >= cutoff)
                {
                    field[x + 1, y + 1] = -1;
                    any = true;
                }
            }
        }

        if (!any)
        {
            return Array.Empty<Vector2[]>();
        }

        var domain = new AABB(new AVector2(0f, 0f), new AVector2(columns - 1, rows - 1));
        var outlines = MarchingSquares.DetectSquares(domain, 1f, 1f, field, 0, true);

        var pivot = new Vector2(normalizedPivot.X * w, normalizedPivot.Y * h);
        var paths = new List<Vector2[]>(outlines.Count);
        foreach (var outline in outlines)
        {
            var simplified = SimplifyTools.MergeIdenticalPoints(outline);
            simplified = SimplifyTools.DouglasPeuckerSimplify(simplified, SimplifyPixels);
            if (simplified.Count < 3 || MathF.Abs(simplified.GetSignedArea()) < 0.25f)
            {
                continue;
            }

            var path = new Vector2[simplified.Count];
            for (var i = 0; i < simplified.Count; i++)
            {
                // Sample (i, j) is the centre of padded pixel (i, j), that is of pixel (i - 1, j - 1) of the rectangle.
                var pixel = simplified[i].ToNumerics() - new Vector2(0.5f, 0.5f);
                path[i] = (pixel - pivot) / pixelsPerUnit;
            }

            paths.Add(path);
        }

        return paths.ToArray();
    }

    /// <summary>Convex pieces (at most 8 points each) that together cover a simple closed path.</summary>
    public static Vector2[][] ConvexParts(Vector2[] path)
    {
        if (path.Length < 3)
        {
            return Array.Empty<Vector2[]>();
        }

        var vertices = new Vertices(path.Length);
        foreach (var p in path)
        {
            vertices.Add(p.ToAether());
        }

        vertices = SimplifyTools.MergeIdenticalPoints(vertices);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            return Array.Empty<Vector2[]>();
        }

        vertices.ForceCounterClockWise();
        List<Vertices> pieces;
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            pieces = new List<Vertices> { vertices };
        }
        else
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        }

        var result = new List<Vector2[]>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || piece.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
            {
                continue;
            }

            var points = new Vector2[piece.Count];
            for (var i = 0; i < piece.Count; i++)
            {
                points[i] = piece[i].ToNumerics();
            }

            result.Add(points);
        }

        return result.ToArray();
    }
}
