using System;
using System.Collections.Generic;
using GameEventSystem;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The boosts: the catalogue and the offer weights from remote settings, the offered boost and its timer,
/// asking for one (free the first time, else through a rewarded ad), and granting it. The running boost is
/// stored by the game manager ("activePowerup", "powerupTimeLeft"), whose multipliers read it; its clock and
/// effects live here (<see cref="Powerups"/>'s activation part).
/// </summary>
public sealed partial class Powerups : IPowerups
{
    public const string PowerupsKey = "powerups";
    public const string OfferedPowerupsKey = "offeredPowerups";
    public const string ChangeFrequencyKey = "powerupChangeFrequency";
    public const string FirstTimePowerupKey = "firstTimePowerup";
    public const string ToolTrialPowerupId = "tooltrialview";
    public const string CollectionPowerupId = "collection1";
    public const string OfflinePowerupId = "offline1";
    private const string Tag = "Powerups";

    private readonly EngineHost host;
    private readonly Action changePowerup;
    private WeightedRandomizer<string>? offerDraw;
    private TimerHandle? pendingChange;

    // The boost a rewarded ad under way was asked for, and how.
    private string adPowerupId = string.Empty;
    private bool adIgnoreTime;
    private Action<bool>? adEnded;
    private readonly Dictionary<PowerupData, StartedBanner> startedBanners = new(ReferenceEqualityComparer.Instance);
    private PowerupData? toolTrialPowerupCache;

    // "powerupChangeFrequency" as the settings last gave it, kept so the timer's runs read no settings.
    private float changeFrequency;

    public Powerups(EngineHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        changePowerup = ChangePowerup;
        grantUpgrade = GrantUpgrade;
        EventManager.Connect(SimpleEvent.TRIGGER_POWERUP, TriggerPowerup);
    }

    /// <summary>The catalogue; empty until remote settings arrive.</summary>
    public List<PowerupData> powerups { get; private set; } = new();

    /// <summary>Ids that may be offered, with their weights.</summary>
    public Dictionary<string, int> offeredPowerups { get; private set; } = new();

    /// <summary>The id on offer now ("" before the first draw).</summary>
    public string offeredPowerupId { get; private set; } = string.Empty;

    public PowerupData? offerPowerup => Get(offeredPowerupId);

    public bool powerupAvailable => offeredPowerups.Count > 0;

    /// <summary>True while the offer timer has a run pending.</summary>
    public bool offerTimerPending => pendingChange.HasValue;

    public bool firstTimePowerup
    {
        get => ZKGameManager.saveSystem.GetValue(FirstTimePowerupKey, true);
        private set => ZKGameManager.SaveValue(FirstTimePowerupKey, value);
    }

    /// <summary>The catalogue's "tooltrialview" entry, kept once found.</summary>
    public PowerupData? toolTrialPowerup => toolTrialPowerupCache ??= Get(ToolTrialPowerupId);

    public float toolTrialSeconds => toolTrialPowerup?.time ?? ZKGameManager.StandardToolTrialSeconds;

    public void ApplyRemoteSettings()
    {
        var catalogue = JsonRecords.Deserialize<List<PowerupData>>(RemoteSettingsManager.GetString(PowerupsKey, string.Empty))
            ?? throw new FormatException("\"" + PowerupsKey + "\" is empty");
        var offered = JsonRecords.Deserialize<Dictionary<string, int>>(RemoteSettingsManager.GetString(OfferedPowerupsKey, string.Empty))
            ?? throw new FormatException("\"" + OfferedPowerupsKey + "\" is empty");
        powerups = catalogue;
        offeredPowerups = offered;
        offerDraw = offered.Count == 0 ? null : WeightedRandomizer<string>.From(offered);
        toolTrialPowerupCache = null;

        changeFrequency = RemoteSettingsManager.GetFloat(ChangeFrequencyKey, 0f);
        DrawOffer();
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
        if (!pendingChange.HasValue)
        {
            ScheduleChange(changeFrequency);
        }
    }

