using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Text;
using Zekrim.Engine.UI;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Draws the UI's draw list over the cameras: quads and text runs in game-view pixels (origin bottom-left,
/// y up), scaled to the render target, in list order; clipped commands through a scissor rectangle.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatcher batcher;
    private readonly GpuTextureCache textures;
    private readonly TextDrawer text;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Rectangle currentScissor;
    private int drawnFrom;

    // The commands drawn this frame (positions in the draw list) with their boxes, GPU places and batch keys,
    // and the plan's scratch: sized for the busiest screen and grown (rarely) when a list is longer.
    private int[] drawn = new int[1024];
    private Rect[] boxes = new Rect[1024];
    private int[] keys = new int[1024];
    private int[] levels = new int[1024];
    private long[] packed = new long[1024];
    private int[] order = new int[1024];
    private GpuRegion[] regions = new GpuRegion[1024];
    private XnaColor[] colors = new XnaColor[1024];

    // The batch of quads drawn as plain colours.
    private static readonly object PlainBatch = new();
    private BatchKey[] batchKeys = new BatchKey[64];
    private int batchKeyCount;

    // Made once: a method group passed on each frame would be a new delegate each time.
    private readonly Func<Zekrim.Engine.Rendering.Texture2D?, bool> isOpaque;

    public CanvasRenderer(GraphicsDevice device, QuadBatcher batcher, GpuTextureCache textures, TextDrawer text)
    {
        this.device = device;
        this.batcher = batcher;
        this.textures = textures;
        this.text = text;
        isOpaque = textures.IsOpaque;
    }

    public int CommandsDrawn { get; private set; }

    /// <summary>
    /// Builds this frame's UI draw list and finds the last command that hides everything before it (an opaque
    /// full-view backdrop such as a full-screen ad's): the index drawing starts at, -1 when none does. With
    /// one, the cameras need not be drawn at all.
    /// </summary>
    public int Prepare(EngineHost host)
    {
        drawnFrom = 0;
        if (!host.TryGetModule<CanvasRegistry>(out _))
        {
            return -1;
        }

        var drawList = host.GetModule<UIDrawList>();
        drawList.Build();
        var view = host.GetModule<GameView>();
        var cover = FindCover(drawList.commands, new Rect(0f, 0f, view.width, view.height), isOpaque);
        drawnFrom = Math.Max(0, cover);
        return cover;
    }

    /// <summary>The last command of <paramref name="commands"/> that hides all of <paramref name="view"/>, or -1.</summary>
    public static int FindCover(IReadOnlyList<UIDrawCommand> commands, Rect view, Func<Zekrim.Engine.Rendering.Texture2D?, bool> opaque)
    {
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.kind == UIDrawKind.Quad && (!c.clipped || QuadCulling.Covers(view, c.clipRect.min, new NumVector2(c.clipRect.xMax, c.clipRect.yMin), c.clipRect.max, new NumVector2(c.clipRect.xMin, c.clipRect.yMax)))
                && WorldRenderer.Premultiply(c.color).A == 255 && QuadCulling.Covers(view, c.v0, c.v1, c.v2, c.v3) && opaque(c.texture))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Draws the list <see cref="Prepare"/> built, from the command it found on.</summary>
    public void Draw(EngineHost host, ITextMeasurer measurer, int targetWidth, int targetHeight)
    {
        CommandsDrawn = 0;
        if (!host.TryGetModule<CanvasRegistry>(out _))
        {
            return;
        }

        var commands = host.GetModule<UIDrawList>().commands;
        if (commands.Count == 0)
        {
            return;
        }

        var view = host.GetModule<GameView>();
        var full = new Rectangle(0, 0, targetWidth, targetHeight);
        device.Viewport = new Viewport(full);
        device.RasterizerState = scissored;
        currentScissor = full;
        device.ScissorRectangle = full;
        batcher.Begin(Matrix.CreateOrthographicOffCenter(0f, view.width, 0f, view.height, -1f, 1f));
        batcher.SetState(DepthStencilState.None, BlendState.AlphaBlend);

        // Render-target pixels per game-view pixel.
        var scale = (float)targetHeight / view.height;
        var scaleX = (float)targetWidth / view.width;
        var count = Gather(commands, new Rect(0f, 0f, view.width, view.height), scaleX, scale, targetHeight, full);
        BatchOrder.Plan(boxes.AsSpan(0, count), keys.AsSpan(0, count), levels.AsSpan(0, count), packed.AsSpan(0, count), order.AsSpan(0, count));
        for (var k = 0; k < count; k++)
        {
            var d = order[k];
            var c = commands[drawn[d]];
            var color = WorldRenderer.Premultiply(c.color);
            SetScissor(batchKeys[keys[d]].Scissor);
            if (c.kind == UIDrawKind.Quad)
            {
                var gpu = regions[d];
                batcher.SetState(DepthStencilState.None, batchKeys[keys[d]].Blend);
                if (ReferenceEquals(batchKeys[keys[d]].Batch, PlainBatch))
                {
                    batcher.AddPlain(c.v0, c.v1, c.v2, c.v3, colors[d]);
                }
                else if (WholeTexture(c) && WorldRenderer.Cuts(batcher, textures, c.texture, c.v0, c.v1, c.v2, c.v3, out var mesh))
                {
                    mesh.Add(batcher, gpu.Texture, Samplers.For(c.texture), gpu, c.v0, c.v1, c.v3, color);
                }
                else
                {
                    batcher.Add(gpu.Texture, Samplers.For(c.texture), c.v0, c.v1, c.v2, c.v3, gpu.Map(Flip(c.uv0)), gpu.Map(Flip(c.uv1)), gpu.Map(Flip(c.uv2)), gpu.Map(Flip(c.uv3)), color);
                }
            }
            else
            {
                batcher.SetState(DepthStencilState.None, BlendState.AlphaBlend);
                var radians = c.rotation * Mathf.Deg2Rad;
                var right = new NumVector2(MathF.Cos(radians), MathF.Sin(radians));
                var down = new NumVector2(right.Y, -right.X);
                text.DrawLine(c.characters.Span, c.font, c.bold, c.fontSize, c.v3, right, down, scale, color);
            }
        }

        batcher.Flush();
        CommandsDrawn = commands.Count - drawnFrom;
    }

    /// <summary>
    /// Lists the commands from <see cref="drawnFrom"/> on that show anything, with each one's box (game-view
    /// pixels, cut to its clip), its place on the GPU and its batch key; returns how many there are.
    /// </summary>
    private int Gather(IReadOnlyList<UIDrawCommand> commands, Rect viewArea, float scaleX, float scale, int targetHeight, Rectangle full)
    {
        EnsureRoom(commands.Count - drawnFrom);
        batchKeyCount = 0;
        var count = 0;
        for (var i = drawnFrom; i < commands.Count; i++)
        {
            var c = commands[i];
            var color = WorldRenderer.Premultiply(c.color);
            if (!QuadCulling.Shows(color) || (c.kind != UIDrawKind.Quad && c.kind != UIDrawKind.Text))
            {
                continue;
            }

            // Pages slid off to the side, scrolled-away rows: nothing of them is on screen.
            if (c.kind == UIDrawKind.Quad && !QuadCulling.Reaches(c.clipped ? c.clipRect : viewArea, c.v0, c.v1, c.v2, c.v3))
            {
                continue;
            }

            var scissor = c.clipped ? ToTarget(c.clipRect, scaleX, scale, targetHeight, full) : full;
            var box = Bounds(c.v0, c.v1, c.v2, c.v3);
            object batch;
            var blend = BlendState.AlphaBlend;
            if (c.kind == UIDrawKind.Quad)
            {
                var gpu = textures.Get(c.texture);
                regions[count] = gpu;
                if (WorldRenderer.DrawsPlain(batcher, textures, c.texture, ref color, c.v0, c.v1, c.v2, c.v3))
                {
                    colors[count] = color;
                    blend = color.A == 255 ? BlendState.Opaque : BlendState.AlphaBlend;
                    batch = PlainBatch;
                }
                else
                {
                    blend = WorldRenderer.BlendFor(batcher, textures, c.texture, color, c.v0, c.v1, c.v2, c.v3);
                    batch = gpu.Texture;
                    if (!ReferenceEquals(Samplers.For(c.texture), SamplerState.LinearClamp))
                    {
                        // Other samplers are rare in the UI: such a quad batches only with itself.
                        batch = c.texture!;
                    }
                }
            }
            else
            {
                // Glyphs come from the font's own atlas; they may reach a little outside the laid-out box.
                batch = text.AtlasOwner(c.font, c.bold);
                var pad = c.fontSize * TextOverhang;
                box = Rect.MinMax(box.xMin - pad, box.yMin - pad, box.xMax + pad, box.yMax + pad);
            }

            boxes[count] = c.clipped ? UIHierarchy.Intersect(box, c.clipRect) : box;
            keys[count] = KeyOf(batch, blend, scissor);
            drawn[count] = i;
            count++;
        }

        return count;
    }

    // Share of the font size glyphs may reach outside their run's box (accents, descenders, a bold face).
    private const float TextOverhang = 0.25f;

    private int KeyOf(object batch, BlendState blend, Rectangle scissor)
    {
        for (var k = 0; k < batchKeyCount; k++)
        {
            var b = batchKeys[k];
            if (ReferenceEquals(b.Batch, batch) && ReferenceEquals(b.Blend, blend) && b.Scissor == scissor)
            {
                return k;
            }
        }

        if (batchKeyCount == batchKeys.Length)
        {
            Array.Resize(ref batchKeys, batchKeys.Length * 2);
        }

        batchKeys[batchKeyCount] = new BatchKey(batch, blend, scissor);
        return batchKeyCount++;
    }

    private void EnsureRoom(int commandCount)
    {
        if (drawn.Length >= commandCount)
        {
            return;
        }

        var size = Math.Max(commandCount, drawn.Length * 2);
        drawn = new int[size];
        boxes = new Rect[size];
        keys = new int[size];
        levels = new int[size];
        packed = new long[size];
        order = new int[size];
        regions = new GpuRegion[size];
        colors = new XnaColor[size];
    }

    private static Rect Bounds(NumVector2 a, NumVector2 b, NumVector2 c, NumVector2 d)
        => Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));

    private void SetScissor(Rectangle scissor)
    {
        if (scissor == currentScissor)
        {
            return;
        }

        // Quads already queued belong to the old scissor, so they must be drawn before the device
        // gets the new one.
        batcher.Flush();
        currentScissor = scissor;
        device.ScissorRectangle = scissor;
    }

    /// <summary>A game-view rectangle (y up) as render-target pixels (y down), kept inside the target.</summary>
    private static Rectangle ToTarget(Rect r, float scaleX, float scaleY, int targetHeight, Rectangle full)
    {
        var x0 = (int)MathF.Floor(r.xMin * scaleX);
        var x1 = (int)MathF.Ceiling(r.xMax * scaleX);
        // The top edge in y-up space becomes the smaller y here. Rounding goes outwards so partly
        // covered pixels are kept: with a target 1000 high, scale 0.5 and y from 100 to 301, y0 is
        // 1000 - 151 = 849 and y1 is 950.
        var y0 = targetHeight - (int)MathF.Ceiling(r.yMax * scaleY);
        var y1 = targetHeight - (int)MathF.Floor(r.yMin * scaleY);
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), full);
    }

    /// <summary>Whether the quad shows its whole texture the right way up (a simple image).</summary>
    private static bool WholeTexture(in UIDrawCommand c)
        => c.uv0 == NumVector2.Zero && c.uv1 == NumVector2.UnitX && c.uv2 == NumVector2.One && c.uv3 == NumVector2.UnitY;

    /// <summary>Engine texture coordinates (v up from the bottom row) to the GPU copy's (top row first).</summary>
    private static NumVector2 Flip(NumVector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>
    /// Only the rasterizer state is created here; the device, batcher, textures and text drawer
    /// come from the caller and are left alone.
    /// </summary>
    public void Dispose() => scissored.Dispose();

    /// <summary>What commands must share to go out in one draw call: the texture (or font atlas), the blend state and the scissor.</summary>
    private readonly record struct BatchKey(object Batch, BlendState Blend, Rectangle Scissor);
}
