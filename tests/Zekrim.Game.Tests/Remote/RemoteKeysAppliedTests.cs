/*
 * Runs the game manager against a loopback HTTP server and checks which values it ends up holding.
 * A test takes the value set from ServerValues, may remove or break a key, and hands it to PlayOn,
 * which serves it, starts the managers and steps the game until a report from the server has
 * arrived. The assertions then read the manager's members and the captured log. The server has to
 * be created first because the host needs its address.
 */
using System;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Remote;

/// <summary>
/// Each remote key reaches the game manager; a key the server leaves out takes its built-in value, and a
/// malformed one is refused and keeps its last good value, so the list always goes on.
/// </summary>
public sealed class RemoteKeysAppliedTests
{
    /// <summary>
    /// Real time allowed for the ready report in PlayOn, since the answer comes over a socket and
    /// not after a known number of frames.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // Every key of the manager's list with a server value unlike its built-in one, in the list's order.
    private static JObject ServerValues() => new()
    {
        ["gameConfigVersion"] = 1,
        ["adConfig"] = "{\"bannerEnabled\":false,\"adPlacementConfigs\":[{\"placementId\":\"rewarded_boost\",\"cooldown\":12.5}]}",
        ["appReviewConfig"] = "{\"toolTrigger\":\"003-pick\",\"levelTrigger\":4,\"waitTimeBeforeWindow\":1.5}",
        ["hiddenGemConfig"] = "{\"maxFrequency\":99}",
        ["upgradePriceMultiplier"] = "410",
        ["upgradePricePow"] = "1.25",
        ["levelLengthInFeets"] = 120,
        ["buriedTreasureChance"] = 0.11,
        ["smallTreasureChance"] = 0.22,
        ["smallTreasureMinVal"] = 0.33,
        ["smalltreasureMaxVal"] = 0.44,
        ["gemValues"] = "{\"ruby\":77}",
        ["pushPermissionLocation"] = 1,
    };

    /// <summary>
    /// The type of the expected value matters because the test compares boxed objects: 12.5f has to
    /// stay a float and 410.0 a double to match what the manager holds. A key with several rows,
    /// such as adConfig, has one for each part that is read. The hiddenGemConfig row reads the save
    /// system, so it also shows that the record was stored.
    /// </summary>
    public static TheoryData<string, Func<ZKGameManager, object?>, object> Applied() => new()
    {
        { "adConfig", m => m.adConfig.bannerEnabled, false },
        { "adConfig", m => m.adConfig.GetAdPlacement("rewarded_boost").cooldown, 12.5f },
        { "appReviewConfig", m => (m.appReviewConfig.toolTrigger, m.appReviewConfig.levelTrigger, m.appReviewConfig.waitTimeBeforeWindow), ("003-pick", 4, 1.5f) },
        { "hiddenGemConfig", m => ZKGameManager.saveSystem.GetValue<HiddenGemConfig>("hiddenGemConfig")!.maxFrequency, 99f },
        { "upgradePriceMultiplier", m => m.upgradePriceMultiplier, 410.0 },
        { "upgradePricePow", m => m.upgradePricePow, 1.25 },
        { "levelLengthInFeets", m => m.levelLengthInFeet, 120 },
        { "buriedTreasureChance", m => m.buriedTreasureChance, 0.11f },
        { "smallTreasureChance", m => m.smallTreasureChance, 0.22f },
        { "smallTreasureMinVal", m => m.smallTreasureMinVal, 0.33f },
        { "smalltreasureMaxVal", m => m.smallTreasureMaxVal, 0.44f },
        { "gemValues", m => m.gemValues["ruby"], 77 },
        { "pushPermissionLocation", m => m.pushPermissionLocation, 1 },
    };

