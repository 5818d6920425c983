namespace LevelSystem;

/// <summary>
/// What a level's data needs from the scene object that shows a live tile: to be given back when its chunk
/// goes, and to be dealt damage when a found treasure breaks its remaining cover.
/// </summary>
public interface ITileVisual
{
    /// <summary>Deals damage; true when this hit breaks the tile. <see cref="int.MaxValue"/> breaks any tile.</summary>
    bool DamageTile(int damage);

    /// <summary>Gives the object back to its pool without breaking the tile.</summary>
    void Despawn();
}
