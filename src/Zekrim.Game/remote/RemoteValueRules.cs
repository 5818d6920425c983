using System;
using System.Collections.Generic;
using Newtonsoft.Json.Linq;

namespace ZKDataObjects;

/// <summary>
/// Every remote setting the game reads, with what its value must be. The remote settings service passes each
/// value through <see cref="Check"/> before holding or storing it, so a bad value from a server (a number that
/// is not finite, out of its range or of the wrong type, a text that does not parse, an overlong list) never
/// reaches the game: the last good value stays. Defaults are the built-in file's ("localRemoteSettings") and,
/// inside "gameConfiguration", the record's own; each range leaves the default well inside it.
/// </summary>
public static class RemoteValueRules
{
    // Seconds in a day: the longest any cooldown, interval or boost may sensibly run.
    private const double Day = 86400;

    // Seconds in an hour: the longest an ad may load or run.
    private const double Hour = 3600;

    // Most entries of a catalogue (powerups, ad placements, offered weights): the game has nine powerups.
    private const int Catalogue = 64;

    // Longest id or name text.
    private const int Name = 256;

    /// <summary>The rules by key.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteValueRule> ByKey = Index(
        // Version of the game data the server offers (and, on the device, the stored one); whole, not negative.
        RemoteValueRule.Integer("gameConfigVersion", 0, 1_000_000),
        RemoteValueRule.Integer("gameConfigDataVersion", 0, 1_000_000),

        // Where the game data document is downloaded from (no built-in value).
        RemoteValueRule.Address("gameConfigUrl"),

        // Ad pacing (default: interstitials every 70 s, placements 45 s apart, treasure x4). Intervals are seconds
        // from 0 to a day; multipliers pay at least the plain reward.
        RemoteValueRule.Record(
            "adConfig",
            Catalogue,
            RemoteValueRule.Flag("interstitialsEnabled"),
            RemoteValueRule.Flag("interstitialAfterGem"),
            RemoteValueRule.Flag("interstitialAfterLevel"),
            RemoteValueRule.Flag("bannerEnabled"),
            RemoteValueRule.Flag("showInterstitialsDuringBoost"),
            RemoteValueRule.Number("interstitialInterval", 0, Day),
            RemoteValueRule.Number("interstitialCooldownAfterRewarded", 0, Day),
            RemoteValueRule.Integer("rewardedTreasureMultiplier", 1, 1000),
            RemoteValueRule.List("adPlacementConfigs", Catalogue),
            RemoteValueRule.Text("adPlacementConfigs[*].placementId", Name),
            RemoteValueRule.Number("adPlacementConfigs[*].cooldown", 0, Day)),

        // The simulated ad networks (defaults in "data/adNetwork": 95 % fill, 1 s loads, 6 s rewarded ads). The
        // fill is a share; the times are seconds of real time, an hour at most; eCPMs are dollars per thousand
        // impressions. The networks' reader clamps the same fields again for the shipped file and --ads.
        RemoteValueRule.Record(
            AdNetworkSettings.RemoteKey,
            Catalogue,
            RemoteValueRule.Number("fillRate", 0, 1),
            RemoteValueRule.Number("latencySeconds", 0, Hour),
            RemoteValueRule.Number("loadTimeoutSeconds", 0, Hour),
            RemoteValueRule.Text("error", Name),
            RemoteValueRule.Flag("neverAnswer"),
            RemoteValueRule.Number("rewardedSeconds", 0, Hour),
            RemoteValueRule.Number("interstitialSeconds", 0, Hour),
            RemoteValueRule.Number("closableAfterSeconds", 0, Hour),
            RemoteValueRule.Number("skipAfterSeconds", 0, Hour),
            RemoteValueRule.List("networks", Catalogue),
            RemoteValueRule.Text("networks[*].name", Name),
            RemoteValueRule.Number("networks[*].ecpm", 0, 1000)),

        // The review prompt (default: after tool "015 - unicorn", 3 s of waiting); an hour is the longest wait.
        RemoteValueRule.Record(
            "appReviewConfig",
            Catalogue,
            RemoteValueRule.Text("toolTrigger", Name),
            RemoteValueRule.Number("waitTimeBeforeWindow", 0, Hour)),

        // The boost catalogue (default: nine, x1 to x2, 0 to 60 s). Types are the eight kinds of boost; a
        // multiplier above 1000 would overflow the money it multiplies within a few taps; time in seconds.
        RemoteValueRule.List(
            "powerups",
            Catalogue,
            RemoteValueRule.Text("[*].id", Name),
            RemoteValueRule.Text("[*].name", Name),
            RemoteValueRule.Integer("[*].powerupType", 0, 7),
            RemoteValueRule.Number("[*].multiplier", 0, 1000),
            RemoteValueRule.Integer("[*].icon", 0, 63),
            RemoteValueRule.Number("[*].time", 0, Day)),

