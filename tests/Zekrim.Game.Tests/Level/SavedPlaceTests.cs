/*
 * Starts the real game over a data directory whose saved level counter, level and depth are
 * written beforehand, and checks where play begins. The tests go through Start, which fills the
 * store, runs the scenes for two seconds, reads the live level manager, quits and opens the store
 * again. The results come back as a Run record, because the game is disposed and its directory
 * deleted by the time Start returns. One theory feeds absurd numbers; the other tests also place a
 * level file in the library, either a tall one or one with an impossible size.
 */
using System;
using System.IO;
using System.Linq;
using LevelSystem;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>The game started from a store whose saved place is absurd: it starts at the nearest sound place.</summary>
public sealed class SavedPlaceTests
{
    /// <summary>
    /// Start keeps only the warnings that begin with this prefix, so other warnings do not add to
    /// the count of mends.
    /// </summary>
    private const string Tag = "[SavedPosition]";

    /// <summary>What a start showed after two seconds of play, and what it saved when it quit.</summary>
    private sealed record Run(int Index, int Depth, int Rows, int LevelFiles, string[] Mends, int SavedIndex, string[] Damaged);

    /// <summary>
    /// Starts the real scenes over a store holding the given place (and, when given, a stored level file),
    /// plays two seconds and quits.
    /// </summary>
    private static Run Start(int counter, int physicalLevel, int depthInLevel, int storedIndex = 0, string? storedFile = null)
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var library = Path.Combine(directory, LevelLibrary.DirectoryName);
            // Without a stored file the library directory is left for the game to create; the
            // GetFiles call after play throws if it is missing.
            if (storedFile != null)
            {
                Directory.CreateDirectory(library);
                File.WriteAllText(Path.Combine(library, LevelLibrary.VersionFileName), "2");
                File.WriteAllText(Path.Combine(library, storedIndex + ".json"), storedFile);
            }

            var old = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            old.SetValue(ZKGameManager.ClientVersionKey, ZKGameManager.ClientVersion);
            old.SetValue(ZKGameManager.SaveDataKey, new ZKSaveData { level = counter });
            old.SetValue(LevelManager.physicalLevelKey, physicalLevel);
            old.SetValue(LevelManager.depthInLevelKey, depthInLevel);

            using var game = new GameTestHost(directory, registerScenes: true);
            // Capturing begins before the first scene loads, so warnings given during the start
            // are included.
            using var log = Log.Capture();
            game.Host.Scenes.LoadScene(GameScenes.SplashIndex);
            game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 300, "the game scene");
            game.Host.StepSeconds(2f);

            // Place, files and warnings are read before the quit, so they describe play and not
            // the shutdown.
            var levels = LevelManager.existingInstance!;
            var index = levels.currentLevelIndex;
            var depth = levels.depthInLevel;
            var rows = levels.currentLevelData!.height;
            var files = Directory.GetFiles(library, "*.json").Length;
            var mends = log.Warnings.Where(text => text.StartsWith(Tag, StringComparison.Ordinal)).ToArray();
            var damagedDirectory = Path.Combine(directory, LevelLibrary.DamagedDirectoryName);
            // The directory may be missing when nothing was set aside; that gives an empty array
            // instead of an exception.
            var damaged = Directory.Exists(damagedDirectory) ? Directory.GetFiles(damagedDirectory).Select(Path.GetFileName).ToArray() : Array.Empty<string>();
            game.Host.NotifyQuitting();

            // A second save system over the same directory reads what the quit left behind. A
            // missing key gives int.MinValue, which cannot pass for a sound index.
            var saved = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f).GetValue(LevelManager.physicalLevelKey, int.MinValue);
            return new Run(index, depth, rows, files, mends, saved, damaged!);
        }
        finally
        {
            // Runs after the log capture and the game are disposed, and also when the start
            // throws.
            GameTestHost.TryDelete(directory);
        }
    }

    /// <summary>
    /// The columns are saved counter, saved level, saved depth, expected level and number of
    /// warnings. With counter 5 a level of int.MaxValue becomes 8, three above the counter. Each
    /// mended value gives one warning, so the row with all three absurd expects 3 and the sound
    /// last row 0.
    /// </summary>
    [Theory]
    [InlineData(5, int.MaxValue, 10, 8, 1)]
    [InlineData(5, int.MinValue, 10, SavedPosition.TopLevel, 1)]
    [InlineData(5, 6, int.MaxValue, 6, 1)]
    [InlineData(5, 6, int.MinValue, 6, 1)]
    [InlineData(5, int.MaxValue, int.MaxValue, 8, 2)]
    [InlineData(int.MaxValue, int.MaxValue, int.MinValue, SavedPosition.HighestLevelCounter + 3, 3)]
    [InlineData(int.MinValue, -1, 30, -1, 1)]
    [InlineData(5, 6, 40, 6, 0)]
    public void An_absurd_saved_place_starts_at_the_nearest_sound_one_after_a_few_levels(int counter, int physicalLevel, int depthInLevel, int expected, int mended)
    {
        var run = Start(counter, physicalLevel, depthInLevel);

        // The hammer may have fallen through the bottom of the level it started in.
        Assert.InRange(run.Index, expected, expected + 1);
        Assert.InRange(run.Depth, 0, run.Rows);
        // A start that worked through the levels up to a huge index would leave far more files
        // than this.
        Assert.True(run.LevelFiles <= 6, run.LevelFiles + " level files");
        Assert.Equal(mended, run.Mends.Length);
        // The quit must store the mended level, not the absurd one it was given.
        Assert.Equal(run.Index, run.SavedIndex);
    }

    [Fact]
    public void A_stored_level_taller_than_a_generated_one_keeps_a_saved_row_inside_its_own_rows()
    {
        // A hand-made level 6 of 300 rows of stone, where a generated one has 96.
        var tall = new Level(6, 14, 300);
        tall.tileTypes[1] = new TileData(3, 1, TileKinds.Stone);
        // Each cell refers to tile type 1, the stone entered above.
        Array.Fill(tall.data, 1);
        var file = LevelFileWriter.Write(tall);

        var inside = Start(5, 6, 250, 6, file);
        Assert.Equal((6, 300), (inside.Index, inside.Rows));
        // Two seconds of play may carry the hammer a few rows below the saved 250.
        Assert.InRange(inside.Depth, 250, 260);
        Assert.Empty(inside.Mends);

        // Below its bottom: put at the bottom row (from where the hammer may fall on into level 7).
        var below = Start(5, 6, 400, 6, file);
        Assert.Equal(Tag + " The saved depth in level 400 is outside 0..300; using 300.", Assert.Single(below.Mends));
        Assert.InRange(below.Index, 6, 7);
    }

    /// <summary>
    /// Multiplied as 32-bit integers, 65536 x 65536 wraps to 0 and 0 x int.MaxValue is 0, both
    /// matching the empty data array; int.MaxValue x 2 wraps to -2.
    /// </summary>
    [Theory]
    [InlineData(65536, 65536)]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue, 2)]
    public void A_level_file_whose_size_cannot_be_is_set_aside_and_the_level_made_again(int width, int height)
    {
        var file = "{\"index\":6,\"width\":" + width + ",\"height\":" + height + ",\"tileTypes\":{\"0\":null},\"data\":[]}";

        var run = Start(5, 6, 10, 6, file);

        // The generated row count shows that the level was made anew and not read from the file.
        Assert.Equal((6, SavedPosition.GeneratedRows(6)), (run.Index, run.Rows));
        Assert.Equal(new[] { "6.json" }, run.Damaged);
    }
}
