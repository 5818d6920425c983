using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// Soft and hard stone: a randomly turned and flipped block, sometimes with specks, that pays its yield
/// and counts as dirt when it breaks.
/// </summary>
public class GroundTileObject : BasicTileObject
{
    public const string DirtDestroyedStat = "dirtDestroyed";

    /// <summary>Seconds of game time the floating money text of a stone stays up.</summary>
    public const float MoneyTextSeconds = 0.56f;

    /// <summary>Speck sprites; one is picked at each set-up.</summary>
    public List<Sprite> details = new();

    /// <summary>
    /// The share of tiles of a hardness that show specks: between 13 % and 45 %, scattered by a fixed
    /// hash of the hardness so that neighbouring levels differ.
    /// </summary>
    public static float DefaultDetailChance(int hardness)
    {
        var x = ((hardness * 100f) + 1700f) * 0.12345435f;
        return Mathf.Lerp(0.13f, 0.45f, x - MathF.Floor(x));
    }

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        base.Init(tile, despawn);
        if (this.tile == null)
        {
            return;
        }

        TurnAndFlip(4);
        var entry = TileSpriteProvider.instance?.GetSprite(colors?.spriteId);
        var chance = entry == null || entry.defaultDetailChance ? DefaultDetailChance(tile.hardness) : entry.detailChance;
        ShowDetail(chance, details);
    }

    public override void BreakTile()
    {
        if (tile != null)
        {
            PayYield(MoneyTextSeconds, countsAsDirt: true);
        }

        base.BreakTile();
    }

    /// <summary>Turns the body by a random quarter (of <paramref name="turns"/> choices) and flips it on two coin tosses.</summary>
    protected void TurnAndFlip(int turns)
    {
        if (mainColor == null)
        {
            return;
        }

        mainColor.transform.localRotation = 90f * EngineRandom.Range(0, turns);
        var flipX = EngineRandom.value < 0.5f;
        var flipY = EngineRandom.value < 0.5f;
        mainColor.flipX = flipX;
        mainColor.flipY = flipY;
        if (shadow != null)
        {
            shadow.flipX = flipX;
            shadow.flipY = flipY;
            shadow.transform.localRotation = mainColor.transform.localRotation;
            shadow.transform.position = transform.position + new System.Numerics.Vector3(0.2f, 0.2f, 0f);
        }
    }

    /// <summary>Shows the detail sprite with <paramref name="chance"/>, in the detail colour, with a random speck.</summary>
    protected void ShowDetail(float chance, List<Sprite> sprites)
    {
        if (secondaryColor == null)
        {
            return;
        }

        if (EngineRandom.value > chance)
        {
            secondaryColor.enabled = false;
            return;
        }

        secondaryColor.enabled = true;
        secondaryColor.color = colors?.detailColor ?? Color.white;
        if (sprites.Count > 0)
        {
            secondaryColor.sprite = sprites[EngineRandom.Range(0, sprites.Count)];
        }

        secondaryColor.flipX = EngineRandom.value > 0.5f;
    }

    /// <summary>Pays the tile's yield (multipliers apply) and floats the amount added above it.</summary>
    protected void PayYield(float textSeconds, bool countsAsDirt)
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null || tile == null)
        {
            return;
        }

        if (countsAsDirt)
        {
            manager.IncrementStat(DirtDestroyedStat, 1);
        }

        var added = manager.IncreaseMoney(tile.tileData.yield, false, false);
        TileFeedback.SpawnText(TileFeedback.MoneyText(added), false, transform.position, textSeconds, false);
    }
}
