/*
 * Starts a real LiveOps server on a free port for each HTTP test and talks to it as a game client
 * would. Batches of events are posted as hand-built JSON, then the report is fetched and its
 * totals compared with what was sent. Event and Batch build the bodies, Post sends them, and
 * Report reads the result back, so a test checks storage only through the server's own answers.
 * The HTTP client is shared by the whole class, while the run folder and its event store belong to
 * a single test case.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;
using Zekrim.LiveOps;

namespace Zekrim.Desktop.Tests;

/// <summary>The LiveOps server's consent check, analytics collector and report, on 127.0.0.1.</summary>
public sealed class AnalyticsCollectorTests : IDisposable
{
    /// <summary>
    /// Static because xunit makes a new instance of the class for each test case. HttpClient allows
    /// concurrent requests, which the twenty-client test relies on; a request unanswered after 30 s
    /// throws and fails its test.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly ZekrimRun run = new();
    private readonly ITestOutputHelper output;

    public AnalyticsCollectorTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(run.PathIn("content"));
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_command_line_names_the_consent_answer_and_the_event_store()
    {
        // Without --events the store's path is derived from the content folder; with it, the given
        // path is used as it stands, even outside that folder.
        var content = run.PathIn("content");
        var defaults = LiveOpsOptions.Parse(new[] { "--content", content });
        Assert.True(defaults.ConsentApplies);
        Assert.Equal(Path.Combine(content, "analytics.db"), defaults.EventsFile);
        var given = LiveOpsOptions.Parse(new[] { "--content", content, "--consent", "not-applicable", "--events", run.PathIn("e.db") });
        Assert.False(given.ConsentApplies);
        Assert.Equal(run.PathIn("e.db"), given.EventsFile);
    }

    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.Forbidden)]
    public async Task The_consent_check_answers_as_its_setting_says(bool applies, HttpStatusCode expected)
    {
        await using var server = await Start(consentApplies: applies);
        // GetAsync returns a 403 as an ordinary response instead of throwing, so both answers can
        // be compared by status code.
        using var answer = await Http.GetAsync(server.ConsentAddress);
        Assert.Equal(expected, answer.StatusCode);
    }

    /// <summary>
    /// Each JSON object below departs from an acceptable batch in one place: the provider, the
    /// characters of the batch id, an empty event list, an unreadable time, or data that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("not json at all", HttpStatusCode.BadRequest)]
    [InlineData("[1, 2]", HttpStatusCode.BadRequest)]
    [InlineData("{\"batchId\":\"b1\",\"provider\":\"someone-else\",\"events\":[{\"name\":\"e\",\"time\":\"2026-06-01T12:00:00Z\",\"data\":{}}]}", HttpStatusCode.BadRequest)]
    [InlineData("{\"batchId\":\"b 1; DROP TABLE events\",\"provider\":\"engine\",\"events\":[{\"name\":\"e\",\"time\":\"2026-06-01T12:00:00Z\",\"data\":{}}]}", HttpStatusCode.BadRequest)]
    [InlineData("{\"batchId\":\"b1\",\"provider\":\"engine\",\"events\":[]}", HttpStatusCode.BadRequest)]
    [InlineData("{\"batchId\":\"b1\",\"provider\":\"engine\",\"events\":[{\"name\":\"e\",\"time\":\"yesterday\",\"data\":{}}]}", HttpStatusCode.BadRequest)]
    [InlineData("{\"batchId\":\"b1\",\"provider\":\"engine\",\"events\":[{\"name\":\"e\",\"time\":\"2026-06-01T12:00:00Z\",\"data\":3}]}", HttpStatusCode.BadRequest)]
    [InlineData("oversized", HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_malformed_or_oversized_batch_is_refused_and_the_collector_stays_up(string body, HttpStatusCode expected)
    {
        await using var server = await Start();
        // Attribute arguments must be constants, so this word stands for a body built here. The
        // padding alone is MaxBatchBytes long, so the JSON around it takes the body over the
        // limit.
        if (body == "oversized")
        {
            body = Batch("big", 1, padding: AnalyticsCollector.MaxBatchBytes);
        }

        using (var refused = await Post(server, body))
        {
            Assert.Equal(expected, refused.StatusCode);
        }

        // A total of exactly 2 shows both that the server still accepts batches and that nothing
        // from the refused body was stored, though several of those bodies carry an event.
        using var next = await Post(server, Batch("good", 2));
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
        Assert.Equal(2, (long)(await Report(server))["events"]!);
    }

    [Fact]
    public async Task A_batch_sent_again_is_stored_once_and_the_report_counts_what_designers_ask_for()
    {
        await using var server = await Start();
        // A count of 0 leaves only the extra events, so every total below can be worked out from
        // these seven.
        var batch = Batch("once", 0, extra: new[]
        {
            Event("DepthAchievement", "p1", 1, 30.5, "\"level\":1"),
            Event("DepthAchievement", "p1", 1, 60, "\"level\":2"),
            Event("DepthAchievement", "p2", 1, 12, "\"level\":1"),
            Event("Powerup", "p2", 1, 14, "\"powerup\":\"drill\""),
            Event("ad_complete", "p2", 2, 20, "\"screen\":\"Boost\""),
            Event("Mediation_ads", "p2", 2, 21, "\"floor_revenue\":0.25"),
            Event("ad_complete", "p1", 1, 61, "\"screen\":\"LevelEnd\""),
        });
        for (var i = 0; i < 2; i++)
        {
            using var answer = await Post(server, batch);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            // The repeat is also answered with OK, and only "stored" tells the two apart: true for
            // the first post, false for the second.
            Assert.Equal(i == 0, (bool)JObject.Parse(await answer.Content.ReadAsStringAsync())["stored"]!);
        }

        var report = await Report(server);
        Assert.Equal(7, (long)report["events"]!);
        Assert.Equal(2, (int)report["players"]!);
        Assert.Equal(3, (int)report["sessions"]!);
        Assert.Equal(3, (int)report["levelsCompleted"]!);
        Assert.Equal(2, (int)report["levelsReached"]!["1"]!);
        Assert.Equal(1, (int)report["levelsReached"]!["2"]!);
        Assert.Equal(1, (int)report["adsWatched"]!["Boost"]!);
        Assert.Equal(1, (int)report["adsWatched"]!["LevelEnd"]!);
        Assert.Equal(0.25, (double)report["adRevenue"]!);
        Assert.Equal(1, (int)report["boostsUsed"]!);
        Assert.Equal(21.0, (double)report["medianSessionSeconds"]!); // sessions last 61, 14 and 21 s
    }

    [Fact]
    public async Task A_thousand_batches_from_twenty_clients_at_once_all_land_exactly_once()
    {
        const int Clients = 20;
        const int PerClient = 50;
        const int EventsPerBatch = 5;
        await using var server = await Start();
        var started = TimeProvider.System.GetTimestamp();
        var statuses = await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            // Each client fills its own list, so no lock is needed; the lists are joined only
            // after WhenAll.
            var codes = new List<HttpStatusCode>();
            for (var b = 0; b < PerClient; b++)
            {
                // Every fifth batch goes twice, as after an answer lost on the way back.
                for (var send = 0; send < (b % 5 == 0 ? 2 : 1); send++)
                {
                    // The id joins client and batch number, as in "c3-10", so only a deliberate
                    // repeat reuses one. Ten of each client's 50 batches go twice, giving 1200
                    // posts but still 5000 stored events.
                    using var answer = await Post(server, Batch("c" + client + "-" + b, EventsPerBatch));
                    codes.Add(answer.StatusCode);
                }
            }

            return codes;
        })));
        // Reported for information only; no assertion depends on the speed.
        var seconds = TimeProvider.System.GetElapsedTime(started).TotalSeconds;

        Assert.All(statuses.SelectMany(s => s), s => Assert.Equal(HttpStatusCode.OK, s));
        Assert.Equal(Clients * PerClient * EventsPerBatch, (long)(await Report(server))["events"]!);
        var posts = statuses.Sum(s => s.Count);
        output.WriteLine($"{Clients * PerClient} batches ({posts} posts, {Clients * PerClient * EventsPerBatch} events) from {Clients} clients in {seconds:F2} s: {posts / seconds:F0} posts/s");
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so tests must take their addresses from the
    /// returned server. The caller disposes it.
    /// </summary>
    private Task<LiveOpsServer> Start(bool consentApplies = true) =>
        LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = run.PathIn("content"), Port = 0, ConsentApplies = consentApplies, EventsFile = run.PathIn("events.db") }, _ => { });

    /// <summary>
    /// The await keeps the content alive until the request is done; returning the task directly
    /// would dispose it too early. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> Post(LiveOpsServer server, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        return await Http.PostAsync(server.AnalyticsAddress, content);
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so a failed report ends the test before any
    /// parsing.
    /// </summary>
    private static async Task<JObject> Report(LiveOpsServer server) => JObject.Parse(await Http.GetStringAsync(server.ReportAddress));

    /// <summary>
    /// Generated events all belong to player "p", session 1, with n as their session time, and the
    /// padding is repeated in each. The id is inserted without escaping.
    /// </summary>
    private static string Batch(string id, int count, int padding = 0, IEnumerable<string>? extra = null)
    {
        var events = Enumerable.Range(0, count).Select(n => Event("e", "p", 1, n, "\"n\":" + n + (padding > 0 ? ",\"pad\":\"" + new string('x', padding) + "\"" : string.Empty)));
        return "{\"batchId\":\"" + id + "\",\"provider\":\"engine\",\"events\":[" + string.Join(",", events.Concat(extra ?? Array.Empty<string>())) + "]}";
    }

    /// <summary>
    /// The fields are raw JSON members placed after a comma, so they must not be empty. The
    /// invariant culture keeps 30.5 from being written as "30,5", which would break the JSON.
    /// </summary>
    private static string Event(string name, string player, int session, double sessionTime, string fields) =>
        "{\"name\":\"" + name + "\",\"time\":\"2026-06-01T12:00:00.000Z\",\"data\":{\"custom_user_id\":\"" + player + "\",\"session_number\":" + session + ",\"session_time\":" + sessionTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + fields + "}}";
}
