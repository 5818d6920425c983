/*
 * Compares the two treasure picks of TreasureDatabase, and the two forms of
 * TreasureManager.GetTreasures. Both picks get equal seeds and the same found treasures, so they
 * must agree on each result and on how far they move the random sequence. The list test does the
 * same for a reused list against a new one.
 */
using System.Collections.Generic;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>The generator's list-free treasure pick chooses what the weighted pool chooses, draw for draw.</summary>
public sealed class TreasurePickTests
{
    public static TheoryData<int, int> Cases => new()
    {
        // treasures, of which found
        { 1, 0 },
        { 3, 0 },
        { 12, 0 },
        { 12, 5 },
        { 12, 12 },
        { 40, 3 },
        { 40, 25 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pick_and_the_draws_it_takes_match_the_pool(int count, int found)
    {
        var database = new TreasureDatabase();
        var collected = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            database.hiValueTreasures.Add(new TreasureData { id = "t" + i });
            // Marks every third treasure as found first, so found and unfound ones are mixed.
            if (i % 3 == 0 && collected.Count < found)
            {
                collected["t" + i] = 1;
            }
        }

        // Tops up to the wanted number: for 12 with 5 found, t0, t3, t6 and t9 are in already and
        // t1 is added.
        for (var i = 0; collected.Count < found; i++)
        {
            collected.TryAdd("t" + i, 2);
        }

        for (var seed = 0; seed < 60; seed++)
        {
            var pool = new SeededRandom(seed);
            var pick = new SeededRandom(seed);
            for (var draw = 0; draw < 3; draw++)
            {
                Assert.Same(database.GetRandomTreasure(pool, collected), database.PickRandomTreasure(pick, collected));
            }

            // The next numbers agree only if both picks used up equally many draws.
            Assert.Equal(pool.Next(), pick.Next());
        }
    }

    [Fact]
    public void The_treasures_of_a_level_filled_into_a_kept_list_are_those_of_a_new_list()
    {
        using var world = new LevelWorld(treasureCount: 8);
        // Starts with two stale entries, and the count then runs 0, 1, 2, 3 and back to 0, so the
        // list must shrink as well as grow.
        var into = new List<TreasureData?> { null, null };
        var random = new SeededRandom(99);
        for (var level = 0; level < 50; level++)
        {
            var count = level % 4;
            TreasureManager.GetTreasures(level, count, into, random);
            Assert.Equal(TreasureManager.GetTreasures(level, count), into);
        }
    }

    [Fact]
    public void Without_treasures_there_is_nothing_to_pick()
    {
        Assert.Null(new TreasureDatabase().PickRandomTreasure(new SeededRandom(1), new Dictionary<string, int>()));
    }
}
