using System;
using System.Numerics;

namespace LevelSystem.TileObjects;

/// <summary>A tile drawn with a stone sprite of its colour set, with a square collider of that sprite's size.</summary>
public class BasicTileObject : TileObject
{
    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        var entry = TileSpriteProvider.instance?.GetSprite(colors?.spriteId);
        if (entry == null)
        {
            return;
        }

        if (entry.sprite != null && mainColor != null)
        {
            mainColor.sprite = entry.sprite;
            if (shadow != null)
            {
                shadow.sprite = entry.sprite;
            }
        }

        if (tileCollider != null)
        {
            tileCollider.size = new Vector2(entry.colliderSize, entry.colliderSize);
        }
    }
}
