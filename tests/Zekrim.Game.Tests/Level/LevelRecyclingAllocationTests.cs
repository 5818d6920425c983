using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// What making a level costs once the recycler has made the storage of the levels to come and holds that
/// of the levels that left: nothing, for growing levels and full-height ones, with or without treasures.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelRecyclingAllocationTests
{
    // As the level manager: four levels kept after they left the window and up to three in it.
    private const int HeldLevels = 7;

    // The first level made through a recycler makes the storage of the others; the second still meets a
    // few things the game does once (about 5 KB).
    private const int WarmLevels = 2;

    public static TheoryData<int, int> FallingRuns => new()
    {
        // A new player: each level taller than the one before until level 43, then full height, levels
        // with configured treasures among them.
        { 0, 60 },

        // A player deep in the shaft: full-height levels with their random treasures.
        { 150, 200 },
    };

    [Theory]
    [MemberData(nameof(FallingRuns))]
    public void Falling_through_generated_levels_with_the_shipped_data_allocates_nothing_after_the_first(int first, int last)
    {
        using var game = new GameTestHost();

        // The player's record (the random treasures weigh the ones found) and the pictures, as in the game.
        Assert.NotNull(ZKGameManager.instance);
        LoadTreasurePictures();

        // Once through the same levels first: what the process does once whatever test runs first (caches
        // of the data, the runtime's own first calls) is not what the falling costs.
        Fall(first, last, new List<(int Index, long Bytes)>());
        var costs = new List<(int Index, long Bytes)>();
        var treasures = Fall(first, last, costs);

        Assert.True(costs.Count == 0, "levels that allocated: " + string.Join(", ", costs));
        Assert.True(treasures > 0, "the run buried no treasure");
    }

    // Levels first..last through one recycler as the level manager holds them; returns the treasures buried.
    private static int Fall(int first, int last, List<(int Index, long Bytes)> costs)
    {
        var recycler = new LevelRecycler();
        var held = new Queue<Level>(HeldLevels + 1);
        var treasures = 0;
        var window = AllocationWindow.Open();
        for (var index = first; index <= last; index++)
        {
            var before = window.Bytes;
            var level = DefaultLevelCreator.Create(index, -1, recycler);
            held.Enqueue(level);
            if (held.Count > HeldLevels)
            {
                recycler.Give(held.Dequeue());
            }

            var bytes = window.Bytes - before;
            treasures += level.treasureInstances.Count;
            if (index >= first + WarmLevels && bytes != 0)
            {
                costs.Add((index, bytes));
            }
        }

        window.Close();

        return treasures;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Generating_and_giving_back_full_height_levels_allocates_nothing(int treasureKinds)
    {
        using var world = new LevelWorld(treasureCount: treasureKinds);
        Assert.NotNull(ZKGameManager.instance);
        var recycler = new LevelRecycler();
        var previous = Cycle(recycler, null, 100, 120, out _);

        var window = AllocationWindow.Open();
        Cycle(recycler, previous, 121, 141, out var treasures);
        var bytes = window.Close();

        // Treasures included: their records, maps, instances and keys come from the recycler too.
        Assert.True(bytes == 0, bytes + " bytes");
        Assert.Equal(treasureKinds > 0, treasures > 0);
        Assert.True(recycler.LevelsReused > 0);
    }

    [Fact]
    public void Growing_levels_take_the_levels_made_ahead_and_allocate_nothing()
    {
        using var world = new LevelWorld(treasureCount: 6);
        Assert.NotNull(ZKGameManager.instance);
        var recycler = new LevelRecycler();
        var previous = Cycle(recycler, null, 0, 9, out _);
        var ahead = recycler.LevelsAhead;

        var window = AllocationWindow.Open();
        Cycle(recycler, previous, 10, 30, out _);
        var bytes = window.Close();

        // Every one of these levels is taller than the one before, so none can take another's grid.
        Assert.True(bytes == 0, bytes + " bytes");
        Assert.Equal(0, recycler.LevelsReused);
        Assert.Equal(ahead - 21, recycler.LevelsAhead);
    }

    [Fact]
    public void A_short_last_chunk_reused_for_a_full_one_allocates_nothing()
    {
        using var world = new LevelWorld();
        var rock = new TileData(1, 1, TileKinds.Stone);
        var level = new Level(0, 14, 40);
        level.tileTypes[1] = rock;
        Array.Fill(level.data, 1);

        // Rows 32 .. 39: eight rows of a chunk made with room for sixteen, then every row of a full chunk.
        var chunk = level.GetChunk(2, 16);
        var window = AllocationWindow.Open();
        var reused = level.GetChunk(0, 16, chunk);
        var bytes = window.Close();

        Assert.Same(chunk, reused);
        Assert.Equal(0, bytes);
        Assert.Equal((14, 16), (reused.size.x, reused.size.y));
        Assert.Same(rock, reused[13, 15]!.tileData);
    }

    // As the game's art preloader does in the first frames: a treasure's size is read from its picture.
    private static void LoadTreasurePictures()
    {
        var database = TreasureDatabase.Current;
        foreach (var treasure in database.hiValueTreasures)
        {
            Assert.True(treasure.width > 0, treasure.id);
        }

        Assert.True(database.endTreasure!.width > 0);
    }

    // Makes levels first .. last, giving each back once the next is made (as a level leaves after the
    // next one came), and returns the last one, still held.
    private static Level Cycle(LevelRecycler recycler, Level? held, int first, int last, out int treasures)
    {
        treasures = 0;
        for (var index = first; index <= last; index++)
        {
            var level = DefaultLevelCreator.Create(index, -1, recycler);
            treasures += level.treasureInstances.Count;
            if (held != null)
            {
                recycler.Give(held);
            }

            held = level;
        }

        return held!;
    }
}
