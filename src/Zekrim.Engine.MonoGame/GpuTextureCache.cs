using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Mathematics;
using EngineTexture = Zekrim.Engine.Rendering.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// The GPU copies of the engine's CPU textures, keyed by the engine texture. A texture is uploaded on first
/// use and again whenever its <see cref="EngineTexture.Version"/> changed; uploads premultiply alpha and turn
/// the rows over (the engine keeps the bottom row first, the GPU the top row). Copies not drawn for a while
/// are released, so textures the game dropped do not hold GPU memory.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    // Frames a texture may go undrawn before its GPU copy is released (about 10 s at 60 fps), and how often to look.
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;

    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> sweepScratch = new();
    private XnaColor[] uploadScratch = new XnaColor[64 * 64];
    private int frame;

    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new GpuTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { XnaColor.White });
    }

    /// <summary>A 1 x 1 white texture for untextured quads.</summary>
    public GpuTexture White { get; }

    /// <summary>Uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public int Count => entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it when new or changed.</summary>
    public GpuTexture Get(EngineTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Upload(texture, entry.Gpu);
                entry.Version = texture.Version;
            }

            entry.LastUsedFrame = frame;
            return entry.Gpu;
        }

        var gpu = new GpuTexture(device, texture.width, texture.height, false, SurfaceFormat.Color);
        Upload(texture, gpu);
        entries[texture] = new Entry(gpu, texture.Version, frame);
        return gpu;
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
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames)
            {
                sweepScratch.Add(pair.Key);
            }
        }

        foreach (var texture in sweepScratch)
        {
            entries[texture].Gpu.Dispose();
            entries.Remove(texture);
        }

        sweepScratch.Clear();
    }

    private void Upload(EngineTexture texture, GpuTexture gpu)
    {
        var w = texture.width;
        var h = texture.height;
        if (uploadScratch.Length < w * h)
        {
            uploadScratch = new XnaColor[w * h];
        }

        var source = texture.ReadPixels;
        for (var y = 0; y < h; y++)
        {
            var from = source.Slice((h - 1 - y) * w, w);
            var to = uploadScratch.AsSpan(y * w, w);
            for (var x = 0; x < w; x++)
            {
                to[x] = Premultiply(from[x]);
            }
        }

        gpu.SetData(uploadScratch, 0, w * h);
        Uploads++;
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
            entry.Gpu.Dispose();
        }

        entries.Clear();
        White.Dispose();
    }

    private sealed class Entry
    {
        public Entry(GpuTexture gpu, int version, int lastUsedFrame)
        {
            Gpu = gpu;
            Version = version;
            LastUsedFrame = lastUsedFrame;
        }

        public GpuTexture Gpu;
        public int Version;
        public int LastUsedFrame;
    }
}
