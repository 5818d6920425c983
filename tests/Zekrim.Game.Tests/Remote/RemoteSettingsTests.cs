/*
 * Follows the remote settings from start to ready report: with no server, with newer game data to
 * download, with a failing server, with a broken download and with single bad values. Record
 * collects the ready reports and has to be called before RemoteSettingsManager is first touched,
 * or an early report is lost. ServeSettings supplies the settings answer, whose version and
 * address point to a second file at GamePath. The tests then step the host and compare the
 * reports, the log, the stored game data and the manager's values. Two of them prepare a data
 * directory of their own to control which version is already stored.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Remote;

public sealed class RemoteSettingsTests
{
    /// <summary>
    /// Limit for waits that depend on the loopback server; the test without a server steps frames
    /// alone and does not use it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Path of the game data file as the server sees it. It has to match the gameConfigUrl built in
    /// ServeSettings, and the requested version is added as a query, for example "?v=7".
    /// </summary>
    private const string GamePath = "/zekrim/gameConfig.json";

    /// <summary>
    /// Reports are compared as (fromServer, settingsChanged, status). Here the first is (false,
    /// true, -1) and the second (false, false, 0), and their order is part of the check.
    /// </summary>
    [Fact]
    public void Without_a_server_the_built_in_files_are_used_and_ready_is_reported_twice()
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();
        var manager = ZKGameManager.instance!;
        var reports = Record();
        var remote = RemoteSettingsManager.instance!;

        game.StepUntil(() => reports.Count >= 2, what: "two ready reports");
        // Extra frames give an unwanted third report time to arrive; the exact comparison below
        // would then fail.
        game.Host.StepFrames(5);

        Assert.Equal(new[] { (false, true, -1), (false, false, 0) }, reports);
        Assert.True(remote.isReady);
        Assert.Contains("[RemoteSettingsManager] RESPONSE False 0", log.Infos);
        Assert.Contains("[RemoteSettingsManager] Loading remote settings from local file", log.Infos);
        Assert.Contains("[RemoteSettingsManager] Using local config file", log.Infos);

        var cloud = RemoteSettingsManager.saveSystem;
        Assert.Equal(1, cloud.GetValue<int>("gameConfigDataVersion"));
        Assert.Equal(1, cloud.GetValue<int>("version"));
        Assert.True(cloud.HasKey("toolSets"));

        // The manager applied the built-in values; the fallback values stay text until read.
        Assert.Equal(330, manager.upgradePriceMultiplier);
        Assert.Equal(1.5, manager.upgradePricePow);
        Assert.Equal(200, manager.levelLengthInFeet);
        Assert.Equal(0.2f, manager.smallTreasureMinVal);
        Assert.Equal("hammer", manager.saveData.tool);
        Assert.NotNull(manager.hiddenGemConfig);
        Assert.Equal(140f, ZKGameManager.saveSystem.GetValue<ZKDataObjects.HiddenGemConfig>("hiddenGemConfig")!.maxFrequency);
        // The same key gives the text "1.5" here and the number 1.5 on the manager, so conversion
        // happens on reading.
        Assert.Equal("1.5", RemoteSettingsManager.GetString("upgradePricePow", string.Empty));
        // The default passed in is 0, so 168 must come from the built-in values; the next line
        // shows the default being returned for a key that does not exist.
        Assert.Equal(168, RemoteSettingsManager.GetInt("hoursBeforeNotificationPermission", 0));
        Assert.Equal(7, RemoteSettingsManager.GetInt("absent", 7));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_server_offering_a_newer_version_is_downloaded_once_and_the_next_start_keeps_it()
    {
        using var server = new LoopbackServer();
        ServeSettings(server, version: 7, upgradePriceMultiplier: "400");
        server.Route(GamePath + "?v=7", 200, "{\"version\":7,\"toolSets\":[{\"id\":\"set1\"}],\"treasureData\":{\"t1\":{\"name\":\"Cup\",\"value\":50}}}");
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            // Stores version 6 before the host opens the directory, which makes the offered 7
            // newer. With 7 stored already there would be nothing to download, as the second start
            // below shows.
            new SaveSystemJson("GameCloudData", false, 1f, directory, () => 0f).SetValue("gameConfigDataVersion", 6);

            using (var game = new GameTestHost(directory, server.BaseAddress + "settings"))
            using (var log = Log.Capture())
            {
                var manager = ZKGameManager.instance!;
                var reports = Record();
                _ = RemoteSettingsManager.instance;

                game.StepUntilWithRealTime(() => reports.Count >= 1, Patience, "the ready report after the download");
                game.Host.StepFrames(5);

                // The ready report comes once, and only after the download: the new tool sets and
                // treasure values below are already in place when the wait ends.
                Assert.Equal(new[] { (true, true, 200) }, reports);
                // One request, although the log checked below shows that a further attempt was
                // made while the download was running.
                Assert.Equal(1, server.CountOf(GamePath + "?v=7"));
                Assert.Contains("[RemoteSettingsManager] Downloading game files: " + server.BaseAddress + "zekrim/gameConfig.json?v=7", log.Infos);
                Assert.Contains("[RemoteSettingsManager] Already downloading files", log.Infos);

                var cloud = RemoteSettingsManager.saveSystem;
                Assert.Equal(7, cloud.GetValue<int>("gameConfigDataVersion"));
                Assert.Equal("set1", cloud.GetValue<JArray>("toolSets")![0]!["id"]!.Value<string>());
                Assert.Equal(400, manager.upgradePriceMultiplier);
                // The value 50 comes from treasureData in the downloaded file, not from the
                // settings answer, so the manager has taken in the new game data too.
                Assert.Equal(50, manager.treasureValues["t1"]);
            }

            // The second start uses the same directory, where version 7 is now stored. The server
            // still offers 7, so the request count stays at the 1 left by the first start.
            using (var again = new GameTestHost(directory, server.BaseAddress + "settings"))
            using (var log = Log.Capture())
            {
                var reports = Record();
                _ = RemoteSettingsManager.instance;
                again.StepUntilWithRealTime(() => reports.Count >= 1, Patience, "the ready report of the second start");
                again.Host.StepFrames(5);

                Assert.Equal(1, server.CountOf(GamePath + "?v=7"));
                Assert.Contains("[RemoteSettingsManager] No need to update from server!", log.Infos);
                Assert.Equal(7, RemoteSettingsManager.saveSystem.GetValue<int>("gameConfigDataVersion"));
                // The server sends the same settings as before, and the report has settingsChanged
                // false. Contains leaves room for other reports in the list.
                Assert.Contains((true, false, 200), reports);
            }
        }
        finally
        {
            // The hosts are disposed inside the try block, so the directory is deleted only after
            // they have let go of it.
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_failing_server_stops_the_handler_without_a_ready_report()
    {
        using var server = new LoopbackServer();
        server.Route("/settings", 503, "down");
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        _ = ZKGameManager.instance;
        var reports = Record();
        var remote = RemoteSettingsManager.instance!;

        // No ready report will come, so the wait looks for the logged 503 answer instead. Waiting
        // for the request count alone could end before the answer was handled.
        game.StepUntilWithRealTime(() => server.CountOf("/settings") > 0 && log.AllTexts.Count > 0 && string.Join("\n", log.Infos).Contains("[RemoteSettingsManager] RESPONSE True 503", StringComparison.Ordinal), Patience, "the failed answer");
        game.Host.StepFrames(5);

        // A failed answer differs from having no server: there the built-in files lead to two
        // reports, here there are none and isReady stays false.
        Assert.Empty(reports);
        Assert.False(remote.isReady);
        Assert.Contains(log.Warnings, w => w.StartsWith("[RemoteSettingsManager]", StringComparison.Ordinal) && w.Contains("503", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stored version 8 and the offered 9 force a download whose body breaks off in the middle
    /// of an array.
    /// </summary>
    [Fact]
    public void A_malformed_download_never_replaces_the_stored_game_data()
    {
        using var server = new LoopbackServer();
        ServeSettings(server, version: 9, upgradePriceMultiplier: "330");
        server.Route(GamePath + "?v=9", 200, "{\"version\":9,\"toolSets\":[tr");
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var seeded = new SaveSystemJson("GameCloudData", false, 1f, directory, () => 0f);
            seeded.SetValue("gameConfigDataVersion", 8);
            seeded.SetValue("toolSets", new JArray("old"));

            using var game = new GameTestHost(directory, server.BaseAddress + "settings");
            using var log = Log.Capture();
            _ = ZKGameManager.instance;
            var reports = Record();
            _ = RemoteSettingsManager.instance;

            game.StepUntilWithRealTime(() => reports.Count >= 1, Patience, "the ready report after the broken download");

            // The settings themselves arrived intact, so the report still says 200 and the game is
            // not left waiting because of the broken file.
            Assert.Equal((true, true, 200), reports[0]);
            Assert.Contains(log.Errors, e => e.Contains("malformed", StringComparison.Ordinal));
            var cloud = RemoteSettingsManager.saveSystem;
            // The version must stay at 8 together with the old data. Were 9 stored here, the next
            // start would take the old tool sets for current and not download again.
            Assert.Equal(8, cloud.GetValue<int>("gameConfigDataVersion"));
            Assert.Equal("old", cloud.GetValue<JArray>("toolSets")![0]!.Value<string>());
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    /// <summary>Remote states that once stalled or broke the economy: each is refused and the built-in value plays on.</summary>
    public static TheoryData<string, string> BadRemoteStates() => new()
    {
        { "upgradePriceMultiplier", "\"NaN\"" },
        { "upgradePriceMultiplier", "\"lots\"" },
        { "upgradePriceMultiplier", "{\"a\":1}" },
        { "upgradePricePow", "-1e30" },
        { "upgradePricePow", "Infinity" },
        { "gameConfiguration", "\"{\\\"hammerCooldown\\\":-1}\"" },
        { "gameConfiguration", "{\"strikeStrength\":1e30}" },
        { "gameConfiguration", "\"{\\\"strikeStrength\\\":40,\"" },
    };

    [Theory]
    [MemberData(nameof(BadRemoteStates))]
    public void A_bad_remote_value_is_refused_and_the_built_in_one_applies_with_the_rest_of_the_list(string key, string json)
    {
        using var server = new LoopbackServer();
        // The row's JSON replaces the good value of the same key, or adds the key if ServeSettings
        // does not set it, as with gameConfiguration.
        ServeSettings(server, version: 1, upgradePriceMultiplier: "330", extra: new JObject { [key] = JToken.Parse(json) });
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var manager = ZKGameManager.instance!;
        var reports = Record();
        _ = RemoteSettingsManager.instance;

        game.StepUntilWithRealTime(() => reports.Count >= 1, Patience, "a ready report");
        game.Host.StepFrames(5);
        // Hands the provider a ready event directly, so that the balance record is read and stored
        // before it is checked below.
        GameConfigurationProvider.SetData(new RemoteSettingsEvent(true, true, 200));

        Assert.DoesNotContain(log.Errors, e => e.Contains("Applying remote settings failed", StringComparison.Ordinal));
        // Exactly one warning for the key is accepted, even though the value may be looked at
        // again by the call above.
        Assert.Single(log.Warnings, w => w.StartsWith("[RemoteSettings] Refusing the remote value \"" + key + "\"", StringComparison.Ordinal));
        Assert.Equal(330, manager.upgradePriceMultiplier);
        Assert.Equal(1.5, manager.upgradePricePow);
        Assert.Equal(150, manager.levelLengthInFeet); // the server's good values further down the list apply
        var stored = ZKGameManager.saveSystem.GetValue<ZKDataObjects.GameConfiguration>(GameConfigurationProvider.StoreKey)!;
        // The built-in balance is 0.12 and 40. An accepted row would show up here as a cooldown of
        // -1 or a strength of 1e30.
        Assert.Equal((0.12f, 40f), (stored.hammerCooldown, stored.strikeStrength));

        // Runs the price up to the largest int level, where an overflow or a bad multiplier would
        // show as a price or reward of zero or less.
        foreach (var level in new[] { 1, 3, 10, 1000, 1_000_000, int.MaxValue })
        {
            manager.saveData.damageLevel = level;
            var price = manager.damageMultiplierPrice;
            Assert.True(price.ToBigInteger() > 0);
            Assert.True(LevelCompleteActions.RewardFor(level, price) > 0);
        }

        var cache = JObject.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(game.DataDirectory, "remote-settings.json")));
        // The refused value must not reach the cache file, or the next start would read it back;
        // the good value from the same answer is kept.
        Assert.Null(cache[key]);
        Assert.Equal(150, (int)cache["levelLengthInFeets"]!);
    }

    /// <summary>
    /// The returned list is live: the handler goes on adding to it while the game is stepped, which
    /// is why the tests can wait on its Count.
    /// </summary>
    private static List<(bool, bool, int)> Record()
    {
        var reports = new List<(bool, bool, int)>();
        Bus.Connect<RemoteSettingsEvent>(e => reports.Add((e.fromServer, e.settingsChanged, e.status)));
        return reports;
    }

    private static void ServeSettings(LoopbackServer server, int version, string upgradePriceMultiplier, JObject? extra = null)
    {
        var settings = new JObject
        {
            ["gameConfigVersion"] = version,
            ["gameConfigUrl"] = server.BaseAddress + "zekrim/gameConfig.json",
            ["hiddenGemConfig"] = "{\"maxFrequency\":100}",
            ["upgradePriceMultiplier"] = upgradePriceMultiplier,
            ["upgradePricePow"] = "1.5",
            ["levelLengthInFeets"] = 150,
        };
        // Applied last, so an extra member wins over the default of the same name: with
        // upgradePriceMultiplier set to "NaN", the "330" above is gone. Without extras the loop
        // runs over an empty list.
        foreach (var member in extra?.Properties() ?? [])
        {
            settings[member.Name] = member.Value;
        }

        server.Route("/settings", 200, settings.ToString());
    }
}
