using System;
using System.Collections.Generic;
using System.Globalization;
using GameEventSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;

/// <summary>Applying remote settings to the game manager.</summary>
public sealed partial class ZKGameManager
{
    public const string AdConfigKey = "adConfig";
    public const string AppReviewConfigKey = "appReviewConfig";
    public const string HiddenGemConfigKey = "hiddenGemConfig";
    public const string TreasureDataKey = "treasureData";

    /// <summary>The review triggers read when the server and the built-in file both lack them.</summary>
    public const string DefaultAppReviewConfig = "{\"toolTrigger\":\"015 - unicorn\",\"waitTimeBeforeWindow\":3.0}";

    /// <summary>The placement whose pacing is logged after every application.</summary>
    public const string RewardedBoostPlacement = "rewarded_boost";

    private const string RemoteTag = "ZKGameManager";

    /// <summary>The ad settings; never null (an absent "adConfig" keeps the record held).</summary>
    public AdConfig adConfig = new();

    /// <summary>When the review popup is offered.</summary>
    public AppReviewConfig appReviewConfig = new();

    /// <summary>The last hidden gem settings stored (nothing else reads them).</summary>
    public HiddenGemConfig? hiddenGemConfig;

    /// <summary>
    /// Applies every remote value, in a fixed order. The first missing or malformed value stops the rest
    /// (the values applied before it stay) and is logged. Runs on every ready report.
    /// </summary>
    public void OnRemoteSettingsReady(RemoteSettingsEvent data)
    {
        try
        {
            ApplyRemoteValues(data);
            Log.Info(RemoteTag, string.Format(
                CultureInfo.InvariantCulture,
                "Remote settings applied (from server {0}, status {1}): upgradePriceMultiplier {2}, upgradePricePow {3}, levelLengthInFeets {4}, game data version {5}",
                data.fromServer,
                data.status,
                upgradePriceMultiplier,
                upgradePricePow,
                levelLengthInFeet,
                RemoteSettingsManager.saveSystem.GetValue(RemoteSettingsManager.GameConfigDataVersionKey, 0)));
        }
        catch (Exception e)
        {
            Log.Error(RemoteTag, "Applying remote settings failed: " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            var boost = adConfig.GetAdPlacement(RewardedBoostPlacement);
            Log.Info(RemoteTag, boost.placementId + " - " + boost.cooldown.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ApplyRemoteValues(RemoteSettingsEvent data)
    {
        // Code elsewhere holds on to the ad settings: without the key the record held so far stays.
        adConfig = Record<AdConfig>(AdConfigKey, string.Empty) ?? adConfig;
        appReviewConfig = Record<AppReviewConfig>(AppReviewConfigKey, DefaultAppReviewConfig) ?? appReviewConfig;
        Find<IPowerups>()?.ApplyRemoteSettings();

        hiddenGemConfig = Record<HiddenGemConfig>(HiddenGemConfigKey, string.Empty);
        SaveValue(HiddenGemConfigKey, hiddenGemConfig);
        upgradePriceMultiplier = Decimal("upgradePriceMultiplier");
        upgradePricePow = Decimal("upgradePricePow");
        levelLengthInFeet = RemoteSettingsManager.GetInt("levelLengthInFeets", 0);
        buriedTreasureChance = RemoteSettingsManager.GetFloat("buriedTreasureChance", 0f);
        smallTreasureChance = RemoteSettingsManager.GetFloat("smallTreasureChance", 0.4f);
        smallTreasureMinVal = RemoteSettingsManager.GetFloat("smallTreasureMinVal", 0.2f);
        smallTreasureMaxVal = RemoteSettingsManager.GetFloat("smalltreasureMaxVal", 0.35f);
        gemValues = Record<Dictionary<string, int>>("gemValues", "{}") ?? new Dictionary<string, int>();

        var cloud = RemoteSettingsManager.saveSystem;
        var treasures = cloud.HasKey(TreasureDataKey) ? cloud.GetValue<Dictionary<string, TreasureValue>>(TreasureDataKey) : null;
        treasureValues = new Dictionary<string, int>();
        if (treasures != null)
        {
            foreach (var pair in treasures)
            {
                treasureValues[pair.Key] = pair.Value.value;
            }
        }

        Find<IToolUnlocks>()?.Rebuild();
        if (firstLaunch)
        {
            StartWithPlainHammer();
        }

        if (data.fromServer)
        {
            ApplyNotificationSettings();
            Find<IOfflineEarnings>()?.ApplyRemoteSettings(data.status);
            if (RemoteSettingsManager.HasKey("pushPermissionLocation"))
            {
                pushPermissionLocation = RemoteSettingsManager.GetInt("pushPermissionLocation", pushPermissionLocation);
            }

            if (pushPermissionLocation == 0)
            {
                EventManager.SendEnum(SimpleEvent.ASK_PUSH_PERMISSION);
            }
        }
    }

    // A JSON record from its text; empty text gives none, malformed text throws and stops the list.
    private static T? Record<T>(string key, string whenAbsent)
        where T : class => JsonRecords.Deserialize<T>(RemoteSettingsManager.GetString(key, whenAbsent));

    // A decimal number kept as text; an absent key is empty text, which fails.
    private static double Decimal(string key) =>
        double.Parse(RemoteSettingsManager.GetString(key, string.Empty), NumberStyles.Float, CultureInfo.InvariantCulture);
}
