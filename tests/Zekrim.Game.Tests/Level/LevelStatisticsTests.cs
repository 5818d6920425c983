/*
 * Runs LevelStatisticsCalculator over a LevelLibrary and checks both its report file and the rows
 * it returns. One test stores tiny hand-made levels, so that income and upgrades can be worked out
 * by hand. The other starts from an empty library and lets the calculator have the levels
 * generated.
 */
using System.IO;
using LevelSystem;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelStatisticsTests
{
    /// <summary>
    /// Builds a single row of stone: the first cell has hardness 8, the others 5, and each type
    /// yields 1. One hard cell is enough to set the report's hard column.
    /// </summary>
    private static LevelSystem.Level Stone(int index, int cells, string? endTreasure)
    {
        var level = new LevelSystem.Level(index, cells, 1);
        level.tileTypes[1] = new TileData(5, 1, TileKinds.Stone);
        level.tileTypes[2] = new TileData(8, 1, TileKinds.Stone);
        System.Array.Fill(level.data, 1);
        level.data[0] = 2;
        if (endTreasure != null)
        {
            level.AddTreasure(endTreasure, false, true, 0.26f, null);
        }

        return level;
    }

    [Fact]
    public void The_report_carries_money_from_level_to_level_into_tool_levels()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        library.WriteLevel(Stone(0, 400, "end"));
        library.WriteLevel(Stone(1, 10, null));
        var path = Path.Combine(world.DataDirectory, "stats.csv");
        var calls = 0;

        // A call with done beyond total adds 100, so the final count of 2 means two calls, both in
        // range.
        var rows = new LevelStatisticsCalculator(library) { progress = (done, total) => calls += done <= total ? 1 : 100 }.Process(2, path);

        var lines = File.ReadAllLines(path);
        Assert.Equal("LEVEL,LENGTH,TOTAL,X3,GEMS,TREASURE,END,SOFT_STONE,HARD_STONE,MAX_LEVEL,MAX_LEVEL_X3", lines[0]);

        // 400 stone pays 400: the first upgrade (330) is bought; the end treasure (5000, or 15000 tripled)
        // pays for the upgrades of the next level.
        Assert.Equal("0,1,5400,15400,0,0,5000,5,8,2,2", lines[1]);
        // Level 0 leaves 400 - 330 + 5000 = 5070, or 15070 tripled, which is what lifts the tool
        // to 4 and 7 here.
        Assert.Equal("1,1,10,10,0,0,0,5,8,4,7", lines[2]);
        Assert.Equal(3, lines.Length);
        Assert.Equal(2, calls);
        Assert.Equal(4, rows[1].MaxLevel);
    }

    [Fact]
    public void Missing_levels_are_generated_and_kept()
    {
        using var world = new LevelWorld();
        var library = world.Library();

        var rows = new LevelStatisticsCalculator(library).Calculate(3);

        Assert.Equal(new[] { 80, 82, 85 }, System.Array.ConvertAll(new[] { 0, 1, 2 }, i => rows[i].Length));
        Assert.True(library.HasLevel(2));
        Assert.True(rows[2].Total > rows[2].Gems);
        Assert.Equal(rows[1].Gems, rows[1].End);
        // The soft stone has the hardness of the level itself, the hard stone that of the next
        // one.
        Assert.Equal(ZKMathFunctions.Hardness(2), rows[2].SoftStone);
        Assert.Equal(ZKMathFunctions.Hardness(3), rows[2].HardStone);
    }
}
