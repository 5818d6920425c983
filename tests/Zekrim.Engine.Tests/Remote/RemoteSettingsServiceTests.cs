/*
 * Tests RemoteSettingsService against a local server: fetching, typed reads, the stored copy of
 * the last good answer, and the check that can refuse single values. Create puts the service into
 * a host whose files live in a temporary folder, and attaches a Listener before the first frame.
 * The service fetches by itself when frames start, unless told not to, so Settle is first called
 * with 1 and each later fetch raises that number. Reusing a folder with a second host plays a
 * later run of the program.
 */
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Remote;
using Zekrim.Engine.Storage;
using Zekrim.Engine.Tests.Net;
using Zekrim.Engine.Tests.Storage;

namespace Zekrim.Engine.Tests.Remote;

public sealed class RemoteSettingsServiceTests
{
    /// <summary>A server whose answer each test can change between fetches.</summary>
    private sealed class SettingsServer : System.IDisposable
    {
        public int Status = 200;
        public string Body = "{}";
        public readonly LoopbackServer Server;

        /// <summary>
        /// The lambda reads Status and Body anew for each request, so a test changes the next
        /// answer just by setting the fields.
        /// </summary>
        public SettingsServer() => Server = new LoopbackServer((_, stream, token) => LoopbackServer.Respond(stream, Status, Body, token));

        public string Url => Server.Url("/zekrim/settings.json");

        public void Dispose() => Server.Dispose();
    }

    private sealed class Listener
    {
        /// <summary>
        /// One entry per finished fetch, in order. The status is the HTTP code, or one of the
        /// service's own constants when there was no answer or no usable one.
        /// </summary>
        public readonly List<(bool FromServer, bool Changed, int Status)> Completed = new();
        public int Updated;

        /// <summary>
        /// Subscribes at once, so the listener has to be made before the first frame to hear the
        /// fetch made on start.
        /// </summary>
        public Listener(RemoteSettingsService service)
        {
            service.updated += () => Updated++;
            service.completed += (fromServer, changed, status) => Completed.Add((fromServer, changed, status));
        }
    }

    /// <summary>
    /// The environment is set first because it points the service at the temporary folder, which
    /// keeps the stored answer out of other tests. A null address becomes an empty one, meaning no
    /// server. No frame has run on return, so a test can still change the service's settings before
    /// the first fetch.
    /// </summary>
    private static RemoteSettingsService Create(EngineHost host, TempFolder folder, string? address, out Listener listener)
    {
        host.SetModule(new AppEnvironment(folder.Path));
        host.SetModule(new RemoteSettingsService { address = address ?? string.Empty });
        var service = host.GetModule<RemoteSettingsService>();
        listener = new Listener(service);
        return service;
    }

    /// <summary>
    /// The expected number is the running total since the listener was made, not the count for one
    /// fetch. After it is reached, three more frames run and the total must still be equal, so a
    /// completion reported twice is caught as well.
    /// </summary>
    private static void Settle(EngineHost host, Listener listener, int expected)
    {
        HostPump.Until(host, () => listener.Completed.Count >= expected);
        host.StepFrames(3);
        Assert.Equal(expected, listener.Completed.Count);
    }

    [Fact]
    public void Without_an_address_the_first_frame_completes_without_server_values()
    {
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var service = Create(host, folder, null, out var listener);
        Assert.Empty(listener.Completed); // nothing before the first frame, so same-frame listeners hear it

        host.StepFrames(3);

        Assert.Equal((false, false, RemoteSettingsService.NoAnswerStatus), Assert.Single(listener.Completed));
        Assert.Equal(0, listener.Updated);
        Assert.False(service.HasKey("gameConfigVersion"));
        Assert.Equal(7, service.GetInt("gameConfigVersion", 7));
        Assert.False(service.lastUpdatedFromServer);
        // Nothing came from a server, so no file may be stored for a later run to mistake for a
        // good answer.
        Assert.False(File.Exists(folder.File(RemoteSettingsService.CacheFileName)));

        // A fetch without an address is still accepted and still completes, so callers waiting for
        // the event are not left hanging.
        Assert.True(service.FetchConfigs());
        Settle(host, listener, 2);
    }

    [Fact]
    public void A_server_answer_fills_typed_values_and_reports_an_update_once()
    {
        // Each key tries one kind of value: "big" is beyond the int limit of 2147483647, "n" is a
        // number written as text, and "adConfig" is a nested object.
        using var server = new SettingsServer { Body = "{\"a\":1,\"big\":12345678901,\"f\":1.25,\"s\":\"text\",\"n\":\"42\",\"b\":true,\"adConfig\":{\"ids\":[1,2]}}" };
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);

