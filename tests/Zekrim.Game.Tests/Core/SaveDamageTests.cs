/*
 * Damages a prepared save file in different ways, starts the game on it and checks what survives.
 * PrepareStore writes a good save, Damage edits its text on disk, and a GameTestHost on the same
 * directory then loads it, so the order of those three matters. The tests look at the loaded
 * ZKGameManager, the captured log, the copies set aside next to the save and the notice shown to
 * the player. Damage to one value must cost that value alone, and repeated reads must not repeat
 * the error or the copy.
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

/// <summary>A save whose file is partly unreadable: the file is kept aside, the player is told, the rest plays on.</summary>
public sealed class SaveDamageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a directory to itself and
    /// Dispose removes it.
    /// </summary>
    private readonly string directory = GameTestHost.NewDataDirectory();

    public void Dispose() => GameTestHost.TryDelete(directory);

    private string SaveFile => Path.Combine(directory, "SaveData");

    /// <summary>
    /// Matches whatever follows the infix, so the tests do not depend on how a copy's name ends.
    /// </summary>
    private string[] Copies() => Directory.GetFiles(directory, "SaveData" + SaveSystemJson.CorruptCopyInfix + "*");

    // A returning player: money, a damage level, tools, collections, statistics and the level's finds.
    private void PrepareStore()
    {
        // Passing false leaves the throttle off: each SetValue reaches the file before it returns,
        // ready for Damage to edit.
        var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
        store.SetValue(ZKGameManager.ClientVersionKey, ZKGameManager.ClientVersion);
        var record = new ZKSaveData { money = 12345, totalMoney = 99999, level = 4, damageLevel = 7 };
        record.toolsOwned.AddRange(["001-hammer", "002-pick"]);
        record.collectionsClaimed.Add("coins");
        record.gems["ruby"] = 3;
        store.SetValue(ZKGameManager.SaveDataKey, record);
        store.SetValue(ZKGameManager.PlayerStatsKey, new Dictionary<string, int> { ["maxDepth"] = 900 });
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, new List<string> { "gem-a" });
        store.SetValue(ZKGameManager.CurrentLevelTreasuresKey, new List<string>());
    }

    // Replaces the stored text of one key, or one member of the stored record.
    private void Damage(string key, string? member, string json)
    {
        // The file is one JSON object whose values are JSON texts held as strings. Reaching a
        // member of the record therefore takes two parses, and the changed record goes back in as
        // a string.
        var file = JObject.Parse(File.ReadAllText(SaveFile));
        if (member == null)
        {
            // Stored as a string, so the file as a whole stays valid JSON and the damage is
            // confined to this key's own text.
            file[key] = json;
        }
        else
        {
            var record = JObject.Parse((string)file[key]!);
            record[member] = JToken.Parse(json);
            file[key] = record.ToString(Newtonsoft.Json.Formatting.None);
        }

        File.WriteAllText(SaveFile, file.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// The last column names what AssertLoaded expects to be missing: "record" for the whole
    /// record, otherwise one member or key. The "moneyString" row still expects 12345, so the money
    /// has to come from the rest of the record. The value 1e40 is a valid JSON number but far
    /// beyond an int.
    /// </summary>
    [Theory]
    [InlineData("saveData", null, "{\"money\":12", "record")]
    [InlineData("saveData", null, "[1,2]", "record")]
    [InlineData("saveData", "moneyString", "\"12abc\"", "moneyString")]
    [InlineData("saveData", "damageLevel", "1e40", "damageLevel")]
    [InlineData("saveData", "damageLevel", "\"strong\"", "damageLevel")]
    [InlineData("saveData", "collectionsClaimed", "[1,2]", "collectionsClaimed")]
    [InlineData("saveData", "gems", "{\"ruby\":\"many\",\"opal\":2}", "gems")]
    [InlineData("playerStats", null, "\"abc\"", "playerStats")]
    [InlineData("playerStats", null, "[900]", "playerStats")]
    [InlineData("currentLevelGems", null, "[1,2]", "currentLevelGems")]
    public void A_damaged_member_is_kept_aside_logged_once_and_the_rest_loads_and_stays(string key, string? member, string json, string lost)
    {
        PrepareStore();
        Damage(key, member, json);
        // Taken before the game starts, since the game may write the file again and the copy must
        // match the damaged bytes.
        var original = File.ReadAllBytes(SaveFile);
        using var log = Log.Capture();

        using (var game = new GameTestHost(directory))
        {
            var manager = ZKGameManager.instance!;
            var store = ZKGameManager.saveSystem;
            // Reads the find list straight from the store, so damage under that key has been met
            // before the copies and errors are counted.
            var gems = store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey);
            game.Host.Step(1f / 60f);

            var copy = Assert.Single(Copies());
            Assert.Equal(original, File.ReadAllBytes(copy));
            var error = Assert.Single(log.Errors);
            Assert.Contains("\"" + key + "\"", error, StringComparison.Ordinal);
            // The message must not carry .NET type names.
            Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
            Assert.NotNull(store.damage);
            Assert.Contains(Path.GetFileName(copy), store.damage!.message, StringComparison.Ordinal);
            Assert.False(manager.firstLaunch);

            AssertLoaded(manager, gems, lost);
            // Forces a save, so the second start reads what the game wrote after meeting the
            // damage.
            manager.SaveDataChanged(true);
        }

        // The next start reads the saved file whole: what was good is still there, the copy unchanged.
        using var log2 = Log.Capture();
        using (new GameTestHost(directory))
        {
            AssertLoaded(ZKGameManager.instance!, ZKGameManager.saveSystem.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey), lost);
            // For the other rows a silent second start shows that the save replaced the damaged
            // text.
            if (lost != "currentLevelGems")
            {
                Assert.Empty(log2.Errors);
            }

            // The level's find list is written again only with the next find: until then each start says so.
            Assert.Contains(Copies(), path => File.ReadAllBytes(path).AsSpan().SequenceEqual(original));
        }
    }

    private static void AssertLoaded(ZKGameManager manager, List<string>? gems, string lost)
    {
        // Losing the record resets its members to their starting values: money 0, level -1, damage
        // level 1 and empty collections. The statistics and the level's finds sit under their own
        // keys, so they survive that.
        var record = lost != "record";
        Assert.Equal(record ? new BigInteger(12345) : BigInteger.Zero, manager.money);
        Assert.Equal(record ? 4 : -1, manager.currentLevel);
        Assert.Equal(record && lost != "damageLevel" ? 7 : 1, manager.damageLevel);
        Assert.Equal(record ? ["001-hammer", "002-pick"] : Array.Empty<string>(), manager.saveData.toolsOwned);
        Assert.Equal(record && lost != "collectionsClaimed" ? ["coins"] : Array.Empty<string>(), manager.saveData.collectionsClaimed);
        Assert.Equal(record && lost != "gems" ? 3 : 0, manager.saveData.gems.GetValueOrDefault("ruby"));
        if (lost == "gems")
        {
            // One bad entry costs that entry alone: with ruby set to "many" and opal to 2, ruby is
            // gone and opal is still 2.
            Assert.Equal(2, manager.saveData.gems["opal"]);
        }

        Assert.Equal(lost == "playerStats" ? 0 : 900, manager.playerStats.GetValueOrDefault("maxDepth"));
        Assert.Equal(lost == "currentLevelGems" ? Array.Empty<string>() : ["gem-a"], gems ?? []);
    }

    /// <summary>
    /// These are readable integers, so they count as out of range and not as damage: -5 and 0 rise
    /// to 1, and int.MaxValue comes down to the maximum. A warning is enough and the file is not
    /// copied.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue, ZKSaveData.MaxDamageLevel)]
    public void A_damage_level_out_of_range_is_mended_with_a_warning_and_no_copy(int saved, int mended)
    {
        PrepareStore();
        Damage("saveData", "damageLevel", saved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var log = Log.Capture();

        using var game = new GameTestHost(directory);

        Assert.Equal(mended, ZKGameManager.instance!.damageLevel);
        Assert.Contains(log.Warnings, line => line.Contains("damage level", StringComparison.Ordinal));
        Assert.Empty(Copies());
        Assert.Equal(new BigInteger(12345), ZKGameManager.instance.money);
    }

    [Fact]
    public void A_value_read_every_frame_that_does_not_read_is_logged_once_and_copied_once()
    {
        PrepareStore();
        Damage("powerupTimeLeft", null, "\"soon\"");
        Damage("activePowerup", null, "{\"type\":");
        using var log = Log.Capture();

        using var game = new GameTestHost(directory);
        var manager = ZKGameManager.instance!;
        // Five seconds of frames, each reading both damaged values through the manager's
        // properties.
        for (var frame = 0; frame < 300; frame++)
        {
            Assert.Null(manager.activePowerup);
            Assert.Equal(0f, manager.powerupTimeLeft);
            game.Host.Step(1f / 60f);
        }

        // One error for each damaged key, but one copy, because both keys live in the same file.
        Assert.Equal(2, log.Errors.Count);
        Assert.Single(Copies());
        Assert.Equal(new BigInteger(12345), manager.money);
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_is_moved_aside_once_and_play_goes_on_without_a_flood()
    {
        // The /proc path used below exists on Linux.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A file whose every read fails with an I/O error, whoever runs the test: the process's own memory
        // read from its start.
        File.CreateSymbolicLink(SaveFile, "/proc/self/mem");
        using var log = Log.Capture();

        using var game = new GameTestHost(directory);
        var manager = ZKGameManager.instance!;
        for (var frame = 0; frame < 300; frame++)
        {
            game.Host.Step(1f / 60f);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains("Could not read the save file", error, StringComparison.Ordinal);
        var moved = Assert.Single(Copies());
        // The link itself was renamed, not its content copied: the moved entry still points at the
        // same target.
        Assert.Equal("/proc/self/mem", new FileInfo(moved).LinkTarget);
        Assert.NotNull(ZKGameManager.saveSystem.damage);
        // With the unreadable entry out of the way, a forced save makes an ordinary file at the
        // old path, which a new store can read.
        manager.SaveDataChanged(true);
        Assert.Equal(ZKGameManager.ClientVersion, new SaveSystemJson("SaveData", false, 1f, directory, () => 0f).GetValue<string>(ZKGameManager.ClientVersionKey));
    }

    [Fact]
    public void The_player_is_told_once_on_screen_what_was_kept_and_the_line_goes_after_a_while()
    {
        PrepareStore();
        Damage("saveData", "moneyString", "\"12abc\"");
        using var game = new GameTestHost(directory);
        Assert.NotNull(ZKGameManager.instance);
        // Start-up has already met the bad moneyString, so the store holds the damage before the
        // notice exists.
        var damage = ZKGameManager.saveSystem.damage;
        Assert.NotNull(damage);

        // The notice is made after start-up found the damage, as in the game scene.
        var notice = PlayerNotice.Build();
        notice.gameObject.AddComponent<SaveTroubleNotice>();
        game.Host.Step(1f / 60f);
        Assert.Equal(SaveTroubleNotice.DamageKind, notice.shownKind);
        Assert.Equal(damage!.message, notice.shownText);
        Assert.Contains(Path.GetFileName(Copies()[0]), notice.shownText);

        // Runs one second longer than the notice stays up, at 60 frames a second.
        for (var frame = 0; frame < (SaveTroubleNotice.DamageSeconds + 1f) * 60f; frame++)
        {
            game.Host.Step(1f / 60f);
        }

        Assert.Null(notice.shownText);
    }
}
