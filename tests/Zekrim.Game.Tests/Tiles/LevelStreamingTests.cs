/*
 * Moves a hammer through a StreamingWorld and checks what the level manager loads, saves and
 * writes to level files. Depth counts from the top of the level the run starts in, so the levels
 * above it lie at negative depths. MoveTo goes one row per frame, which lets the manager load and
 * drop chunks on the way, and AssertWindow then checks that the chunks join up and cover the band
 * around the hammer. Tests about files change a tile first, then cause a write by scrolling,
 * pausing, completing a level or finding a treasure, and read the level back.
 */
using System;
using System.IO;
using GameEventSystem;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class LevelStreamingTests
{
    [Fact]
    public void Starting_deep_in_a_level_loads_the_chunk_at_the_hammer_and_fills_the_window_around_it()
    {
        using var run = new StreamingWorld(physicalLevel: 3, toolDepth: 40);

        // Row 40 lies in chunk 2, which holds rows 32 to 47 at 16 rows a chunk, so its container
        // sits at -32.
        var first = run.Loaded(3, 2)!;
        Assert.Equal(32, first.offset);
        Assert.Equal(-32f, first.parent!.localPosition.Y);
        Assert.Equal(3, run.Manager.currentLevelIndex);
        Assert.Equal(40, run.Manager.depthInLevel);
        run.AssertWindow();
        // AssertWindow only asks for enough rows around the hammer; this shows that the rows far
        // above it were left out.
        Assert.Null(run.Loaded(3, 0));
    }

    [Fact]
    public void Starting_at_the_top_of_level_zero_loads_the_empty_level_above_and_writes_its_file()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 0);

        Assert.Equal(0f, run.Loaded(0, 0)!.parent!.localPosition.Y);
        // The level above has 64 rows, four chunks of 16. Chunk 3 is its lowest, with its top 16
        // rows over level 0, hence the positive 16.
        var above = run.Loaded(-1, 3)!;
        Assert.Equal(16f, above.parent!.localPosition.Y);
        Assert.True(File.Exists(run.LevelFile(-1)));
        Assert.Equal(64, run.Manager.GetLevel(-1).height);
        run.AssertWindow();
    }

    [Fact]
    public void The_first_level_is_the_shipped_one_with_its_scenery_and_tutorial()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 0);
        var level = run.Manager.currentLevelData!;

        Assert.Equal(TileKinds.Sky, level.TileAt(0, 0)!.assetID);
        Assert.Equal(TileKinds.Grass, level.TileAt(0, 6)!.assetID);
        Assert.Contains(level.tileTypes.Values, t => t?.assetID == TileKinds.FtueGem);
        Assert.Contains(level.tileTypes.Values, t => t?.assetID == TileKinds.FtueText);
        Assert.Single(level.treasureInstances);
        Assert.Equal(TileKinds.EndLine, level.TileAt(13, level.height - 1)!.assetID);
        // In chunk 0 the chunk's rows and the level's rows are the same, so [8, 8] is also the
        // level's cell (8, 8).
        Assert.IsType<FTUEGemTileObject>(run.Loaded(0, 0)![8, 8]!.visual);
    }

    [Fact]
    public void Falling_past_the_bottom_of_an_82_row_level_makes_the_next_one_current()
    {
        using var run = new StreamingWorld(physicalLevel: 1, toolDepth: 0);
        Assert.Equal(82, run.Manager.currentLevelData!.height);

        // Depth 82 is still counted to level 1; only row 83 switches to level 2, one row in (83 -
        // 82 = 1).
        run.MoveTo(82);
        Assert.Equal(1, run.Manager.currentLevelIndex);
        var next = run.Loaded(2, 0)!;
        // Level 2 is loaded before it is current, and starts right under the 82 rows of level 1
        // although 82 is no multiple of 16.
        Assert.Equal(-82f, next.parent!.localPosition.Y);

        run.MoveTo(83);
        Assert.Equal(2, run.Manager.currentLevelIndex);
        Assert.Equal(82, run.Manager.traversedLevelDepth);
        Assert.Equal(1, run.Manager.depthInLevel);
        // The fallback of -1 differs from the expected value, so a key that was never saved fails
        // the check.
        Assert.Equal(1, ZKGameManager.saveSystem.GetValue(LevelManager.depthInLevelKey, -1));
        Assert.Equal(2, ZKGameManager.saveSystem.GetValue(LevelManager.physicalLevelKey, -1));
        Assert.Equal(82f, run.Manager.GetLevelBottomDepth(1));
        run.AssertWindow();
    }

    [Fact]
    public void The_level_below_is_read_ahead_while_the_current_one_plays_and_plays_as_one_read_when_needed()
    {
        // Slot 0 holds the run that reads ahead, slot 1 the one that reads on demand. Both play
        // the same moves over the same fixed rock levels, so their states can be compared as text.
        var seen = new string[2];
        foreach (var readAhead in new[] { true, false })
        {
            // Four levels of 40 rows put level 3 at depths 0 to 40, level 4 down to 80 and level 5
            // down to 120.
            using var run = new StreamingWorld(3, 0, readAhead, null, StreamingWorld.Rock(3, 40), StreamingWorld.Rock(4, 40), StreamingWorld.Rock(5, 40), StreamingWorld.Rock(6, 40));
            var library = run.Manager.levelLibrary!;
            if (readAhead)
            {
                // Asked for as play starts in level 3; waited for on real time, never timed.
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
                while (!library.IsReadAhead(4))
                {
                    // A read that never arrives fails here after 20 seconds instead of hanging the
                    // run.
                    Assert.True(DateTime.UtcNow < deadline, "level 4 was never read ahead");
                    System.Threading.Thread.Yield();
                }
            }
            else
            {
                Assert.False(library.IsReadAhead(4));
            }

            // Broken on the way: what is written and read back must be the same either way.
            run.Manager.currentLevelData![2, 5] = TileKinds.Air;
            // Depth 95 is 15 rows into level 5, so the hammer has passed through the whole of
            // level 4.
            run.MoveTo(95);
            Assert.Equal(5, run.Manager.currentLevelIndex);
            Assert.False(library.IsReadAhead(4), "the read of level 4 was taken");
            // Going back up to row 30 ends in level 3 again, where the tile was broken.
            run.MoveTo(30);
            run.AssertWindow();

            // The state covers the position, the loaded chunks in their order and the full text of
            // all four levels, so a difference in any of them fails the comparison.
            var state = new System.Text.StringBuilder();
            state.Append(run.Manager.currentLevelIndex).Append(' ').Append(run.Manager.traversedLevelDepth).Append('\n');
            foreach (var chunk in run.Manager.chunks)
            {
                state.Append(chunk.level.index).Append(':').Append(chunk.index).Append(' ');
            }

            for (var index = 3; index <= 6; index++)
            {
                state.Append('\n').Append(LevelFileWriter.Write(run.Manager.GetLevel(index)));
            }

            seen[readAhead ? 0 : 1] = state.ToString();
        }

        Assert.Equal(seen[1], seen[0]);
    }

    [Fact]
    public void Climbing_above_level_zero_makes_the_empty_level_above_current()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 10);

        // Level -1 spans depths -64 to 0, so the hammer at -1 is on row -1 - (-64) = 63, its last.
        run.MoveTo(-1);

        Assert.Equal(-1, run.Manager.currentLevelIndex);
        Assert.Equal(-64, run.Manager.traversedLevelDepth);
        Assert.Equal(63, run.Manager.depthInLevel);
        Assert.Equal(63, ZKGameManager.saveSystem.GetValue(LevelManager.depthInLevelKey, -1));
        // The fallback is 0 here because -1 is the expected value and would hide a missing key.
        Assert.Equal(-1, ZKGameManager.saveSystem.GetValue(LevelManager.physicalLevelKey, 0));
        run.AssertWindow();
    }

    [Fact]
    public void Chunks_that_scroll_out_write_their_level_and_a_level_without_chunks_goes_inactive()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 0);
        Assert.True(run.Manager.activeLoaders.ContainsKey(-1));
        var level = run.Manager.currentLevelData!;
        // Only the level data changes; the tile object on screen stays until its chunk is loaded
        // again.
        level[3, 9] = TileKinds.Air;

        run.MoveTo(60);

        Assert.False(run.Manager.activeLoaders.ContainsKey(-1));
        Assert.Null(run.Loaded(0, 0));
        // The raw text is checked as well as the level read back, so a changed file layout shows
        // even when writer and reader agree.
        Assert.Contains("\"data\":[6,6,6", File.ReadAllText(run.LevelFile(0)), StringComparison.Ordinal);
        Assert.Equal(TileKinds.Air, run.Manager.levelLibrary!.ReadLevel(0)![3, 9]);
        run.AssertWindow();

        // Going back up loads the chunks again, and their levels with them.
        run.MoveTo(0);
        Assert.NotNull(run.Loaded(0, 0));
        // The chunk is built from the level data again, and an air cell gets no tile.
        Assert.Null(run.Loaded(0, 0)![3, 9]);
        Assert.True(run.Manager.activeLoaders.ContainsKey(-1));
        run.AssertWindow();
    }

    [Fact]
    public void A_tile_broken_in_one_run_stays_broken_in_the_next()
    {
        // Both runs share this directory, and the first is disposed before the second starts, so
        // only files carry the broken tile across.
        var directory = GameTestHost.NewDataDirectory();
        using (var run = new StreamingWorld(physicalLevel: 0, toolDepth: 8, dataDirectory: directory))
        {
            run.Host.StepFrames(3);
            var stone = (TileObject)run.Loaded(0, 0)![2, 7]!.visual!;
            Assert.True(stone.DamageTile(1));
            run.Host.StepSeconds(0.3f);
            // Scrolling the first chunk out of the window is what gets its level written.
            run.MoveTo(60);
        }

        using var next = new StreamingWorld(physicalLevel: 0, toolDepth: 8, dataDirectory: directory);
        Assert.Equal(TileKinds.Air, next.Manager.currentLevelData![2, 7]);
        Assert.Null(next.Loaded(0, 0)![2, 7]);
    }

    [Fact]
    public void Pausing_writes_every_active_level_before_the_forced_save()
    {
        // Five rows into level 2 the window still reaches into level 1, so both levels are active.
        using var run = new StreamingWorld(physicalLevel: 2, toolDepth: 5);
        var level = run.Manager.currentLevelData!;
        var above = run.Manager.GetLevel(1);
        // The marker tiles go straight into the level data. The hammer never moves afterwards, so
        // no scrolling can write them and the pause has to.
        level[0, 1] = TileKinds.UnbreakableKey;
        above[0, above.height - 3] = TileKinds.UnbreakableKey;

        run.Host.SetApplicationPaused(true);

        Assert.Equal(TileKinds.UnbreakableKey, run.Manager.levelLibrary!.ReadLevel(2)![0, 1]);
        Assert.Equal(TileKinds.UnbreakableKey, run.Manager.levelLibrary.ReadLevel(1)![0, above.height - 3]);
        Assert.Contains("\"depthInLevel\"", File.ReadAllText(Path.Combine(run.World.Game.DataDirectory, "SaveData")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_completed_level_is_written_and_one_not_loaded_is_reported()
    {
        using var run = new StreamingWorld(physicalLevel: 2, toolDepth: 5);
        run.Manager.currentLevelData![4, 4] = TileKinds.Air;

        // The event alone causes the write; the hammer stays where it is.
        EventManager.Send(new LevelCompleteEvent(2, null));
        Assert.Equal(TileKinds.Air, run.Manager.levelLibrary!.ReadLevel(2)![4, 4]);

        using var log = Log.Capture();
        // Level 40 is far outside the window, so there is nothing to write: an error is logged and
        // no file appears.
        EventManager.Send(new LevelCompleteEvent(40, null));
        Assert.Contains(log.Errors, e => e.Contains("Completed level not currently loaded!", StringComparison.Ordinal));
        Assert.False(File.Exists(run.LevelFile(40)));
    }

    [Fact]
    public void Finding_the_first_level_treasure_writes_the_level_with_its_cover_cleared()
    {
        using var run = new StreamingWorld(physicalLevel: 0, toolDepth: 10);
        // The tiles need a few frames after loading before they are hit.
        run.Host.StepFrames(3);
        var level = run.Manager.currentLevelData!;
        var treasure = Assert.Single(level.treasureInstances).Value;
        var chunk = run.Loaded(0, 0)!;

        // Treasure "1" covers the 3 x 3 cells from (8, 14); a third of its cover reveals it.
        for (var x = 8; x < 11; x++)
        {
            // Three of the nine covering cells make the third that is needed. Row 14 is in chunk
            // 0, which ends at row 15, while the cover's last row, 16, belongs to chunk 1.
            Assert.True(((TileObject)chunk[x, 14]!.visual!).DamageTile(1));
        }

        run.Host.StepSeconds(0.6f);

        Assert.True(treasure.found);
        var stored = run.Manager.levelLibrary!.ReadLevel(0)!;
        // Six of these cells were never hit, so finding the treasure must have cleared them,
        // across the chunk border too.
        for (var y = 14; y < 17; y++)
        {
            for (var x = 8; x < 11; x++)
            {
                Assert.Equal(TileKinds.Air, stored[x, y]);
            }
        }
    }

    [Fact]
    public void The_game_manager_reads_its_depth_from_the_level_shown()
    {
        // Level 1 begins at 200 feet, and 41 of 82 rows adds 100, which gives the 300 below.
        using var run = new StreamingWorld(physicalLevel: 1, toolDepth: 41);

        // Level 1 has 82 rows: 41 rows in is half way, 200 feet a level.
        Assert.Equal(300, run.World.Manager!.depth);
        Assert.Equal(14f, PlayLevelView.CurrentLevelWidth());
        Assert.Equal(1, PlayLevelView.ShownLevelIndex());
    }
}
