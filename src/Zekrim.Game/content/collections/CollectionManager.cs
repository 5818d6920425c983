using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using Quorvan.Framework;
using Sound;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The player's finds: every broken gem and found treasure is counted in the save data, a first find
/// raises the "new" marker of the collections button, and every treasure found opens a claim popup that
/// pays its value (multiplied after a rewarded advertisement). A completed collection is claimed once, for
/// a reward that grows with the collections claimed before, and one free damage upgrade.
/// </summary>
public sealed partial class CollectionManager : SingletonComponent<CollectionManager>
{
    public const string NewCollectionNotificationKey = "newCollectionNotification";
    public const string NuggetsFoundStat = "nuggetsFound";
    public const string TreasuresFoundStat = "treasuresFound";

    /// <summary>The treasure whose normal claim never shows an interstitial.</summary>
    public const string NoInterstitialTreasureId = "53";

    /// <summary>Seconds of real time from a find to its popup; the game slows to a stop meanwhile.</summary>
    public const float ShowDelay = 2f;

    /// <summary>Seconds of real time over which the game runs again after a claim.</summary>
    public const float ResumeEase = 0.2f;

    /// <summary>Seconds of real time from a claim to the collections view, when a collection is ready.</summary>
    public const float CollectionViewDelay = 0.85f;

    public const string CollectionsTab = "Collections";

    /// <summary>The game manager; the running one when the scene left it unset (none: nothing is counted or paid).</summary>
    public ZKGameManager? gameManager;

    /// <summary>The ads manager, from the service registry when the component starts (none: no ads).</summary>
    public IRewardAds? adsManager;

    /// <summary>Fixed chest rewards per level number.</summary>
    public List<ChestRewardForLevel> levelRewards = new();

    /// <summary>What the collection powerup pays a multiple of; nothing here changes it.</summary>
    public BigInteger cachedCollectionValue = BigInteger.Zero;

    /// <summary>Treasures found for the first time since the collections view last closed.</summary>
    public List<string> newTreasures = new();

    /// <summary>A treasure was found for the first time since the collections view was last opened (stored).</summary>
    public bool newNotification
    {
        get => ZKGameManager.saveSystem.GetValue(NewCollectionNotificationKey, false);
        set => ZKGameManager.SaveValue(NewCollectionNotificationKey, value);
    }

    private ZKGameManager? Manager
    {
        get
        {
            if (!gameManager.IsAlive())
            {
                gameManager = ZKGameManager.existingInstance;
            }

            return gameManager;
        }
    }

    private Action<LevelCompleteEvent>? levelCompleted;
    private Quorvan.ISaveSystem? listsStore;
    private List<string>? levelGems;
    private List<string>? levelTreasures;
    private List<string>? roomForGems;
    private List<string>? roomForTreasures;

    private static TreasureDatabase Database => TreasureDatabase.Current;

    private static GameConfiguration Configuration => GameConfigurationProvider.Configuration;

    /// <summary>
    /// Counts a broken gem and returns its money value: paid now (with the income multiplier and into money
    /// per second), or for a chest's gem only worked out, not paid.
    /// </summary>
    public BigInteger AddGem(string gemId, bool fromChest, bool oldGem)
    {
        ArgumentNullException.ThrowIfNull(gemId);
        var manager = Manager;
        if (manager == null)
        {
            return BigInteger.Zero;
        }

        manager.IncrementStat(NuggetsFoundStat, 1);
        if (!fromChest && !oldGem)
        {
            AppendToList(ZKGameManager.CurrentLevelGemsKey, gemId);
        }

        var gems = manager.saveData.gems;
        gems[gemId] = gems.TryGetValue(gemId, out var count) ? count + 1 : 1;
        var value = new BigInteger(Database.GetGemById(gemId)?.value ?? 0);
        return fromChest ? manager.CalculateValue(value) : manager.IncreaseMoney(value);
    }

    /// <summary>Counts a found treasure, marks a first find, and after 2 s opens its claim popup with the game stopped.</summary>
    public void AddTreasure(string treasureId)
    {
        ArgumentNullException.ThrowIfNull(treasureId);
        var manager = Manager;
        if (manager == null)
        {
            return;
        }

        var treasure = Database.GetTreasureById(treasureId);
        manager.IncrementStat(TreasuresFoundStat, 1);
        AppendToList(ZKGameManager.CurrentLevelTreasuresKey, treasureId);
        var found = manager.saveData.treasures;
        if (found.TryGetValue(treasureId, out var count))
        {
            found[treasureId] = count + 1;
        }
        else
        {
            newTreasures.Add(treasureId);
            found[treasureId] = 1;
            newNotification = true;
        }

        AudioManager.instance?.PlaySound(SoundNames.Fanfare);
        EventManager.SendEnum(SimpleEvent.TREASURE_DATABASE_CHANGED);
        if (treasure == null)
        {
            // Nothing to show or pay for an id the database does not know; the count above stays.
            Log.Warning("CollectionManager", $"Treasure {treasureId} is not in the database; no claim popup.");
            return;
        }

        QueueFoundTreasure(treasure, TimeManager.PauseGame(ShowDelay));
    }

