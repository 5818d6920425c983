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
        var viewArea = new Rect(0f, 0f, view.width, view.height);
        for (var i = drawnFrom; i < commands.Count; i++)
        {
            var c = commands[i];
            var color = WorldRenderer.Premultiply(c.color);
            if (!QuadCulling.Shows(color))
            {
                continue;
            }

            if (c.kind == UIDrawKind.Quad)
            {
                // Pages slid off to the side, scrolled-away rows: nothing of them is on screen.
                if (!QuadCulling.Reaches(c.clipped ? c.clipRect : viewArea, c.v0, c.v1, c.v2, c.v3))
                {
                    continue;
                }

                SetScissor(c.clipped ? ToTarget(c.clipRect, scaleX, scale, targetHeight, full) : full);
                var gpu = textures.Get(c.texture);
                batcher.Add(gpu.Texture, Samplers.For(c.texture), c.v0, c.v1, c.v2, c.v3, gpu.Map(Flip(c.uv0)), gpu.Map(Flip(c.uv1)), gpu.Map(Flip(c.uv2)), gpu.Map(Flip(c.uv3)), color);
            }
            else if (c.kind == UIDrawKind.Text)
            {
                SetScissor(c.clipped ? ToTarget(c.clipRect, scaleX, scale, targetHeight, full) : full);
                var radians = c.rotation * Mathf.Deg2Rad;
                var right = new NumVector2(MathF.Cos(radians), MathF.Sin(radians));
                var down = new NumVector2(right.Y, -right.X);
                text.DrawLine(c.characters.Span, c.font, c.bold, c.fontSize, c.v3, right, down, scale, color);
            }
        }

        batcher.Flush();
        CommandsDrawn = commands.Count - drawnFrom;
    }

    private void SetScissor(Rectangle scissor)
    {
        if (scissor == currentScissor)
        {
            return;
        }

        batcher.Flush();
        currentScissor = scissor;
        device.ScissorRectangle = scissor;
    }

    /// <summary>A game-view rectangle (y up) as render-target pixels (y down), kept inside the target.</summary>
    private static Rectangle ToTarget(Rect r, float scaleX, float scaleY, int targetHeight, Rectangle full)
    {
        var x0 = (int)MathF.Floor(r.xMin * scaleX);
        var x1 = (int)MathF.Ceiling(r.xMax * scaleX);
        var y0 = targetHeight - (int)MathF.Ceiling(r.yMax * scaleY);
        var y1 = targetHeight - (int)MathF.Floor(r.yMin * scaleY);
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), full);
    }

    /// <summary>Engine texture coordinates (v up from the bottom row) to the GPU copy's (top row first).</summary>
    private static NumVector2 Flip(NumVector2 uv) => new(uv.X, 1f - uv.Y);

    public void Dispose() => scissored.Dispose();
}