        Settle(host, listener, 1);

        Assert.Equal((true, true, 200), listener.Completed[0]);
        Assert.Equal(1, listener.Updated);
        Assert.True(service.lastUpdatedFromServer);
        // Only top-level keys count, so the "ids" inside "adConfig" is not an eighth.
        Assert.Equal(7, service.count);
        Assert.Contains("adConfig", service.GetKeys());
        Assert.Equal(1, service.GetInt("a"));
        // A whole number can be read as a float too; below, a number can be read as text, and text
        // holding a number as an int.
        Assert.Equal(1f, service.GetFloat("a"));
        Assert.Equal(12345678901L, service.GetLong("big"));
        Assert.Equal(1.25f, service.GetFloat("f"));
        Assert.Equal("1.25", service.GetString("f"));
        Assert.Equal("text", service.GetString("s"));
        Assert.Equal(42, service.GetInt("n"));
        Assert.True(service.GetBool("b"));
        // An object is handed back as compact JSON text, which the caller can parse on its own.
        Assert.Equal("{\"ids\":[1,2]}", service.GetString("adConfig"));
        Assert.Equal("/zekrim/settings.json", Assert.Single(server.Server.Requests));

        // The same answer again changes nothing.
        Assert.True(service.FetchConfigs());
        Settle(host, listener, 2);
        // The server did answer, so the first flag is true, but equal values are no change and the
        // updated event stays silent.
        Assert.Equal((true, false, 200), listener.Completed[1]);
        Assert.Equal(1, listener.Updated);