    /// <summary>The fixed chest reward of <paramref name="level"/>, else the random chest of that level.</summary>
    public ChestReward GetRewardForLevel(int level)
    {
        foreach (var entry in levelRewards)
        {
            if (entry.level == level && entry.reward != null)
            {
                return entry.reward;
            }
        }

        return TreasureManager.GetRandomChestReward(level);
    }

    /// <summary>
    /// What the next collection claim pays: with n collections claimed, (n^power × multiplier + 1) × baseValue
    /// in single precision, cut to an integer (10000, 30000, 59245, ... with the defaults).
    /// </summary>
    public BigInteger GetCollectionValue()
    {
        var claimed = 0;
        foreach (var collection in Database.treasureCollections)
        {
            if (TreasureDatabase.IsCollectionClaimed(collection.collectionId))
            {
                claimed++;
            }
        }

        return CollectionValue(claimed, Configuration.collectionRewardConf);
    }

    /// <summary>The reward of a claim after <paramref name="claimedBefore"/> claimed collections.</summary>
    public static BigInteger CollectionValue(int claimedBefore, GameConfiguration.CollectionRewardConf conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        var value = ((MathF.Pow(claimedBefore, conf.power) * conf.multiplier) + 1f) * conf.baseValue;
        return new BigInteger((int)value);
    }

    /// <summary>
    /// Ids a level's find list holds at most, the newest kept: more than the cells of the tallest generated
    /// level (2,800), so only a list grown by an older version is ever cut.
    /// </summary>
    public const int MaxFoundListLength = 4096;

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake()
    {
        levelCompleted = StartLevelLists;
        EventManager.Connect(levelCompleted);
    }

    protected override void OnSingletonDestroy()
    {
        if (levelCompleted != null)
        {
            EventManager.Disconnect(levelCompleted);
        }
    }

    protected override void Start()
    {
        _ = Manager;
        adsManager = RewardUI.Ads();

        // The level's find lists take their room for every find as the scene starts; they are still read from
        // the store at their first use, which may be a level end in play.
        roomForGems ??= new List<string>(MaxFoundListLength);
        roomForTreasures ??= new List<string>(MaxFoundListLength);
    }

    private static string ClaimText() => Localization.Text("ID_CLAIM", "Claim");

    private static bool AnyCollectionReady()
    {
        var database = Database;
        foreach (var collection in database.treasureCollections)
        {
            if (database.IsCollectionCompleted(collection.collectionId) && !TreasureDatabase.IsCollectionClaimed(collection.collectionId))
            {
                return true;
            }
        }

        return false;
    }

    // The level's lists grow one id per find, and nothing else reads them: they are read from the store once
    // and kept here, so a find only extends the kept list and writes it back (the store stays the saved
    // truth). A store swapped for another, or a key removed from it (a reset), reads the list afresh.
    private void AppendToList(string key, string id)
    {
        var store = ZKGameManager.saveSystem;
        var list = FoundList(store, key);
        if (list.Count >= MaxFoundListLength)
        {
            list.RemoveAt(0);
        }

        list.Add(id);
        ZKGameManager.SaveValue(store, key, list);
    }

    // A completed level's finds are done with: the next level's lists start empty, in the storage the last one grew.
    private void StartLevelLists(LevelCompleteEvent completed)
    {
        var store = ZKGameManager.saveSystem;
        ClearList(store, ZKGameManager.CurrentLevelGemsKey);
        ClearList(store, ZKGameManager.CurrentLevelTreasuresKey);
    }

    private void ClearList(Quorvan.ISaveSystem store, string key)
    {
        var list = FoundList(store, key);
        list.Clear();
        ZKGameManager.SaveValue(store, key, list);
    }

    private static List<string>? TakeRoom(ref List<string>? room)
    {
        var taken = room;
        room = null;
        taken?.Clear();
        return taken;
    }

    private List<string> FoundList(Quorvan.ISaveSystem store, string key)
    {
        if (!ReferenceEquals(listsStore, store))
        {
            listsStore = store;
            levelGems = null;
            levelTreasures = null;
        }

        var gems = string.Equals(key, ZKGameManager.CurrentLevelGemsKey, StringComparison.Ordinal);
        var kept = gems ? levelGems : levelTreasures;
        var stored = store.HasKey(key);
        if (kept != null && stored)
        {
            return kept;
        }

        if (kept != null)
        {
            // A new level cleared the key: its list starts empty in the storage the last level grew.
            kept.Clear();
            return kept;
        }

        // Room for as many finds as the list keeps, so a find never grows it (a long level passes 2,048).
        var read = stored ? store.GetValue<List<string>>(key) : null;
        var skipped = read == null ? 0 : Math.Max(read.Count - MaxFoundListLength, 0);
        kept = (gems ? TakeRoom(ref roomForGems) : TakeRoom(ref roomForTreasures)) ?? new List<string>(MaxFoundListLength);
        if (read != null)
        {
            kept.AddRange(skipped == 0 ? read : read.GetRange(skipped, MaxFoundListLength));
        }

        if (gems)
        {
            levelGems = kept;
        }
        else
        {
            levelTreasures = kept;
        }

        return kept;
    }
}
