using System.Collections.Generic;
using System.Numerics;
using ToolInventory;
using GameEventSystem;
using Quorvan;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The player's state for the whole run: the saved record, statistics, money, the current tool and the
/// economy values remote settings fill in. Created in the loading scene and kept across scene loads.
/// This part holds the state, the start-up and the saving; the economy operations live beside it, one
/// group per file.
/// </summary>
public sealed partial class ZKGameManager : SingletonComponent<ZKGameManager>
{
    public const string ClientVersion = "1.3.0gm";
    public const string ClientVersionKey = "clientVersion";
    public const string SaveDataKey = "saveData";
    public const string PlayerStatsKey = "playerStats";
    public const string CurrentLevelTreasuresKey = "currentLevelTreasures";
    public const string CurrentLevelGemsKey = "currentLevelGems";
    public const string GameSceneName = "Main";
    public const string InventoryKey = "inventory";

    private readonly IFrameSystem endOfFrameSave;

    // Until the records are read, a write would put the blank defaults over the stored record (and make
    // every start look like a returning player's).
    private bool recordsLoaded;

    public ZKGameManager()
    {
        endOfFrameSave = new EndOfFrameSave(this);
    }

    /// <summary>The player's store ("SaveData"), opened on first use and throttled to one write a second.</summary>
    public static SaveSystemJson saveSystem => ServiceLocator.Instance.GetOrAdd(static () => new PlayerStore()).Store;

    public ZKSaveData saveData = new();
    public Dictionary<string, int> playerStats = new();

    /// <summary>Upgrade price factor and exponent (remote settings replace them).</summary>
    public double upgradePriceMultiplier = 330;
    public double upgradePricePow = 1.5;

    /// <summary>Length of one level in feet, used by the banner texts.</summary>
    public int levelLengthInFeet = 200;

    /// <summary>Where the notification permission is asked: 0 when settings arrive, 1 in the first-time flow.</summary>
    public int pushPermissionLocation;

    /// <summary>Unscaled seconds not yet added to "totalPlaytime".</summary>
    public float statTime;

    /// <summary>When set, every money increase also counts a gem found.</summary>
    public bool showManualHiddenGem;

    public float buriedTreasureChance = 0.3f;
    public float smallTreasureChance = 0.5f;

    /// <summary>Range of the small treasure value multiplier.</summary>
    public float smallTreasureMinVal = 0.2f;
    public float smallTreasureMaxVal = 0.35f;

    /// <summary>Value overrides by gem id and by treasure id.</summary>
    public Dictionary<string, int> gemValues = new();
    public Dictionary<string, int> treasureValues = new();

    /// <summary>The saved record's timestamp as loaded: when the previous session last saved (seconds since 1970 UTC).</summary>
    public int lastSessionEnded;

    /// <summary>True when the store had no saved record at start.</summary>
    public bool firstLaunch;

    /// <summary>Depth of the tool in rows (the negated height of the depth tracker), written every frame.</summary>
    public int ToolTransformDepth;

    public bool toolTrialActive;
    public string? lastToolId;
    public string? toolTrialId;
    public float toolTrialTimeLeft = 30f;
    public int toolTrialChoice = 1;

    private Inventory? inventoryValue;

    /// <summary>The tools the player bought: read from the store on first use, an empty inventory when it has none.</summary>
    public Inventory inventory => inventoryValue ??= LoadInventory();

    /// <summary>The session tracker, fetched when the manager starts.</summary>
    public ISessionTracker? sessionTracker { get; private set; }

    public BigInteger money
    {
        get => saveData.money;
        set
        {
            saveData.money = value;
            SaveDataChanged(false);
        }
    }

    public BigInteger totalMoney
    {
        get => saveData.totalMoney;
        set
        {
            saveData.totalMoney = value;
            SaveDataChanged(false);
        }
    }

    public int damageLevel
    {
        get => saveData.damageLevel;
        set
        {
            saveData.damageLevel = value;
            SetStat("damageLevel", value);
            SaveDataChanged(false);
        }
    }

    public int currentLevel => saveData.level;

    /// <summary>The level number the player sees: the saved level counter + 2.</summary>
    public int displayedLevel => saveData.level + 2;

    /// <summary>The tool in use: the lent one while a trial runs, else the saved one.</summary>
    public string currentTool
    {
        get => toolTrialActive && toolTrialId != null ? toolTrialId : saveData.tool;
        set
        {
            if (!toolTrialActive)
            {
                saveData.tool = value;
            }

            SaveDataChanged(false);
        }
    }

    public FtueFlowState ftueFlowState
    {
        get => saveData.ftueFlowState;
        set
        {
            saveData.ftueFlowState = value;
            SaveDataChanged(true);
        }
    }

