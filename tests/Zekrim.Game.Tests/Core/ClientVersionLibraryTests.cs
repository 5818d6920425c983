/*
 * Checks what the start does with a level library already on disk, depending on the version found
 * in the save store. Each prepared case writes a library and a SaveData file into a fresh
 * directory, starts a host on it, and reads ZKGameManager.instance, which runs the version check.
 * A version that can be read and differs moves the library to a stamped folder and logs a warning;
 * a missing or unreadable one leaves it in place. The tests that make their own directory also
 * delete it.
 */
using System.IO;
using LevelSystem;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

/// <summary>The client-version reset at start-up, seen from the level library a previous run left.</summary>
public sealed class ClientVersionLibraryTests
{
    /// <summary>
    /// The suffix is a UTC time down to the millisecond, so the test that expects this folder
    /// relies on the host's clock standing at that moment when the library is moved.
    /// </summary>
    private const string Previous = LevelLibrary.PreviousDirectoryPrefix + "20260601T120000000Z";

    // A previous run's library: its version file and one level with a broken cell.
    private static void PrepareLibrary(string directory)
    {
        var library = Path.Combine(directory, LevelLibrary.DirectoryName);
        Directory.CreateDirectory(library);
        File.WriteAllText(Path.Combine(library, LevelLibrary.VersionFileName), "2");
        // The tests look only for this file's presence and place, so its broken content also shows
        // that the library is kept or moved without being repaired.
        File.WriteAllText(Path.Combine(library, "7.json"), "{\"width\":1,\"height\":1,\"tileTypes\":{\"0\":null},\"data\":[0]}");
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("malformed")]
    [InlineData("no version")]
    [InlineData("unreadable version")]
    public void A_store_without_a_readable_version_keeps_the_level_library_and_what_the_store_holds(string store)
    {
        // Made here and not by the host, because the files must be in place before the game
        // starts.
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            PrepareLibrary(directory);
            var file = Path.Combine(directory, "SaveData");
            switch (store)
            {
                case "empty":
                    File.WriteAllText(file, string.Empty);
                    break;
                case "blank":
                    File.WriteAllText(file, "{}");
                    break;
                case "malformed":
                    // The text breaks off inside the version string, so the whole store fails to
                    // parse, not just this member.
                    File.WriteAllText(file, "{\"clientVersion\":\"\\\"1.3.0gm");
                    break;
                case "no version":
                    new SaveSystemJson("SaveData", false, 1f, directory, () => 0f).SetValue("saveData", new ZKSaveData { level = 4 });
                    break;
                default:
                    // A version member whose text is not JSON: the store is readable, the version is not.
                    var old = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
                    old.SetValue("saveData", new ZKSaveData { level = 4 });
                    // The store keeps each value as JSON text inside a JSON string. The saved
                    // record therefore has to be quoted and escaped again, or its own quotes would
                    // end the string early. The version's text "[1," is an array cut short.
                    File.WriteAllText(file, "{\"clientVersion\":\"[1,\",\"saveData\":" + Newtonsoft.Json.JsonConvert.ToString(old.Dictionary["saveData"]) + "}");
                    break;
            }

            using var game = new GameTestHost(directory);
            // The version check happens on this read, so the assertions on disk must come after
            // it.
            var manager = ZKGameManager.instance!;

            Assert.True(File.Exists(Path.Combine(directory, LevelLibrary.DirectoryName, "7.json")));
            // Checked as well as the file above, since a copy set aside would leave the original
            // in place and go unnoticed.
            Assert.False(Directory.Exists(Path.Combine(directory, Previous)));
            Assert.Equal(ZKGameManager.ClientVersion, ZKGameManager.saveSystem.GetValue<string>(ZKGameManager.ClientVersionKey));
            // Only these two stores hold a readable record with level 4; the other three give the
            // new player's level, -1.
            Assert.Equal(store is "no version" or "unreadable version" ? 4 : -1, manager.currentLevel);
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_readable_older_version_moves_the_library_aside_and_says_where()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            PrepareLibrary(directory);
            var old = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            // Well-formed but different from the current version, which is what sets off the
            // reset.
            old.SetValue("clientVersion", "1.2.9");
            old.SetValue("saveData", new ZKSaveData { level = 12 });

            // Capturing begins before the host starts, so a warning logged during the start is not
            // missed.
            using var log = Log.Capture();
            using var game = new GameTestHost(directory);
            var manager = ZKGameManager.instance!;

            var previous = Path.Combine(directory, Previous);
            Assert.True(File.Exists(Path.Combine(previous, "7.json")));
            Assert.False(Directory.Exists(Path.Combine(directory, LevelLibrary.DirectoryName)));
            Assert.Contains(log.Warnings, text => text.Contains(previous, System.StringComparison.Ordinal));
            // The stored level 12 is gone: the player's record is reset together with the library.
            Assert.Equal(-1, manager.currentLevel);

            // The next library starts afresh beside the one set aside.
            Assert.False(new LevelLibrary().HasLevel(7));
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_new_player_has_no_library_to_set_aside()
    {
        using var log = Log.Capture();
        using var game = new GameTestHost();
        // Reading instance runs the start, so the directory search below sees its result.
        Assert.True(ZKGameManager.instance!.firstLaunch);

        // Searches by prefix, so a folder with any time stamp would be found.
        Assert.Empty(Directory.GetDirectories(game.DataDirectory, LevelLibrary.PreviousDirectoryPrefix + "*"));
        Assert.DoesNotContain(log.Warnings, text => text.Contains("LevelLibrary", System.StringComparison.Ordinal));
    }
}