    /// <summary>
    /// The full value set is served for each row, so a row also fails when some other key makes the
    /// list stop with an error. The key argument only labels the failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Applied))]
    public void Each_key_from_the_server_reaches_the_manager(string key, Func<ZKGameManager, object?> read, object expected)
    {
        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var manager = PlayOn(server, game, ServerValues());

        // With both sides boxed, an int 410 would not equal the double 410.0, so a change of a
        // member's type shows up here as well.
        Assert.True(Equals(expected, read(manager)), key + ": " + read(manager) + " instead of " + expected);
        Assert.DoesNotContain(log.Errors, e => e.Contains("Applying remote settings failed", StringComparison.Ordinal));
        // 12.5 is the cooldown inside the served adConfig, so this text ties the logged placement
        // to the server's settings.
        Assert.Contains("[ZKGameManager] rewarded_boost - 12.5", log.Infos);
    }

    [Fact]
    public void A_key_the_server_leaves_out_takes_its_built_in_value_and_the_list_goes_on()
    {
        var values = ServerValues();
        // This key sits between upgradePriceMultiplier and levelLengthInFeets, so the 410 before
        // the gap and the 120 after it show that neither neighbour is disturbed.
        values.Remove("upgradePricePow");
        values.Remove("appReviewConfig");

        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var manager = PlayOn(server, game, values);

        Assert.DoesNotContain(log.Errors, e => e.Contains("Applying remote settings failed", StringComparison.Ordinal));
        Assert.Equal(410.0, manager.upgradePriceMultiplier);
        // The full set would have sent 1.25, so 1.5 can only be the built-in value.
        Assert.Equal(1.5, manager.upgradePricePow);
        Assert.Equal(120, manager.levelLengthInFeet);
        Assert.Equal(77, manager.gemValues["ruby"]);

        // Absent, the review triggers come from the built-in text; the level trigger keeps its record default.
        Assert.Equal(("015 - unicorn", 7, 3f), (manager.appReviewConfig.toolTrigger, manager.appReviewConfig.levelTrigger, manager.appReviewConfig.waitTimeBeforeWindow));
        Assert.Contains("[ZKGameManager] rewarded_boost - 12.5", log.Infos);
    }

    [Fact]
    public void A_malformed_record_is_refused_its_built_in_value_applies_and_the_list_goes_on()
    {
        var values = ServerValues();
        values.Remove("adConfig");
        // The cut-off JSON is a text inside an otherwise valid answer, so the answer as a whole
        // still parses and this one value alone is refused.
        values["appReviewConfig"] = "{\"toolTrigger\":";

        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var manager = PlayOn(server, game, values);

        Assert.Contains(log.Warnings, w => w.StartsWith("[RemoteSettings] Refusing the remote value \"appReviewConfig\"", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Errors, e => e.Contains("Applying remote settings failed", StringComparison.Ordinal));
        Assert.Equal("015 - unicorn", manager.appReviewConfig.toolTrigger);
        Assert.Equal(120, manager.levelLengthInFeet);
        Assert.Equal(77, manager.gemValues["ruby"]);

        // Without the server's ad settings the built-in ones hold, never none.
        Assert.True(manager.adConfig.bannerEnabled);
        // 45 is the built-in cooldown; 12.5 would mean that the server's adConfig was still in
        // use.
        Assert.Contains("[ZKGameManager] rewarded_boost - 45", log.Infos);
    }

    // Serves the values, starts the managers and steps until the server's ready report is applied.
    private static ZKGameManager PlayOn(LoopbackServer server, GameTestHost game, JObject values)
    {
        // Routed before RemoteSettingsManager is first touched, so that the first request already
        // finds the values.
        server.Route("/settings", 200, values.ToString());
        var manager = ZKGameManager.instance!;
        var ready = 0;
        // Counts only reports with fromServer true; a report about the built-in files carries
        // false and must not end the wait. Connecting before the next line keeps an early report
        // from being missed.
        Bus.Connect<RemoteSettingsEvent>(e => ready += e.fromServer ? 1 : 0);
        _ = RemoteSettingsManager.instance;
        game.StepUntilWithRealTime(() => ready > 0, Patience, "the server's ready report");
        return manager;
    }
}
