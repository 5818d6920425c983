using System.Numerics;
using LevelSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// A fixed gradient in front of everything, hung on the main camera: the full width of the view and a little
/// more than its height (102.5 %), made once when the component starts.
/// </summary>
public sealed class GradientOverlay : Behaviour
{
    public const string ObjectName = "dark";
    public const string SortingLayerName = "AboveLevel";

    /// <summary>Texels of the overlay texture, bottom to top.</summary>
    public const int TextureHeight = 128;

    public Gradient gradient = new();

    public SpriteRenderer? gradientPlane;

    protected override void Start()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        var go = new GameObject(ObjectName);
        go.transform.SetParent(camera.transform, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var size = camera.orthographicSize;
        var aspect = camera.aspect;
        go.transform.localScale = new Vector3(size * aspect * 2f * TextureHeight, size * 2.05f, 1f);
        var plane = go.AddComponent<SpriteRenderer>();
        plane.sortingLayerName = SortingLayerName;
        var texture = new GradientTexture(TextureHeight, gradient).ToTexture();
        plane.sprite = Sprite.Create(texture, new Rect(0f, 0f, 1f, TextureHeight), new Vector2(0.5f, 0.5f), TextureHeight);
        gradientPlane = plane;
    }
}
