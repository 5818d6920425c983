using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

/// <summary>Small scenes for rendering tests: a camera over the origin and unit sprites.</summary>
internal static class RenderFixtures
{
    /// <summary>A 100 x 100 pixel game view with a camera at the origin seeing -5 .. 5 both ways.</summary>
    public static Camera SquareCamera(EngineHost host, string name = "cam")
    {
        host.GetModule<GameView>().SetSize(100, 100);
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    /// <summary>A one-unit sprite of a solid texture (4 x 4 pixels, 4 pixels per unit).</summary>
    public static Sprite UnitSprite(Vector2? pivot = null)
    {
        var texture = new Texture2D(4, 4) { name = "solid" };
        texture.Fill(new Color32(255, 255, 255, 255));
        return Sprite.Create(texture, new Rect(0, 0, 4, 4), pivot ?? new Vector2(0.5f, 0.5f), 4f);
    }

    public static SpriteRenderer SpriteAt(string name, Vector2 position, Sprite? sprite = null)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.sprite = sprite ?? UnitSprite();
        renderer.transform.position = new Vector3(position, 0f);
        return renderer;
    }
}
