/*
 * Checks the rules that decide which remote values may be used, first directly through
 * RemoteValueRules.Check and then through a running RemoteSettingsService. The direct tests cover
 * the built-in values, texts of the wrong form and size limits. The service test takes its rows
 * from the rule table itself, serves a good set, then a series of bad numbers for one key, and
 * finally a good number again. BuiltInValues and ShippedValue supply the good set, WithMember
 * places a number inside a JSON value, and HostPump steps the engine until an answer is in.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Remote;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Remote;

public sealed class RemoteValueRulesTests
{
    /// <summary>
    /// Limit for a single answer, not for the whole test: HostPump starts a new deadline at each
    /// call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Every numeric rule: a top-level key (member "") or a number inside a JSON value.</summary>
    public static TheoryData<string, string> NumericKeys()
    {
        // Rows come from the rule table, so a new numeric rule is tested without a change here. A
        // rule for a JSON value gives one row for each numeric member.
        var data = new TheoryData<string, string>();
        foreach (var rule in RemoteValueRules.ByKey.Values)
        {
            if (rule.isNumeric)
            {
                data.Add(rule.path, string.Empty);
            }

            foreach (var member in rule.members.Where(m => m.isNumeric))
            {
                data.Add(rule.path, member.path);
            }
        }

        return data;
    }

    [Fact]
    public void Every_built_in_value_has_a_rule_and_passes_it_and_so_do_the_balance_defaults()
    {
        var builtIn = BuiltInValues();
        foreach (var property in builtIn.Properties())
        {
            // A key added to the built-in file without a rule fails here by name, before its value
            // is checked.
            Assert.True(RemoteValueRules.ByKey.ContainsKey(property.Name), property.Name + " has no rule");
            Assert.True(RemoteValueRules.Check(property.Name, property.Value, out var rule), property.Name + ": " + rule);
        }

        var defaults = JObject.FromObject(new GameConfiguration());
        // The defaults written in the GameConfiguration class have to pass the same rule as a
        // remote record, since they are what applies when that record is refused.
        Assert.True(RemoteValueRules.Check(GameConfigurationProvider.StoreKey, defaults, out var balance), balance);
        Assert.True(RemoteValueRules.Check("someday", new JObject(), out _)); // keys the game does not read pass
    }

    /// <summary>
    /// The expected text is compared in full, including the path to the member at fault, such as
    /// "networks[0].name: ". Some rows are valid JSON of the wrong kind: the number 1.5 is no
    /// version text, and the text "{}" holds an object where an array is required.
    /// </summary>
    [Theory]
    [InlineData("gameConfigUrl", "\"ftp://host/x.json\"", "an http or https address")]
    [InlineData("gameConfigUrl", "\"zekrim/gameConfig.json\"", "an http or https address")]
    [InlineData("minimumAppVersion", "\"1.x\"", "a version of dotted whole numbers")]
    [InlineData("minimumAppVersion", "1.5", "a version of dotted whole numbers")]
    [InlineData("zoningEnabled", "\"yes\"", "true or false")]
    [InlineData("zoningEnabled", "1", "true or false")]
    [InlineData("hiddenGemConfig", "\"{\\\"maxFrequency\\\":\"", "a JSON object of at most 64 members")]
    [InlineData("powerups", "\"{}\"", "a JSON array of at most 64 items")]
    [InlineData("powerups", "[{\"id\":7}]", "[0].id: a text of at most 256 characters")]
    [InlineData("adConfig", "{\"bannerEnabled\":\"maybe\"}", "bannerEnabled: true or false")]
    [InlineData("gameConfiguration", "{\"collectionRewardConf\":null}", "collectionRewardConf: a JSON object of at most 16 members")]
    [InlineData("adNetwork", "{\"neverAnswer\":\"maybe\"}", "neverAnswer: true or false")]
    [InlineData("adNetwork", "{\"error\":null}", "error: a text of at most 256 characters")]
    [InlineData("adNetwork", "{\"networks\":{\"name\":\"LodeMedia\"}}", "networks: a JSON array of at most 64 items")]
    [InlineData("adNetwork", "{\"networks\":[{\"name\":[\"LodeMedia\"]}]}", "networks[0].name: a text of at most 256 characters")]
    public void Texts_that_do_not_parse_are_refused_naming_the_rule(string key, string json, string expected)
    {
        Assert.False(RemoteValueRules.Check(key, JToken.Parse(json), out var rule));
        Assert.Equal(expected, rule);
    }

    [Fact]
    public void Lists_and_maps_are_bounded()
    {
        // 65 items are one too many. After one is removed, the 64 left pass, this time given as
        // text, so the limit is tested at its edge and in both forms.
        var powerups = new JArray(Enumerable.Range(0, 65).Select(i => new JObject { ["id"] = "p" + i }));
        Assert.False(RemoteValueRules.Check("powerups", powerups, out _));
        powerups.RemoveAt(0);
        Assert.True(RemoteValueRules.Check("powerups", powerups.ToString(), out _));

        // Maps such as gemValues have a far higher limit than lists, but 4097 entries exceed it.
        var gems = new JObject(Enumerable.Range(0, 4097).Select(i => new JProperty("g" + i, 1)));
        Assert.False(RemoteValueRules.Check("gemValues", gems, out _));
        // The limit also holds for a list inside a record, and the rule text then starts with the
        // member's name.
        var placements = new JObject { ["adPlacementConfigs"] = new JArray(Enumerable.Range(0, 65).Select(_ => new JObject())) };
        Assert.False(RemoteValueRules.Check("adConfig", placements, out var rule));
        Assert.Equal("adPlacementConfigs: a JSON array of at most 64 items", rule);
    }

    [Theory]
    [MemberData(nameof(NumericKeys))]
    public void A_bad_number_keeps_the_last_good_value_is_logged_once_and_never_stored(string key, string member)
    {
        // An empty member means the rule of the key itself. Otherwise Single requires exactly one
        // member rule with that path and throws if there is none or more than one.
        var rule = member.Length == 0 ? RemoteValueRules.ByKey[key] : RemoteValueRules.ByKey[key].members.Single(m => m.path == member);
        var good = BuiltInValues();
        // Picks a good starting value: the built-in one, then the shipped file, then the rule's
        // minimum or an empty object. From "{}" only the "*" member can be set; for another path
        // WithMember finds nothing and throws.
        good[key] ??= ShippedValue(key) ?? (member.Length == 0 ? new JValue(rule.min.ToString(CultureInfo.InvariantCulture)) : new JValue("{}"));
        var goodText = good[key]!.ToString();

        using var server = new LoopbackServer();
        // Declared before the host, so it is disposed after it and the directory is deleted once
        // the host is gone.
        using var folder = new DataFolder();
        using var log = Log.Capture();
        using var host = new EngineHost();
        host.SetModule(new AppEnvironment(folder.Path));
        host.SetModule(new RemoteSettingsService { address = server.BaseAddress + "settings", valueCheck = RemoteValueRules.Check });
        var service = host.GetModule<RemoteSettingsService>();
        var completed = 0;
        service.completed += (_, _, _) => completed++;

        // Serves the good values with the key (or its member) set to the value, and fetches them.
        void Serve(JToken? value)
        {
            // Works on a copy, so a bad value from one round does not stay in the good set for the
            // next.
            var answer = (JObject)good.DeepClone();
            if (value != null)
            {
                answer[key] = member.Length == 0 ? value : WithMember(goodText, member, value);
            }

            server.Route("/settings", 200, answer.ToString());
            // The count is taken before the fetch, so that its completion is seen as a change. On
            // the first call it is 0 and nothing is fetched by hand: the service makes its first
            // request by itself as the host steps.
            var before = completed;
            if (before > 0)
            {
                service.FetchConfigs();
            }

            HostPump(host, () => completed > before);
        }

        // The good set goes first, as there has to be a last good value for the bad ones to leave
        // in place.
        Serve(null);
        foreach (var bad in BadValues(rule))
        {
            Serve(bad);
            Assert.Equal(goodText, service.GetString(key));
            var cache = JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, RemoteSettingsService.CacheFileName)));
            // The cache file is checked after each bad answer as well, because a bad value written
            // there would outlive the session.
            Assert.Equal(goodText, cache[key]!.ToString());
        }

        // Thirteen or fourteen bad answers in a row, depending on the rule's minimum, may leave
        // only one warning for the key.
        var warning = Assert.Single(log.Warnings, w => w.Contains("remote value \"" + key + "\"", StringComparison.Ordinal));
        Assert.Contains(rule.Describe(), warning);

        // A good value still applies.
        var fine = rule.min + ((rule.max - rule.min) * 0.37);
        // The value lies 37 percent into the range: 0 to 10 gives 3.7, and an integer rule rounds
        // it down to 3.
        fine = rule.kind == RemoteValueKind.Integer ? Math.Floor(fine) : fine;
        Serve(new JValue(fine));
        var held = service.GetString(key);
        // Reads back from the place WithMember wrote to: the "probe" entry for "*", and the first
        // item for a path with "[*]".
        var number = member.Length == 0 ? JToken.Parse(held) : JToken.Parse(held).SelectToken(member == "*" ? "probe" : member.Replace("[*]", "[0]", StringComparison.Ordinal))!;
        Assert.Equal(fine, (double)number, 6);
    }

    /// <summary>
    /// Covers numbers that are not finite, numbers far out of range, the same as text, and JSON
    /// kinds that are no number. It relies on the numeric rules having limits well inside plus and
    /// minus 1e30.
    /// </summary>
    private static IEnumerable<JToken> BadValues(RemoteValueRule rule)
    {
        yield return new JValue(double.NaN);
        yield return new JValue("NaN");
        yield return new JValue(double.PositiveInfinity);
        yield return new JValue(double.NegativeInfinity);
        yield return new JValue("-Infinity");
        // -1 is bad only where the minimum lies above it: a rule starting at 0 gets this case, one
        // starting at -1 or lower does not.
        if (rule.min > -1)
        {
            yield return new JValue(-1);
        }

        yield return new JValue(1e30);
        yield return new JValue(-1e30);
        yield return new JValue("1e30");
        yield return new JValue("abc");
        yield return new JObject { ["value"] = 1 };
        yield return new JArray(1);
        yield return new JValue(true);
        yield return JValue.CreateNull();
    }

    // The JSON text with one member (the first item of a list, a new entry of a map) set to the value.
    private static string WithMember(string json, string member, JToken value)
    {
        var root = JToken.Parse(json);
        if (member == "*")
        {
            ((JObject)root)["probe"] = value;
        }
        else
        {
            // Only the first item of a list is changed, so "a[*].b" becomes "a[0].b". A path that
            // matches nothing throws, as otherwise the unchanged good value would be sent and the
            // test would prove nothing.
            root.SelectToken(member.Replace("[*]", "[0]", StringComparison.Ordinal), errorWhenNoMatch: true)!.Replace(value);
        }

        return root.ToString(Newtonsoft.Json.Formatting.None);
    }

    // A key whose default lives in its own data file rather than in the built-in remote values.
    private static JValue? ShippedValue(string key) => key == AdNetworkSettings.RemoteKey
        ? new JValue(JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "adNetwork.json"))).ToString(Newtonsoft.Json.Formatting.None))
        : null;

    /// <summary>
    /// In the file each name leads to an object with a "value" member. Only that is taken, as text,
    /// so the good set has numbers in text form as well.
    /// </summary>
    private static JObject BuiltInValues()
    {
        var file = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "localRemoteSettings.json")));
        var values = new JObject();
        foreach (var property in file.Properties())
        {
            values[property.Name] = property.Value["value"]!.Value<string>();
        }

        return values;
    }

    private static void HostPump(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            // Fails the test when the deadline has passed, so that a lost answer does not loop
            // forever.
            Assert.True(DateTime.UtcNow < deadline, "no answer in time");
            host.Step(1f / 60f);
            // The short sleep gives the server and the request, which run in real time, a chance
            // to proceed between frames.
            System.Threading.Thread.Sleep(1);
        }
    }

    private sealed class DataFolder : IDisposable
    {
        public string Path { get; } = GameTestHost.NewDataDirectory();

        public void Dispose() => GameTestHost.TryDelete(Path);
    }
}
