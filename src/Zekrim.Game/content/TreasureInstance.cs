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
/// Finding a treasure also plays its sounds, enters it into the player's collections and writes its level
/// to the library. Those belong to the audio, collection and streaming parts of the game; they join in by
/// implementing the partial methods <see cref="PlayFoundSounds"/>, <see cref="AddToCollection"/> and
/// <see cref="SaveLevel"/> in files of their own.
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

    private readonly List<Tile> _tiles = new();

    private TreasureData? data;

    public TreasureInstance(int levelIndex, string treasureDataId, bool isChest, bool levelEnd, ChestReward? reward, float revealPercentage)
    {
        this.levelIndex = levelIndex;
        this.treasureDataId = treasureDataId;
        this.isChest = isChest;
        this.levelEnd = levelEnd;
        this.reward = reward;
        this.revealPercentage = revealPercentage;
    }

    public bool LevelEnd => levelEnd;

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
        if (_tiles.Count == 0 && revealedArt != null)
        {
            GameObject.Destroy(revealedArt);
            revealedArt = null;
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
        PlayFoundSounds();
        AddToCollection();
        if (revealedArt != null)
        {
            GameObject.Destroy(revealedArt);
            revealedArt = null;
        }

        // Breaking a tile reports back through TileBroken, which changes the list.
        var cover = _tiles.ToArray();
        foreach (var tile in cover)
        {
            tile.visual?.DamageTile(RevealDamage);
            tile.chunk.level[tile.pos.x, tile.levelRow] = TileKinds.Air;
        }

        SaveLevel();
        EventManager.SendEnum(SimpleEvent.TREASURE_FOUND);
    }

    // "chest_open" at once and "fanfare" 1.8 s later.
    partial void PlayFoundSounds();

    // The collections count the find and show its reward.
    partial void AddToCollection();

    // The level manager writes the treasure's level, so the cleared cover stays cleared.
    partial void SaveLevel();
}
