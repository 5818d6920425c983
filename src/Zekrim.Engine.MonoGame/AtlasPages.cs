using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Shared GPU pages that small clamped textures are packed into, so that quads of different sprites can go
/// out in one draw call. Each texture sits in its own cell surrounded by a gutter of copies of its edge
/// pixels: a bilinear sample at the edge of the cell then sees exactly what a clamped sample of the lone
/// texture sees, so packing changes no pixel on screen.
/// </summary>
/// <remarks>
/// Cells are placed on shelves (rows as tall as their tallest cell) and never moved. A page whose cells have
/// all been given back starts empty again; short of that, the space of a dropped texture stays unused, and
/// once every page is full new textures simply get GPU textures of their own.
/// </remarks>
internal sealed class AtlasPages : IDisposable
{
    /// <summary>Copies of the edge pixels on each side of a cell.</summary>
    public const int Gutter = 2;

    private readonly GraphicsDevice device;
    private readonly int pageSize;
    private readonly int maxPages;
    private readonly int maxCellSize;
    private readonly List<Page> pages = new();

    public AtlasPages(GraphicsDevice device, int pageSize = 2048, int maxPages = 4, int maxCellSize = 512)
    {
        this.device = device;
        this.pageSize = pageSize;
        this.maxPages = maxPages;
        this.maxCellSize = maxCellSize;
    }

    /// <summary>Whether a texture of this size may be packed (large ones gain nothing and waste a page).</summary>
    public bool Accepts(int width, int height) => width <= maxCellSize && height <= maxCellSize;

    /// <summary>Finds room for a width x height texture (plus its gutter); false when every page is full.</summary>
    public bool TryPlace(int width, int height, out AtlasCell cell)
    {
        var w = width + (2 * Gutter);
        var h = height + (2 * Gutter);
        foreach (var page in pages)
        {
            if (page.TryPlace(w, h, out var x, out var y))
            {
                cell = new AtlasCell(page, x + Gutter, y + Gutter, width, height);
                return true;
            }
        }

        if (pages.Count < maxPages)
        {
            var page = new Page(new GpuTexture(device, pageSize, pageSize, false, SurfaceFormat.Color), pageSize);
            pages.Add(page);
            if (page.TryPlace(w, h, out var x, out var y))
            {
                cell = new AtlasCell(page, x + Gutter, y + Gutter, width, height);
                return true;
            }
        }

        cell = default;
        return false;
    }

    /// <summary>
    /// Writes the texture's pixels (<paramref name="pixels"/>: width x height, top row first, premultiplied)
    /// into its cell with the gutter around them. <paramref name="scratch"/> is grown when needed and kept.
    /// </summary>
    public static void Upload(in AtlasCell cell, ReadOnlySpan<XnaColor> pixels, ref XnaColor[] scratch)
    {
        var outerW = cell.Width + (2 * Gutter);
        var outerH = cell.Height + (2 * Gutter);
        if (scratch.Length < outerW * outerH)
        {
            scratch = new XnaColor[outerW * outerH];
        }

        WithGutter(pixels, cell.Width, cell.Height, scratch);
        var bounds = new Rectangle(cell.X - Gutter, cell.Y - Gutter, outerW, outerH);
        cell.Page.Texture.SetData(0, bounds, scratch, 0, outerW * outerH);
    }

    /// <summary>
    /// Writes the w x h pixels into <paramref name="cell"/> ((w + 2 gutters) x (h + 2 gutters), rows in the
    /// same order) with every gutter pixel a copy of the nearest edge pixel.
    /// </summary>
    public static void WithGutter(ReadOnlySpan<XnaColor> pixels, int w, int h, Span<XnaColor> cell)
    {
        var outerW = w + (2 * Gutter);
        var outerH = h + (2 * Gutter);
        for (var oy = 0; oy < outerH; oy++)
        {
            var sy = Math.Clamp(oy - Gutter, 0, h - 1);
            var source = pixels.Slice(sy * w, w);
            var row = cell.Slice(oy * outerW, outerW);
            row[..Gutter].Fill(source[0]);
            source.CopyTo(row.Slice(Gutter, w));
            row[(Gutter + w)..].Fill(source[w - 1]);
        }
    }

    /// <summary>The texture of the cell is gone: its page starts over once none of its cells is in use.</summary>
    public static void Release(in AtlasCell cell) => cell.Page.Release();

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Texture.Dispose();
        }

        pages.Clear();
    }

    internal sealed class Page
    {
        private readonly ShelfPacker packer;

        public Page(GpuTexture texture, int size)
        {
            Texture = texture;
            packer = new ShelfPacker(size);
            InverseSize = 1f / size;
        }

        public GpuTexture Texture { get; }

        public float InverseSize { get; }

        public bool TryPlace(int w, int h, out int x, out int y) => packer.TryPlace(w, h, out x, out y);

        public void Release() => packer.Release();
    }
}

/// <summary>Where a packed texture lives: its page and the pixel rectangle of its own pixels (gutter outside).</summary>
internal readonly struct AtlasCell
{
    public AtlasCell(AtlasPages.Page page, int x, int y, int width, int height)
    {
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public AtlasPages.Page Page { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }
}
