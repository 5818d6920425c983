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
    public const string HiddenGemConfigKey = "hiddenGemConfig";
    public const string TreasureDataKey = "treasureData";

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
            // "adConfig" and "appReviewConfig" come first once the ads and the review prompt exist.
            Find<IPowerups>()?.ApplyRemoteSettings();

            hiddenGemConfig = JsonRecords.Deserialize<HiddenGemConfig>(RemoteSettingsManager.GetString(HiddenGemConfigKey, string.Empty));
            SaveValue(HiddenGemConfigKey, hiddenGemConfig);
            upgradePriceMultiplier = double.Parse(RemoteSettingsManager.GetString("upgradePriceMultiplier", string.Empty), NumberStyles.Float, CultureInfo.InvariantCulture);
            upgradePricePow = double.Parse(RemoteSettingsManager.GetString("upgradePricePow", string.Empty), NumberStyles.Float, CultureInfo.InvariantCulture);
            levelLengthInFeet = RemoteSettingsManager.GetInt("levelLengthInFeets", 0);
            buriedTreasureChance = RemoteSettingsManager.GetFloat("buriedTreasureChance", 0f);
            smallTreasureChance = RemoteSettingsManager.GetFloat("smallTreasureChance", 0.4f);
            smallTreasureMinVal = RemoteSettingsManager.GetFloat("smallTreasureMinVal", 0.2f);
            smallTreasureMaxVal = RemoteSettingsManager.GetFloat("smalltreasureMaxVal", 0.35f);
            gemValues = JsonRecords.Deserialize<Dictionary<string, int>>(RemoteSettingsManager.GetString("gemValues", "{}")) ?? new Dictionary<string, int>();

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
                // "localNotificationsEnabled" follows once the notification scheduler exists.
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
        catch (Exception e)
        {
            Log.Error("ZKGameManager", "Applying remote settings failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
