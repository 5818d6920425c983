using System.Collections.Generic;
using LevelSystem;
using Newtonsoft.Json;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace ZKDataObjects;

/// <summary>
/// A buried treasure: a picture several cells wide, hidden behind cover tiles that show the picture's
/// hidden form cut into 96 x 96 pixel cells. Its size in cells comes from the revealed picture's pixel size.
/// The pictures ship under <see cref="hiddenSpritePath"/> and <see cref="visibleSpritePath"/> and load on
/// first use.
/// </summary>
public sealed class TreasureData
{
    /// <summary>Pixels of one treasure cell, both ways.</summary>
    public const int CellPixels = 96;

    public string name = string.Empty;

    public string id = string.Empty;

    /// <summary>Money value when the game data gives none for the id.</summary>
    public int defaultValue;

    public string? hiddenSpritePath;

    public string? visibleSpritePath;

    /// <summary>Cells of the rectangle (column, row from the top) that do not belong to the treasure.</summary>
    public List<CellPos> excludedTiles = new();

    public TreasureParticleType particles = TreasureParticleType.Dim;

    public float valueMultiplier = 1f;

    public float revealPercent;

    [JsonIgnore]
    private Texture2D? hiddenCache;

    [JsonIgnore]
    private Sprite? visibleCache;

    [JsonIgnore]
    private Sprite?[]? cellSprites;

    [JsonIgnore]
    public Texture2D? hiddenSprite
    {
        get => hiddenCache ??= string.IsNullOrEmpty(hiddenSpritePath) || EngineHost.Current == null ? null : EngineHost.Current.GetModule<Resources>().LoadTexture(hiddenSpritePath);
        set
        {
            hiddenCache = value;
            cellSprites = null;
        }
    }

    [JsonIgnore]
    public Sprite? visibleSprite
    {
        get => visibleCache ??= string.IsNullOrEmpty(visibleSpritePath) || EngineHost.Current == null ? null : EngineHost.Current.GetModule<Resources>().LoadSprite(visibleSpritePath);
        set
        {
            visibleCache = value;
            cellSprites = null;
        }
    }

    [JsonIgnore]
    public int width => visibleSprite == null ? 0 : (int)(visibleSprite.rect.width / CellPixels);

    [JsonIgnore]
    public int height => visibleSprite == null ? 0 : (int)(visibleSprite.rect.height / CellPixels);

    [JsonIgnore]
    public int tileCount => (width * height) - excludedTiles.Count;

    /// <summary>The game data's value of the id ("treasureData"), else <see cref="defaultValue"/>.</summary>
    [JsonIgnore]
    public int value =>
        ZKGameManager.existingInstance is { } manager && manager.treasureValues.TryGetValue(id, out var configured) ? configured : defaultValue;

    /// <summary>Whether the player has found this treasure at least once.</summary>
    public bool Collected() => ZKGameManager.existingInstance?.saveData.treasures.ContainsKey(id) == true;

    public bool IsExcluded(int x, int y)
    {
        foreach (var cell in excludedTiles)
        {
            if (cell.x == x && cell.y == y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The hidden picture's cell (x, y), y counted from the top: texture rows count from the bottom, so row 0
    /// of the treasure is the picture's top strip. Made once per cell and kept.
    /// </summary>
    public Sprite? CellSprite(int x, int y)
    {
        var texture = hiddenSprite;
        var h = height;
        var w = width;
        if (texture == null || x < 0 || y < 0 || x >= w || y >= h)
        {
            return null;
        }

        cellSprites ??= new Sprite?[w * h];
        ref var cached = ref cellSprites[x + (y * w)];
        cached ??= Sprite.Create(
            texture,
            new Zekrim.Engine.Mathematics.Rect(x * CellPixels, ((h - y) * CellPixels) - CellPixels, CellPixels, CellPixels),
            new System.Numerics.Vector2(0.5f, 0.5f),
            CellPixels);
        return cached;
    }
}
