using System;
using System.Runtime.CompilerServices;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// The texels a sprite-shaped emitter starts particles on, worked out once per sprite and texture version
/// and shared by every system that emits from that sprite (all the pooled copies of an effect). Held
/// weakly by sprite, so the cache never outlives the sprites it describes.
/// </summary>
internal static class ParticleOpaqueTexels
{
    private static readonly ConditionalWeakTable<Sprite, Entry> BySprite = new();

    /// <summary>
    /// Indices (row * width + column within the sprite's rect) of the texels at least half opaque, worked out
    /// again only when the sprite's pixels change (a tool change, not a frame). Do not change the array.
    /// </summary>
    public static int[] Of(Sprite sprite)
    {
        var version = sprite.texture.Version;
        if (BySprite.TryGetValue(sprite, out var known) && known.Version == version)
        {
            return known.Texels;
        }

        var texels = Find(sprite);
        BySprite.AddOrUpdate(sprite, new Entry(version, texels));
        return texels;
    }

    private static int[] Find(Sprite sprite)
    {
        var rect = sprite.rect;
        var x0 = (int)rect.x;
        var y0 = (int)rect.y;
        var width = (int)rect.width;
        var height = (int)rect.height;
        var texture = sprite.texture;
        var pixels = texture.ReadPixels;
        var texels = Array.Empty<int>();
        for (var pass = 0; pass < 2; pass++)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    if (pixels[((y0 + y) * texture.width) + x0 + x].a >= 128)
                    {
                        if (pass == 1)
                        {
                            texels[n] = (y * width) + x;
                        }

                        n++;
                    }
                }
            }

            if (pass == 0)
            {
                texels = n == 0 ? Array.Empty<int>() : new int[n];
            }
        }

        return texels;
    }

    private sealed record Entry(int Version, int[] Texels);
}