        // Offer weights by powerup id (default 5 to 30); relative, so only their sizes to each other matter.
        RemoteValueRule.Record("offeredPowerups", Catalogue, RemoteValueRule.Integer("*", 0, 1_000_000)),

        // Seconds between two boost offers (default 120): at least a second, at most a day.
        RemoteValueRule.Number("powerupChangeFrequency", 1, Day),

        // The hidden gem (default: every 70 to 140 s, half the earnings, x3 when rewarded). Rates are shares.
        RemoteValueRule.Record(
            "hiddenGemConfig",
            Catalogue,
            RemoteValueRule.Number("calcMultiplier", 0, 1000),
            RemoteValueRule.Number("catchUpRate", 0, 1),
            RemoteValueRule.Number("maxFrequency", 1, Day),
            RemoteValueRule.Number("minFrequency", 1, Day),
            RemoteValueRule.Number("minReward", 0, 1000),
            RemoteValueRule.Integer("rewardedMultiplier", 1, 1000)),

        // Money per damage level^upgradePricePow (default 330). Above zero, or upgrades cost nothing; at most
        // 1e9 so that prices stay finite at every damage level a save can hold.
        RemoteValueRule.Number("upgradePriceMultiplier", 0.01, 1e9),

        // Exponent of the damage level in the price (default 1.5). Below 0.1 prices stop growing; above 4 a
        // few hundred levels cost more than any run earns.
        RemoteValueRule.Number("upgradePricePow", 0.1, 4),

        // Feet one level stands for in the banner texts (default 200).
        RemoteValueRule.Integer("levelLengthInFeets", 1, 100_000),

        // Chances are probabilities (defaults 0.3 and 0.5).
        RemoteValueRule.Number("buriedTreasureChance", 0, 1),
        RemoteValueRule.Number("smallTreasureChance", 0, 1),

        // Range of the small treasure's value multiplier (defaults 0.2 and 0.35); up to ten times the value.
        RemoteValueRule.Number("smallTreasureMinVal", 0, 10),
        RemoteValueRule.Number("smalltreasureMaxVal", 0, 10),

        // Treasure values by gem id (default none): money, not negative; one entry per gem kind at most.
        RemoteValueRule.Record("gemValues", 4096, RemoteValueRule.Integer("*", 0, int.MaxValue)),

        // Offline earnings (default: 5 min to 24 h away, 0.7 of the earnings, x3 when rewarded). Times in
        // seconds; a month is the longest absence paid.
        RemoteValueRule.Record(
            "offlineEarningConfig",
            Catalogue,
            RemoteValueRule.Flag("offlineEarningsEnabled"),
            RemoteValueRule.Integer("maxOfflineTime", 0, 30 * Day),
            RemoteValueRule.Integer("minOfflineTime", 0, Day),
            RemoteValueRule.Number("calcMultiplier", 0, 1000),
            RemoteValueRule.Number("catchUpRate", 0, 1),
            RemoteValueRule.Number("minReward", 0, 1000),
            RemoteValueRule.Integer("rewardedMultiplier", 1, 1000)),

        // Notifications (default off; ask after 168 hours). Ten years of hours at most.
        RemoteValueRule.Flag("localNotificationsEnabled"),
        RemoteValueRule.Integer("hoursBeforeNotificationPermission", 0, 87_600),

        // Where the notification permission is asked (default 1): 0 at once, 1 in the HUD's first flow, other
        // digits never.
        RemoteValueRule.Integer("pushPermissionLocation", 0, 9),

        GameConfigurationRules.Rule,

        // Colours by zone (default off).
        RemoteValueRule.Flag("zoningEnabled"),

        // Oldest application version allowed to play (default "0.0.0").
        RemoteValueRule.Version("minimumAppVersion"));

    /// <summary>The service's check: a key without a rule is not read by the game and passes as it is.</summary>
    public static bool Check(string key, JToken value, out string rule)
    {
        rule = string.Empty;
        return !ByKey.TryGetValue(key, out var found) || found.Accepts(value, out rule);
    }

    private static Dictionary<string, RemoteValueRule> Index(params RemoteValueRule[] rules)
    {
        var map = new Dictionary<string, RemoteValueRule>(StringComparer.Ordinal);
        foreach (var rule in rules)
        {
            map.Add(rule.path, rule);
        }

        return map;
    }
}