        // A new answer replaces the whole set.
        server.Body = "{\"a\":2}";
        service.FetchConfigs();
        Settle(host, listener, 3);
        Assert.Equal((true, true, 200), listener.Completed[2]);
        Assert.Equal(2, listener.Updated);
        Assert.Equal(2, service.GetInt("a"));
        // "s" was in the earlier answer and not in this one; its absence shows that answers
        // replace each other and are not merged.
        Assert.False(service.HasKey("s"));
    }

    /// <summary>
    /// The 500 case carries valid JSON, so the status has to be judged before the body. The four
    /// 200 cases fail on their content: cut short, an array instead of an object, empty, and a
    /// second object after the first. Those report the malformed status, while HTTP failures report
    /// their own code.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"a\":9}", 500)]
    [InlineData(404, "not here", 404)]
    [InlineData(200, "{\"a\": 9,", RemoteSettingsService.MalformedAnswerStatus)]
    [InlineData(200, "[{\"a\": 9}]", RemoteSettingsService.MalformedAnswerStatus)]
    [InlineData(200, "", RemoteSettingsService.MalformedAnswerStatus)]
    [InlineData(200, "{\"a\": 9} {}", RemoteSettingsService.MalformedAnswerStatus)]
    public void A_failing_or_garbled_answer_completes_with_an_error_status_and_keeps_the_old_values(int status, string body, int reported)
    {
        using var server = new SettingsServer { Body = "{\"a\":1}" };
        using var folder = new TempFolder();
        using var log = Log.Capture();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);
        Settle(host, listener, 1);

        server.Status = status;
        server.Body = body;
        service.FetchConfigs();
        Settle(host, listener, 2);

        // The first flag is true even for a bad answer: it says that a server replied, not that
        // its values were taken.
        Assert.Equal((true, false, reported), listener.Completed[1]);
        Assert.Equal(1, listener.Updated);
        Assert.Equal(1, service.GetInt("a"));
        Assert.Contains(log.Warnings, w => w.StartsWith("[RemoteSettings]") && w.Contains("keeping the previous values"));
    }

    [Fact]
    public void An_unreachable_server_serves_the_last_good_answer_of_an_earlier_run()
    {
        using var folder = new TempFolder();
        // The first run stores its answer in the folder. Both server and host are disposed before
        // the second run starts, so the value read later can have come only from the file.
        using (var server = new SettingsServer { Body = "{\"gameConfigVersion\":7}" })
        using (var host = new EngineHost())
        {
            Create(host, folder, server.Url, out var listener);
            Settle(host, listener, 1);
        }

        using var log = Log.Capture();
        using var offline = new EngineHost();
        using var closed = new ClosedPort();
        var service = Create(offline, folder, closed.Url("/s.json"), out var later);
        Settle(offline, later, 1);

        Assert.Equal((false, false, RemoteSettingsService.NoAnswerStatus), later.Completed[0]);
        Assert.Equal(7, service.GetInt("gameConfigVersion"));
        // The value is there but came from the store, so callers can tell it from one confirmed by
        // the server in this run.
        Assert.False(service.lastUpdatedFromServer);
        Assert.Contains(log.Warnings, w => w.Contains("No answer from"));
    }

    [Fact]
    public void A_refresh_asked_for_during_a_fetch_is_answered_by_that_fetch()
    {
        using var server = new SettingsServer { Body = "{\"a\":1}" };
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);
        // Set before any frame runs. Otherwise the fetch on start could mix with the one asked for
        // here, and the counts below would say nothing about sharing.
        service.fetchOnStart = false;

        Assert.True(service.FetchConfigs());
        Assert.True(service.isFetching);
        // False means that no new fetch was started. The running one serves both calls, which is
        // why there is one completion and one request.
        Assert.False(service.FetchConfigs());
        Settle(host, listener, 1);

        Assert.Single(server.Server.Requests);
        Assert.False(service.isFetching);
    }

    [Fact]
    public void Values_of_the_wrong_type_give_the_default_with_a_warning_and_absent_keys_stay_quiet()
    {
        using var server = new SettingsServer { Body = "{\"s\":\"abc\",\"f\":1.5,\"huge\":99999999999,\"b\":\"yes\",\"nul\":null}" };
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);
        Settle(host, listener, 1);
        // Starts after the fetch has settled, so only warnings from the reads below are counted.
        using var log = Log.Capture();

        Assert.Equal(-1, service.GetInt("s", -1));
        Assert.Equal(-1, service.GetInt("f", -1));
        // 99999999999 does not fit an int; the caller's default comes back, not a clipped or
        // wrapped number.
        Assert.Equal(-1, service.GetInt("huge", -1));
        Assert.Equal(-1f, service.GetFloat("s", -1f));
        Assert.False(service.GetBool("b"));
        Assert.Equal("dflt", service.GetString("nul", "dflt"));
        Assert.Equal(5, service.GetInt("absent", 5));
        Assert.Equal("x", service.GetString("absent", "x"));

        // The five are "s", "f" and "huge" read as int, "s" read as float, and "b" read as bool.
        // The null value and the two absent keys give the default without a warning.
        Assert.Equal(5, log.Warnings.Count);
    }

    // Refuses any "speed" that is not a number from 0 to 10; every other key passes.
    private static bool SpeedRule(string key, JToken value, out string rule)
    {
        // Set for every key, refused or not, since an out parameter must be assigned; the text
        // ends up in the warning about a refused value.
        rule = "a number from 0 to 10";
        // The "or" belongs to the type pattern, so the range applies to whole numbers and
        // fractions alike. The type is tested first, so text such as "fast" never reaches the
        // cast. NaN passes the type test but fails both comparisons, so it is refused.
        return key != "speed" || (value.Type is JTokenType.Integer or JTokenType.Float && (double)value >= 0 && (double)value <= 10);
    }

    [Fact]
    public void A_refused_value_keeps_the_last_good_one_is_never_stored_and_is_warned_about_once()
    {
        using var server = new SettingsServer { Body = "{\"speed\":4,\"other\":1}" };
        using var folder = new TempFolder();
        using var log = Log.Capture();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);
        // Set before the first frame, so the fetch on start is already screened.
        service.valueCheck = SpeedRule;
        Settle(host, listener, 1);

        // The round number serves twice, as the running total of completions and as the value
        // "other" must have after that fetch.
        foreach (var (body, round) in new[] { ("{\"speed\":-1,\"other\":2}", 2), ("{\"speed\":\"fast\",\"other\":3}", 3) })
        {
            server.Body = body;
            service.FetchConfigs();
            Settle(host, listener, round);
            Assert.Equal(4f, service.GetFloat("speed"));
            Assert.Equal(round, service.GetInt("other")); // the good values of the same answer apply
            // Although the newest "speed" was turned down, an earlier good value stands in for it,
            // so the key does not count as refused.
            Assert.False(service.IsRefused("speed"));
            var stored = JObject.Parse(File.ReadAllText(folder.File(RemoteSettingsService.CacheFileName)));
            // The file holds what the service serves, not the raw answer, so a later run starts
            // from the good 4 too.
            Assert.Equal(4, (int)stored["speed"]!);
        }

        // Two values were refused, -1 and then "fast", yet there is one warning and it names the
        // first. A server that keeps sending bad values does not fill the log.
        var warning = Assert.Single(log.Warnings, w => w.Contains("\"speed\"", System.StringComparison.Ordinal));
        Assert.Contains("-1", warning);
        Assert.Contains("a number from 0 to 10", warning);

        server.Body = "{\"speed\":7}";
        service.FetchConfigs();
        Settle(host, listener, 4);
        // A refusal is not permanent: the next value that passes the check replaces the old one.
        Assert.Equal(7f, service.GetFloat("speed"));
    }

    [Fact]
    public void A_refused_value_without_a_good_one_before_it_leaves_the_key_out()
    {
        // 1e30 is a valid JSON number and so gets past parsing; only the range check turns it
        // down, and there is no earlier value to fall back on.
        using var server = new SettingsServer { Body = "{\"speed\":1e30,\"other\":1}" };
        using var folder = new TempFolder();
        using var host = new EngineHost();
        var service = Create(host, folder, server.Url, out var listener);
        service.valueCheck = SpeedRule;
        Settle(host, listener, 1);

        Assert.False(service.HasKey("speed"));
        Assert.True(service.IsRefused("speed"));
        Assert.False(service.IsRefused("other"));
        Assert.Equal(3f, service.GetFloat("speed", 3f));
        var stored = JObject.Parse(File.ReadAllText(folder.File(RemoteSettingsService.CacheFileName)));
        Assert.Null(stored["speed"]);
    }

    [Fact]
    public void A_stored_answer_is_screened_when_loaded_and_when_the_check_comes_later()
    {
        using var folder = new TempFolder();
        // Written before any host exists, as if left by an earlier run. Json.NET reads NaN as a
        // float, so the file parses and only the check can stop the value.
        File.WriteAllText(folder.File(RemoteSettingsService.CacheFileName), "{\"speed\":NaN,\"other\":5}");
        using var port = new ClosedPort();
        var closed = port.Url("/s.json");

        using (var host = new EngineHost())
        {
            var service = Create(host, folder, closed, out var listener);
            service.valueCheck = SpeedRule;
            Settle(host, listener, 1);
            Assert.False(service.HasKey("speed"));
            // One bad value does not cost the rest of the file: the other key is still served.
            Assert.Equal(5, service.GetInt("other"));
        }

        // Written again so that the second case starts from the same content, whatever the first
        // host did to the file.
        File.WriteAllText(folder.File(RemoteSettingsService.CacheFileName), "{\"speed\":NaN,\"other\":5}");
        using (var host = new EngineHost())
        {
            var service = Create(host, folder, closed, out var listener);
            Settle(host, listener, 1);
            Assert.True(service.HasKey("speed")); // no check yet: taken as stored
            service.valueCheck = SpeedRule;
            // No frame runs in between: assigning the check screens the values already held at
            // once, and the refused key leaves the stored file as well.
            Assert.False(service.HasKey("speed"));
            Assert.True(service.IsRefused("speed"));
            Assert.Null(JObject.Parse(File.ReadAllText(folder.File(RemoteSettingsService.CacheFileName)))["speed"]);
        }
    }

    [Fact]
    public void A_stored_answer_larger_than_the_download_cap_is_ignored_with_one_warning()
    {
        using var folder = new TempFolder();
        // The 5000 characters alone push the file past the 4096 byte cap set below, while its JSON
        // stays valid, so size is the one reason to ignore it.
        var padding = new string('x', 5000);
        File.WriteAllText(folder.File(RemoteSettingsService.CacheFileName), "{\"gameConfigVersion\":7,\"pad\":\"" + padding + "\"}");
        using var log = Log.Capture();
        using var host = new EngineHost();
        using var port = new ClosedPort();
        var service = Create(host, folder, port.Url("/s.json"), out var listener);
        // Set after the service joined the host but before the first frame, and it still governs
        // how the stored file is read.
        service.maxBytes = 4096;
        Settle(host, listener, 1);

        // The file is skipped whole: even the small key at its start is not taken.
        Assert.Equal(0, service.count);
        Assert.Single(log.Warnings, w => w.Contains("Ignoring the stored remote settings", System.StringComparison.Ordinal) && w.Contains("4096", System.StringComparison.Ordinal));
    }
}
