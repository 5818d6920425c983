using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileObjects;

/// <summary>A gem set in stone: it goes to the collections, which pay its value, and pops up as it breaks.</summary>
public class GemTileObject : BasicTileObject
{
    public const float PopupScale = 2.3f;
    public const float PopupDuration = 2f;

    /// <summary>Where the maker puts the gem's detail.</summary>
    public Transform? detailParent;

    /// <summary>The copy of the gem's detail the maker put under <see cref="detailParent"/>.</summary>
    public GameObject? detail;

    /// <summary>The pool <see cref="detail"/> came from and goes back to.</summary>
    public ObjectPool? detailPool;

    public override void BreakTile()
    {
        var shown = tile;
        if (shown != null)
        {
            var gemId = shown.tileData.Extra(TileKinds.GemIdKey) ?? string.Empty;
            var current = ZKGameManager.existingInstance?.currentLevel ?? int.MinValue;
            var value = TileFeedback.AddGem(gemId, false, current >= shown.chunk.level.index);
            if (detailParent != null && detailParent.childCount > 0)
            {
                TileFeedback.ShowGemPopup(detailParent.GetChild(0).gameObject, PopupScale, PopupDuration, value);
            }
        }

        base.BreakTile();
    }

    public override void PlaySound(bool breaked) => Play(breaked ? SoundNames.GemBroken : SoundNames.GemHit);
}
