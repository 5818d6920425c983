using System;
using System.IO;
using LevelSystem;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// Levels that leave the kept ones hand their storage to the levels generated after them, and the shaft
/// still writes the same files as a shaft that makes every level new.
/// </summary>
public sealed class LevelRecyclingStreamingTests
{
    [Theory]
    [InlineData(0, 900)]
    [InlineData(150, 1500)]
    public void A_shaft_that_recycles_levels_writes_the_files_of_one_that_does_not(int startLevel, int depth)
    {
        using var recycling = new StreamingWorld(physicalLevel: startLevel, toolDepth: 0);
        using var fresh = new StreamingWorld(physicalLevel: startLevel, toolDepth: 0);
        fresh.Manager.recycleLevels = false;

        recycling.MoveTo(depth);
        fresh.MoveTo(depth);

        var deepest = recycling.Manager.currentLevelIndex;
        Assert.Equal(fresh.Manager.currentLevelIndex, deepest);
        Assert.True(deepest - startLevel >= 6, "the hammer went through " + (deepest - startLevel) + " levels");
        Assert.True(recycling.Manager.Recycler.SpareTypes + recycling.Manager.Recycler.SpareLevels > 0, "levels pushed out were given back");

        // Full-height levels all have one size, so their grids go round whole.
        Assert.Equal(startLevel >= 43, recycling.Manager.Recycler.LevelsReused > 0);

        // The levels below the start were all generated during the run, some into recycled storage.
        recycling.Manager.WriteActiveLevels();
        fresh.Manager.WriteActiveLevels();
        recycling.Host.GetModule<Zekrim.Engine.Storage.FileWriteQueue>().Flush();
        fresh.Host.GetModule<Zekrim.Engine.Storage.FileWriteQueue>().Flush();
        for (var index = startLevel; index <= deepest; index++)
        {
            var file = recycling.LevelFile(index);
            Assert.True(File.Exists(file), "level " + index + " was written");
            Assert.True(File.ReadAllBytes(fresh.LevelFile(index)).AsSpan().SequenceEqual(File.ReadAllBytes(file)), "level " + index + " differs");
        }

        recycling.AssertWindow();
    }

    [Fact]
    public void A_level_pushed_out_and_reached_again_comes_back_from_its_file()
    {
        using var run = new StreamingWorld(physicalLevel: 150, toolDepth: 0);
        run.MoveTo(1500);
        Assert.True(run.Manager.Recycler.SpareLevels > 0 || run.Manager.Recycler.SpareTypes > 0);
        var expected = File.ReadAllBytes(run.LevelFile(151));

        var level = run.Manager.GetLevel(151);

        Assert.Equal(151, level.index);
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetBytes(LevelFileWriter.Write(level)));
    }
}
