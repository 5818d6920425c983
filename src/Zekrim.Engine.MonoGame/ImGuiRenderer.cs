/*
 * Turns ImGui draw data into MonoGame draw calls. The constructor needs a current ImGui context
 * with its fonts already added, because it takes the atlas over once. Each Render packs the
 * command lists end to end, sends them to the GPU, then walks the lists in the same order so that
 * running base offsets find each list's data. Render leaves its viewport, blend, scissor and
 * buffer settings on the device, so later drawing must set its own.
 */
using System;
using ImGuiNET;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Draws ImGui's draw data with MonoGame: every command list copied into one dynamic vertex and index buffer,
/// each command drawn with its clip rectangle as scissor through a <see cref="BasicEffect"/>. ImGui's only
/// texture is its font atlas, uploaded once.
/// </summary>
internal sealed unsafe class ImGuiRenderer : IDisposable
{
    // ImDrawVert: position (2 floats), uv (2 floats), colour (4 bytes RGBA).
    private const int VertexSize = 20;
    /// <summary>
    /// Render binds the font atlas without reading a command's texture id, so this value selects
    /// nothing here.
    /// </summary>
    private static readonly IntPtr FontTextureId = new(1);

    /// <summary>
    /// Two floats end at byte 8, two more at 16 and the colour at 20, the stride. Upload copies
    /// vertices as raw bytes, so this must match ImGui's layout exactly.
    /// </summary>
    private static readonly VertexDeclaration Declaration = new(
        VertexSize,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    /// <summary>
    /// Without ScissorTestEnable the device would ignore the clip rectangles; with culling off,
    /// triangle winding does not matter.
    /// </summary>
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Texture2D fontTexture;
    private byte[] vertexData = new byte[VertexSize * 4096];
    private byte[] indexData = new byte[sizeof(ushort) * 8192];
    private DynamicVertexBuffer? vertexBuffer;
    private DynamicIndexBuffer? indexBuffer;

    public ImGuiRenderer(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        var io = ImGui.GetIO();
        // The pointer leads into memory ImGui owns, so the pixels must be copied before
        // ClearTexData frees them.
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out var width, out var height, out var bytesPerPixel);
        var data = new byte[width * height * bytesPerPixel];
        new ReadOnlySpan<byte>(pixels, data.Length).CopyTo(data);
        fontTexture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        fontTexture.SetData(data);
        io.Fonts.SetTexID(FontTextureId);
        io.Fonts.ClearTexData();
    }

    public void Render(ImDrawDataPtr drawData)
    {
        if (drawData.CmdListsCount == 0 || drawData.TotalVtxCount == 0)
        {
            return;
        }

        Upload(drawData);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // ImGui's colours and atlas carry straight alpha, unlike the backend's premultiplied
        // textures.
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        var displayPos = drawData.DisplayPos;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        // Bottom and top are swapped to make y point down: for a 600 high display at position 0, y
        // = 0 lands on the top edge and 600 on the bottom.
        effect.Projection = Matrix.CreateOrthographicOffCenter(displayPos.X, displayPos.X + drawData.DisplaySize.X, displayPos.Y + drawData.DisplaySize.Y, displayPos.Y, -1f, 1f);
        effect.Texture = fontTexture;

        var baseVertex = 0;
        var baseIndex = 0;
        for (var n = 0; n < drawData.CmdListsCount; n++)
        {
            var list = drawData.CmdListsRange[n];
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                // User callbacks are skipped, not invoked.
                if (cmd.ElemCount == 0 || cmd.UserCallback != IntPtr.Zero)
                {
                    continue;
                }

                // ClipRect holds two corners, not a size: (10, 20, 110, 70) at display position 0
                // gives a 100 x 50 scissor. The values serve as back buffer pixels unscaled, so
                // DisplaySize has to equal the back buffer size.
                var clip = cmd.ClipRect;
                var x = (int)(clip.X - displayPos.X);
                var y = (int)(clip.Y - displayPos.Y);
                var w = (int)(clip.Z - clip.X);
                var h = (int)(clip.W - clip.Y);
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                device.ScissorRectangle = new Rectangle(x, y, w, h);
                effect.CurrentTechnique.Passes[0].Apply();
                device.SamplerStates[0] = SamplerState.LinearClamp;
                // Indices count from their own list's start, so the device adds the base vertex:
                // after a first list of 100 vertices, index 0 of the second means vertex 100.
                // ElemCount counts indices, three per triangle.
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, baseVertex + (int)cmd.VtxOffset, baseIndex + (int)cmd.IdxOffset, (int)cmd.ElemCount / 3);
            }

            // Advances even if the list's commands were skipped, since Upload packed its data all
            // the same.
            baseVertex += list.VtxBuffer.Size;
            baseIndex += list.IdxBuffer.Size;
        }
    }

    private void Upload(ImDrawDataPtr drawData)
    {
        var vertexBytes = drawData.TotalVtxCount * VertexSize;
        var indexBytes = drawData.TotalIdxCount * sizeof(ushort);
        // Growing by half again spares reallocating on each small increase: 5000 vertices need
        // 100000 bytes and get 150000, room for 7500.
        if (vertexData.Length < vertexBytes)
        {
            vertexData = new byte[vertexBytes * 3 / 2];
        }

        if (indexData.Length < indexBytes)
        {
            indexData = new byte[indexBytes * 3 / 2];
        }

        // Sized from the array, which already fits this frame, so the new buffer does too.
        if (vertexBuffer == null || vertexBuffer.VertexCount * VertexSize < vertexBytes)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, Declaration, vertexData.Length / VertexSize, BufferUsage.WriteOnly);
        }

        if (indexBuffer == null || indexBuffer.IndexCount * sizeof(ushort) < indexBytes)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.SixteenBits, indexData.Length / sizeof(ushort), BufferUsage.WriteOnly);
        }

        var vOffset = 0;
        var iOffset = 0;
        for (var n = 0; n < drawData.CmdListsCount; n++)
        {
            var list = drawData.CmdListsRange[n];
            var vBytes = list.VtxBuffer.Size * VertexSize;
            var iBytes = list.IdxBuffer.Size * sizeof(ushort);
            new ReadOnlySpan<byte>((void*)list.VtxBuffer.Data, vBytes).CopyTo(vertexData.AsSpan(vOffset));
            new ReadOnlySpan<byte>((void*)list.IdxBuffer.Data, iBytes).CopyTo(indexData.AsSpan(iOffset));
            vOffset += vBytes;
            iOffset += iBytes;
        }

        // Discard hands out fresh memory, so the write need not wait for draws still reading the
        // previous contents.
        vertexBuffer.SetData(vertexData, 0, vertexBytes, SetDataOptions.Discard);
        indexBuffer.SetData(indexData, 0, indexBytes, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        // Both buffers are null until the first Render that has vertices. The device belongs to
        // the caller and stays alive.
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        fontTexture.Dispose();
        effect.Dispose();
        rasterizer.Dispose();
    }
}