    /// <summary>True while the game scene is the active one.</summary>
    public bool isGameReady => Host.Scenes.activeScene.name == GameSceneName;

    protected override void OnSingletonAwake()
    {
        Host.Time.targetFrameRate = 60;
        EventManager.Connect<RemoteSettingsEvent>(OnRemoteSettingsReady);
        EventManager.Connect<OnToolUpgrade>(TriggerUpgrade);
        EventManager.Connect<OnDamageUpgraded>(AnnounceUpgrade);
        Host.AddSystem(FramePhase.EndOfFrame, endOfFrameSave);

        var store = saveSystem;
        var storedVersion = store.GetValue<string>(ClientVersionKey);
        if (storedVersion != ClientVersion)
        {
            // Only a version the store really holds resets the player. A store without one is new, emptied or
            // damaged: what it still holds, and the level library, stay.
            if (storedVersion != null)
            {
                ResetLevelLibrary();
                store.RemoveAllData();
            }

            store.SetValueInMemory(ClientVersionKey, ClientVersion);
            if (!store.HasKey(SessionTracker.InstallDateKey))
            {
                store.SetValueInMemory(SessionTracker.InstallDateKey, GameClock.LocalNow);
            }

            saveDirty = true;
        }

        firstLaunch = !store.HasKey(SaveDataKey);
        // A record that does not read at all starts anew, sound on as for a new player; its file was kept aside.
        saveData = store.GetValue<ZKSaveData>(SaveDataKey) ?? new ZKSaveData { timestamp = 0, settings = { soundsEnabled = true } };
        saveData.level = LevelSystem.SavedPosition.MendLevelCounter(saveData.level);
        saveData.damageLevel = ZKSaveData.MendDamageLevel(saveData.damageLevel);
        recordsLoaded = true;
        var stats = store.GetValue<Dictionary<string, int>>(PlayerStatsKey);
        if (stats != null)
        {
            playerStats = stats;
        }

        // Room for every statistic the game counts, so the first gem or boost of a new player grows no table.
        playerStats.EnsureCapacity(playerStats.Count + CountedStats);

        if (!store.HasKey(CurrentLevelTreasuresKey))
        {
            store.SetValueInMemory(CurrentLevelTreasuresKey, new List<string>());
            store.SetValueInMemory(CurrentLevelGemsKey, new List<string>());
            saveDirty = true;
        }

        lastSessionEnded = saveData.timestamp;
        ApplyVibrationSetting(saveData.settings.vibration);
        if (firstLaunch)
        {
            saveData.settings.soundsEnabled = true;
        }

        RepairStartingTool();
    }

    protected override void Start()
    {
        ServiceLocator.Instance.TryGetService(out ISessionTracker? tracker);
        sessionTracker = tracker;
        Find<IPowerups>()?.ResumeStored();
    }

    protected override void Update()
    {
        if (activePowerup != null)
        {
            Find<IPowerups>()?.Tick();
        }

        UpdateMoneyPerSecond();
        Find<IDeveloperShortcuts>()?.Run(this);
        statTime += Host.Time.unscaledDeltaTime;
        if (toolTrialActive)
        {
            toolTrialTimeLeft -= Host.Time.deltaTime;
            if (toolTrialTimeLeft <= 0f)
            {
                toolTrialActive = false;
                EndToolTrial();
            }
        }
    }

    // Going to the background or closing the window must not lose what changed within the throttle interval.
    protected override void OnApplicationPause(bool paused) => SaveDataChanged(true);

    protected override void OnApplicationQuit() => SaveDataChanged(true);

    protected override void OnSingletonDestroy()
    {
        EventManager.Disconnect<RemoteSettingsEvent>(OnRemoteSettingsReady);
        EventManager.Disconnect<OnToolUpgrade>(TriggerUpgrade);
        EventManager.Disconnect<OnDamageUpgraded>(AnnounceUpgrade);
        Host.RemoveSystem(FramePhase.EndOfFrame, endOfFrameSave);
    }

    private static Inventory LoadInventory()
    {
        var store = saveSystem;
        var stored = store.GetValue<Inventory>(InventoryKey);
        if (stored == null && store.HasKey(InventoryKey))
        {
            Log.Warning("ZKGameManager", "The stored inventory does not read; starting from an empty one.");
        }

        return stored ?? new Inventory();
    }

    // An optional feature's service (powerups, tool unlocks, ...), or null when it is off: said once in the log.
    private static T? Find<T>()
        where T : class => ServiceLocator.Instance.Find<T>();

    // The run's player store, kept in the registry like the rest of the run's state.
    private sealed class PlayerStore
    {
        public readonly SaveSystemJson Store = new("SaveData", limitSaveCalls: true, limitSaveCallInterval: 1.0f);
    }
}
