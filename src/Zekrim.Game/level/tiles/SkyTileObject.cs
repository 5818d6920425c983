using System;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace LevelSystem.TileObjects;

/// <summary>
/// A cell of open sky above the first level, drawn behind everything in the shaft; now and then it
/// carries a cloud.
/// </summary>
public class SkyTileObject : TileObject
{
    /// <summary>The share of sky cells that carry a cloud.</summary>
    public const float CloudChance = 0.08f;

    public const int SkyOrder = -100;

    public SpriteRenderer? cloud;

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (secondaryColor != null)
        {
            secondaryColor.sortingOrder = SkyOrder;
        }

        if (cloud != null)
        {
            cloud.enabled = EngineRandom.value < CloudChance;
            cloud.flipX = EngineRandom.value < 0.5f;
            cloud.sortingLayerName = ShadowLayer;
            cloud.sortingOrder = SkyOrder + 1;
        }
    }
}
