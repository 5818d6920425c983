using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Text;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumMatrix3x2 = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Draws every enabled camera of a host's <see cref="RenderWorld"/> into the game-view render target, back to
/// front: clear the camera's viewport by its clear flags, mark its sprite masks in the stencil buffer, then draw
/// its draw list in order, batching consecutive quads that share texture, sampler and mask state.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const int MaskStencil = 1;

    private readonly GraphicsDevice device;
    private readonly QuadBatcher batcher;
    private readonly GpuTextureCache textures;
    private readonly TextDrawer text;
    private readonly List<DrawItem> items = new(4096);
    private readonly List<DrawItem> masks = new(32);
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BlendState noColor = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly DepthStencilState writeMask = Stencil(CompareFunction.Always, StencilOperation.Replace);
    private readonly DepthStencilState clearStencil = Stencil(CompareFunction.Always, StencilOperation.Replace, 0);
    private readonly DepthStencilState insideMask = Stencil(CompareFunction.Equal, StencilOperation.Keep);
    private readonly DepthStencilState outsideMask = Stencil(CompareFunction.NotEqual, StencilOperation.Keep);

    // Made once: a method group passed on each frame would be a new delegate each time.
    private readonly Func<Zekrim.Engine.Rendering.Texture2D?, bool> isOpaque;

    // A gradient strip's texels (tinted), knot places and knot colours.
    private readonly XnaColor[] stripTexels = new XnaColor[GradientStrip.MaxTexels];
    private readonly float[] stripAt = new float[GradientStrip.MaxTexels + 2];
    private readonly XnaColor[] stripColors = new XnaColor[GradientStrip.MaxTexels + 2];

    public WorldRenderer(GraphicsDevice device, QuadBatcher batcher, GpuTextureCache textures, TextDrawer text)
    {
        this.device = device;
        this.batcher = batcher;
        this.textures = textures;
        this.text = text;
        isOpaque = textures.IsOpaque;
    }

    /// <summary>Items drawn in the last frame, masks included.</summary>
    public int ItemsDrawn { get; private set; }

    public void Draw(RenderWorld world, ITextMeasurer measurer, int targetWidth, int targetHeight)
    {
        ItemsDrawn = 0;
        var cameras = world.cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            DrawCamera(world, cameras[c], c == 0, measurer, targetWidth, targetHeight);
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera, bool first, ITextMeasurer measurer, int targetWidth, int targetHeight)
    {
        // The camera's rect is normalized over the view with y up; the GPU's viewport counts from the top.
        var r = camera.rect;
        var x0 = (int)MathF.Round(Mathf.Clamp01(r.xMin) * targetWidth);
        var x1 = (int)MathF.Round(Mathf.Clamp01(r.xMax) * targetWidth);
        var y0 = (int)MathF.Round((1f - Mathf.Clamp01(r.yMax)) * targetHeight);
        var y1 = (int)MathF.Round((1f - Mathf.Clamp01(r.yMin)) * targetHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var viewport = new Viewport(x0, y0, x1 - x0, y1 - y0);
        device.Viewport = viewport;
        device.ScissorRectangle = viewport.Bounds;
        device.RasterizerState = scissored;
        var fullTarget = x0 == 0 && y0 == 0 && x1 == targetWidth && y1 == targetHeight;
        if (fullTarget)
        {
            Clear(camera);
        }
        else if (first && camera.clearFlags == CameraClearFlags.SolidColor)
        {
            ClearAround(camera, x0, y0, x1, y1, targetWidth, targetHeight);
        }
        else
        {
            ClearViewport(camera);
        }

        batcher.Begin(ToClip(camera.worldToViewportMatrix));
        world.CollectMasks(camera, masks);
        for (var i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            AddQuad(m, writeMask, noColor, (int)MathF.Round(Mathf.Clamp01(m.alphaCutoff) * 255f));
        }

        // On-screen pixels per world unit along the camera's height, for text rasterized at its drawn size.
        var pixelsPerWorldUnit = viewport.Height / (2f * camera.orthographicSize);
        world.CollectDrawList(camera, items);
        var cover = FindCover(items, camera.worldViewRect, isOpaque);
        for (var i = Math.Max(0, cover); i < items.Count; i++)
        {
            var item = items[i];
            if (!QuadCulling.Shows(Premultiply(item.color)))
            {
                continue;
            }

            if (item.kind == DrawItemKind.Quad)
            {
                AddQuad(item, StateFor(item.maskInteraction));
            }
            else if (item.kind == DrawItemKind.Text)
            {
                batcher.SetState(StateFor(item.maskInteraction), BlendState.AlphaBlend);
                AddText(item, measurer, pixelsPerWorldUnit);
            }

        }

        batcher.Flush();
        ItemsDrawn += masks.Count + items.Count;
        masks.Clear();
        items.Clear();
    }

    /// <summary>
    /// The last item of <paramref name="items"/> that hides all of <paramref name="view"/> (world units), or -1:
    /// an opaque unmasked quad over the camera's whole view, such as a background plane. Nothing before it shows.
    /// </summary>
    public static int FindCover(IReadOnlyList<DrawItem> items, Rect view, Func<Zekrim.Engine.Rendering.Texture2D?, bool> opaque)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.kind == DrawItemKind.Quad && item.maskInteraction == SpriteMaskInteraction.None && Premultiply(item.color).A == 255
                && QuadCulling.Covers(view, item.v0, item.v1, item.v2, item.v3) && opaque(item.texture))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Draws a one-pixel quad in the state combinations this renderer and the UI's draw with, from textures
    /// <paramref name="pot"/> (power-of-two sized, as the atlas pages) and <paramref name="npot"/> (as pictures of
    /// their own), into the render target bound now (same formats as the game view's). A software rasterizer
    /// builds the code for each combination on its first draw, tens of milliseconds each: done once at start,
    /// no popup or mask pays for it in play.
    /// </summary>
    public void DrawEveryState(GpuTexture pot, GpuTexture npot)
    {
        device.RasterizerState = scissored;
        device.ScissorRectangle = device.Viewport.Bounds;
        batcher.Begin(Matrix.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f));
        // Blending off only ever happens unmasked; masked quads and wrapping samplers are rare enough to pay when met.
        foreach (var (depthStencil, blend) in new[] { (DepthStencilState.None, BlendState.AlphaBlend), (DepthStencilState.None, BlendState.Opaque), (insideMask, BlendState.AlphaBlend), (outsideMask, BlendState.AlphaBlend) })
        {
            batcher.SetState(depthStencil, blend);
            batcher.AddPlain(Corner(0), Corner(1), Corner(2), Corner(3), XnaColor.White);
            batcher.Flush();
            foreach (var texture in new[] { pot, npot })
            {
                batcher.Add(texture, SamplerState.LinearClamp, Corner(0), Corner(1), Corner(2), Corner(3), Corner(0), Corner(1), Corner(2), Corner(3), XnaColor.White);
                batcher.Flush();
            }
        }

        foreach (var texture in new[] { pot, npot })
        {
            batcher.SetState(writeMask, noColor, true, 128);
            batcher.Add(texture, SamplerState.LinearClamp, Corner(0), Corner(1), Corner(2), Corner(3), Corner(0), Corner(1), Corner(2), Corner(3), XnaColor.White);
            batcher.Flush();
        }

        foreach (var blend in new[] { noColor, BlendState.Opaque })
        {
            batcher.SetState(clearStencil, blend);
            batcher.Add(pot, SamplerState.PointClamp, Corner(0), Corner(1), Corner(2), Corner(3), Corner(0), Corner(1), Corner(2), Corner(3), XnaColor.White);
            batcher.Flush();
        }

        batcher.SetState(DepthStencilState.None, BlendState.AlphaBlend);
    }

    private static NumVector2 Corner(int i) => new(i is 1 or 2 ? 1f : 0f, i >= 2 ? 1f : 0f);

    /// <summary>A camera covering the whole target clears it the fast way.</summary>
    private void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiply(camera.backgroundColor.WithAlpha(1f)), 1f, 0);
                break;
            case CameraClearFlags.Depth:
                device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
                break;
            default:
                // Masks belong to one camera: the stencil is always fresh.
                device.Clear(ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
                break;
        }
    }

    /// <summary>
    /// MonoGame's clear ignores the viewport and the scissor, so a camera with a smaller viewport clears it by
    /// drawing one quad over it: its background colour (unless it keeps colours) and stencil 0.
    /// </summary>
    private void ClearViewport(Camera camera)
    {
        batcher.Begin(Matrix.Identity);
        var keepColor = camera.clearFlags != CameraClearFlags.SolidColor;
        batcher.SetState(clearStencil, keepColor ? noColor : BlendState.Opaque);
        var color = keepColor ? XnaColor.Transparent : Premultiply(camera.backgroundColor.WithAlpha(1f));
        batcher.Add(textures.White, SamplerState.PointClamp, new NumVector2(-1f, -1f), new NumVector2(1f, -1f), new NumVector2(1f, 1f), new NumVector2(-1f, 1f), NumVector2.Zero, NumVector2.Zero, NumVector2.Zero, NumVector2.Zero, color);
        batcher.Flush();
    }

    /// <summary>
    /// The first camera drawn into a target that is still black, with a smaller viewport (a banner's strip
    /// beside it): a clear of the whole target in its colour is far cheaper than a quad over its viewport, and
    /// only the strips outside the viewport are painted black again.
    /// </summary>
    private void ClearAround(Camera camera, int x0, int y0, int x1, int y1, int targetWidth, int targetHeight)
    {
        device.Viewport = new Viewport(0, 0, targetWidth, targetHeight);
        device.ScissorRectangle = device.Viewport.Bounds;
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiply(camera.backgroundColor.WithAlpha(1f)), 1f, 0);
        batcher.Begin(Matrix.CreateOrthographicOffCenter(0f, targetWidth, targetHeight, 0f, -1f, 1f));
        batcher.SetState(DepthStencilState.None, BlendState.Opaque);
        Fill(0, 0, targetWidth, y0);
        Fill(0, y1, targetWidth, targetHeight);
        Fill(0, y0, x0, y1);
        Fill(x1, y0, targetWidth, y1);
        batcher.Flush();
        device.Viewport = new Viewport(x0, y0, x1 - x0, y1 - y0);
        device.ScissorRectangle = device.Viewport.Bounds;
    }

    /// <summary>A black rectangle of target pixels (y down); nothing when empty.</summary>
    private void Fill(int left, int top, int right, int bottom)
    {
        if (right <= left || bottom <= top)
        {
            return;
        }

        batcher.Add(textures.White, SamplerState.PointClamp, new NumVector2(left, top), new NumVector2(right, top), new NumVector2(right, bottom), new NumVector2(left, bottom), NumVector2.Zero, NumVector2.Zero, NumVector2.Zero, NumVector2.Zero, XnaColor.Black);
    }

    private DepthStencilState StateFor(SpriteMaskInteraction interaction) => interaction switch
    {
        SpriteMaskInteraction.VisibleInsideMask => insideMask,
        SpriteMaskInteraction.VisibleOutsideMask => outsideMask,
        _ => DepthStencilState.None,
    };

    /// <summary>
    /// Adds a sprite quad in <paramref name="depthStencil"/> state: a mask (<paramref name="maskBlend"/> set)
    /// with its alpha test at <paramref name="alphaReference"/>, any other quad blended, or drawn opaque when
    /// it hides what is under it anyway.
    /// </summary>
    private void AddQuad(in DrawItem item, DepthStencilState depthStencil, BlendState? maskBlend = null, int alphaReference = 0)
    {
        var gpu = textures.Get(item.texture);
        var color = Premultiply(item.color);
        if (maskBlend != null)
        {
            batcher.SetState(depthStencil, maskBlend, true, alphaReference);
        }
        else if (GradientStrip.Fits(item.texture) && batcher.PixelArea(item.v0, item.v1, item.v2, item.v3) >= QuadCulling.OpaqueFromPixels)
        {
            AddStrip(item, depthStencil, color);
            return;
        }
        else if (DrawsPlain(batcher, textures, item.texture, ref color, item.v0, item.v1, item.v2, item.v3))
        {
            batcher.SetState(depthStencil, color.A == 255 ? BlendState.Opaque : BlendState.AlphaBlend);
            batcher.AddPlain(item.v0, item.v1, item.v2, item.v3, color);
            return;
        }
        else
        {
            batcher.SetState(depthStencil, BlendFor(batcher, textures, item.texture, color, item.v0, item.v1, item.v2, item.v3));
        }

        var uv = item.uvRect;
        if (uv.x == 0f && uv.y == 0f && uv.width == 1f && uv.height == 1f && Cuts(batcher, textures, item.texture, item.v0, item.v1, item.v2, item.v3, out var mesh))
        {
            mesh.Add(batcher, gpu.Texture, Samplers.For(item.texture), gpu, item.v0, item.v1, item.v3, color);
            return;
        }

        // Engine v runs up from the bottom row; the GPU copy is stored top row first.
        var u0 = uv.xMin;
        var u1 = uv.xMax;
        var t0 = 1f - uv.yMin;
        var t1 = 1f - uv.yMax;
        batcher.Add(gpu.Texture, Samplers.For(item.texture), item.v0, item.v1, item.v2, item.v3, gpu.Map(new NumVector2(u0, t0)), gpu.Map(new NumVector2(u1, t0)), gpu.Map(new NumVector2(u1, t1)), gpu.Map(new NumVector2(u0, t1)), color);
    }

    /// <summary>A large quad of a one-texel-wide texture (a background gradient) as a strip of quads with corner colours.</summary>
    private void AddStrip(in DrawItem item, DepthStencilState depthStencil, XnaColor tint)
    {
        var texture = item.texture!;
        var source = texture.ReadPixels;
        var column = stripTexels.AsSpan(0, texture.height);
        var opaque = tint.A == 255;
        for (var y = 0; y < column.Length; y++)
        {
            column[y] = QuadCulling.Modulate(GpuTextureCache.Premultiply(source[y]), tint);
            opaque &= column[y].A == 255;
        }

        var count = GradientStrip.Knots(column, item.uvRect.yMin, item.uvRect.yMax, stripAt, stripColors);
        batcher.SetState(depthStencil, opaque ? BlendState.Opaque : BlendState.AlphaBlend);
        for (var k = 0; k + 1 < count; k++)
        {
            var bottomLeft = NumVector2.Lerp(item.v0, item.v3, stripAt[k]);
            var bottomRight = NumVector2.Lerp(item.v1, item.v2, stripAt[k]);
            var topRight = NumVector2.Lerp(item.v1, item.v2, stripAt[k + 1]);
            var topLeft = NumVector2.Lerp(item.v0, item.v3, stripAt[k + 1]);
            batcher.AddPlain(bottomLeft, bottomRight, topRight, topLeft, stripColors[k], stripColors[k], stripColors[k + 1], stripColors[k + 1]);
        }
    }

    /// <summary>Whether a quad of the whole of <paramref name="texture"/> is large enough, and its texture sparse enough, to draw as the rectangles that hold anything.</summary>
    public static bool Cuts(QuadBatcher batcher, GpuTextureCache textures, Zekrim.Engine.Rendering.Texture2D? texture, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CoverMesh? mesh)
    {
        mesh = null;
        return batcher.PixelArea(c0, c1, c2, c3) >= QuadCulling.OpaqueFromPixels && CoverMesh.IsParallelogram(c0, c1, c2, c3) && textures.TryCoverMesh(texture, out mesh);
    }

    /// <summary>
    /// Whether the quad is drawn as a plain colour: it is large and its texture one colour all over (a dim
    /// layer, a flash, a darkening plane), so sampling that texture for every pixel would change nothing. On
    /// true <paramref name="color"/> (premultiplied) has the texture's colour multiplied in.
    /// </summary>
    public static bool DrawsPlain(QuadBatcher batcher, GpuTextureCache textures, Zekrim.Engine.Rendering.Texture2D? texture, ref XnaColor color, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
    {
        if (batcher.PixelArea(c0, c1, c2, c3) < QuadCulling.OpaqueFromPixels || !textures.TryUniform(texture, out var texel))
        {
            return false;
        }

        color = QuadCulling.Modulate(color, texel);
        return true;
    }

    /// <summary>
    /// Alpha blending, or none for a large quad that covers what is under it: a software rasterizer then shades
    /// it without reading the target, and skips what was drawn under it where it covers whole tiles.
    /// </summary>
    public static BlendState BlendFor(QuadBatcher batcher, GpuTextureCache textures, Zekrim.Engine.Rendering.Texture2D? texture, XnaColor premultiplied, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
        => QuadCulling.DrawsOpaque(premultiplied, batcher.PixelArea(c0, c1, c2, c3)) && textures.IsOpaque(texture) ? BlendState.Opaque : BlendState.AlphaBlend;

    private void AddText(in DrawItem item, ITextMeasurer measurer, float pixelsPerWorldUnit)
    {
        var s = item.text;
        if (string.IsNullOrEmpty(s))
        {
            return;
        }

        var m = item.worldMatrix;
        var right = new NumVector2(m.M11, m.M12);
        var down = new NumVector2(-m.M21, -m.M22);
        var pixelsPerUnit = pixelsPerWorldUnit * right.Length();
        var lineStep = measurer.LineHeight(item.font, item.fontSize) * item.lineSpacing;
        var box = item.localRect;
        var color = Premultiply(item.color);
        var top = box.yMax;
        var start = 0;
        while (start <= s.Length)
        {
            var end = s.IndexOf('\n', start);
            var length = (end < 0 ? s.Length : end) - start;
            var width = measurer.Measure(item.font, item.fontSize, item.bold, s.AsSpan(start, length)).X;
            var left = item.alignment switch
            {
                WorldTextAlignment.Center => box.xMin + ((box.width - width) * 0.5f),
                WorldTextAlignment.Right => box.xMax - width,
                _ => box.xMin,
            };

            var topLeft = NumVector2.Transform(new NumVector2(left, top), m);
            text.DrawLine(s.AsSpan(start, length), item.font, item.bold, item.fontSize, topLeft, right, down, pixelsPerUnit, color);
            if (end < 0)
            {
                break;
            }

            top -= lineStep;
            start = end + 1;
        }
    }

    /// <summary>World to the camera's viewport (0 .. 1, y up), then to clip space (-1 .. 1).</summary>
    private static Matrix ToClip(NumMatrix3x2 worldToViewport)
    {
        var m = new Matrix(
            worldToViewport.M11, worldToViewport.M12, 0f, 0f,
            worldToViewport.M21, worldToViewport.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            worldToViewport.M31, worldToViewport.M32, 0f, 1f);
        return m * Matrix.CreateScale(2f, 2f, 1f) * Matrix.CreateTranslation(-1f, -1f, 0f);
    }

    /// <summary>A straight-alpha engine colour as the premultiplied vertex colour the blend state expects.</summary>
    public static XnaColor Premultiply(Zekrim.Engine.Mathematics.Color c)
    {
        var a = Mathf.Clamp01(c.a);
        return new XnaColor(Mathf.Clamp01(c.r) * a, Mathf.Clamp01(c.g) * a, Mathf.Clamp01(c.b) * a, a);
    }

    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass, int reference = MaskStencil)
        => new()
        {
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            StencilFunction = function,
            StencilPass = pass,
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
            ReferenceStencil = reference,
            StencilMask = 0xFF,
            StencilWriteMask = 0xFF,
        };

    public void Dispose()
    {
        scissored.Dispose();
        noColor.Dispose();
        writeMask.Dispose();
        clearStencil.Dispose();
        insideMask.Dispose();
        outsideMask.Dispose();
    }
}
