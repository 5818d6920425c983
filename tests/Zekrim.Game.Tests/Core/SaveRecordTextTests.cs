/*
 * Compares the JSON text the save code writes for itself with what Newtonsoft.Json gives for the
 * same values. Named cases in three tables supply records, count maps and lists, and each theory
 * checks the text in the store's map, the bytes of the file and the values read back. Text,
 * LibraryFile and ThroughFile build the expected side, the last one allowing for what UTF-8 does
 * to lone surrogates. Another test drives SaveJsonWriter directly, and the nested class measures
 * that repeated saves allocate nothing.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Quorvan.Framework;
using Zekrim.Engine.Storage;
using Zekrim.Engine.Content;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

/// <summary>
/// The records saved during play write their own text: held against what the JSON library writes for them
/// with the store's settings, in the map, in the file and read back.
/// </summary>
public sealed class SaveRecordTextTests : IDisposable
{
    /// <summary>
    /// Made by the same factory as the store's settings, so both sides follow the same rules for
    /// nulls, defaults and escaping.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = JsonRecords.CreateSettings();
    /// <summary>
    /// No byte order mark, since the expected bytes are compared with the whole file.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    // Every UTF-16 code unit once, lone surrogates included: the library escapes by code unit.
    private static readonly string AllChars = new(Enumerable.Range(0, 0x10000).Select(c => (char)c).ToArray());

    /// <summary>
    /// Mixes characters that JSON must escape, ones that can stand as they are, a proper surrogate
    /// pair and a lone high surrogate.
    /// </summary>
    private const string OddText = "q\"uote\\back\n\r\t\b\f\u0001\u001f\u007f\u0085\u2028\u2029é✓😀\ud800'/<>&";

    /// <summary>
    /// Held as factories, so each test gets a fresh object that it may change. The theories receive
    /// the key alone, which xUnit can show as the case's name.
    /// </summary>
    private static readonly Dictionary<string, Func<ZKSaveData>> Records = new()
    {
        ["fresh"] = () => new ZKSaveData(),
        ["full"] = () =>
        {
            var record = new ZKSaveData
            {
                money = 123456, totalMoney = 987654321, level = 14, damageLevel = 37, depth = 3012, depthInLevel = 77,
                tool = "004-drill", deepestChunk = 91, timestamp = 1_780_000_000, ftueFlowState = FtueFlowState.FirstBoostShown,
                collectionsClaimed = new List<string> { "c1", "c2" }, toolsOwned = new List<string> { "001-hammer", "004-drill" },
                settings = new ZKGameSettings { soundsEnabled = true, vibration = false },
            };
            record.gems["ruby"] = 12;
            record.gems["opal"] = 1;
            record.treasures["3"] = 2;
            return record;
        },
        ["odd strings"] = () =>
        {
            // The list holds odd text, an empty string, a null and a single space, four entries
            // that must stay distinct when read back.
            var record = new ZKSaveData { tool = OddText, collectionsClaimed = new List<string> { OddText, string.Empty, null!, " " } };
            record.gems[OddText] = 5;
            record.gems[string.Empty] = 0;
            record.treasures["\u0000"] = -3;
            return record;
        },
        // The reader takes integers of up to 380 digits.
        ["huge money"] = () => new ZKSaveData { money = BigInteger.Pow(10, 300) + 7, totalMoney = BigInteger.Pow(2, 1200) - 1 },
        ["negative"] = () => new ZKSaveData
        {
            money = -BigInteger.Pow(3, 100), totalMoney = -1, level = int.MinValue, damageLevel = int.MaxValue, depth = -5, timestamp = -1,
        },
        ["many entries"] = () =>
        {
            var record = new ZKSaveData();
            for (var i = 0; i < 600; i++)
            {
                record.gems["gem-" + i] = i * 1013;
                record.treasures[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = -i;
                record.toolsOwned.Add("tool-" + i);
            }

            return record;
        },
        ["null members"] = () => new ZKSaveData
        {
            tool = null!, treasures = null!, gems = null!, collectionsClaimed = null!, toolsOwned = null!, settings = null!,
        },
        ["unknown first-time step"] = () => new ZKSaveData { ftueFlowState = (FtueFlowState)99 },
        ["every character"] = () => new ZKSaveData { tool = AllChars },
    };

    private static readonly Dictionary<string, Func<Dictionary<string, int>>> CountMaps = new()
    {
        ["empty"] = () => new Dictionary<string, int>(),
        ["statistics"] = () => new Dictionary<string, int> { ["blocksDestroyed"] = 3558, ["totalPlaytime"] = 600, ["maxDepth"] = 1597, ["nuggetsFound"] = 40 },
        ["extremes and odd keys"] = () => new Dictionary<string, int> { [OddText] = int.MinValue, [string.Empty] = int.MaxValue, [AllChars] = 0 },
        ["after removals"] = () =>
        {
            // A removed entry's slot is reused by the next one added: the map's own order is what is written.
            var map = Enumerable.Range(0, 50).ToDictionary(i => "k" + i, i => i);
            map.Remove("k3");
            map.Remove("k20");
            // The slot of k20 was freed last and is taken first, so "new" is enumerated between
            // k19 and k21 instead of at the end. A writer that sorted or rebuilt the map would
            // differ here.
            map["new"] = -7;
            return map;
        },
        ["many"] = () => Enumerable.Range(0, 3000).ToDictionary(i => "stat-" + i, i => i * -7919),
    };

    private static readonly Dictionary<string, Func<List<string>>> Lists = new()
    {
        ["empty"] = () => new List<string>(),
        ["finds"] = () => new List<string> { "ruby", "ruby", "opal", "53" },
        ["odd and null entries"] = () => new List<string> { OddText, null!, string.Empty, AllChars },
        ["long"] = () => Enumerable.Range(0, 5000).Select(i => "gem-with-a-long-identifier-" + i).ToList(),
    };

    private readonly string directory = GameTestHost.NewDataDirectory();

    public static TheoryData<string> RecordCases => new(Records.Keys);

    public static TheoryData<string> CountMapCases => new(CountMaps.Keys);

    public static TheoryData<string> ListCases => new(Lists.Keys);

    public void Dispose() => GameTestHost.TryDelete(directory);

    /// <summary>
    /// Unthrottled, so a SetValue is in the file when it returns. Calling Open again loads from
    /// disk, which makes it the round-trip check.
    /// </summary>
    private SaveSystemJson Open() => new("SaveData", false, 1.0f, directory, () => 0f, null);

    /// <summary>
    /// The library serializes the value under its declared type T, as the text the store's own is
    /// held to.
    /// </summary>
    private static string Text<T>(T value) => JsonConvert.SerializeObject(value, typeof(T), Settings);

    // A lone surrogate becomes U+FFFD in the UTF-8 file, whoever wrote the text.
    private static string ThroughFile(string text) => Utf8.GetString(Utf8.GetBytes(text));

    /// <summary>
    /// The outer layer of the file: key to JSON text, so the inner quotes are escaped once more, as
    /// in {"playerStats":"{\"a\":1}"}. Entries must be given in the order the store received them,
    /// because the bytes are compared.
    /// </summary>
    private static byte[] LibraryFile(Dictionary<string, string> map) => Utf8.GetBytes(JsonConvert.SerializeObject(map, Formatting.None));

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void The_saved_record_has_the_librarys_text_and_reads_back_equal(string name)
    {
        var record = Records[name]();
        var store = Open();
        store.SetValue("clientVersion", "1.3.0gm");
        store.SetValue(ZKGameManager.SaveDataKey, record);
        var expected = Text(record);

        // The version is set first and so comes first in the file.
        Assert.Equal(LibraryFile(new Dictionary<string, string> { ["clientVersion"] = Text("1.3.0gm"), ["saveData"] = expected }), File.ReadAllBytes(Path.Combine(directory, "SaveData")));
        Assert.Equal(expected, store.Dictionary["saveData"]);

        // Read back from the map and from the file: every member comes back (compared through the library's text).
        Assert.Equal(expected, Text(store.GetValue<ZKSaveData>("saveData")));
        // This read comes from the file, where lone surrogates have turned into U+FFFD, so the
        // expected text takes the same trip.
        var reopened = Open().GetValue<ZKSaveData>("saveData")!;
        Assert.Equal(ThroughFile(expected), Text(reopened));
        // The amounts are also compared as numbers, so a loss that the library's text repeats on
        // both sides would still show.
        Assert.Equal(record.money, reopened.money);
        Assert.Equal(record.totalMoney, reopened.totalMoney);
    }

    [Theory]
    [MemberData(nameof(CountMapCases))]
    public void A_count_map_has_the_librarys_text_and_reads_back_equal(string name)
    {
        var counts = CountMaps[name]();
        var store = Open();
        store.SetValue(ZKGameManager.PlayerStatsKey, counts);

        Assert.Equal(Text(counts), store.Dictionary["playerStats"]);
        Assert.Equal(LibraryFile(new Dictionary<string, string> { ["playerStats"] = Text(counts) }), File.ReadAllBytes(Path.Combine(directory, "SaveData")));
        // Comparing lists of pairs also checks their order, which comparing dictionaries would
        // ignore.
        Assert.Equal(counts.ToList(), store.GetValue<Dictionary<string, int>>("playerStats")!.ToList());
        Assert.Equal(ThroughFile(Text(counts)), Text(Open().GetValue<Dictionary<string, int>>("playerStats")));
    }

    [Theory]
    [MemberData(nameof(ListCases))]
    public void A_list_of_names_has_the_librarys_text_and_reads_back_equal(string name)
    {
        var list = Lists[name]();
        var store = Open();
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, list);

        Assert.Equal(Text(list), store.Dictionary["currentLevelGems"]);
        Assert.Equal(LibraryFile(new Dictionary<string, string> { ["currentLevelGems"] = Text(list) }), File.ReadAllBytes(Path.Combine(directory, "SaveData")));
        // Read from the map, not the file, so the original text comes back with its lone
        // surrogates, and nulls stay apart from empty strings.
        Assert.Equal(list, store.GetValue<List<string>>("currentLevelGems"));
        Assert.Equal(ThroughFile(Text(list)), Text(Open().GetValue<List<string>>("currentLevelGems")));
    }

    [Fact]
    public void Null_records_and_library_only_values_keep_the_librarys_text()
    {
        var store = Open();
        // A null record or list must give the text null, like the library, and not fail in the
        // type's own writing code.
        store.SetValue<ZKSaveData?>("saveData", null);
        store.SetValue<List<string>?>("list", null);
        // Added as b, a but enumerated as a, b, the order the text must have.
        store.SetValue("sorted", new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 });
        store.SetValue<IReadOnlyList<string>>("readOnly", new List<string> { "x\"" });
        // Declared as object, yet the members of the actual settings object are written. Vibration
        // was not set here, so the true in the expected text is its default.
        store.SetValue<object>("boxed", new ZKGameSettings { soundsEnabled = true });

        Assert.Equal("null", store.Dictionary["saveData"]);
        Assert.Equal("null", store.Dictionary["list"]);
        Assert.Equal("{\"a\":1,\"b\":2}", store.Dictionary["sorted"]);
        Assert.Equal(Text(new List<string> { "x\"" }), store.Dictionary["readOnly"]);
        Assert.Equal("{\"soundsEnabled\":true,\"vibration\":true}", store.Dictionary["boxed"]);
    }

    [Fact]
    public void The_writer_separates_records_and_values_wherever_they_nest()
    {
        var sounds = new ZKGameSettings { soundsEnabled = true };
        var quiet = new ZKGameSettings { vibration = false };
        var counts = new Dictionary<string, int> { ["a"] = 1 };
        var names = new List<string> { "x", null! };
        var json = new SaveJsonWriter(16);

        // Written twice over one writer: the second text must not carry anything of the first.
        for (var pass = 0; pass < 2; pass++)
        {
            // Clear has to reset the separator state along with the text, or the second pass would
            // start with a stray comma.
            json.Clear();
            json.BeginArray();
            json.Value(sounds);
            json.Value(quiet);
            // The cast picks the record overload, since a bare null does not say which one is
            // meant.
            json.Value((ISaveRecord?)null);
            json.Value(-BigInteger.Pow(10, 50));
            // Writes the number inside quotes, which the expected array below matches by using its
            // string form.
            json.ValueAsString(BigInteger.Pow(2, 70));
            json.Value(counts);
            json.Value(names);
            json.BeginObject();
            json.Member("inner", quiet);
            json.Member("empty", new List<string>());
            json.EndObject();
            json.Value(OddText);
            json.EndArray();
        }

        // The anonymous type gives the library the same member names in the same order as the
        // nested object above.
        var expected = JsonConvert.SerializeObject(
            new object?[]
            {
                sounds, quiet, null, -BigInteger.Pow(10, 50), BigInteger.Pow(2, 70).ToString(System.Globalization.CultureInfo.InvariantCulture),
                counts, names, new { inner = quiet, empty = new List<string>() }, OddText,
            },
            Settings);
        // This is the second pass's text, so anything left from the first would make it too long.
        Assert.Equal(expected, json.Text.ToString());
    }

    /// <summary>
    /// xUnit runs tests of one collection one after another, so these measurements do not overlap
    /// with others in it.
    /// </summary>
    [Collection(AllocationMeasurements.Name)]
    public sealed class Allocations : IDisposable
    {
        private readonly string directory = GameTestHost.NewDataDirectory();

        public void Dispose() => GameTestHost.TryDelete(directory);

        [Fact]
        public void Setting_records_changed_or_not_allocates_nothing_and_an_unchanged_text_keeps_its_string()
        {
            // Throttled inside its first second, so no file is written: only the records' texts are measured.
            var store = new SaveSystemJson("SaveData", true, 1.0f, directory, () => 0.5f, null);
            var record = Records["full"]();
            // Created before the window opens, since making a BigInteger this large allocates.
            var amounts = new[] { BigInteger.Pow(10, 90) + 1, -BigInteger.Pow(7, 200) };
            var stats = CountMaps["statistics"]();
            var finds = Lists["finds"]();
            // The second amount is the longer one, 170 digits and a sign against 91, so the first
            // save already gives the buffers the room both need.
            record.money = amounts[1];
            store.SetValue("saveData", record);
            store.SetValue("playerStats", stats);
            store.SetValue("currentLevelGems", finds);
            // Kept so that the unchanged texts can later be compared by reference, not just by
            // content.
            var savedText = store.Dictionary["saveData"];
            var statsText = store.Dictionary["playerStats"];

            var window = AllocationWindow.Open();
            for (var i = 0; i < 20; i++)
            {
                store.SetValue("saveData", record);
                store.SetValue("playerStats", stats);
                store.SetValue("currentLevelGems", finds);
            }

            // A reading halfway through: bytes so far belong to the unchanged saves, and the rest
            // is worked out by subtraction after Close.
            var unchanged = window.Bytes;
            // The window is still open here, so whatever these checks allocated would count
            // towards the second loop.
            Assert.Same(savedText, store.Dictionary["saveData"]);
            Assert.Same(statsText, store.Dictionary["playerStats"]);

            for (var i = 0; i < 20; i++)
            {
                // Even rounds take the first amount and odd ones the second, so the record's text
                // differs each time and cannot be skipped as unchanged.
                record.money = amounts[i & 1];
                record.timestamp = i;
                stats["blocksDestroyed"] = i;
                store.SetValue("saveData", record);
                store.SetValue("playerStats", stats);
            }

            var changed = window.Close() - unchanged;

            Assert.Equal(0L, unchanged);
            Assert.Equal(0L, changed);
            // The last round's values are in the map, so allocating nothing did not come from
            // leaving the work out.
            Assert.Equal(Text(record), store.Dictionary["saveData"]);
            Assert.Equal(Text(stats), store.Dictionary["playerStats"]);
        }

        [Fact]
        public void Seconds_of_play_with_saves_gem_finds_and_statistics_allocate_nothing_once_warm()
        {
            using var game = new RewardsGame();
            var writes = game.Host.GetModule<FileWriteQueue>();
            // Writes run on a worker, so the frames neither do the file work nor wait for it,
            // apart from the wait in Frame.
            writes.background = true;
            var manager = game.Manager;
            var collections = game.Collections;
            var store = ZKGameManager.saveSystem;

            // A returning player's list of finds, long enough that the list and the buffers the finds below
            // extend already have room for them: growing by doubling is a cost now and then, not per frame.
            store.SetValue(ZKGameManager.CurrentLevelGemsKey, Enumerable.Repeat("opal", 150).ToList());

            // Money stays within an int here: adding to a larger BigInteger makes a new one, whoever saves it.
            var frame = 0;
            // Frame compares against this to notice that a write was started. As a local function
            // called directly, it keeps its captured variables in a struct, so calling it adds no
            // allocation of its own.
            var written = store.WriteCount;
            void Frame()
            {
                frame++;

                // A broken tile's counter comes first, as in play; the end of the frame writes it with the
                // records once the throttle lets it.
                manager.blocksDestroyed += 1;
                manager.money += 3;
                manager.IncrementStat("tilesHit", 2);
                // One find in 30 frames: 40 during the warm-up and 20 in the measured part.
                if (frame % 30 == 0)
                {
                    collections.AddGem("ruby", fromChest: false, oldGem: false);
                }

                game.Host.Step(1f / 60f);

                // Frames here take microseconds: waiting for each write stands for the second of real time in
                // which the worker finishes it while the game plays on.
                if (store.WriteCount != written)
                {
                    written = store.WriteCount;
                    writes.WaitFor(store.FilePath);
                }
            }

            // Twenty seconds of play, so that buffers, lists and first-use costs are settled
            // before measuring.
            for (var i = 0; i < 1200; i++)
                Frame();

            var writesBefore = store.WriteCount;
            var window = AllocationWindow.Open();
            for (var i = 0; i < 600; i++)
                Frame();
            // Closed before the counts and checks below, so their cost stays out of the result.
            var allocated = window.Close();
            var saves = store.WriteCount - writesBefore;

            // The last frames may still wait for the throttle; a forced save and a flush bring the
            // file up to the manager's final state.
            manager.SaveDataChanged(true);
            writes.Flush();

            Assert.Equal(0L, allocated);
            // 600 frames are ten seconds, so one write a second gives 10, give or take one at the
            // edges. It also shows that saves did happen in the measured time.
            Assert.InRange(saves, 9, 11);
            var reopened = new SaveSystemJson("SaveData", false, 1f, game.Game.DataDirectory, () => 0f, null);
            Assert.Equal(Text(manager.saveData), reopened.Dictionary["saveData"]);
            Assert.Equal(Text(manager.playerStats), reopened.Dictionary["playerStats"]);
            // 1800 frames in all, divided by 30.
            Assert.Equal(60, manager.saveData.gems["ruby"]);
            var finds = reopened.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!;
            Assert.Equal(150 + 60, finds.Count);
            // New finds are added after the 150 already stored, and all 60 reached the file.
            Assert.Equal(Enumerable.Repeat("ruby", 60), finds.Skip(150));
        }
    }
}
