using System;
using ZKDataObjects;

/// <summary>The game manager's treasure database.</summary>
public sealed partial class ZKGameManager
{
    /// <summary>The shipped treasures, collections and gems (the host's <see cref="TreasureDatabase.Current"/>).</summary>
    public TreasureDatabase treasureDatabase => TreasureDatabase.Current;

    /// <summary>Replaces the run's treasure database and announces it with TOOL_DATABASE_CHANGED.</summary>
    public void SetTreasureDatabase(TreasureDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        TreasureDatabase.Current = database;
        GameEventSystem.EventManager.SendEnum(SimpleEvent.TOOL_DATABASE_CHANGED);
    }
}
