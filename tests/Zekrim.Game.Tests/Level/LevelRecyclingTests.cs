/*
 * Checks that levels built through a LevelRecycler, or by one shared generator, come out equal to
 * levels built from nothing. Equality is judged on the text of LevelFileWriter, so a leftover
 * cell, record or treasure shows up as a difference. Storage enters the recycler through Give and
 * leaves it when a later Create is passed the same recycler. The spare counters and reference
 * checks prove that reuse really took place, since the text alone would also match for newly made
 * storage.
 */
using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.LevelGenerator;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// Levels made from the storage of levels given back, and by one generator whose lists are reused, are
/// the levels a fresh generator makes, file for file, whatever was in the storage before.
/// </summary>
public sealed class LevelRecyclingTests
{
    /// <summary>
    /// Each pair is the first and last level index, both included, so the runs make 40 and 31
    /// levels.
    /// </summary>
    public static TheoryData<int, int> Runs => new()
    {
        // Growing levels: every height differs, so only records and maps go round.
        { 1, 40 },

        // Full-height levels: the grid and the tables of a level are reused whole.
        { 140, 170 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Recycled_levels_are_written_byte_for_byte_as_fresh_ones(int first, int last)
    {
        using var world = new LevelWorld(treasureCount: 6);
        // The expected levels are kept as text and made without a recycler, so nothing the second
        // loop reuses can change them.
        var fresh = new List<string>();
        for (var index = first; index <= last; index++)
        {
            fresh.Add(LevelFileWriter.Write(DefaultLevelCreator.Create(index, -1)));
        }

        var recycler = new LevelRecycler();
        var reusedWhole = 0;
        var kept = new Queue<Level>();
        for (var index = first; index <= last; index++)
        {
            // The spare count is read just before the level is made: a drop across Create means a
            // whole spare level was taken.
            var spares = recycler.SpareLevels;
            var level = DefaultLevelCreator.Create(index, -1, recycler);
            reusedWhole += recycler.SpareLevels < spares ? 1 : 0;
            Assert.True(fresh[index - first] == LevelFileWriter.Write(level), "level " + index + " differs from a fresh one");

            // Given back a little later, as the level manager does, so storage of different levels mixes.
            kept.Enqueue(level);
            // Two levels stay held, so the first Give comes in the third pass and the fourth level
            // is the first that can take a returned one.
            if (kept.Count > 2)
            {
                recycler.Give(kept.Dequeue());
            }
        }

        // For 140 to 170 that leaves 28 of 31 levels able to reuse a returned one, and the check
        // asks for at least 27. The growing run is exempt because its heights differ.
        if (first >= 43)
        {
            Assert.True(reusedWhole >= last - first - 3, "reused " + reusedWhole + " whole levels");
        }
    }

    [Fact]
    public void A_level_read_from_its_file_gives_records_that_make_the_same_next_level()
    {
        using var world = new LevelWorld(treasureCount: 6);
        var expected = LevelFileWriter.Write(DefaultLevelCreator.Create(161, -1));
        var recycler = new LevelRecycler();

        // A read level has its own records for every key, the rock's included.
        var read = LevelFileReader.Read(LevelFileWriter.Write(DefaultLevelCreator.Create(160, -1)));
        // Key 0 is air and has no record to give, so it is left out of the count.
        var records = read.tileTypes.Count - 1;
        recycler.Give(read);
        Assert.Equal(records, recycler.SpareTypes);

        var level = DefaultLevelCreator.Create(161, -1, recycler);
        // The one spare level went into level 161, so the text comparison below is made on reused
        // storage.
        Assert.Equal(0, recycler.SpareLevels);
        Assert.Equal(expected, LevelFileWriter.Write(level));
    }

    [Fact]
    public void The_empty_levels_above_the_shaft_are_blank_after_a_reuse()
    {
        using var world = new LevelWorld();
        var recycler = new LevelRecycler();
        var above = DefaultLevelCreator.Create(-1, recycler);
        // A cell, a tile type and a treasure are left behind on purpose, one for each kind of
        // content the reuse has to clear.
        above[3, 5] = 7;
        above.tileTypes[7] = new TileData(1, 1, TileKinds.Stone);
        above.AddTreasure("t", false, false, 0.5f, null);
        recycler.Give(above);

        var again = DefaultLevelCreator.Create(-2, recycler);

        // Without this check the blank results below would also pass for a newly made level.
        Assert.Same(above, again);
        Assert.Equal((-2, 14, 64), (again.index, again.width, again.height));
        Assert.All(again.data, key => Assert.Equal(0, key));
        Assert.Equal(new[] { 0 }, again.tileTypes.Keys);
        Assert.Empty(again.treasureInstances);
        Assert.Equal(0, again.treasureCount);
    }

    /// <summary>
    /// The same record under two keys, the shared unbreakable record and a level given twice must
    /// leave just one spare record and one spare level. Otherwise two later levels could write into
    /// the same object.
    /// </summary>
    [Fact]
    public void Shared_and_repeated_records_are_never_handed_out_twice()
    {
        using var world = new LevelWorld();
        var recycler = new LevelRecycler();
        var level = new Level(3, 14, 20);
        var twice = new TileData(4, 1, TileKinds.Stone, new Dictionary<string, string> { ["a"] = "b" });
        level.tileTypes[1] = twice;
        level.tileTypes[2] = twice;
        level.tileTypes[-1] = LevelGenTileProvider.Unbreakable;
        recycler.Give(level);
        recycler.Give(level);

        Assert.Equal(1, recycler.SpareTypes);
        Assert.Equal(1, recycler.SpareLevels);
        Assert.Same(twice, recycler.TakeType());
        Assert.NotSame(twice, recycler.TakeType());
        // The shared record still has its values, so giving the level back did not reset it.
        Assert.Equal((0, 0, "unbreakable"), (LevelGenTileProvider.Unbreakable.hardness, LevelGenTileProvider.Unbreakable.yield, LevelGenTileProvider.Unbreakable.assetID));
        // The entry a = b from the given record must not survive in a map handed out later.
        Assert.Empty(recycler.TakeMap());
    }

    [Fact]
    public void A_generator_filling_many_levels_keeps_no_state_from_the_one_before()
    {
        using var world = new LevelWorld(treasureCount: 6);
        var shared = new RandomLevel(-1);
        // The indices jump up and down, so whatever a tall level leaves in the generator's lists
        // would show in the short one after it.
        foreach (var index in new[] { 30, 2, 160, 0, 61 })
        {
            var level = new Level(index, 14, DefaultLevelCreator.HeightOf(index));
            shared.PopulateLevel(level);
            Assert.Equal(LevelFileWriter.Write(DefaultLevelCreator.Create(index, -1)), LevelFileWriter.Write(level));
        }
    }

    [Fact]
    public void A_treasure_handed_on_starts_as_a_new_one_of_its_new_level()
    {
        using var game = new Zekrim.Game.Tests.Support.GameTestHost();
        var recycler = new LevelRecycler();

        // Level 0's configured treasure, its picture looked up and one cover tile seen.
        var old = DefaultLevelCreator.Create(0, -1, recycler);
        var treasure = Assert.Single(old.treasureInstances.Values);
        Assert.NotNull(treasure.Data);
        // The id is copied now because the recycler hands on this same instance, whose id changes
        // with its new level.
        var oldId = treasure.treasureDataId;
        Tile? cover = null;
        // Walks the level in chunks of 16 rows and keeps the first tile that covers a treasure.
        for (var chunkIndex = 0; cover == null && chunkIndex < old.ChunkCount(16); chunkIndex++)
        {
            foreach (var tile in old.GetChunk(chunkIndex, 16).Tiles)
            {
                cover ??= tile?.treasure != null ? tile : null;
            }
        }

        treasure.AddTile(cover!);
        recycler.Give(old);

        var level = DefaultLevelCreator.Create(1, -1, recycler);
        var again = Assert.Single(level.treasureInstances.Values);

        Assert.Same(treasure, again);
        Assert.NotEqual(oldId, again.treasureDataId);
        // The picture data was looked up for the old id, so a result kept from then would fail
        // here.
        Assert.Same(TreasureDatabase.Current.GetTreasureById(again.treasureDataId), again.Data);
        Assert.Equal((1, 0, 0, false), (again.levelIndex, again.tiles.Count, again.allTiles, again.found));
        Assert.Equal(LevelFileWriter.Write(DefaultLevelCreator.Create(1, -1)), LevelFileWriter.Write(level));
    }

    [Fact]
    public void Giving_back_checks_its_argument()
    {
        Assert.Throws<ArgumentNullException>(() => new LevelRecycler().Give(null!));
    }
}
