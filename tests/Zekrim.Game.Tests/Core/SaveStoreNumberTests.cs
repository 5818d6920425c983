/*
 * Compares SaveSystemJson with Newtonsoft.Json by working out most expected values with the
 * library while the tests run. Text gives one value's JSON, LibraryFile encodes a map of such
 * texts as the whole file, and LibraryRead parses a text with a default to fall back on. The tests
 * set values through a store, then hold its file bytes, its GetValue results and its Dictionary
 * against those helpers. Where a FileWriteQueue works in the background, a test calls Flush or
 * WaitFor before it reads the file. The nested Allocations class repeats the comparison while
 * measuring memory allocated by repeated sets.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

/// <summary>
/// Numbers kept unformatted, the kept record writer and the write queue, held against what the store wrote
/// when every value went through the JSON library: the same texts, the same file bytes, the same reads.
/// </summary>
public sealed class SaveStoreNumberTests : IDisposable
{
    /// <summary>
    /// Shared by Text and LibraryRead, so expected texts and expected reads follow the same rules.
    /// LibraryFile does not use it, because the outer map is written with the library's defaults.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = JsonRecords.CreateSettings();
    /// <summary>
    /// GetBytes adds no byte order mark, so the byte comparisons fail if the store's file starts
    /// with one.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// xUnit builds a new instance for each test case, so a theory row never sees the file of
    /// another row, while stores opened within one test share this directory.
    /// </summary>
    private readonly string directory = GameTestHost.NewDataDirectory();

    public void Dispose() => GameTestHost.TryDelete(directory);

    private string FilePath => Path.Combine(directory, "SaveData");

    /// <summary>
    /// Throttling is off, so a set writes at once and the clock fixed at 0 holds nothing back.
    /// Without a queue the tests read the file straight after SetValue. A second call on the same
    /// directory loads what the first store wrote.
    /// </summary>
    private SaveSystemJson Open(FileWriteQueue? writes = null) => new("SaveData", false, 1.0f, directory, () => 0f, writes);

    private static string Text<T>(T value) => JsonConvert.SerializeObject(value, typeof(T), Settings);

    // What a read gave when the store parsed every stored text.
    private static T LibraryRead<T>(string text, T defaultValue)
    {
        try
        {
            // A parsed null gives way to a default that is not null, so "null" read as a string
            // with default "x" gives "x". With a null default, as for int?, the null itself is
            // returned.
            var value = JsonConvert.DeserializeObject<T>(text, Settings);
            return value is null && defaultValue is not null ? defaultValue : value!;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            // A text the library refuses for T ends here. The text of long.MinValue read as int is
            // out of range, so a default of -5 comes back.
            return defaultValue;
        }
    }

    /// <summary>
    /// Values are encoded twice: the map already holds JSON texts, and this writes them as JSON
    /// strings. The number 0.1 under "f" becomes {"f":"0.1"}, and a quote inside a string value is
    /// escaped once in its own text and again here.
    /// </summary>
    private static byte[] LibraryFile(Dictionary<string, string> map) => Utf8.GetBytes(JsonConvert.SerializeObject(map, Formatting.None));

    /// <summary>
    /// Holds both zeros, the smallest and largest magnitudes and the non-finite values. 16777217f
    /// is one more than 2^24, which a float cannot hold, so the value tested is 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, -1f, 0.1f, 1e-7f, 1e20f, 3.4028235e38f, float.Epsilon, 16777217f, 123.456f, -2.5e-12f,
        1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// 123456789012345678d has more digits than a double keeps and is really 123456789012345680, so
    /// the text must show the rounded value as the library does.
    /// </summary>
    public static TheoryData<double> Doubles => new()
    {
        0d, -0d, 1d, 0.1d, 1e-7d, 1e20d, 1e21d, 1e15d, 123456789012345678d, double.MaxValue, double.Epsilon,
        Math.PI, -1.5e-300d, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_has_the_librarys_text_in_map_and_file_and_reads_as_it_did(float value)
    {
        var store = Open();
        store.SetValue("f", value);
        var text = Text(value);

        // The file and the typed reads are checked before Dictionary is touched, so they are
        // tested before any string of the number has been asked for.
        Assert.Equal(LibraryFile(new Dictionary<string, string> { ["f"] = text }), File.ReadAllBytes(FilePath));
        // Bits are compared because 0f equals -0f by value, and a lost minus sign would otherwise
        // pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(LibraryRead(text, 0f)), BitConverter.SingleToInt32Bits(store.GetValue<float>("f")));
        // The expected double comes from parsing the text, not from widening the float. For 0.1f
        // the text is 0.1 and the read must give 0.1d, whereas a plain cast would give about
        // 0.100000001.
        Assert.Equal(BitConverter.DoubleToInt64Bits(LibraryRead(text, 0d)), BitConverter.DoubleToInt64Bits(store.GetValue<double>("f")));
        Assert.Equal(LibraryRead(text, 7), store.GetValue("f", 7));
        Assert.Equal(text, store.Dictionary["f"]);
    }

    [Theory]
    [MemberData(nameof(Doubles))]
    public void A_double_has_the_librarys_text_in_map_and_file_and_reads_as_it_did(double value)
    {
        var store = Open();
        store.SetValue("d", value);
        var text = Text(value);

        Assert.Equal(LibraryFile(new Dictionary<string, string> { ["d"] = text }), File.ReadAllBytes(FilePath));
        Assert.Equal(BitConverter.DoubleToInt64Bits(LibraryRead(text, 0d)), BitConverter.DoubleToInt64Bits(store.GetValue<double>("d")));
        // Values outside float's range, such as double.MaxValue, are held to whatever LibraryRead
        // returns for the text, so no overflow rule is restated here.
        Assert.Equal(BitConverter.SingleToInt32Bits(LibraryRead(text, 0f)), BitConverter.SingleToInt32Bits(store.GetValue<float>("d")));
        Assert.Equal(LibraryRead<long>(text, -1), store.GetValue<long>("d", -1));
        Assert.Equal(text, store.Dictionary["d"]);
    }

    [Fact]
    public void Ints_longs_and_flags_have_the_librarys_text_and_read_as_they_did_as_every_type()
    {
        var store = Open();
        var cases = new (string Key, object Value, string Text)[]
        {
            ("i0", 0, Text(0)), ("imin", int.MinValue, Text(int.MinValue)), ("imax", int.MaxValue, Text(int.MaxValue)),
            ("lbig", long.MinValue, Text(long.MinValue)), ("lsmall", 12L, Text(12L)),
            ("yes", true, Text(true)), ("no", false, Text(false)),
        };
        // The sets follow the order of cases, since the expected map is filled from cases and the
        // byte comparison depends on key order. They are written out one by one so that T is int,
        // long or bool; looping over the object values would make T object.
        store.SetValue("i0", 0);
        store.SetValue("imin", int.MinValue);
        store.SetValue("imax", int.MaxValue);
        store.SetValue("lbig", long.MinValue);
        store.SetValue("lsmall", 12L);
        store.SetValue("yes", true);
        store.SetValue("no", false);

        foreach (var (key, _, text) in cases)
        {
            // All keys are read back as six types, whatever type they were stored as. The defaults
            // are unlike the stored values where possible, so a refused conversion shows up as the
            // default.
            Assert.Equal(LibraryRead(text, -5), store.GetValue(key, -5));
            Assert.Equal(LibraryRead(text, -5L), store.GetValue(key, -5L));
            Assert.Equal(LibraryRead(text, true), store.GetValue(key, true));
            Assert.Equal(LibraryRead(text, -0.5f), store.GetValue(key, -0.5f));
            Assert.Equal(LibraryRead<string?>(text, null), store.GetValue<string>(key));
            Assert.Equal(LibraryRead<int?>(text, null), store.GetValue<int?>(key));
        }

        var expected = new Dictionary<string, string>();
        foreach (var (key, _, text) in cases)
            expected[key] = text;
        Assert.Equal(LibraryFile(expected), File.ReadAllBytes(FilePath));
        Assert.Equal(expected, store.Dictionary);
    }

    [Fact]
    public void Any_mix_of_sets_removes_and_reads_leaves_the_file_the_library_would_write()
    {
        // The reference is the map as it was kept before: every value's library text, in the map's own order
        // (a removed key's slot is reused by the next new key, so the order is worth checking too).
        var random = new Random(20261223);
        // Seven keys over 600 steps average some 85 steps a key, so a key changes type, disappears
        // and returns many times. The fixed seed makes a failing sequence repeat.
        var keys = new[] { "money", "depthInLevel", "blocksDestroyed", "flag", "saveData", "timer", "name" };
        var store = Open();
        var reference = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var step = 0; step < 600; step++)
        {
            var key = keys[random.Next(keys.Length)];
            // Next(9) gives 0 to 8, so the default branch is taken for 8 alone, about one step in
            // nine.
            switch (random.Next(9))
            {
                case 0:
                    var i = random.Next(-1000, 1000);
                    store.SetValue(key, i);
                    reference[key] = Text(i);
                    break;
                case 1:
                    var f = (float)(random.NextDouble() * 2000 - 1000);
                    store.SetValue(key, f);
                    reference[key] = Text(f);
                    break;
                case 2:
                    var d = random.NextDouble() * Math.Pow(10, random.Next(-30, 30));
                    store.SetValue(key, d);
                    reference[key] = Text(d);
                    break;
                case 3:
                    var b = random.Next(2) == 0;
                    store.SetValue(key, b);
                    reference[key] = Text(b);
                    break;
                case 4:
                    // The power reaches at most 7^39, and from 7^23 on it no longer fits a long.
                    // The quote in tool must be escaped in the record's text and once more in the
                    // file.
                    var record = new ZKSaveData { money = BigInteger.Pow(7, random.Next(40)), level = step, tool = "t\"" + step };
                    store.SetValue(key, record);
                    reference[key] = Text(record);
                    break;
                case 5:
                    var name = "n\\" + random.Next(5);
                    store.SetValue(key, name);
                    reference[key] = Text(name);
                    break;
                case 6:
                    store.RemoveKey(key);
                    reference.Remove(key);
                    break;
                case 7:
                    // An absent key must give -1, the same answer as a stored text that cannot be
                    // read as an int.
                    Assert.Equal(reference.TryGetValue(key, out var t) ? LibraryRead(t, -1) : -1, store.GetValue(key, -1));
                    break;
                default:
                    // Dictionary is looked at on these steps alone, so on the others numbers go to
                    // the file without the test having asked for their text.
                    Assert.Equal(reference, store.Dictionary);
                    break;
            }

            // Saving explicitly covers steps that set nothing. If the first step is a read, the
            // new store's file is still empty while the library's text for an empty map is {}.
            store.SaveData();
            Assert.Equal(LibraryFile(reference), File.ReadAllBytes(FilePath));
        }
    }

    [Fact]
    public void Count_maps_alone_and_inside_records_have_the_librarys_text()
    {
        var store = Open();
        // The keys need different treatment by the writer: a quote and U+2028, an empty key, and a
        // letter outside ASCII. int.MinValue is the int whose magnitude has no positive
        // counterpart.
        var counts = new Dictionary<string, int> { ["totalPlaytime"] = 61, ["q\"uote\u2028"] = -1, [string.Empty] = int.MinValue, ["ß"] = 0 };
        var record = new ZKSaveData { tool = "002-pick" };
        record.gems["dustquartz"] = 2;
        record.treasures["t\n"] = 1;
        store.SetValue("playerStats", counts);
        store.SetValue("empty", new Dictionary<string, int>());
        // T is spelled out because null carries no type to infer. The key is kept with the text
        // null rather than being dropped.
        store.SetValue<Dictionary<string, int>?>("none", null);
        store.SetValue("saveData", record);

        Assert.Equal(Text(counts), store.Dictionary["playerStats"]);
        Assert.Equal("{}", store.Dictionary["empty"]);
        Assert.Equal("null", store.Dictionary["none"]);
        Assert.Equal(Text(record), store.Dictionary["saveData"]);
        // A fresh store reads the map from the file, so the escaped keys must survive both layers
        // of encoding.
        Assert.Equal(counts, Open().GetValue<Dictionary<string, int>>("playerStats"));
    }

    [Fact]
    public void A_record_that_fails_to_serialize_leaves_the_next_records_text_whole()
    {
        var store = Open();
        // The library wraps an exception from a getter in a JsonException. By then the member
        // first has already been written, so half a record exists when the call fails.
        Assert.ThrowsAny<JsonException>(() => store.SetValue("bad", new Exploding()));
        store.SetValue("good", new List<int> { 1, 2 });
        store.SetValue("good2", new Dictionary<string, int> { ["a"] = 3 });

        // Any leftover of the failed record would appear in front of this text. A list and a count
        // map are both tried after the failure.
        Assert.Equal("[1,2]", store.Dictionary["good"]);
        Assert.Equal("{\"a\":3}", store.Dictionary["good2"]);
        // The failed set must not leave its key behind with a partial or empty value.
        Assert.False(store.HasKey("bad"));
    }

    [Fact]
    public void A_new_store_sees_the_last_content_queued_for_its_file()
    {
        using var writes = new FileWriteQueue { background = true };
        var store = Open(writes);
        // Four million characters make the writes slow enough that the worker is likely still busy
        // when the second store opens.
        var big = new string('z', 4 * 1024 * 1024);
        for (var i = 0; i < 5; i++)
        {
            store.SetValue("blob", big + i);
            store.SetValue("counter", i);
        }

        // There is no Flush before this on purpose: opening the store must itself take account of
        // content still queued for the path. The last round had i = 4, so older content would show
        // a smaller counter.
        var reopened = Open(writes);

        Assert.Equal(4, reopened.GetValue("counter", -1));
        Assert.Equal(big + 4, reopened.GetValue<string>("blob"));
        Assert.Equal(0, writes.failedWrites);
    }

    [Fact]
    public void A_store_made_under_a_host_writes_through_its_queue_and_a_failed_background_write_is_counted_not_thrown()
    {
        using var host = new Zekrim.Engine.Core.EngineHost();
        // The environment has to be in place before the store is made, because that constructor
        // call passes neither a directory nor a queue and takes both from the host.
        host.SetModule(new AppEnvironment(directory));
        var writes = host.GetModule<FileWriteQueue>();
        writes.background = true;
        var store = new SaveSystemJson("SaveData", limitSaveCalls: false, limitSaveCallInterval: 1f);
        // Finishes any write still pending from opening the store, which could otherwise put the
        // file back after the delete.
        writes.Flush();
        File.Delete(FilePath);
        // A directory standing at the file's path makes the next write fail.
        Directory.CreateDirectory(FilePath);

        // The set returns normally although its write is bound to fail. The failure becomes
        // visible in failedWrites once Flush has waited for the worker.
        store.SetValue("counter", 1);
        writes.Flush();
        Assert.Equal(1, writes.failedWrites);

        Directory.Delete(FilePath);
        // With the directory gone the same store and queue must write again, so one failure does
        // not stop later saves.
        store.SetValue("counter", 2);
        writes.WaitFor(FilePath);
        Assert.Equal("{\"counter\":\"2\"}", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Serializes its first member and then throws on the second, leaving a started record behind.
    /// </summary>
    private sealed class Exploding
    {
        public int first => 1;

        public int second => throw new InvalidOperationException("no value");
    }

    /// <summary>
    /// xUnit runs the classes of one collection one after another, so measuring classes that share
    /// this name do not overlap.
    /// </summary>
    [Collection(AllocationMeasurements.Name)]
    public sealed class Allocations : IDisposable
    {
        /// <summary>
        /// To xUnit this is a separate test class without an instance of the outer one, so it makes
        /// and deletes its own directory.
        /// </summary>
        private readonly string directory = GameTestHost.NewDataDirectory();

        public void Dispose() => GameTestHost.TryDelete(directory);

        [Fact]
        public void Frames_of_changing_depth_and_counters_saved_each_second_allocate_nothing_and_write_the_librarys_file()
        {
            using var writes = new FileWriteQueue { background = true };
            var now = 0f;
            // The lambda reads the captured variable, so each Frame moves the store's clock by a
            // sixtieth of a second and the one-second throttle decides which sets are saved.
            var store = new SaveSystemJson("SaveData", true, 1.0f, directory, () => now, writes);
            var record = new ZKSaveData { money = BigInteger.Pow(10, 30), tool = "002-pick" };
            record.gems["dust\"quartz"] = 3;
            store.SetValue("saveData", record);
            store.SetValue("clientVersion", "1.3.0gm");
            var depth = 0f;
            var blocks = 0;
            var timer = 0.0;

            // Changes a float, an int, a double and a flag in each frame, so no set can be skipped
            // as unchanged.
            void Frame()
            {
                now += 1f / 60f;
                depth += 0.37f;
                blocks++;
                timer += 1.0 / 60.0;
                store.SetValue("depthInLevel", depth);
                store.SetValue("blocksDestroyed", blocks);
                store.SetValue("powerupTimeLeft", timer);
                store.SetValue("tutorialShown", (blocks & 1) == 0);
            }

            // Frames here take microseconds, not a sixtieth of a second: waiting for each save stands for the
            // second of real time in which the worker finishes it while the game plays on.
            var written = store.WriteCount;
            void FrameAndSecond()
            {
                Frame();
                // WriteCount moves when this frame's sets led to a save, and then the worker is
                // awaited. Other frames go on without waiting.
                if (store.WriteCount != written)
                {
                    written = store.WriteCount;
                    writes.WaitFor(store.FilePath);
                }
            }

            // Three seconds of frames let the store and the queue save a few times and grow their
            // buffers before measuring starts.
            for (var i = 0; i < 180; i++)
                FrameAndSecond();

            var writtenBefore = store.WriteCount;
            var window = AllocationWindow.Open();
            for (var i = 0; i < 600; i++)
                FrameAndSecond();
            var allocated = window.Close();
            // The last throttled save may be almost a second old. Forcing one puts the final
            // frame's values in the file, and it comes after the window is closed.
            store.SaveData(forced: true);
            writes.Flush();

            Assert.Equal(0L, allocated);
            // 600 frames are ten seconds, so about ten throttled saves plus the forced one. The
            // range allows for rounding as the float clock adds up.
            Assert.InRange(store.WriteCount - writtenBefore, 10, 12);
            var expected = new Dictionary<string, string>
            {
                ["saveData"] = Text(record),
                ["clientVersion"] = Text("1.3.0gm"),
                ["depthInLevel"] = Text(depth),
                ["blocksDestroyed"] = Text(blocks),
                ["powerupTimeLeft"] = Text(timer),
                ["tutorialShown"] = Text((blocks & 1) == 0),
            };
            Assert.Equal(LibraryFile(expected), File.ReadAllBytes(store.FilePath));
            Assert.Equal(0, writes.failedWrites);
        }

        [Fact]
        public void A_growing_record_set_on_every_find_makes_no_string_of_its_text_until_it_is_read()
        {
            var store = new SaveSystemJson("SaveData", true, 1.0f, directory, () => 0.5f, null);
            var found = new List<string>();
            for (var i = 0; i < 400; i++)
                found.Add("gem-with-a-long-identifier-" + i);
            // Two sets before the window let one-time growth happen outside the measurement. The
            // clock stays at 0.5, inside the first interval, so no file is written.
            store.SetValue("currentLevelGems", found);
            store.SetValue("currentLevelGems", found);

            // The list's text is about 14,000 characters: a new string of it alone would be 28 KB a call.
            var window = AllocationWindow.Open();
            for (var i = 0; i < 20; i++)
            {
                // Replacing an item keeps the list at 400 but changes its text, so the set has
                // real work to do. The short string made here is counted in the window too.
                found[i] = "other-" + (char)('a' + i);
                store.SetValue("currentLevelGems", found);
            }

            var perCall = (window.Close()) / 20;

            Assert.InRange(perCall, 0, 4_000);
            // Asking for the text comes after the window has closed, and it must show all twenty
            // replacements.
            Assert.Equal(Text(found), store.Dictionary["currentLevelGems"]);
            Assert.Equal(found, store.GetValue<List<string>>("currentLevelGems"));
        }

        [Fact]
        public void A_levels_gem_list_growing_find_by_find_and_saved_after_each_allocates_nothing_and_writes_the_librarys_file()
        {
            using var writes = new FileWriteQueue { background = true };
            var store = new SaveSystemJson("SaveData", false, 1.0f, directory, () => 0f, writes);
            store.SetValue("clientVersion", "1.3.0gm");
            var names = new string[400];
            // The names are built beforehand so the measured loop creates no strings. Each has 14
            // characters; with two escaped quotes and a comma it takes 19 in the file, and 400 of
            // them give 7,600.
            for (var i = 0; i < names.Length; i++)
                names[i] = "gem-" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "-quartz";

            // The level before filled the list as far and the queue wrote a longer file (its first level
            // files): the store's and the queue's buffers have grown once. The new level starts empty.
            var found = new List<string>(names);
            store.SetValue("currentLevelGems", found);
            store.SetValue("padding", new string('x', 12_000));
            writes.WaitFor(store.FilePath);
            store.RemoveKey("padding");
            // Clear keeps the list's capacity of 400, so the Adds in the measured loop never make
            // the list allocate a larger array.
            found.Clear();
            store.SetValue("currentLevelGems", found);
            writes.WaitFor(store.FilePath);

            // About 7,600 characters at the end: more than every buffer the store started with before.
            var writtenBefore = store.WriteCount;
            var window = AllocationWindow.Open();
            foreach (var name in names)
            {
                found.Add(name);
                store.SetValue("currentLevelGems", found);
                // Lets this step's write finish before the next set, and after the last name
                // leaves the complete file on disk.
                writes.WaitFor(store.FilePath);
            }

            var allocated = window.Close();

            Assert.Equal(0L, allocated);
            // With throttling off, each of the 400 sets must count as one write.
            Assert.Equal(names.Length, store.WriteCount - writtenBefore);
            var expected = new Dictionary<string, string>
            {
                ["clientVersion"] = Text("1.3.0gm"),
                ["currentLevelGems"] = Text(found),
            };
            Assert.Equal(LibraryFile(expected), File.ReadAllBytes(store.FilePath));
        }
    }
}
