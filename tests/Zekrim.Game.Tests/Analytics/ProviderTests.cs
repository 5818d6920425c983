/*
 * Sends records through an AnalyticsRig and checks what the providers queue and what each
 * service's file receives. Before the custom user id arrives, records wait in PendingEvents up to
 * the configured limit; the id starts the services and the queues are sent in order. The other
 * tests follow single records to the services and compare their shapes: common fields in front,
 * text values, progressions or design events. Reading goes through rig.Lines, which flushes the
 * sink first, so no test has to wait for a timed flush.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Newtonsoft.Json.Linq;
using Quorvan.Analytics;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Analytics;

/// <summary>The providers' queues before the custom user id, and the form each service receives a record in.</summary>
public sealed class ProviderTests
{
    [Fact]
    public void Sixty_records_before_the_id_with_a_limit_of_fifty_send_the_first_fifty_in_order_from_every_provider()
    {
        using var log = Log.Capture();
        using var rig = new AnalyticsRig(AnalyticsRig.AllProviders(limit: 50, debug: true));
        // Custom records fill four queues; the game-events service takes none of them and queues the match starts.
        for (var i = 0; i < 60; i++)
        {
            rig.Events.Send(new OnAnalyticsCustomEvent("Upgrade", new Dictionary<string, object> { ["damage"] = i }));
        }

        for (var i = 0; i < 60; i++)
        {
            // The level carries the index, so the game-events queue keeps levels 0 to 49 and drops
            // 50 to 59. The other four queues are already full of custom records and take none of
            // these.
            rig.Events.Send(new OnAnalyticsMatchStart(ProgressionType.Level, i, "start", "coins", 0, 0));
        }

        Assert.All(rig.Startup.Providers, p => Assert.Equal(50, p.PendingEvents.Count));
        // A full queue does not start a service; the id does.
        Assert.All(rig.Platform.Sinks, s => Assert.False(s.Started));
        rig.GiveUserId();

        var expected = Enumerable.Range(0, 50).ToList();
        // The filter leaves out lines with other names, such as the activate_app that the social
        // service writes when it starts.
        Assert.Equal(expected, rig.Lines(rig.Platform.Engine).Where(IsUpgrade).Select(l => (int)l["data"]!["damage"]!).ToList());
        // Attribution receives its values as text, hence the parse; the session service below is
        // read the same way.
        Assert.Equal(expected, rig.Lines(rig.Platform.Attribution).Where(IsUpgrade).Select(l => int.Parse((string)l["data"]!["damage"]!)).ToList());
        Assert.Equal(expected, rig.Lines(rig.Platform.Social).Where(IsUpgrade).Select(l => (int)l["data"]!["damage"]!).ToList());
        Assert.Equal(expected, rig.Lines(rig.Platform.Session).Where(IsUpgrade).Select(l => int.Parse((string)l["data"]!["damage"]!)).ToList());
        // The level arrives as padded text, so the expected numbers go through the provider's own
        // formatting before the comparison.
        Assert.Equal(expected.Select(GameEventsAnalyticsProvider.ProgressionPart), rig.Lines(rig.Platform.GameEvents).Select(l => (string)l["data"]!["part2"]!));
        Assert.All(rig.Startup.Providers, p => Assert.Empty(p.PendingEvents));
        foreach (var provider in rig.Startup.Providers)
        {
            Assert.Contains("[" + provider.GetType().Name + "] Sent 50 pended events", log.Infos);
        }
    }

    [Fact]
    public void Records_after_the_start_go_out_at_once_and_a_second_id_starts_nothing_again()
    {
        using var rig = new AnalyticsRig();
        rig.GiveUserId("first");
        // Sent between the two ids, with no frame stepped before the second, so the line must
        // carry "first".
        rig.Events.Send(new OnAnalyticsCustomEvent("OpenToolsMenu", new Dictionary<string, object> { ["level"] = 4 }));
        rig.GiveUserId("second");

        var line = Assert.Single(rig.Lines(rig.Platform.Engine));
        Assert.Equal("OpenToolsMenu", (string)line["name"]!);
        Assert.Equal("first", (string)line["data"]!["custom_user_id"]!);
        // A second start would have raised this count to 2.
        Assert.Equal(1, rig.Platform.Social.activations);
    }

    [Fact]
    public void The_engine_service_gets_the_common_fields_first_with_the_install_date_as_day_month_year()
    {
        using var rig = new AnalyticsRig();
        rig.GiveUserId("abc");
        rig.Events.Send(new OnAnalyticsCustomEvent("TreasureFound", new Dictionary<string, object> { ["treasureId"] = "t1", ["level"] = 3, ["rewarded"] = true }));

        var data = (JObject)Assert.Single(rig.Lines(rig.Platform.Engine))["data"]!;
        // Five common fields come first, then the record's own in the order its map lists them.
        // The order of the names is compared, not just their presence.
        Assert.Equal(new[] { "game_version", "session_time", "session_number", "install_time", "custom_user_id", "treasureId", "level", "rewarded" }, data.Properties().Select(p => p.Name));
        // The rig's install time is 5 March 2021 at 18:30; the time of day is left out.
        Assert.Equal("05/03/2021", (string)data["install_time"]!);
        Assert.Equal(AnalyticsRig.Version, (string)data["game_version"]!);
        Assert.Equal(3, (int)data["session_number"]!);
        // One minute before midnight still gives the same day.
        Assert.Equal("05/03/2021", AnalyticsFields.FormatInstallTime(new DateTime(2021, 3, 5, 23, 59, 0)));
    }

    [Fact]
    public void An_impression_goes_under_the_network_name_with_ads_and_its_revenue_as_floor_revenue()
    {
        using var rig = new AnalyticsRig();
        rig.GiveUserId();
        // The last argument becomes the line's name and the first becomes floor_revenue.
        rig.Events.Send(new OnAnalyticsAdImpression(0.0125, "USD", "estimated", "placement-7", "RewardedMain", "X_ads"));

        var line = Assert.Single(rig.Lines(rig.Platform.Engine));
        Assert.Equal("X_ads", (string)line["name"]!);
        var data = (JObject)line["data"]!;
        Assert.Equal(0.0125, (double)data["floor_revenue"]!);
        // Skip(5) passes over the common fields, leaving the impression's own.
        Assert.Equal(new[] { "floor_revenue", "currency", "adunit_name", "network_placement_id", "precision" }, data.Properties().Select(p => p.Name).Skip(5));
        Assert.Empty(rig.Lines(rig.Platform.GameEvents)); // impressions do not reach the game-events service
    }

    /// <summary>
    /// A loss and a win map to Fail and Complete, while "quit" stands for a reason that has no
    /// status of its own and gives Undefined.
    /// </summary>
    [Theory]
    [InlineData("lose", "Fail")]
    [InlineData("quit", "Undefined")]
    [InlineData("win", "Complete")]
    public void A_match_complete_becomes_a_progression_with_the_version_the_padded_level_and_the_score(string reason, string status)
    {
        using var rig = new AnalyticsRig();
        rig.GiveUserId();
        rig.Events.Send(new OnAnalyticsMatchComplete(ProgressionType.Level, 7, reason, 420, "coins", 10, 2));

        var data = (JObject)Assert.Single(rig.Lines(rig.Platform.GameEvents))["data"]!;
        Assert.Equal(status, (string)data["status"]!);
        Assert.Equal(AnalyticsRig.Version, (string)data["part1"]!);
        // Level 7 is padded with zeros to five digits.
        Assert.Equal("00007", (string)data["part2"]!);
        Assert.Equal(420, (int)data["score"]!);

        // The other services get the record's map, "level" first for a level progression.
        var engine = (JObject)Assert.Single(rig.Lines(rig.Platform.Engine))["data"]!;
        Assert.Equal(new[] { "level", "reason", "score", "currency_type", "currency_total", "currency_collected" }, engine.Properties().Select(p => p.Name).Skip(5));
    }

    [Fact]
    public void Timed_records_wait_in_their_own_queue_and_become_design_events_valued_at_the_session_time()
    {
        using var rig = new AnalyticsRig();
        rig.Events.Send(new OnAnalyticsTimedEvent("first_boost"));
        // Changed from 12.5 to 40 after the record was queued. The value of 40 below shows that
        // the session time is read when the queue is sent, not when the record arrives.
        rig.Session.SessionTime = 40f;
        rig.GiveUserId();

        var data = Assert.Single(rig.Lines(rig.Platform.GameEvents))["data"]!;
        Assert.Equal("first_boost", (string)data["event"]!);
        Assert.Equal(40f, (float)data["value"]!);
    }

    [Fact]
    public void Attribution_and_session_services_get_text_values_and_the_start_up_calls_in_order()
    {
        using var rig = new AnalyticsRig();
        rig.GiveUserId("id-9");
        rig.Events.Send(new OnAnalyticsCustomEvent("Upgrade", new Dictionary<string, object> { ["damage"] = 5, ["free"] = false }));

        var attribution = rig.Platform.Attribution;
        // The whole list is compared, so an extra, missing or reordered call fails. The customer
        // id is set after StartSdk and before the launch is reported.
        Assert.Equal(new[] { "SetDebug", "SetSandbox", "InitSdk", "StartSdk", "SetCustomerUserId", "ReportAppLaunch" }, attribution.Calls);
        Assert.Equal(("devkey0123456789abcdef", "com.example.app", "id-9", true), (attribution.devKey, attribution.appId, attribution.customerUserId, attribution.isDebug));
        // Picked by name, since this file may hold other lines besides the record.
        var rich = (JObject)rig.Lines(attribution).Single(l => (string)l["name"]! == "Upgrade")["data"]!;
        // Attribution gets four common fields; custom_user_id, which the engine service also
        // receives, is not among them.
        Assert.Equal(new[] { "game_version", "session_time", "session_number", "install_time", "damage", "free" }, rich.Properties().Select(p => p.Name));
        // Numbers and booleans are turned into text too: the damage of 5 arrives as "5".
        Assert.All(rich.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));

        var session = (JObject)Assert.Single(rig.Lines(rig.Platform.Session))["data"]!;
        // The session service gets the record's own fields with no common ones in front.
        Assert.Equal(new[] { "damage", "free" }, session.Properties().Select(p => p.Name));
        Assert.Equal("SESSIONKEY0123456789", rig.Platform.Session.apiKey);
    }

    [Fact]
    public void The_social_provider_queues_until_its_sdk_is_initialised_and_activates_again_on_every_resume()
    {
        using var rig = new AnalyticsRig();
        rig.Events.Send(new OnAnalyticsCustomEvent("SwitchTool", new Dictionary<string, object> { ["tool"] = "pick" }));
        // Sent directly, because GiveUserId also steps three frames and the waiting state checked
        // below would already be over.
        rig.Events.Send(new OnCustomUserIdGenerated(CustomUserIdType.DeviceUniqueIdentifier, "p"));
        var social = rig.Startup.Providers.OfType<SocialAnalyticsProvider>().Single();
        Assert.True(social.PendEvent); // the SDK completes its start on a later frame
        rig.Host.StepFrames(2);
        Assert.False(social.PendEvent);

        // Going into pause activates nothing; the resume that follows raises the count from 1 to
        // 2.
        rig.Events.Send(new OnApplicationPause(true));
        rig.Events.Send(new OnApplicationPause(false));
        Assert.Equal(2, rig.Platform.Social.activations);
        // The first activation is written ahead of the queued record, so the SDK's start comes
        // before the queue is released.
        Assert.Equal(new[] { "activate_app", "SwitchTool", "activate_app" }, rig.Lines(rig.Platform.Social).Select(l => (string)l["name"]!));
    }

    [Fact]
    public void Unknown_entries_of_the_configuration_are_skipped_and_the_shipped_asset_loads_its_own_list()
    {
        // 42 is cast to the enum without being a defined member. The providers around it must
        // still be built, in the order of the list rather than that of the enum.
        var config = new AnalyticsConfig { enabledAnalytics = new List<EnabledAnalytics> { EnabledAnalytics.SessionAnalytics, (EnabledAnalytics)42, EnabledAnalytics.EngineAnalytics } };
        using var rig = new AnalyticsRig(config);
        Assert.Equal(new[] { typeof(SessionAnalyticsProvider), typeof(EngineAnalyticsProvider) }, rig.Startup.Providers.Select(p => p.GetType()));

        var shipped = Newtonsoft.Json.JsonConvert.DeserializeObject<AnalyticsConfig>(System.IO.File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Config", "AnalyticsConfig.json")))!;
        // The shipped list must name each enum member in value order, so a new member fails here
        // until the asset lists it.
        Assert.Equal(Enum.GetValues<EnabledAnalytics>(), shipped.enabledAnalytics);
    }

    private static bool IsUpgrade(JObject line) => (string)line["name"]! == "Upgrade";
}
