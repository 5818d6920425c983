/*
 * Checks the world-space rectangle that SpriteRenderer.bounds reports. Each test builds its own
 * EngineHost before it creates game objects, sets up a renderer and its transform, and reads
 * bounds without stepping a frame, so the value has to follow a change at once. Covered are pivot
 * and flip, the move, scale and rotation of a parent, and a renderer that has no sprite.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class SpriteRendererBoundsTests
{
    /// <summary>
    /// Flips mirror the rectangle about the pivot, which stays at (10, 20). With pivot (1, 0.25)
    /// the unflipped sprite spans x 8 to 10 and y 19.75 to 20.75; flipping both axes gives x 10 to
    /// 12 and y 19.25 to 20.25. A centred pivot gives the same rectangle either way.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float, float, float, float> Cases() => new()
    {
        // pivot x, pivot y, flip x, flip y, expected xMin, yMin, xMax, yMax for a 2 x 1 sprite at (10, 20)
        { 0.5f, 0.5f, false, false, 9f, 19.5f, 11f, 20.5f },
        { 0.5f, 0.5f, true, true, 9f, 19.5f, 11f, 20.5f },
        { 0f, 0f, false, false, 10f, 20f, 12f, 21f },
        { 0f, 0f, true, false, 8f, 20f, 10f, 21f },
        { 0f, 0f, false, true, 10f, 19f, 12f, 20f },
        { 1f, 0.25f, false, false, 8f, 19.75f, 10f, 20.75f },
        { 1f, 0.25f, true, true, 10f, 19.25f, 12f, 20.25f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bounds_follow_pivot_and_flip_through_the_pivot(float px, float py, bool flipX, bool flipY, float xMin, float yMin, float xMax, float yMax)
    {
        using var host = new EngineHost();
        var texture = new Texture2D(192, 96);
        // 192 x 96 pixels at 96 pixels per unit give the 2 x 1 size that the cases expect.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 192, 96), new Vector2(px, py), 96f);
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.transform.position = new Vector3(10f, 20f, 0f);
        renderer.flipX = flipX;
        renderer.flipY = flipY;

        var b = renderer.bounds;
        Assert.Equal(xMin, b.xMin, 4);
        Assert.Equal(yMin, b.yMin, 4);
        Assert.Equal(xMax, b.xMax, 4);
        Assert.Equal(yMax, b.yMax, 4);
    }

    [Fact]
    public void Bounds_follow_parent_moves_rotation_and_scale()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var renderer = new GameObject("child").AddComponent<SpriteRenderer>();
        renderer.sprite = RenderFixtures.UnitSprite(new Vector2(0f, 0f));
        renderer.transform.SetParent(parent.transform, false);
        renderer.transform.localPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Rect(1f, 0f, 1f, 1f), renderer.bounds);

        parent.transform.position = new Vector3(0f, -5f, 0f);
        Assert.Equal(new Rect(1f, -5f, 1f, 1f), renderer.bounds);

        // The parent's scale also stretches the child's local offset: x 1 becomes 2, while the
        // unit sprite grows to 2 x 3.
        parent.transform.localScale = new Vector3(2f, 3f, 1f);
        var scaled = renderer.bounds;
        Assert.Equal(2f, scaled.xMin, 4);
        Assert.Equal(2f, scaled.width, 4);
        Assert.Equal(3f, scaled.height, 4);

        // Scale goes back to one first, so that the turned corners follow from the unit sprite
        // alone.
        parent.transform.localScale = Vector3.One;
        parent.transform.rotation = 90f;
        var turned = renderer.bounds; // (1, 0) .. (2, 1) turned a quarter about the parent at (0, -5)
        Assert.Equal(-1f, turned.xMin, 4);
        Assert.Equal(0f, turned.xMax, 4);
        Assert.Equal(-4f, turned.yMin, 4);
        Assert.Equal(-3f, turned.yMax, 4);
    }

    [Fact]
    public void Without_a_sprite_the_bounds_are_the_position_and_nothing_is_drawn()
    {
        using var host = new EngineHost();
        var renderer = new GameObject("empty").AddComponent<SpriteRenderer>();
        renderer.transform.position = new Vector3(3f, 4f, 0f);
        Assert.Equal(new Rect(3f, 4f, 0f, 0f), renderer.bounds);
        Assert.False(renderer.hasContent);
    }
}
