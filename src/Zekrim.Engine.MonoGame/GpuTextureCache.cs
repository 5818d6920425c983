using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using EngineTexture = Zekrim.Engine.Rendering.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The GPU copies of the engine's CPU textures, keyed by the engine texture. A texture is uploaded on first
/// use and again whenever its <see cref="EngineTexture.Version"/> changed; uploads premultiply alpha and turn
/// the rows over (the engine keeps the bottom row first, the GPU the top row). Copies not drawn for a while
/// are released, so textures the game dropped do not hold GPU memory. Small clamped textures share pages
/// (<see cref="AtlasPages"/>), so callers get a <see cref="GpuRegion"/> and map their coordinates through it.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    // Frames a texture of its own may go undrawn before its GPU copy is released (about 10 s at 60 fps), and
    // how often to look. Packed ones stay: a freed cell gives back no memory (the page stays) and a page is
    // only reused once all its cells are free, so evicting them would only spend atlas room again each time a
    // picture comes back. The atlas pages bound how many are kept.
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;
    private const int UploadScratchPixels = 512 * 512;

    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> sweepScratch = new();
    private readonly AtlasPages? atlas;
    private readonly GpuRegion whiteRegion;
    // Made once, as large as the largest packed cell: a picture bigger than that goes up in bands of rows,
    // so no upload in the middle of play (a popup's first picture) makes a buffer of its size.
    private readonly XnaColor[] uploadScratch = new XnaColor[UploadScratchPixels];
    private XnaColor[] gutterScratch = new XnaColor[68 * 68];
    private int frame;

    /// <param name="useAtlas">Pack small clamped textures into shared pages (fewer draw calls); off shows each texture alone.</param>
    public GpuTextureCache(GraphicsDevice device, bool useAtlas = true)
    {
        this.device = device;
        White = new GpuTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { XnaColor.White });
        atlas = useAtlas ? new AtlasPages(device) : null;

        // Untextured quads sample the middle of a small white cell, so they batch with the sprites around them.
        var white = new XnaColor[4 * 4];
        Array.Fill(white, XnaColor.White);
        if (atlas != null && atlas.TryPlace(4, 4, out var cell))
        {
            AtlasPages.Upload(cell, white, ref gutterScratch);
            var inverse = cell.Page.InverseSize;
            var centre = new NumVector2((cell.X + 2f) * inverse, (cell.Y + 2f) * inverse);
            whiteRegion = new GpuRegion(cell.Page.Texture, centre, NumVector2.Zero);
        }
        else
        {
            whiteRegion = new GpuRegion(White, NumVector2.Zero, NumVector2.One);
        }
    }

    /// <summary>A 1 x 1 white texture for untextured quads.</summary>
    public GpuTexture White { get; }

    /// <summary>Uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public int Count => entries.Count;

    /// <summary>Where <paramref name="texture"/> is on the GPU, uploading it when new or changed.</summary>
    public GpuRegion Get(EngineTexture? texture)
    {
        if (texture == null)
        {
            return whiteRegion;
        }

        if (entries.TryGetValue(texture, out var entry) && entry.Cell != null && texture.wrapMode == TextureWrapMode.Repeat)
        {
            // Switched to repeating after it was packed: it needs a GPU texture of its own now.
            Free(entry);
            entries.Remove(texture);
            entry = null;
        }

        if (entry != null)
        {
            if (entry.Version != texture.Version)
            {
                Upload(texture, entry);
                entry.Version = texture.Version;
            }

            entry.LastUsedFrame = frame;
            return entry.Region;
        }

        entry = Create(texture);
        Upload(texture, entry);
        entries[texture] = entry;
        return entry.Region;
    }

    /// <summary>
    /// Whether every texel of <paramref name="texture"/> (as last uploaded) has full alpha: a quad of it at full
    /// colour alpha hides what is under it. Null (plain white) is opaque; a texture not uploaded yet is not.
    /// </summary>
    public bool IsOpaque(EngineTexture? texture) =>
        texture == null || (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version && entry.Opaque);

    private Entry Create(EngineTexture texture)
    {
        // Repeating textures need the whole GPU texture to wrap around; only clamped ones share pages.
        if (atlas != null && texture.wrapMode != TextureWrapMode.Repeat && atlas.Accepts(texture.width, texture.height)
            && atlas.TryPlace(texture.width, texture.height, out var cell))
        {
            var inverse = cell.Page.InverseSize;
            var region = new GpuRegion(cell.Page.Texture, new NumVector2(cell.X * inverse, cell.Y * inverse), new NumVector2(cell.Width * inverse, cell.Height * inverse));
            return new Entry(region, cell, texture.Version, frame);
        }

        var gpu = new GpuTexture(device, texture.width, texture.height, false, SurfaceFormat.Color);
        return new Entry(new GpuRegion(gpu, NumVector2.Zero, NumVector2.One), null, texture.Version, frame);
    }

    /// <summary>
    /// Uploads <paramref name="texture"/> now if it is new or changed, and keeps its GPU copy even while it is not
    /// drawn (until <see cref="ReleaseKept"/>): for art that is held for the whole run and shown now and then.
    /// </summary>
    public void UploadAndKeep(EngineTexture texture)
    {
        Get(texture);
        entries[texture].Kept = true;
    }

    /// <summary>Kept copies may go again once they are not drawn for a while.</summary>
    public void ReleaseKept()
    {
        foreach (var entry in entries.Values)
        {
            entry.Kept = false;
        }
    }

    /// <summary>Call once per drawn frame: counts frames and now and then releases copies nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        sweepScratch.Clear();
        foreach (var pair in entries)
        {
            if (pair.Value.Cell == null && !pair.Value.Kept && frame - pair.Value.LastUsedFrame > EvictAfterFrames)
            {
                sweepScratch.Add(pair.Key);
            }
        }

        foreach (var texture in sweepScratch)
        {
            Free(entries[texture]);
            entries.Remove(texture);
        }

        sweepScratch.Clear();
    }

    private static void Free(Entry entry)
    {
        if (entry.Cell is { } cell)
        {
            AtlasPages.Release(cell);
        }
        else
        {
            entry.Region.Texture.Dispose();
        }
    }

    private void Upload(EngineTexture texture, Entry entry)
    {
        var w = texture.width;
        var h = texture.height;
        if (entry.Cell is { } cell)
        {
            // A packed cell is never larger than the scratch (the atlas takes nothing over 512 x 512).
            entry.Opaque = TurnOver(texture, 0, h);
            AtlasPages.Upload(cell, uploadScratch.AsSpan(0, w * h), ref gutterScratch);
        }
        else
        {
            // GPU rows from the top: each band is as many rows as the scratch holds.
            var rows = Math.Max(1, uploadScratch.Length / w);
            var opaque = true;
            for (var top = 0; top < h; top += rows)
            {
                var band = Math.Min(rows, h - top);
                opaque &= TurnOver(texture, top, band);
                entry.Region.Texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, w, band), uploadScratch, 0, w * band);
            }

            entry.Opaque = opaque;
        }

        entry.Uniform = IsUniform(texture.ReadPixels, out var texel);
        entry.Texel = Premultiply(texel);
        Uploads++;

        // The cover mesh is made with the upload, which the game does ahead of play, so the first large draw of
        // the art in play builds nothing.
        BuildCoverMesh(texture, entry);
    }

    private static void BuildCoverMesh(EngineTexture texture, Entry entry)
    {
        entry.MeshVersion = texture.Version;
        if (Math.Min(texture.width, texture.height) < CoverMesh.MinGrid * CoverMesh.MinCellTexels || texture.wrapMode == Zekrim.Engine.Rendering.TextureWrapMode.Repeat)
        {
            entry.MeshWorth = false;
            return;
        }

        entry.Mesh ??= new CoverMesh();
        entry.MeshWorth = entry.Mesh.Build(texture.ReadPixels, texture.width, texture.height);
    }

    // GPU rows [top, top + count) of the texture into the scratch, premultiplied (the engine keeps the bottom
    // row first); true when every texel of those rows has full alpha.
    private bool TurnOver(EngineTexture texture, int top, int count)
    {
        var w = texture.width;
        var h = texture.height;
        var source = texture.ReadPixels;
        var opaque = true;
        for (var y = 0; y < count; y++)
        {
            var from = source.Slice((h - 1 - (top + y)) * w, w);
            var to = uploadScratch.AsSpan(y * w, w);
            for (var x = 0; x < w; x++)
            {
                to[x] = Premultiply(from[x]);
                opaque &= from[x].a == 255;
            }
        }

        return opaque;
    }

    /// <summary>Whether every pixel is the same colour (<paramref name="texel"/>): a texture drawn as a plain colour.</summary>
    internal static bool IsUniform(ReadOnlySpan<Color32> pixels, out Color32 texel)
    {
        texel = pixels.IsEmpty ? default : pixels[0];
        for (var i = 1; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.r != texel.r || p.g != texel.g || p.b != texel.b || p.a != texel.a)
            {
                return false;
            }
        }

        return !pixels.IsEmpty;
    }

    /// <summary>
    /// Whether every texel of <paramref name="texture"/> (as last uploaded) has one colour, given premultiplied
    /// in <paramref name="texel"/>: a quad of it looks the same drawn untextured in that colour. Null is white.
    /// </summary>
    public bool TryUniform(EngineTexture? texture, out XnaColor texel)
    {
        if (texture == null)
        {
            texel = XnaColor.White;
            return true;
        }

        if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version && entry.Uniform)
        {
            texel = entry.Texel;
            return true;
        }

        texel = default;
        return false;
    }

    /// <summary>
    /// The rectangles of <paramref name="texture"/> (as last uploaded) that hold anything, when they leave out
    /// enough of it to be drawn instead of the whole quad (see <see cref="CoverMesh"/>). Built with each upload
    /// (or at the first ask after it).
    /// </summary>
    internal bool TryCoverMesh(EngineTexture? texture, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CoverMesh? mesh)
    {
        mesh = null;
        if (texture == null || !entries.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            return false;
        }

        if (entry.MeshVersion != entry.Version)
        {
            BuildCoverMesh(texture, entry);
        }

        mesh = entry.Mesh;
        return entry.MeshWorth;
    }

    /// <summary>Straight to premultiplied alpha, rounded to nearest.</summary>
    public static XnaColor Premultiply(Color32 c)
    {
        var a = c.a;
        if (a == 255)
        {
            return new XnaColor(c.r, c.g, c.b, (byte)255);
        }

        return new XnaColor((byte)(((c.r * a) + 127) / 255), (byte)(((c.g * a) + 127) / 255), (byte)(((c.b * a) + 127) / 255), a);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Cell == null)
            {
                entry.Region.Texture.Dispose();
            }
        }

        entries.Clear();
        atlas?.Dispose();
        White.Dispose();
    }

    private sealed class Entry
    {
        public Entry(GpuRegion region, AtlasCell? cell, int version, int lastUsedFrame)
        {
            Region = region;
            Cell = cell;
            Version = version;
            LastUsedFrame = lastUsedFrame;
        }

        public readonly GpuRegion Region;
        public readonly AtlasCell? Cell;
        public int Version;
        public int LastUsedFrame;

        /// <summary>Every texel of the last upload had full alpha.</summary>
        public bool Opaque;

        /// <summary>Every texel of the last upload had the colour <see cref="Texel"/> (premultiplied).</summary>
        public bool Uniform;

        public XnaColor Texel;

        /// <summary>The rectangles that hold anything (built for <see cref="MeshVersion"/>; see <see cref="TryCoverMesh"/>).</summary>
        public CoverMesh? Mesh;

        public int MeshVersion = -1;

        /// <summary>Whether the mesh leaves out enough to be drawn instead of the whole quad.</summary>
        public bool MeshWorth;

        /// <summary>Not released while undrawn (see <see cref="UploadAndKeep"/>).</summary>
        public bool Kept;
    }
}
