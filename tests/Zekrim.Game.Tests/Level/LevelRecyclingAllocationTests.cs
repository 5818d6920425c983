using System;
using LevelSystem;
using LevelSystem.LevelGenerator;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>What making a level costs once the recycler holds the storage of the levels that left.</summary>
[Collection(Zekrim.Game.Tests.Support.AllocationMeasurements.Name)]
public sealed class LevelRecyclingAllocationTests
{
    // Measured at about 1,040 bytes.
    private const int PerTreasure = 1200;

    // The level object (about 70 bytes), the grid array's header, and some room for table growth.
    private const int NewLevelBytes = 160;

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Generating_and_giving_back_full_height_levels_allocates_only_their_treasures(int treasureKinds)
    {
        using var world = new LevelWorld(treasureCount: treasureKinds);
        var recycler = new LevelRecycler();
        var previous = Cycle(recycler, null, 100, 120, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(recycler, previous, 200, 220, out var treasures);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A level's own storage is all reused; what is left is each buried treasure's: its instance and
        // key (new per level), its cover and gate types with their maps, and the reveal share's text.
        Assert.True(bytes <= PerTreasure * treasures, bytes + " bytes for 21 levels with " + treasures + " treasures");
        Assert.Equal(treasureKinds > 0, treasures > 0);
    }

    [Fact]
    public void Growing_levels_allocate_only_their_new_grids_and_their_treasures()
    {
        using var world = new LevelWorld(treasureCount: 6);
        var recycler = new LevelRecycler();
        var previous = Cycle(recycler, null, 0, 9, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(recycler, previous, 10, 30, out var treasures);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Every one of these levels is taller than the one before, so none can take another's grid: each
        // has a new grid and level object, and tables that now and then grow for a level with more types.
        long grids = 0;
        for (var index = 10; index <= 30; index++)
        {
            grids += NewLevelBytes + (4L * DefaultLevelCreator.Width * DefaultLevelCreator.HeightOf(index));
        }

        Assert.True(bytes <= grids + (PerTreasure * treasures), bytes + " bytes, " + grids + " of them grids, " + treasures + " treasures");
        Assert.Equal(0, recycler.LevelsReused);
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
