using Quorvan;

namespace LevelSystem;

/// <summary>The level manager's saved place: "physicalLevel" and "depthInLevel" checked before play starts from them.</summary>
public sealed partial class LevelManager
{
    // The hammer puts itself at the saved row when it starts, before this manager starts, so the saved place
    // is mended as the manager wakes: a start from an absurd place would generate level after level to reach it.
    private void MendSavedPlace(ISaveSystem store)
    {
        var index = SavedLevelShown(store);
        if (!store.HasKey(depthInLevelKey))
        {
            return;
        }

        // Inside a generated level's rows the row is sound without reading the level's file.
        var depth = store.GetValue(depthInLevelKey, 0);
        if (depth >= 0 && depth <= SavedPosition.GeneratedRows(index))
        {
            return;
        }

        var rows = Library.ReadLevel(index)?.height ?? SavedPosition.GeneratedRows(index);
        var mended = SavedPosition.MendDepth(depth, rows);
        if (mended != depth)
        {
            store.SetValue(depthInLevelKey, mended);
        }
    }

    // The saved level shown, mended in the store when it lies beyond what the player's level counter allows.
    private static int SavedLevelShown(ISaveSystem store)
    {
        var saved = store.GetValue(physicalLevelKey, 0);
        var counter = ZKGameManager.existingInstance?.currentLevel ?? SavedPosition.HighestLevelCounter;
        var index = SavedPosition.MendLevelShown(saved, counter);
        if (index != saved)
        {
            store.SetValue(physicalLevelKey, index);
        }

        return index;
    }
}
