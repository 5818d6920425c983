using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumVector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// An engine texture's place on the GPU: the GPU texture and the rectangle of it the texture covers, so that
/// texture coordinates 0 .. 1 of the engine texture become <see cref="Offset"/> + t x <see cref="Scale"/>.
/// </summary>
public readonly struct GpuRegion
{
    public GpuRegion(GpuTexture texture, NumVector2 offset, NumVector2 scale)
    {
        Texture = texture;
        Offset = offset;
        Scale = scale;
    }

    public GpuTexture Texture { get; }

    public NumVector2 Offset { get; }

    public NumVector2 Scale { get; }

    /// <summary>GPU coordinates (v down, 0 .. 1 over the engine texture) to coordinates on <see cref="Texture"/>.</summary>
    public NumVector2 Map(NumVector2 t) => Offset + (t * Scale);
}
