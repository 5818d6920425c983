using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.MonoGame;

/// <summary>The sampler state for an engine texture's filter and wrap modes.</summary>
internal static class Samplers
{
    public static SamplerState For(Zekrim.Engine.Rendering.Texture2D? texture)
    {
        if (texture == null)
        {
            // Untextured quads sample the middle of a white cell: any filter gives white, and bilinear is what
            // the sprites around them use, so they stay in the same draw call.
            return SamplerState.LinearClamp;
        }

        var point = texture.filterMode == FilterMode.Point;
        return texture.wrapMode == TextureWrapMode.Repeat
            ? (point ? SamplerState.PointWrap : SamplerState.LinearWrap)
            : (point ? SamplerState.PointClamp : SamplerState.LinearClamp);
    }
}
