using Zekrim.Engine.Core;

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
        if (revealedArt != null)
        {
            GameObject.Destroy(revealedArt);
            revealedArt = null;
        }
    }
}
