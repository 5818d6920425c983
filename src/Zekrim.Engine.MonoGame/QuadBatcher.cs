using System;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Collects textured quads into one preallocated vertex array and draws them with as few calls as the
/// texture, sampler and render state changes allow. Vertex colours are premultiplied, like the textures.
/// It is also FontStashSharp's glyph sink: glyph quads arrive in font pixels (y down) and are placed into the
/// current space through <see cref="SetGlyphSpace"/>.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    /// <summary>Quads covering at least this many pixels are cut down to the view before they are sent.</summary>
    public const float ClipFromPixels = 4 * 64 * 64;

    private readonly GraphicsDevice device;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    // Quads per vertex buffer, smallest first. A discarding upload makes the driver find fresh storage for the
    // whole buffer, so each batch goes to the smallest buffer it fits in: a software rasterizer otherwise
    // allocates (and faults in) the full 4096-quad buffer for every little batch of a frame.
    private static readonly int[] BufferQuads = { 64, 512, MaxQuads };

    private readonly DynamicVertexBuffer[] vertexBuffers;
    private readonly IndexBuffer indexBuffer;
    private readonly BasicEffect basic;
    private readonly AlphaTestEffect alphaTest;

    // Colour alone, no texture: a large quad of one colour then costs the rasterizer no texture sampling.
    private readonly BasicEffect plainEffect;
    private bool plain;
    private readonly IEffectMatrices[] effects;
    private readonly ViewClip clip = new();
    private int quads;
    private GpuTexture? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private DepthStencilState depthStencil = DepthStencilState.None;
    private BlendState blend = BlendState.AlphaBlend;
    private bool alphaTestOn;
    private float pixelsPerArea;
    private int alphaReference;
    private SamplerState glyphSampler = SamplerState.LinearClamp;
    private NumVector2 glyphOrigin;
    private NumVector2 glyphAxisX = NumVector2.UnitX;
    private NumVector2 glyphAxisY = -NumVector2.UnitY;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device;
        vertexBuffers = new DynamicVertexBuffer[BufferQuads.Length];
        for (var b = 0; b < BufferQuads.Length; b++)
        {
            vertexBuffers[b] = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, BufferQuads[b] * 4, BufferUsage.WriteOnly);
        }

        var indices = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            indices[(q * 6) + 0] = v;
            indices[(q * 6) + 1] = (short)(v + 1);
            indices[(q * 6) + 2] = (short)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (short)(v + 2);
            indices[(q * 6) + 5] = (short)(v + 3);
        }

        indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices);
        basic = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        plainEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        effects = new IEffectMatrices[] { basic, alphaTest, plainEffect };
    }

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>Draw calls issued since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Flushes forced by a change of texture or sampler since the last <see cref="ResetStats"/>.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Flushes forced by a change of blend, depth-stencil or alpha-test state since the last <see cref="ResetStats"/>.</summary>
    public int StateChanges { get; private set; }

    /// <summary>Pixels covered by the quads sent since the last <see cref="ResetStats"/> (overlaps counted each time, scissor ignored).</summary>
    public double PixelsFilled { get; private set; }

    public void ResetStats()
    {
        DrawCalls = 0;
        TextureSwitches = 0;
        StateChanges = 0;
        PixelsFilled = 0;
    }

    /// <summary>Starts drawing in a space that <paramref name="projection"/> maps to clip space.</summary>
    public void Begin(Matrix projection)
    {
        Flush();
        foreach (var effect in effects)
        {
            effect.Projection = projection;
            effect.World = Matrix.Identity;
            effect.View = Matrix.Identity;
        }

        // Projection and viewport are affine: a quad's area in pixels is its area in this space times one factor.
        clip.Set(projection);
        var viewport = device.Viewport;
        pixelsPerArea = MathF.Abs((projection.M11 * projection.M22) - (projection.M12 * projection.M21)) * viewport.Width * viewport.Height / 4f;
    }

    /// <summary>Sets depth-stencil and blend state for the quads that follow (flushes on change).</summary>
    public void SetState(DepthStencilState newDepthStencil, BlendState newBlend, bool useAlphaTest = false, int reference = 0)
    {
        if (ReferenceEquals(newDepthStencil, depthStencil) && ReferenceEquals(newBlend, blend) && useAlphaTest == alphaTestOn && reference == alphaReference)
        {
            return;
        }

        if (quads > 0)
        {
            StateChanges++;
        }

        Flush();
        depthStencil = newDepthStencil;
        blend = newBlend;
        alphaTestOn = useAlphaTest;
        alphaReference = reference;
    }

    /// <summary>
    /// Adds a quad: corners <paramref name="c0"/> .. <paramref name="c3"/> in the current space going around it,
    /// with GPU texture coordinates <paramref name="t0"/> .. <paramref name="t3"/> (v down). Drawn as the
    /// triangles (0, 1, 2) and (0, 2, 3).
    /// </summary>
    public void Add(GpuTexture tex, SamplerState samplerState, NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3, NumVector2 t0, NumVector2 t1, NumVector2 t2, NumVector2 t3, XnaColor color)
    {
        Prepare(tex, samplerState);
        var i = quads * 4;
        vertices[i] = new VertexPositionColorTexture(new Vector3(c0.X, c0.Y, 0f), color, new Vector2(t0.X, t0.Y));
        vertices[i + 1] = new VertexPositionColorTexture(new Vector3(c1.X, c1.Y, 0f), color, new Vector2(t1.X, t1.Y));
        vertices[i + 2] = new VertexPositionColorTexture(new Vector3(c2.X, c2.Y, 0f), color, new Vector2(t2.X, t2.Y));
        vertices[i + 3] = new VertexPositionColorTexture(new Vector3(c3.X, c3.Y, 0f), color, new Vector2(t3.X, t3.Y));
        Commit();
    }

    /// <summary>
    /// Adds a quad of one colour with no texture (corners as in <see cref="Add"/>): for large quads of a
    /// texture that is one colour all over, with that colour already multiplied in.
    /// </summary>
    public void AddPlain(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3, XnaColor color) => AddPlain(c0, c1, c2, c3, color, color, color, color);

    /// <summary>A quad with no texture whose corners <paramref name="c0"/> .. <paramref name="c3"/> have their own colours, blended between them.</summary>
    public void AddPlain(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3, XnaColor color0, XnaColor color1, XnaColor color2, XnaColor color3)
    {
        if (quads == MaxQuads || !plain)
        {
            if (quads > 0 && quads < MaxQuads)
            {
                TextureSwitches++;
            }

            Flush();
            plain = true;
            texture = null;
        }

        var i = quads * 4;
        vertices[i] = new VertexPositionColorTexture(new Vector3(c0.X, c0.Y, 0f), color0, Vector2.Zero);
        vertices[i + 1] = new VertexPositionColorTexture(new Vector3(c1.X, c1.Y, 0f), color1, Vector2.Zero);
        vertices[i + 2] = new VertexPositionColorTexture(new Vector3(c2.X, c2.Y, 0f), color2, Vector2.Zero);
        vertices[i + 3] = new VertexPositionColorTexture(new Vector3(c3.X, c3.Y, 0f), color3, Vector2.Zero);
        Commit();
    }

    /// <summary>
    /// Keeps the quad just written at the end of the array; a large one reaching out of the view is replaced
    /// by the parts of its two triangles inside it.
    /// </summary>
    private void Commit()
    {
        var i = quads * 4;
        var area = pixelsPerArea * Area(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        if (area < ClipFromPixels || (clip.Inside(vertices[i].Position) && clip.Inside(vertices[i + 1].Position) && clip.Inside(vertices[i + 2].Position) && clip.Inside(vertices[i + 3].Position)))
        {
            PixelsFilled += area;
            quads++;
            return;
        }

        var v0 = vertices[i];
        var v1 = vertices[i + 1];
        var v2 = vertices[i + 2];
        var v3 = vertices[i + 3];
        Fan(clip.Triangle(v0, v1, v2));
        Fan(clip.Triangle(v0, v2, v3));
    }

    // A convex polygon as quads (p0, pk, pk+1, pk+2), each drawn as two triangles of the fan from p0.
    private void Fan(ReadOnlySpan<VertexPositionColorTexture> polygon)
    {
        for (var k = 1; k + 1 < polygon.Length; k += 2)
        {
            if (quads == MaxQuads)
            {
                Flush();
            }

            var i = quads * 4;
            vertices[i] = polygon[0];
            vertices[i + 1] = polygon[k];
            vertices[i + 2] = polygon[k + 1];
            vertices[i + 3] = polygon[Math.Min(k + 2, polygon.Length - 1)];
            PixelsFilled += pixelsPerArea * Area(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
            quads++;
        }
    }

    /// <summary>
    /// Where glyphs go: a glyph vertex at font pixel (x, y) lands at origin + x * axisX + y * axisY in the
    /// current space.
    /// </summary>
    public void SetGlyphSpace(NumVector2 origin, NumVector2 axisX, NumVector2 axisY, SamplerState samplerState)
    {
        glyphOrigin = origin;
        glyphAxisX = axisX;
        glyphAxisY = axisY;
        glyphSampler = samplerState;
    }

    void IFontStashRenderer2.DrawQuad(GpuTexture tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Prepare(tex, glyphSampler);
        var i = quads * 4;
        vertices[i] = Place(topLeft);
        vertices[i + 1] = Place(topRight);
        vertices[i + 2] = Place(bottomRight);
        vertices[i + 3] = Place(bottomLeft);
        PixelsFilled += pixelsPerArea * Area(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        quads++;
    }

    /// <summary>Whether the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> (in the current space) lies wholly beyond one edge of the view.</summary>
    public bool OutOfView(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3) => clip.Beyond(c0, c1, c2, c3);

    /// <summary>Pixels the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> (in the current space) covers.</summary>
    public float PixelArea(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3) => pixelsPerArea * Area(c0, c1, c2, c3);

    private static float Area(in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
        => Area(new NumVector2(a.Position.X, a.Position.Y), new NumVector2(b.Position.X, b.Position.Y), new NumVector2(c.Position.X, c.Position.Y), new NumVector2(d.Position.X, d.Position.Y));

    /// <summary>The area of the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> going around it.</summary>
    internal static float Area(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
        => MathF.Abs((c0.X * c1.Y) - (c1.X * c0.Y) + (c1.X * c2.Y) - (c2.X * c1.Y) + (c2.X * c3.Y) - (c3.X * c2.Y) + (c3.X * c0.Y) - (c0.X * c3.Y)) * 0.5f;

    private VertexPositionColorTexture Place(in VertexPositionColorTexture v)
    {
        var p = glyphOrigin + (v.Position.X * glyphAxisX) + (v.Position.Y * glyphAxisY);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), v.Color, v.TextureCoordinate);
    }

    private void Prepare(GpuTexture tex, SamplerState samplerState)
    {
        if (quads == MaxQuads || plain || !ReferenceEquals(tex, texture) || !ReferenceEquals(samplerState, sampler))
        {
            if (quads > 0 && quads < MaxQuads)
            {
                TextureSwitches++;
            }

            Flush();
            texture = tex;
            sampler = samplerState;
            plain = false;
        }
    }

    /// <summary>Draws everything collected so far.</summary>
    public void Flush()
    {
        if (quads == 0 || (texture == null && !plain))
        {
            quads = 0;
            return;
        }

        var vertexBuffer = vertexBuffers[^1];
        for (var b = 0; b < BufferQuads.Length; b++)
        {
            if (quads <= BufferQuads[b])
            {
                vertexBuffer = vertexBuffers[b];
                break;
            }
        }

        vertexBuffer.SetData(vertices, 0, quads * 4, SetDataOptions.Discard);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        device.BlendState = blend;
        device.DepthStencilState = depthStencil;
        Effect effect;
        if (plain)
        {
            effect = plainEffect;
        }
        else if (alphaTestOn)
        {
            alphaTest.Texture = texture;
            alphaTest.ReferenceAlpha = alphaReference;
            effect = alphaTest;
        }
        else
        {
            basic.Texture = texture;
            effect = basic;
        }

        effect.CurrentTechnique.Passes[0].Apply();
        if (!plain)
        {
            device.SamplerStates[0] = sampler;
        }

        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, quads * 2);
        DrawCalls++;
        quads = 0;
    }

    public void Dispose()
    {
        foreach (var vertexBuffer in vertexBuffers)
        {
            vertexBuffer.Dispose();
        }

        indexBuffer.Dispose();
        basic.Dispose();
        alphaTest.Dispose();
        plainEffect.Dispose();
    }
}
