using System;
using System.Numerics;
using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using ZKDataObjects;
using Color = Zekrim.Engine.Mathematics.Color;

namespace LevelSystem.TileObjects;

/// <summary>
/// One cell of cover over a buried treasure: it shows its part of the hidden picture, pays like stone, and
/// reports its break to the treasure. The first cell of a treasure set up also lays the revealed picture,
/// with its glimmer, over all the treasure's cells; it shows through wherever the cover has broken.
/// </summary>
public class TreasureTileObject : BasicTileObject
{
    /// <summary>
    /// The revealed picture lies behind the cover, in front of every tile's shadow: it shows through
    /// wherever the cover has broken.
    /// </summary>
    public const string ArtLayer = ShadowLayer;

    /// <summary>Above the highest shadow order a tile can take (<see cref="TileObject.MaxHardnessOrder"/>).</summary>
    public const int ArtOrder = 32700;

    /// <summary>Seconds of game time the floating money text of a treasure cell stays up.</summary>
    public const float MoneyTextSeconds = 2.56f;

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        if (secondaryColor != null && colors != null)
        {
            secondaryColor.enabled = true;
            secondaryColor.sprite = TreasureManager.GetTreasureSprite(tile);
            secondaryColor.color = CoverColor(colors, tile.tileData.Extra(TileKinds.NoRecolorKey) != null, ColorSupplier.ZoningEnabled());
        }

        var treasure = tile.treasure;
        if (treasure != null && !treasure.revealedArt.IsAlive() && treasure.Data is { } data)
        {
            var art = RevealedArt.Take(data);
            if (art != null)
            {
                art.transform.SetParent(transform, false);
                var cx = TreasureManager.tileTreasureX(tile);
                var cy = TreasureManager.tileTreasureY(tile);
                art.transform.localPosition = new Vector3((data.width * 0.5f) - 0.5f - cx, (-data.height * 0.5f) + 0.5f + cy, 0f);
                treasure.revealedArt = art;
            }
        }
    }

    /// <summary>
    /// The colour of a cover cell's picture part: as authored for "noRecolor" cells; else a brightened
    /// detail colour under zoning; else the body colour shifted lighter and more saturated on dark stone,
    /// slightly on light stone.
    /// </summary>
    public static Color CoverColor(ColorSet colors, bool noRecolor, bool zoning)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (noRecolor)
        {
            return colors.detailColor;
        }

        if (zoning)
        {
            ColorHsv.ToHsv(colors.detailColor, out var dh, out var ds, out var dv);
            return ColorHsv.FromHsv(dh, ds - 0.05f, dv + 0.25f, colors.detailColor.a);
        }

        ColorHsv.ToHsv(colors.mainColor, out var h, out var s, out var v);
        return colors.dark
            ? ColorHsv.FromHsv(h, s + 0.22f, v + 0.25f, colors.mainColor.a)
            : ColorHsv.FromHsv(h, s + 0.05f, v - 0.05f, colors.mainColor.a);
    }

    public override bool DamageTile(int damage)
    {
        if (damage == RevealDamage)
        {
            ClearImmunity();
        }

        return base.DamageTile(damage);
    }

    public override void BreakTile()
    {
        var manager = ZKGameManager.existingInstance;
        if (tile != null && manager != null)
        {
            var added = manager.IncreaseMoney(tile.tileData.yield, false, false);
            TileFeedback.SpawnText(TileFeedback.MoneyText(added), false, transform.position, MoneyTextSeconds, false);
        }

        base.BreakTile();
    }

    public override void PlaySound(bool breaked) => Play(SoundNames.TreasureHit);

    /// <summary>Keeps the revealed picture in place when this cell, which carries it, goes back to its pool.</summary>
    public void DetachTreasureArt()
    {
        var art = tile?.treasure?.revealedArt;
        if (art != null && art.IsAlive() && art.transform.parent == transform)
        {
            art.transform.SetParent(null, worldPositionStays: true);
        }
    }
}
