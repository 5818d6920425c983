using System;
using System.Collections.Generic;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;

/// <summary>Saving, statistics and the stored counters of the game manager.</summary>
public sealed partial class ZKGameManager
{
    public const string BlocksDestroyedKey = "blocksDestroyed";
    public const string GemsFoundKey = "gemsFound";
    public const string HoursBeforeNotificationPermissionKey = "hoursBeforeNotificationPermission";
    public const string TotalPlaytimeStat = "totalPlaytime";
    public const string MaxDepthStat = "maxDepth";

    // The statistics the game keeps: dirt and blocks destroyed, gems, nuggets and treasures found, boosts used,
    // levels completed, play time, the deepest depth and the damage level.
    private const int CountedStats = 10;

    /// <summary>Feet shown per level, whatever the level's row count.</summary>
    public const int FeetPerLevel = 200;

    private int? blocksDestroyedCache;
    private int? gemsFoundCache;

    // Counters changed since the last write: they reach the store only with the records, so the file never
    // counts a tile whose money is not in it yet.
    private bool blocksDestroyedChanged;
    private bool gemsFoundChanged;

    // Something of the player's changed since the last write; the end-of-frame step writes it when the
    // store's throttle lets it.
    private bool saveDirty;

    public int blocksDestroyed
    {
        get => blocksDestroyedCache ??= saveSystem.GetValue(BlocksDestroyedKey, 0);
        set
        {
            blocksDestroyedCache = value;
            blocksDestroyedChanged = true;
            SetStat(BlocksDestroyedKey, value);
            saveDirty = true;
        }
    }

    public int gemsFound
    {
        get => gemsFoundCache ??= saveSystem.GetValue(GemsFoundKey, 0);
        set
        {
            gemsFoundCache = value;
            gemsFoundChanged = true;
            SetStat(GemsFoundKey, value);
            saveDirty = true;
        }
    }

    public int hoursBeforeNotificationPermission => saveSystem.GetValue(HoursBeforeNotificationPermissionKey, 168);

    /// <summary>Hours from the install date to now (local time).</summary>
    public double hoursSinceInstall => sessionTracker == null ? 0 : (GameClock.LocalNow - sessionTracker.InstallTime).TotalHours;

    /// <summary>Depth in feet: (current level index + the fraction of it passed) * 200, truncated.</summary>
    public int depth
    {
        get
        {
            GetLevelPosition(out var levelIndex, out var fraction);
            return (int)((levelIndex + fraction) * FeetPerLevel);
        }
    }

    /// <summary>The deepest depth in feet the player reached: the statistic, or the depth now when there is none.</summary>
    public int maxDepth
    {
        get => playerStats.TryGetValue(MaxDepthStat, out var value) ? value : depth;
        set => SetStat(MaxDepthStat, value);
    }

    /// <summary>
    /// Marks the player's state changed. Unforced, the end of the frame writes it once the store's throttle
    /// lets it (at most once per <see cref="SaveSystemJson.limitSaveCallInterval"/> of real time); forced, it
    /// is written now.
    /// </summary>
    public void SaveDataChanged(bool forced)
    {
        saveDirty = true;
        if (forced)
        {
            WritePlayerStore(forced: true);
        }
    }

    /// <summary>
    /// Stores a key of the player's store that is written with the manager's records: at once in memory, on
    /// disk with the next write (forced: now). Without a manager, or for another store, the key is written
    /// through the store's own throttle.
    /// </summary>
    public static void SaveValue<T>(ISaveSystem store, string key, T value, bool forced = false)
    {
        ArgumentNullException.ThrowIfNull(store);
        var manager = existingInstance;
        if (manager == null || !ReferenceEquals(store, saveSystem))
        {
            store.SetValue(key, value, null, forced);
            return;
        }

        store.SetValueInMemory(key, value);
        manager.SaveDataChanged(forced);
    }

    /// <inheritdoc cref="SaveValue{T}(ISaveSystem, string, T, bool)"/>
    public static void SaveValue<T>(string key, T value, bool forced = false) => SaveValue(saveSystem, key, value, forced);

    /// <summary>Writes the player's store now, the manager's records with it when there is a manager.</summary>
    public static void ForceSave(ISaveSystem? store = null)
    {
        store ??= saveSystem;
        var manager = existingInstance;
        if (manager != null && ReferenceEquals(store, saveSystem))
        {
            manager.SaveDataChanged(true);
        }
        else
        {
            store.SaveData(null, forced: true);
        }
    }

    public void SetStat(string key, int value)
    {
        playerStats[key] = value;
        AddPlayTime();
    }

    public void IncrementStat(string key, int amount)
    {
        playerStats[key] = playerStats.TryGetValue(key, out var old) ? old + amount : amount;
        AddPlayTime();
    }

    // Play time reaches the statistics only when some statistic changes, in whole seconds.
    private void AddPlayTime()
    {
        if (statTime < 1f)
        {
            return;
        }

        var whole = (int)MathF.Floor(statTime);
        statTime -= whole;
        playerStats[TotalPlaytimeStat] = playerStats.TryGetValue(TotalPlaytimeStat, out var old) ? old + whole : whole;
    }

    // The one write of the player's store: the record, the statistics and the counters are taken together,
    // and the file is built once from them.
    private void WritePlayerStore(bool forced)
    {
        var store = saveSystem;
        saveDirty = false;

        // Until the records are read, writing them would put blank defaults over the stored ones.
        if (recordsLoaded)
        {
            saveData.timestamp = GameClock.UnixSeconds;
            store.SetValueInMemory(SaveDataKey, saveData);
            store.SetValueInMemory(PlayerStatsKey, playerStats);
            store.SetValueInMemory(InventoryKey, inventory);
            if (blocksDestroyedChanged)
            {
                blocksDestroyedChanged = false;
                store.SetValueInMemory(BlocksDestroyedKey, blocksDestroyed);
            }

            if (gemsFoundChanged)
            {
                gemsFoundChanged = false;
                store.SetValueInMemory(GemsFoundKey, gemsFound);
            }
        }

        store.SaveData(null, forced);
    }

    /// <summary>Runs after everything else of the frame: the player's state is final for it.</summary>
    private sealed class EndOfFrameSave : IFrameSystem
    {
        private readonly ZKGameManager manager;

        public EndOfFrameSave(ZKGameManager manager)
        {
            this.manager = manager;
        }

        public void Tick(EngineHost host)
        {
            if (manager.saveDirty && saveSystem.WriteDue)
            {
                manager.WritePlayerStore(forced: false);
            }
        }
    }
}
