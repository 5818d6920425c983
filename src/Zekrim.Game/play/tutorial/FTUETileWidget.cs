using LevelSystem.TileObjects;

/// <summary>A tutorial cell of the shaft that is only there to be seen; it breaks like any tile.</summary>
public class FTUETileWidget : TileObject
{
}
