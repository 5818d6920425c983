/*
 * Checks how gradients are evaluated, how they are baked into textures, and how textures and
 * sprites are cut into parts. The gradient tests share RedToBlueFading, whose values are worked
 * out by hand in EvaluateCases and reused for the baked strip. The slicing tests share Numbered,
 * whose texels record their own coordinates, so a copied texel shows where it was read from. No
 * engine host is needed here: gradients, textures and sprites are built and read directly.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class GradientAndTextureTests
{
    /// <summary>
    /// Colour runs from red at 0 to blue at 1, while alpha holds at 1 until 0.5 and then falls to
    /// 0. The differing key times expose an evaluator that mixes up the two tracks.
    /// </summary>
    private static Gradient RedToBlueFading() => new(
        new[] { new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f) }, // unsorted on purpose
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });

    /// <summary>
    /// Times outside 0..1 take the nearest end key, so -1 equals 0 and 3 equals 1. At 0.75 the
    /// colour is three quarters of the way to blue, but alpha is only halfway from its 0.5 key to
    /// its last, giving 0.5.
    /// </summary>
    public static TheoryData<float, float, float, float> EvaluateCases() => new()
    {
        // t, expected red, blue, alpha
        { -1f, 1f, 0f, 1f },
        { 0f, 1f, 0f, 1f },
        { 0.25f, 0.75f, 0.25f, 1f },
        { 0.5f, 0.5f, 0.5f, 1f },
        { 0.75f, 0.25f, 0.75f, 0.5f },
        { 1f, 0f, 1f, 0f },
        { 3f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EvaluateCases))]
    public void Evaluate_blends_colour_and_alpha_keys_separately(float t, float r, float b, float a)
    {
        var c = RedToBlueFading().Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(0f, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Fixed_mode_steps_to_the_next_key()
    {
        var g = Gradient.FromColors(Color.red, Color.green, Color.blue);
        // Fixed mode returns the first key at or after t. With keys at 0, 0.5 and 1, a time of 0.2
        // gives green, exactly 0.5 is still green, and 0.51 moves on to blue.
        g.mode = GradientMode.Fixed;
        Assert.Equal(Color.red, g.Evaluate(0f));
        Assert.Equal(Color.green, g.Evaluate(0.2f));
        Assert.Equal(Color.green, g.Evaluate(0.5f));
        Assert.Equal(Color.blue, g.Evaluate(0.51f));
    }

    [Fact]
    public void Keys_are_copied_so_later_edits_of_the_arrays_change_nothing()
    {
        var colors = new[] { new GradientColorKey(Color.red, 0f) };
        var g = new Gradient(colors, new[] { new GradientAlphaKey(1f, 0f) });
        colors[0].color = Color.blue;
        // This writes into the array handed out by the getter, whereas the line before writes into
        // the caller's array. Neither may reach the stored keys.
        g.colorKeys[0].color = Color.green;
        Assert.Equal(Color.red, g.Evaluate(0.7f));
        Assert.Throws<ArgumentException>(() => g.SetKeys(Array.Empty<GradientColorKey>(), g.alphaKeys));
    }

    [Fact]
    public void Gradient_textures_are_one_texel_wide_with_the_start_at_the_bottom()
    {
        var texture = TextureTools.CreateGradientTexture(32, Color.black, Color.white);
        Assert.Equal(1, texture.width);
        Assert.Equal(32, texture.height);
        Assert.Equal(new Color32(0, 0, 0, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel(0, 31));
        Assert.True(texture.GetPixel(0, 10).r < texture.GetPixel(0, 20).r);
        Assert.Equal(TextureWrapMode.Clamp, texture.wrapMode);

        var strip = TextureTools.CreateGradientTexture(RedToBlueFading(), 5, vertical: false);
        Assert.Equal(5, strip.width);
        Assert.Equal(1, strip.height);
        // Five texels sample t at i / 4, so index 2 is t = 0.5: red and blue of 127.5 round up to
        // 128. Index 4 is t = 1, where alpha has reached 0.
        Assert.Equal(new Color32(128, 0, 128, 255), strip.GetPixel(2, 0));
        Assert.Equal(0, strip.GetPixel(4, 0).a);

        // A single texel has no span between first and last, yet must still get the colour; a size
        // of 0 is refused.
        var single = TextureTools.CreateGradientTexture(1, Color.green);
        Assert.Equal(new Color32(0, 255, 0, 255), single.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureTools.CreateGradientTexture(new Gradient(), 0));
    }

    /// <summary>
    /// Stores x in red and y in green. Both are cast to byte, so a side longer than 256 would
    /// repeat values and make positions ambiguous.
    /// </summary>
    private static Texture2D Numbered(int width, int height)
    {
        var texture = new Texture2D(width, height) { filterMode = FilterMode.Point };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)x, (byte)y, 0, 255));
            }
        }

        return texture;
    }

    [Fact]
    public void Slice_copies_a_region_into_a_new_texture()
    {
        var source = Numbered(8, 6);
        var slice = TextureTools.Slice(source, 2, 1, 3, 4);

        Assert.Equal(3, slice.width);
        Assert.Equal(4, slice.height);
        Assert.Equal(new Color32(2, 1, 0, 255), slice.GetPixel(0, 0));
        // Slice texel (2, 3) plus the region's start (2, 1) is source texel (4, 4).
        Assert.Equal(new Color32(4, 4, 0, 255), slice.GetPixel(2, 3));
        Assert.Equal(FilterMode.Point, slice.filterMode);

        // The copy is its own: editing it leaves the source alone.
        slice.SetPixel(0, 0, default);
        Assert.Equal(new Color32(2, 1, 0, 255), source.GetPixel(2, 1));

        // 6 + 3 = 9 passes the width of 8, and the region is refused rather than clipped.
        Assert.Throws<ArgumentException>(() => TextureTools.Slice(source, 6, 0, 3, 1));
    }

    [Fact]
    public void Sprites_of_parts_share_the_texture_and_grids_run_from_the_bottom_left()
    {
        var source = Numbered(192, 96);
        var picture = Sprite.Create(source, new Rect(0, 0, 192, 96), new Vector2(0.5f, 0.5f), 96f);

        var cells = TextureTools.SliceGrid(picture, 96, 96, new Vector2(0.5f, 0.5f), out var columns, out var rows);
        Assert.Equal(2, columns);
        Assert.Equal(1, rows);
        Assert.Same(source, cells[1].texture);
        Assert.Equal(new Rect(96, 0, 96, 96), cells[1].rect);
        Assert.Equal(new Vector2(1f, 1f), cells[1].size);

        var part = TextureTools.SliceSprite(cells[1], new Rect(10, 20, 30, 40), Vector2.Zero);
        // The rectangle is relative to the cell, which starts at x = 96, so 96 + 10 = 106.
        Assert.Equal(new Rect(106, 20, 30, 40), part.rect);
        // 90 + 10 = 100 passes the cell's width of 96.
        Assert.Throws<ArgumentException>(() => TextureTools.SliceSprite(cells[1], new Rect(90, 0, 10, 10), Vector2.Zero));

        var extracted = TextureTools.ExtractTexture(part);
        Assert.Equal(new Color32(106, 20, 0, 255), extracted.GetPixel(0, 0));
    }
}
