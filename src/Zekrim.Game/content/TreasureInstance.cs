using System;
using System.Collections.Generic;
using GameEventSystem;
using Zekrim.Engine.Core;
using ZKDataObjects;

namespace LevelSystem.Treasure;

/// <summary>
/// One buried treasure of a level: what is stored in the level file, and at run time the live tiles that
/// still cover it. It is found when the share of its cover left falls below 1 - <see cref="revealPercentage"/>.
/// </summary>
/// <remarks>
/// Finding a treasure also enters it into the player's collections, writes its level to the library and
/// sends TREASURE_FOUND on the bus, where its sounds ("chest_open", then "fanfare") answer.
/// </remarks>
public sealed partial class TreasureInstance
{
    /// <summary>Damage that breaks any tile, dealt to the cover left when the treasure is found.</summary>
    public const int RevealDamage = int.MaxValue;

    public string treasureDataId;

    public float revealPercentage;

    public bool isChest;

    public ChestReward? reward;

    public int levelIndex;

    public bool levelEnd;

    // Cells of the first cover copy: more than the largest treasure has.
    private const int CoverCopyCells = 32;

    // The copy Found walks, one per thread: finds happen on the game thread, and tests run games side by side.
    [ThreadStatic]
    private static Tile[]? coverCopy;

    private readonly List<Tile> _tiles = new();

    private TreasureData? data;

    public TreasureInstance(int levelIndex, string treasureDataId, bool isChest, bool levelEnd, ChestReward? reward, float revealPercentage)
        => Reset(levelIndex, treasureDataId, isChest, levelEnd, reward, revealPercentage);

    public bool LevelEnd => levelEnd;

    /// <summary>
    /// Makes this instance, of a level given back, the new treasure the constructor would make: its values
    /// anew, no cover seen, not found, no picture. The cover list keeps its room.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(treasureDataId))]
    public void Reset(int levelIndex, string treasureDataId, bool isChest, bool levelEnd, ChestReward? reward, float revealPercentage)
    {
        this.levelIndex = levelIndex;
        this.treasureDataId = treasureDataId;
        this.isChest = isChest;
        this.levelEnd = levelEnd;
        this.reward = reward;
        this.revealPercentage = revealPercentage;
        data = null;
        _tiles.Clear();
        allTiles = 0;
        found = false;
        ReleaseRevealedArt();
    }

    /// <summary>Makes room for <paramref name="cells"/> covering tiles, so that showing the cover does not grow the list.</summary>
    public void ReserveTiles(int cells)
    {
        if (cells > 0)
        {
            _tiles.EnsureCapacity(cells);
        }
    }

    /// <summary>The largest number of covering tiles seen at once (not the treasure's size: chunks stream).</summary>
    public int allTiles { get; private set; }

    public bool found { get; private set; }

    /// <summary>The revealed picture object made by a cover tile, if any.</summary>
    public GameObject? revealedArt;

    public IReadOnlyList<Tile> tiles => _tiles;

    public TreasureData? Data => data ??= TreasureDatabase.Current.GetTreasureById(treasureDataId);

    /// <summary>The treasure's money value; 0 for an id the database does not know.</summary>
    public int Value => Data?.value ?? 0;

    public void AddTile(Tile tile)
    {
        _tiles.Add(tile);
        if (_tiles.Count > allTiles)
        {
            allTiles = _tiles.Count;
        }
    }

    /// <summary>A cover tile left without breaking (its chunk went); the art goes with the last one.</summary>
    public void RemoveTile(Tile tile)
    {
        _tiles.Remove(tile);
        if (_tiles.Count == 0)
        {
            ReleaseRevealedArt();
        }
    }

    public void TileBroken(Tile tile)
    {
        _tiles.Remove(tile);
        if (found || allTiles == 0)
        {
            return;
        }

        if (_tiles.Count / (float)allTiles < 1f - revealPercentage)
        {
            Found();
        }
    }

    /// <summary>Breaks the rest of the cover, clears its cells and announces the find. Runs once.</summary>
    public void Found()
    {
        if (found)
        {
            return;
        }

        found = true;
        CollectionManager.instance?.AddTreasure(treasureDataId);
        ReleaseRevealedArt();

        // Breaking a tile reports back through TileBroken, which changes the list: the cover is walked in a
        // copy, kept for the next find. Taken while in use, so a find set off by this one makes its own.
        var count = _tiles.Count;
        var cover = coverCopy is { } kept && kept.Length >= count ? kept : new Tile[Math.Max(count, CoverCopyCells)];
        coverCopy = null;
        try
        {
            _tiles.CopyTo(cover);
            for (var i = 0; i < count; i++)
            {
                var tile = cover[i];
                tile.visual?.DamageTile(RevealDamage);
                tile.chunk.level[tile.pos.x, tile.levelRow] = TileKinds.Air;
            }
        }
        finally
        {
            Array.Clear(cover, 0, count);
            coverCopy = cover;
        }

        // The level is written at once, so the cleared cover stays cleared.
        LevelManager.existingInstance?.SaveLevel(levelIndex);
        Zekrim.Engine.Diagnostics.Log.Info("TreasureInstance", $"Found the treasure \"{treasureDataId}\" in level {levelIndex}.");
        EventManager.SendEnum(SimpleEvent.TREASURE_FOUND);
    }
}
