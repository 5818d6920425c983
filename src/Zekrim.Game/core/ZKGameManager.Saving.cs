using System;
using System.Collections.Generic;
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

    /// <summary>Feet shown per level, whatever the level's row count.</summary>
    public const int FeetPerLevel = 200;

    private int? blocksDestroyedCache;
    private int? gemsFoundCache;

    /// <summary>
    /// The callback of separate key writes: once such a write reached the file, the three records are
    /// written as well (forced), so the file never holds a key newer than the records beside it.
    /// </summary>
    public Action SaveAgainCallback => saveAgain;

    public int blocksDestroyed
    {
        get => blocksDestroyedCache ??= saveSystem.GetValue(BlocksDestroyedKey, 0);
        set
        {
            blocksDestroyedCache = value;
            saveSystem.SetValue(BlocksDestroyedKey, value, saveAgain);
            SetStat(BlocksDestroyedKey, value);
        }
    }

    public int gemsFounds
    {
        get => gemsFoundCache ??= saveSystem.GetValue(GemsFoundKey, 0);
        set
        {
            gemsFoundCache = value;
            saveSystem.SetValue(GemsFoundKey, value, saveAgain);
            SetStat(GemsFoundKey, value);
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
            var levelIndex = 0;
            var fraction = 0f;
            GetLevelPosition(ref levelIndex, ref fraction);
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
    /// Writes the saved record, the statistics and the inventory. Unforced calls come at most once per
    /// <see cref="saveCooldown"/> seconds of game time (none while the game is paused), and the store's own
    /// throttle may then write only the first key; the others reach the file with its next write.
    /// </summary>
    public void SaveDataChanged(bool forced)
    {
        var now = Host.Time.time;
        if (now < nextSave && !forced)
        {
            return;
        }

        nextSave = now + saveCooldown;
        saveData.timestmap = GameClock.UnixSeconds;
        var store = saveSystem;
        store.SetValue(SaveDataKey, saveData, null, forced);
        store.SetValue(PlayerStatsKey, playerStats, null, forced);
        SaveInventory(forced);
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

    private void SaveAgain()
    {
        if (recordsLoaded && this.IsAlive() && !applicationQuitting)
        {
            SaveDataChanged(true);
        }
    }

    // The inventory is written third, with the same force, by the tool inventory.
    partial void SaveInventory(bool forced);

    // The level manager reports the current level index and the fraction of it already passed.
    partial void GetLevelPosition(ref int levelIndex, ref float fraction);
}
