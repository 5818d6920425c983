using LevelSystem;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>A stand-in tile object: counts despawns and breaks on any damage that reaches its points.</summary>
internal sealed class FakeVisual : ITileVisual
{
    private readonly Tile tile;

    public FakeVisual(Tile tile)
    {
        this.tile = tile;
        tile.visual = this;
        tile.treasure?.AddTile(tile);
    }

    public int Despawns { get; private set; }

    public int LastDamage { get; private set; }

    public bool DamageTile(int damage)
    {
        LastDamage = damage;
        tile.hardnessLeft = damage >= tile.hardnessLeft ? 0 : tile.hardnessLeft - damage;
        if (tile.hardnessLeft > 0)
        {
            return false;
        }

        Break();
        return true;
    }

    /// <summary>What a tile object does when it breaks: clear the cell, report to the treasure, give itself back.</summary>
    public void Break()
    {
        tile.chunk.level[tile.pos.x, tile.levelRow] = TileKinds.Air;
        tile.treasure?.TileBroken(tile);
        tile.chunk.RemoveTile(tile);
    }

    public void Despawn()
    {
        Despawns++;
        tile.visual = null;
    }
}
