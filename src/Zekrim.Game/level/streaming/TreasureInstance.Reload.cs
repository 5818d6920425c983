using LevelSystem.TileObjects;

namespace LevelSystem.Treasure;

/// <summary>A treasure of a level kept in memory after it left the window goes back to what its file holds.</summary>
public sealed partial class TreasureInstance
{
    /// <summary>Forgets what only lives at run time (the cover seen, the find, the revealed picture), as a level read from its file starts.</summary>
    public void ForgetRunState()
    {
        _tiles.Clear();
        allTiles = 0;
        found = false;
        ReleaseRevealedArt();
    }

    // The revealed picture goes back to the pool the next treasure takes it from.
    private void ReleaseRevealedArt()
    {
        if (revealedArt != null)
        {
            RevealedArt.Release(revealedArt);
            revealedArt = null;
        }
    }
}
