/*
 * Checks the behaviour callers of SaveSystemJson rely on: the file format, defaults for unreadable
 * values, key errors, throttling, and recovery from a malformed file. A test opens a store on its
 * own directory, changes it, and often calls Open again, which loads the file anew and so tells
 * what was saved apart from what is in memory. The stores from Open share the clock field now,
 * which the throttling tests set by hand before each call. The nested Allocations class measures a
 * set that changes nothing.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string directory = GameTestHost.NewDataDirectory();
    /// <summary>
    /// Seconds on the stores' clock. Open passes a lambda that reads this field, so changing it
    /// also moves time for stores already open.
    /// </summary>
    private float now;

    public void Dispose() => GameTestHost.TryDelete(directory);

    private string FilePath => Path.Combine(directory, "SaveData");

    /// <summary>
    /// Unthrottled unless asked, so a set is in the file when it returns and a second Open can read
    /// it.
    /// </summary>
    private SaveSystemJson Open(bool throttled = false) => new("SaveData", throttled, 1.0f, directory, () => now);

    [Fact]
    public void Each_key_holds_the_json_text_of_its_value_as_a_string_member()
    {
        var store = Open();
        store.SetValue("blocksDestroyed", 120);
        store.SetValue("clientVersion", "1.3.0gm");
        store.SetValue("money", BigInteger.Parse("123456789012345678901234567890"));

        // Numbers gain one pair of quotes, as text inside the outer object. The string already has
        // quotes in its own JSON, so these appear escaped within the outer pair.
        Assert.Equal("{\"blocksDestroyed\":\"120\",\"clientVersion\":\"\\\"1.3.0gm\\\"\",\"money\":\"123456789012345678901234567890\"}", File.ReadAllText(FilePath));

        var reopened = Open();
        Assert.Equal(120, reopened.GetValue<int>("blocksDestroyed"));
        Assert.Equal("1.3.0gm", reopened.GetValue<string>("clientVersion"));
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), reopened.GetValue<BigInteger>("money"));
    }

    [Fact]
    public void The_saved_record_keeps_its_members_money_as_bare_integers_and_dates_round_trip()
    {
        var store = Open();
        var record = new ZKSaveData { money = BigInteger.Pow(10, 40), level = 3, tool = "002-pick" };
        record.treasures["t1"] = 2;
        store.SetValue("saveData", record);
        var installed = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        store.SetValue("installDate", installed);

        var json = JObject.Parse(Open().Dictionary["saveData"]);
        // The comparison includes order, so adding, renaming or moving a saved member fails here.
        Assert.Equal(
            new[] { "money", "totalMoney", "level", "damageLevel", "depth", "depthInLevel", "tool", "deepestChunk", "timestmap", "ftueFlowState", "treasures", "gems", "collectionsClaimed", "toolsOwned", "settings", "moneyString", "totalMoneyString" },
            Names(json));
        // Checked on the raw text because a parsed value would hide how it was written. The colon
        // directly before the digits and the comma directly after them show that the number has no
        // quotes.
        Assert.Contains("\"money\":10000000000000000000000000000000000000000,", Open().Dictionary["saveData"], StringComparison.Ordinal);
        Assert.Equal(1, json["ftueFlowState"]!.Value<int>());

        var back = Open().GetValue<ZKSaveData>("saveData")!;
        Assert.Equal(BigInteger.Pow(10, 40), back.money);
        Assert.Equal("002-pick", back.tool);
        Assert.Equal(2, back.treasures["t1"]);
        Assert.Equal(installed, Open().GetValue<DateTime>("installDate"));
        // DateTime equality ignores Kind, so the comparison above would pass even if the local
        // marking were lost.
        Assert.Equal(DateTimeKind.Local, Open().GetValue<DateTime>("installDate").Kind);
    }

    [Fact]
    public void Unreadable_or_absent_values_give_the_default()
    {
        var store = Open();
        store.SetValue("record", new Dictionary<string, int> { ["a"] = 1 });
        store.SetValue("text", "not a number");

        Assert.Equal(0, store.GetValue<int>("absent"));
        // The key exists but holds a JSON object, which cannot become an int, so the read gives
        // the default instead of throwing.
        Assert.Equal(0, store.GetValue<int>("record"));
        Assert.Equal(0, store.GetValue<int>("text"));
        Assert.Equal(168, store.GetValue("text", 168));
        Assert.Null(store.GetValue<ZKSaveData>("text"));
        // Asking about a list that was never stored answers false rather than failing.
        Assert.True(store.ValueContains("list", "x") == false);
        store.SetValue("list", new List<string> { "x", "y" });
        Assert.True(store.ValueContains("list", "y"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_null_or_empty_key_is_an_error(string? key)
    {
        var store = Open();
        foreach (var call in new Action[]
        {
            () => store.GetValue<int>(key!),
            () => store.HasKey(key!),
            () => store.SetValue(key!, 1),
            () => store.RemoveKey(key!),
            () => store.RemoveKeys(new[] { key! }),
        })
        {
            var e = Assert.Throws<ArgumentException>(call);
            // The whole message is compared. An ArgumentException given a parameter name adds it
            // to Message, so the store has to throw with the text alone.
            Assert.Equal("Key cannot be null or empty!", e.Message);
        }
    }

    [Fact]
    public void RemoveKeys_stops_at_a_bad_key_keeping_earlier_removals_in_memory_only()
    {
        var store = Open();
        store.SetValue("a", 1);
        store.SetValue("b", 2);
        var writes = store.WriteCount;

        // Keys are handled in order: "a" is removed, the empty key throws, and "b" is never
        // reached. The exception also comes before the save, so the file still has "a".
        Assert.Throws<ArgumentException>(() => store.RemoveKeys(new[] { "a", string.Empty, "b" }));
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.Equal(writes, store.WriteCount);
        Assert.True(Open().HasKey("a"));

        // An empty list removes nothing and must not cause a write.
        store.RemoveKeys(Array.Empty<string>());
        Assert.Equal(writes, store.WriteCount);
    }

    [Fact]
    public void The_throttle_keeps_unforced_writes_in_memory_and_skips_their_callbacks()
    {
        var store = Open(throttled: true);
        var callbacks = new List<string>();
        // 1.5 seconds from the clock's start is past the one-second interval, so this set is
        // saved. The next, at 2.0, comes 0.5 after that write and stays in memory.
        now = 1.5f;
        store.SetValue("k", 1, () => callbacks.Add("first"));
        now = 2.0f;
        store.SetValue("k", 2, () => callbacks.Add("second"));

        Assert.Equal(new[] { "first" }, callbacks);
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(2, store.GetValue<int>("k"));
        Assert.Equal(1, Open().GetValue<int>("k"));

        now = 2.1f;
        // Only 0.6 seconds after the last write, yet forced saves anyway. The callback of the
        // throttled set is dropped, not delayed, so "second" does not turn up now either.
        store.SetValue("k", 3, () => callbacks.Add("forced"), forced: true);
        Assert.Equal(new[] { "first", "forced" }, callbacks);
        Assert.Equal(3, Open().GetValue<int>("k"));

        // The interval counts from the last write, forced or not.
        now = 3.0f;
        // 0.9 seconds after the forced write at 2.1, so it is held back. Counted from the unforced
        // write at 1.5 it would have been saved. At 3.2 the gap is 1.1 and the save goes through.
        store.SetValue("k", 4);
        Assert.Equal(3, Open().GetValue<int>("k"));
        now = 3.2f;
        store.SetValue("k", 5);
        Assert.Equal(5, Open().GetValue<int>("k"));
    }

    [Fact]
    public void The_file_is_byte_for_byte_what_the_json_library_writes_for_the_map_whatever_the_characters()
    {
        var store = Open();
        // In this order DBFF stands next to DC00 and they form one valid pair; the other
        // surrogates are lone, and the encoding replaces them.
        var every = new char[0x10000];
        for (var i = 0; i < every.Length; i++)
        {
            every[i] = (char)i;
        }

        // Every UTF-16 unit as a value (lone surrogates included), awkward keys, a stored null and an empty text.
        store.Dictionary["all"] = new string(every);
        store.Dictionary["quote\"back\\slash\u2028"] = "\u0085\u001f\u007f";
        store.Dictionary["nothing"] = null!;
        store.Dictionary[string.Empty + "e"] = string.Empty;
        // The entries above went straight into the map and wrote nothing. This set saves the whole
        // map, so the file now contains them as well.
        store.SetValue("saveData", new ZKSaveData { tool = "p\"ick\n" });

        var expected = new System.Text.UTF8Encoding(false).GetBytes(Newtonsoft.Json.JsonConvert.SerializeObject(store.Dictionary, Newtonsoft.Json.Formatting.None));
        Assert.Equal(expected, File.ReadAllBytes(FilePath));
    }

    [Collection(AllocationMeasurements.Name)]
    public sealed class Allocations : IDisposable
    {
        private readonly string directory = GameTestHost.NewDataDirectory();

        public void Dispose() => GameTestHost.TryDelete(directory);

        [Fact]
        public void Setting_a_counter_to_its_stored_value_allocates_nothing_and_a_new_value_reads_back()
        {
            // Throttled inside its first second, so no file is written: only the map's own work is measured.
            var store = new SaveSystemJson("SaveData", true, 1.0f, directory, () => 0.5f);
            // The first set adds the key and the second repeats it, so one-time work is done
            // before the window opens.
            store.SetValue("blocksDestroyed", 1234567);
            store.SetValue("blocksDestroyed", 1234567);

            var window = AllocationWindow.Open();
            store.SetValue("blocksDestroyed", 1234567);
            store.SetValue("blocksDestroyed", 1234567, null, forced: false);
            var allocated = window.Close();

            Assert.Equal(0L, allocated);
            // Shows that the cheap path applies to an equal value only: a different number must
            // replace the old one in the text and in typed reads.
            store.SetValue("blocksDestroyed", -42);
            Assert.Equal("-42", store.Dictionary["blocksDestroyed"]);
            Assert.Equal(-42, store.GetValue<int>("blocksDestroyed"));
            Assert.Equal(0, store.WriteCount);
        }
    }

    [Fact]
    public void The_first_unforced_write_within_the_first_second_is_throttled()
    {
        var store = Open(throttled: true);
        now = 0.4f;
        store.SetValue("k", 1);
        // The interval runs from clock zero as if a write had happened then, so at 0.4 the very
        // first set is already held back.
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void RemoveKey_of_an_absent_key_neither_writes_nor_calls_back()
    {
        var store = Open();
        var called = false;
        store.RemoveKey("absent", () => called = true);
        Assert.False(called);
        // Opening the store created its file, yet the count is still 0, so WriteCount leaves that
        // creation out.
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void A_missing_file_is_created_empty()
    {
        var store = Open();
        Assert.True(File.Exists(FilePath));
        // The new file has no content at all, not even {}, and the store still starts with an
        // empty map.
        Assert.Equal(string.Empty, File.ReadAllText(FilePath));
        Assert.Empty(store.Dictionary);
    }

    /// <summary>
    /// The contents fail in different ways: cut off inside a string, not JSON, a value that is an
    /// object where a string is needed, and an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":\"12")]
    [InlineData("not json at all")]
    [InlineData("{\"a\":{\"nested\":1}}")]
    [InlineData("[\"a\"]")]
    public void A_malformed_file_is_kept_beside_the_store_logged_and_then_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        // Capture has to start before Open, because the error is logged while the store loads the
        // file.
        using var log = Log.Capture();

        var store = Open();

        Assert.Empty(store.Dictionary);
        var copies = Directory.GetFiles(directory, "SaveData" + SaveSystemJson.CorruptCopyInfix + "*");
        Assert.Single(copies);
        Assert.Equal(content, File.ReadAllText(copies[0]));
        var error = Assert.Single(log.Errors);
        Assert.Contains("malformed", error, StringComparison.Ordinal);

        // A save after recovery goes to the normal file, and the copy must keep the malformed
        // content unchanged.
        store.SetValue("k", 1);
        Assert.Equal(1, Open().GetValue<int>("k"));
        Assert.Equal(content, File.ReadAllText(copies[0]));
    }

    /// <summary>
    /// Lists names in document order, which JObject preserves, so the caller can check the order in
    /// which members were written.
    /// </summary>
    private static List<string> Names(JObject json)
    {
        var names = new List<string>();
        foreach (var property in json.Properties())
        {
            names.Add(property.Name);
        }

        return names;
    }
}
