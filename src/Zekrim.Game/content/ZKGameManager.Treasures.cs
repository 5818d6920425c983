using ZKDataObjects;

/// <summary>The game manager's treasure database.</summary>
public sealed partial class ZKGameManager
{
    /// <summary>The shipped treasures, collections and gems (the host's <see cref="TreasureDatabase.Current"/>).</summary>
    public TreasureDatabase treasureDatabase => TreasureDatabase.Current;
}
