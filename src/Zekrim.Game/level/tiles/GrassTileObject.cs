using System;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Mathematics;

/// <summary>
/// The turf at the top of the first level: its tuft faces either way. It casts no shadow, which would
/// fall on the open sky above it.
/// </summary>
public class GrassTileObject : TileObject
{
    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        if (shadow != null)
        {
            shadow.enabled = false;
        }

        if (secondaryColor != null)
        {
            secondaryColor.flipX = EngineRandom.value > 0.5f;
        }
    }
}
