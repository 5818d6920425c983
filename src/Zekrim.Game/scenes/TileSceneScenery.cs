using System.Numerics;
using LevelSystem.TileMakers;
using LevelSystem.TileObjects;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

/// <summary>The templates of the first level's scenery and tutorial cells.</summary>
public static partial class TileScene
{
    public const string SkySprite = "tiles/sky";
    public const string CloudSprite = "tiles/cloud";
    public const string TuftSprite = "tiles/tuft";
    public const string FingerSprite = "tiles/finger";
    public const string FocusRingSprite = "tiles/focus_ring";

    /// <summary>Drawn over the rock: the tutorial's finger and ring.</summary>
    public const string TutorialLayer = "Gems";

    /// <summary>The tutorial texts: dark earth brown, readable on the sky.</summary>
    public static readonly Color TutorialTextColor = new(0.22f, 0.15f, 0.1f, 1f);

    private static void RegisterScenery(Templates templates)
    {
        Add(templates, TileAssetPaths.Grass1, static root => Turf(root, "tiles/grass1"));
        Add(templates, TileAssetPaths.Grass2, static root => Turf(root, "tiles/grass2"));
        Add(templates, TileAssetPaths.Grass3, static root => Turf(root, "tiles/grass3"));
        Add(templates, TileAssetPaths.Sky, static root =>
        {
            // A flat fill in the colour the backdrop ends with, drawn behind everything, and now and then a cloud.
            var sky = root.AddComponent<SkyTileObject>();
            sky.secondaryColor = Renderer(root, "sky", SpriteAt(root, SkySprite));
            sky.secondaryColor.sortingLayerName = TileObject.ShadowLayer;
            sky.cloud = Renderer(root, "cloud", SpriteAt(root, CloudSprite));
            sky.cloud.sortingLayerName = TileObject.ShadowLayer;
            sky.cloud.transform.localPosition = new Vector3(0.5f, 0.1f, 0f);
        });
        Add(templates, TileAssetPaths.FtueGem, static root =>
        {
            var gem = Gem<FTUEGemTileObject>(root);
            var pivot = new GameObject("fingerPivot");
            pivot.transform.SetParent(root.transform, false);
            gem.fingerPivot = pivot.transform;
            var finger = Renderer(pivot, "finger", SpriteAt(root, FingerSprite));
            finger.sortingLayerName = TutorialLayer;
            finger.sortingOrder = 80;
            finger.transform.localPosition = new Vector3(0f, -0.35f, 0f);
            finger.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
            gem.finger = finger.transform;
            var ring = Renderer(root, "focusRing", SpriteAt(root, FocusRingSprite));
            ring.sortingLayerName = TutorialLayer;
            ring.sortingOrder = 79;
            ring.color = new Color(1f, 0.93f, 0.45f, 0.9f);
            gem.focusRing = ring.transform;
        });
        Add(templates, TileAssetPaths.FtueText, static root =>
        {
            var widget = root.AddComponent<FTUETextTileObject>();

            // The text cell stands in a row of sky and fills its own cell with it.
            var fill = Renderer(root, "sky", SpriteAt(root, SkySprite));
            fill.sortingLayerName = TileObject.ShadowLayer;
            fill.sortingOrder = SkyTileObject.SkyOrder;
            var label = new GameObject("text");
            label.transform.SetParent(root.transform, false);

            // Text cells sit in column 7, half a cell right of the shaft's middle.
            label.transform.localPosition = new Vector3(-0.5f, 0f, 0f);
            var text = label.AddComponent<WorldText>();
            text.fontSize = 0.5f;
            text.bold = true;
            text.color = TutorialTextColor;
            text.sortingLayerName = TutorialLayer;
            text.sortingOrder = 90;
            widget.text = text;
        });
    }

    private static void Turf(GameObject root, string spritePath)
    {
        var turf = root.AddComponent<GrassTileObject>();
        Body(turf, root, SpriteAt(root, spritePath));
        turf.secondaryColor = Renderer(root, "tuft", SpriteAt(root, TuftSprite));
        turf.secondaryColor.transform.localPosition = Vector3.Zero;
    }
}
