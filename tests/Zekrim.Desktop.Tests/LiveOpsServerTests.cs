using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.LiveOps;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The program played headless against the LiveOps server on 127.0.0.1: what a designer saves in the content
/// folder reaches the next start, a newer game data document is downloaded once, and a broken or oversized
/// one leaves the last good data in place.
/// </summary>
public sealed class LiveOpsServerTests : IDisposable
{
    private readonly ZekrimRun run = new();
    private readonly List<string> served = new();
    private readonly string content;

    public LiveOpsServerTests()
    {
        content = run.PathIn("content");
        Directory.CreateDirectory(content);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public async Task Settings_and_game_data_reach_the_next_start_and_a_bad_document_keeps_the_last_good_one()
    {
        WriteSettings("400");
        WriteGameData(2, "second");
        await using var server = await LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = content, Port = 0 }, Served);

        // A newer version than the built-in copy: downloaded, stored, applied.
        Simulate(server);
        Assert.Contains("upgradePriceMultiplier 400,", AppliedLine(), StringComparison.Ordinal);
        AssertStored(2, "second");
        Assert.Equal(1, Requests("/zekrim/gameConfig.json?v=2"));

        // The designer changes a price: the next start plays on it, and the kept version is not fetched again.
        WriteSettings("500");
        Simulate(server);
        Assert.Contains("upgradePriceMultiplier 500,", AppliedLine(), StringComparison.Ordinal);
        Assert.Equal(1, Requests("/zekrim/gameConfig.json?v=2"));

        // A document cut short, then one larger than the game accepts: both asked for, neither replaces version 2.
        WriteSettings("500", gameConfigVersion: 3);
        File.WriteAllText(Path.Combine(content, LiveOpsServer.GameDataFile), "{\"version\":3,\"marker\":\"third\",\"toolSets\":[tr");
        Simulate(server);
        Assert.Equal(1, Requests("/zekrim/gameConfig.json?v=3"));
        AssertStored(2, "second");
        Assert.Contains("upgradePriceMultiplier 500,", AppliedLine(), StringComparison.Ordinal);

        WriteSettings("500", gameConfigVersion: 4);
        WriteGameData(4, "fourth", padding: 9 * 1024 * 1024);
        Simulate(server);
        Assert.Equal(1, Requests("/zekrim/gameConfig.json?v=4"));
        AssertStored(2, "second");
    }

    [Fact]
    public async Task A_settings_file_that_is_not_json_is_passed_on_and_the_game_keeps_its_last_good_answer()
    {
        WriteSettings("450");
        WriteGameData(2, "second");
        await using var server = await LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = content, Port = 0 }, Served);
        Simulate(server);
        Assert.Contains("upgradePriceMultiplier 450,", AppliedLine(), StringComparison.Ordinal);

        File.WriteAllText(Path.Combine(content, LiveOpsServer.SettingsFile), "{\"upgradePriceMultiplier\":\"9");
        Simulate(server);

        lock (served)
        {
            Assert.Contains(served, line => line.StartsWith("warning: settings.json is not valid JSON", StringComparison.Ordinal));
        }

        // The answer is refused: the last good answer stays stored for the next start.
        var log = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("is not a JSON object of key/value pairs", log, StringComparison.Ordinal);
        var stored = JObject.Parse(File.ReadAllText(Path.Combine(run.DataDir, "remote-settings.json")));
        Assert.Equal("450", (string?)stored["upgradePriceMultiplier"]);
    }

    [Theory]
    [InlineData(new[] { "--port", "1" }, "--content DIR is required")]
    [InlineData(new[] { "--content", "/no/such/folder/zk", "--port", "1" }, "no folder")]
    [InlineData(new[] { "--content", ".", "--port", "http" }, "--port expects a port number")]
    [InlineData(new[] { "--content", ".", "--host", "example.org" }, "--host expects an IP address")]
    [InlineData(new[] { "--content" }, "--content needs a value")]
    [InlineData(new[] { "--content", ".", "--consent", "maybe" }, "--consent expects 'applies' or 'not-applicable'")]
    public void The_command_line_refuses_what_it_cannot_serve(string[] args, string reason)
    {
        var error = Assert.Throws<FormatException>(() => LiveOpsOptions.Parse(args));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    private void Served(string line)
    {
        lock (served)
        {
            served.Add(line);
        }
    }

    private int Requests(string pathAndQuery)
    {
        lock (served)
        {
            return served.Count(line => line.StartsWith("GET " + pathAndQuery + " -> 200", StringComparison.Ordinal));
        }
    }

    private void Simulate(LiveOpsServer server)
    {
        run.Run(null, new[] { "simulate", "--seconds", "3", "--data-dir", run.DataDir, "--remote-settings", server.SettingsAddress }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());
    }

    // The game manager's line for the last report of the latest start.
    private string AppliedLine()
    {
        var lines = File.ReadAllLines(Path.Combine(run.DataDir, "zekrim.log"));
        return lines.Last(line => line.Contains("Remote settings applied (from server True", StringComparison.Ordinal));
    }

    private void AssertStored(int version, string marker)
    {
        var cloud = new SaveSystemJson("GameCloudData", false, 1f, run.DataDir, () => 0f);
        Assert.Equal(version, cloud.GetValue("gameConfigDataVersion", 0));
        Assert.Equal(marker, cloud.GetValue<string>("marker"));
    }

    // Without a version the server offers that of the game data document (none when it does not parse).
    private void WriteSettings(string upgradePriceMultiplier, int? gameConfigVersion = null)
    {
        var settings = new JObject
        {
            ["upgradePriceMultiplier"] = upgradePriceMultiplier,
            ["upgradePricePow"] = "1.5",
            ["levelLengthInFeets"] = 150,
        };
        if (gameConfigVersion != null)
        {
            settings["gameConfigVersion"] = gameConfigVersion.Value;
        }

        File.WriteAllText(Path.Combine(content, LiveOpsServer.SettingsFile), settings.ToString());
    }

    // The shipped game data under a new version, with a marker to tell which one is stored.
    private void WriteGameData(int version, string marker, int padding = 0)
    {
        var document = JObject.Parse(File.ReadAllText(Path.Combine(ZekrimRun.ProgramFolder, "assets", "data", "gameConfig.json")));
        document["version"] = version;
        document["marker"] = marker;
        if (padding > 0)
        {
            document["padding"] = new string('x', padding);
        }

        File.WriteAllText(Path.Combine(content, LiveOpsServer.GameDataFile), document.ToString());
    }
}
