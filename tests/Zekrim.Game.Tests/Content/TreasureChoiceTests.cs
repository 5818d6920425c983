/*
 * Covers how treasures are chosen for a player and for a level, and how the database finds things
 * by id. Weights come from which ids the player has found; the random picks are then drawn against
 * those weights. For a level, a configured list takes the place of random picks. The databases
 * come from LevelWorld.MakeDatabase, whose treasures have the ids t1, t2 and so on.
 */
using System.Collections.Generic;
using Zekrim.Game.Tests.LevelTests;
using ZKDataObjects;

namespace Zekrim.Game.Tests.ContentTests;

public sealed class TreasureChoiceTests
{
    private static Dictionary<string, int> Found(params int[] numbers)
    {
        var found = new Dictionary<string, int>();
        foreach (var n in numbers)
        {
            found["t" + n] = 1;
        }

        return found;
    }

    [Theory]
    [InlineData(3, 10)]
    [InlineData(7, 7)]
    [InlineData(15, 6)]
    [InlineData(25, 5)]
    [InlineData(35, 4)]
    public void Never_found_treasures_weigh_more_the_fewer_are_left(int unfound, int weight)
    {
        var database = LevelWorld.MakeDatabase(0, 40);
        var found = new List<int>();
        // The first treasures stay unfound and the rest are marked as found: with 3 unfound, t4 to
        // t40 go in.
        for (var i = unfound + 1; i <= 40; i++)
        {
            found.Add(i);
        }

        var weights = database.RandomTreasureWeights(Found(found.ToArray()));

        for (var i = 0; i < 40; i++)
        {
            // The weights are in list order, so index 0 is t1. A found treasure keeps weight 1 and
            // can still be picked.
            Assert.Equal(i < unfound ? weight : 1, weights[i].Weight);
        }
    }

    [Fact]
    public void Picks_follow_the_weights()
    {
        var database = LevelWorld.MakeDatabase(0, 10);
        var found = Found(4, 5, 6, 7, 8, 9, 10);
        var random = new SeededRandom(99);
        var counts = new Dictionary<string, int>();
        // The weights add up to 3 * 10 + 7 * 1 = 37, so 37000 draws should give about 10000 for t1
        // and 1000 for t10. The fixed seed keeps the counts the same on each run.
        const int draws = 37000;
        for (var i = 0; i < draws; i++)
        {
            var id = database.GetRandomTreasure(random, found)!.id;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        // Three never-found treasures of weight 10 and seven found of weight 1: 10 / 37 and 1 / 37 each.
        Assert.InRange(counts["t1"], 9300, 10700);
        Assert.InRange(counts["t10"], 750, 1250);

        var all = Found(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        Assert.All(database.RandomTreasureWeights(all), pair => Assert.Equal(1, pair.Weight));
        // With no treasures to choose from, the result is null and not an exception.
        Assert.Null(new TreasureDatabase().GetRandomTreasure(random, all));
    }

    [Fact]
    public void A_level_with_configured_treasures_gets_them_in_order_with_gaps_for_unknown_ids()
    {
        using var world = new LevelWorld(treasureCount: 5);
        TreasureManager.instance!.treasureConf = new LevelTreasureConfiguration
        {
            levelTreasureses = { new LevelTreasures { level = 2, treasures = { "t3", "nope", "t1" } } },
        };

        var configured = TreasureManager.GetTreasures(2, 7);
        // The configured list wins over the requested count of 7: three entries come back, and the
        // unknown id keeps its place as null.
        Assert.Equal(new[] { "t3", null, "t1" }, configured.ConvertAll(t => t?.id));

        var random = TreasureManager.GetTreasures(3, 4);
        Assert.Equal(4, random.Count);
        // Asking twice for the same level and count must give the same treasures in the same
        // order.
        Assert.Equal(random.ConvertAll(t => t!.id), TreasureManager.GetTreasures(3, 4).ConvertAll(t => t!.id));
        Assert.Empty(TreasureManager.GetTreasures(5, 0));
    }

    [Fact]
    public void Lookups_find_treasures_gems_and_collections_by_id()
    {
        var database = LevelWorld.MakeDatabase(3, 3);
        database.treasureCollections = new[] { new TreasureCollection { collectionId = "c1", treasureIds = new[] { "t1", "t2" } }, new TreasureCollection { collectionId = "empty" } };

        Assert.Equal("t2", database.GetTreasureById("t2")!.id);
        Assert.Same(database.endTreasure, database.GetTreasureById("end"));
        Assert.Null(database.GetTreasureById("T2"));
        // The small gem has a tenth of the value of g3, which is 60 here.
        Assert.Equal(60 / 10, database.GetGemById("g3_small")!.defaultValue);
        Assert.False(database.GetGemById("g3_small")!.originalGem);
        Assert.Null(database.GetGemById("g4"));
        Assert.Equal("c1", database.GetCollection("c1")!.collectionId);
        // A collection without treasures counts as completed, while an id that matches no
        // collection does not.
        Assert.True(database.IsCollectionCompleted("empty"));
        Assert.False(database.IsCollectionCompleted("c1"));
        Assert.False(database.IsCollectionCompleted("missing"));
    }
}
