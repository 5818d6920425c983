using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Physics;

/// <summary>
/// One or more closed outlines (paths of points in local units, any winding, concave allowed) that the
/// simulation covers with convex pieces. Paths can come from a picture's alpha
/// (<see cref="SetPathsFromAlpha"/>, <see cref="SetPathsFromSprite"/>).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    // Paths and their convex pieces never change in place (a change makes new arrays), so copies made by
    // Instantiate share them and the partition is done once per outline.
    private Vector2[][] paths = Array.Empty<Vector2[]>();
    private Vector2[][]? pieces;

    // Outlines already traced, per sprite and alpha threshold, for the texture version they were traced from
    // (see SetPathsFromSprite); a newer version replaces the outline.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, System.Collections.Generic.Dictionary<byte, (int TextureVersion, Vector2[][] Outline)>> TracedOutlines = new();

    // Convex pieces per set of paths handed to SetPaths: colliders given the same paths share one partition.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Vector2[][], Vector2[][]> SharedPieces = new();

    public int pathCount
    {
        get => paths.Length;
        set
        {
            var n = Math.Max(0, value);
            if (n == paths.Length)
            {
                return;
            }

            var copy = new Vector2[n][];
            for (var i = 0; i < n; i++)
            {
                copy[i] = i < paths.Length ? paths[i] : Array.Empty<Vector2>();
            }

            SetAll(copy);
        }
    }

    /// <summary>The first path (what most shapes need).</summary>
    public Vector2[] points
    {
        get => paths.Length > 0 ? (Vector2[])paths[0].Clone() : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    /// <summary>A copy of one path.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    /// <summary>Sets one path (the path count grows to fit).</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> pathPoints)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var copy = new Vector2[Math.Max(paths.Length, index + 1)][];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = i < paths.Length ? paths[i] : Array.Empty<Vector2>();
        }

        copy[index] = pathPoints.ToArray();
        SetAll(copy);
    }

    /// <summary>
    /// Outlines the pixels of <paramref name="rectInPixels"/> whose alpha is at least
    /// <paramref name="alphaThreshold"/>: one path per separate opaque part, around the pivot, in units of
    /// <paramref name="pixelsPerUnit"/> pixels. A fully transparent rectangle leaves no paths.
    /// </summary>
    public void SetPathsFromAlpha(ReadOnlySpan<Color32> bottomUpPixels, int textureWidth, Rect rectInPixels, Vector2 normalizedPivot, float pixelsPerUnit, byte alphaThreshold = 128)
        => SetAll(AlphaOutline.Trace(bottomUpPixels, textureWidth, rectInPixels, normalizedPivot, pixelsPerUnit, alphaThreshold));

    /// <summary>Outlines a sprite's opaque pixels so the shape matches the picture drawn at this object.</summary>
    public void SetPathsFromSprite(Sprite sprite, byte alphaThreshold = 128) => SetAll(TraceSprite(sprite, alphaThreshold));

    /// <summary>
    /// The outline <see cref="SetPathsFromSprite"/> gives the sprite, traced on first use and kept while the
    /// sprite lives. Safe to call from a loading thread, so costly outlines can be traced before play needs
    /// them. The arrays are shared: do not modify them.
    /// </summary>
    public static Vector2[][] TraceSprite(Sprite sprite, byte alphaThreshold = 128)
    {
        ArgumentNullException.ThrowIfNull(sprite);

        // Tracing is the costly part and a sprite's picture does not change under it: each sprite is traced
        // once per threshold (a hammer skin is outlined again on every tool change otherwise). Paths are never
        // changed in place, so colliders can share them.
        var traced = TracedOutlines.GetOrCreateValue(sprite);
        lock (traced)
        {
            var version = sprite.texture.Version;
            if (traced.TryGetValue(alphaThreshold, out var kept) && kept.TextureVersion == version)
            {
                return kept.Outline;
            }

            var outline = AlphaOutline.Trace(sprite.texture.ReadPixels, sprite.texture.width, sprite.rect, sprite.normalizedPivot, sprite.pixelsPerUnit, alphaThreshold);
            traced[alphaThreshold] = (version, outline);
            return outline;
        }
    }

    /// <summary>
    /// Takes <paramref name="sharedPaths"/> as the paths without copying them (the caller promises never to
    /// change them). Colliders given the same array share its convex partition, which is made at most once;
    /// <see cref="PreparePieces"/> can make it ahead of time.
    /// </summary>
    public void SetPaths(Vector2[][] sharedPaths)
    {
        ArgumentNullException.ThrowIfNull(sharedPaths);
        paths = sharedPaths;
        pieces = SharedPieces.TryGetValue(sharedPaths, out var known) ? known : null;
        MarkShapeDirty();
    }

    /// <summary>Partitions <paramref name="sharedPaths"/> for <see cref="SetPaths"/> now (from any thread).</summary>
    public static void PreparePieces(Vector2[][] sharedPaths)
    {
        ArgumentNullException.ThrowIfNull(sharedPaths);
        if (!SharedPieces.TryGetValue(sharedPaths, out _))
        {
            SharedPieces.TryAdd(sharedPaths, Partition(sharedPaths));
        }
    }

    /// <summary>The convex pieces the paths are covered with, in local units (for tests and debug drawing).</summary>
    public int GetConvexPieces(System.Collections.Generic.List<Vector2[]> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(Pieces());
        return results.Count;
    }

    private void SetAll(Vector2[][] newPaths)
    {
        paths = newPaths;
        pieces = null;
        MarkShapeDirty();
    }

    private Vector2[][] Pieces()
    {
        if (pieces != null)
        {
            return pieces;
        }

        pieces = SharedPieces.TryGetValue(paths, out var known) ? known : Partition(paths);
        return pieces;
    }

    private static Vector2[][] Partition(Vector2[][] outline)
    {
        var all = new System.Collections.Generic.List<Vector2[]>();
        foreach (var path in outline)
        {
            all.AddRange(AlphaOutline.ConvexParts(path));
        }

        return all.ToArray();
    }

    internal override void BuildShapes(ref ShapeSink sink)
    {
        var o = offset;
        Span<Vector2> buffer = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
        foreach (var piece in Pieces())
        {
            var span = buffer[..piece.Length];
            for (var i = 0; i < piece.Length; i++)
            {
                span[i] = piece[i] + o;
            }

            sink.AddPolygon(span);
        }
    }
}