    /// <summary>The handler of TRIGGER_POWERUP (the HUD's boost button): asks for the offered boost.</summary>
    public void TriggerPowerup() => TriggerPowerup(string.Empty);

    public PowerupRequest TriggerPowerup(string powerup, bool ignoreTime = false, bool sendAnalytics = true)
    {
        Log.Info(Tag, $"TriggerPowerup {powerup}");
        var offered = powerup.Length == 0;
        var first = firstTimePowerup;
        if (offered)
        {
            powerup = offeredPowerupId;
        }

        // Nothing to grant: no ad is worth watching for it, and the free first boost is kept for a real one.
        if (Get(powerup) == null)
        {
            Log.Warning(Tag, $"No powerup \"{powerup}\" in the catalogue: nothing to grant.");
            return PowerupRequest.Unknown;
        }

        var manager = ZKGameManager.instance!;
        if (sendAnalytics && EventManager.HasListeners<Quorvan.Events.OnAnalyticsCustomEvent>())
        {
            EventManager.Send(new Quorvan.Events.OnAnalyticsCustomEvent("Powerup", new Quorvan.Events.AnalyticsParameters().With("powerup", powerup).With("firstTime", first && offered).With("level", manager.saveData.level + 2)));
        }

        if (offered && first)
        {
            ActivatePowerup(powerup, ignoreTime);
            firstTimePowerup = false;
            return PowerupRequest.Granted;
        }

        var ads = ServiceLocator.Instance.Find<IRewardAds>();
        if (ads == null)
        {
            return PowerupRequest.NotAvailable;
        }

        // One ad shows at a time: what it was asked for waits in fields, heard through a delegate made once.
        adPowerupId = powerup;
        adIgnoreTime = ignoreTime;
        ads.ShowRewardedAd(adEnded ??= PowerupAdEnded, "default");
        return PowerupRequest.AdShown;
    }

    private void PowerupAdEnded(bool rewarded)
    {
        var id = adPowerupId;
        ServiceLocator.Instance.Find<IRewardAds>()?.LoadRewardedAd(RewardUI.RetryRewardedLoad);

        // The collection and offline claims pay whatever the ad did: the player asked from a popup.
        if (id == CollectionPowerupId || id == OfflinePowerupId)
        {
            ActivatePowerup(id, true);
        }
        else if (rewarded)
        {
            Log.Info(Tag, $"Boost {id} granted after its ad");
            ActivatePowerup(id, adIgnoreTime);
        }
    }

    public void DrawNewOffer()
    {
        DrawOffer();
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
    }

    public void SetPowerup(string id)
    {
        CancelChange();
        offeredPowerupId = id;
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
    }

    // The offer timer's run: a new offer every powerupChangeFrequency seconds of game time, none while a
    // boost runs (the end of the boost draws and starts the timer again).
    private void ChangePowerup()
    {
        pendingChange = null;
        var manager = ZKGameManager.existingInstance;
        if (manager == null || manager.activePowerup != null)
        {
            return;
        }

        DrawOffer();
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
        CancelChange();
        ScheduleChange(MathF.Truncate(changeFrequency));
    }

    private void DrawOffer() => offeredPowerupId = offerDraw?.TakeOne() ?? string.Empty;

    // Without a positive interval the offer stays as it is (a timer of 0 s would draw every frame).
    private void ScheduleChange(float seconds)
    {
        if (seconds > 0f)
        {
            pendingChange = host.Timers.After(null, seconds, changePowerup);
        }
    }

    private void CancelChange()
    {
        if (pendingChange is { } handle)
        {
            host.Timers.Cancel(handle);
            pendingChange = null;
        }
    }

    // The first entry with the id; ids are meant to be unique.
    private PowerupData? Get(string id)
    {
        if (id.Length == 0)
        {
            return null;
        }

        foreach (var powerup in powerups)
        {
            if (powerup.id == id)
            {
                return powerup;
            }
        }

        return null;
    }
}
