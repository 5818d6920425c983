/*
 * Checks which gems a level offers, how likely each is and how hard it is to break. Set asks
 * GemArtProvider for the pairs of tile type and probability of a bare 14 by 80 level, and Ids
 * reduces them to gem ids in list order. The LevelWorld has to be open before Set is called, as
 * its gemCount decides how many gems there are to choose from.
 */
using System.Collections.Generic;
using LevelSystem;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class GemSetTests
{
    private static List<(TileData Type, float Probability)> Set(int index) => new(GemArtProvider.GetGemSet(new LevelSystem.Level(index, 14, 80)));

    private static List<string> Ids(List<(TileData Type, float Probability)> set) => set.ConvertAll(pair => pair.Type.Extra("gemID")!);

    [Fact]
    public void Level_zero_offers_no_gems()
    {
        using var world = new LevelWorld(gemCount: 30);
        Assert.Empty(Set(0));
    }

    [Fact]
    public void Level_one_offers_the_first_four_gems_by_their_weights()
    {
        using var world = new LevelWorld(gemCount: 30);
        var set = Set(1);

        Assert.Equal(new[] { "g1", "g2", "g3", "g4" }, Ids(set));
        // Probabilities are the weights divided by their sum, 2.37, so g1 gets 0.99 / 2.37, about
        // 0.42.
        var weights = new[] { 0.99f, 0.84f, 0.42f, 0.12f };
        var total = 0.99f + 0.84f + 0.42f + 0.12f;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(weights[i] / total, set[i].Probability, 0.01f);
        }

        Assert.Equal(1f, set[0].Probability + set[1].Probability + set[2].Probability + set[3].Probability, 0.0001f);
        Assert.Equal((10, "gem"), (set[0].Type.yield, set[0].Type.assetID));
        Assert.Null(set[0].Type.color);
    }

    [Fact]
    public void Gem_hardness_rises_down_the_set()
    {
        using var world = new LevelWorld(gemCount: 30);
        var set = Set(10);

        Assert.Equal(new[] { "g2", "g3", "g4", "g5", "g6", "g7", "g8" }, Ids(set));
        Assert.Equal(0, set[0].Type.hardness);
        // The first gem has hardness 0; the gem at position p takes the hardness of level depths[p
        // - 1]. Neighbours may share a depth, as positions 3 and 4 do with 12.
        var depths = new[] { 10, 11, 12, 12, 13, 13 };
        for (var p = 1; p <= 6; p++)
        {
            Assert.Equal(ZKMathFunctions.Hardness(depths[p - 1]), set[p].Type.hardness);
        }
    }

    [Theory]
    [InlineData(1, 1.21f)]
    [InlineData(2, 2.22f)]
    [InlineData(5, 2.79f)]
    [InlineData(10, 4.74f)]
    [InlineData(20, 8.76f)]
    [InlineData(50, 12.87f)]
    [InlineData(100, 17.75f)]
    [InlineData(150, 24.48f)]
    public void The_curve_centre_moves_down_the_list(int level, float centre)
    {
        using var world = new LevelWorld();
        Assert.Equal(centre, GemArtProvider.LevelOffset(level) * GemArtProvider.levelRangeMultiplier, 0.01f);
    }

    [Fact]
    public void Levels_past_the_range_all_use_the_same_gems()
    {
        using var world = new LevelWorld(gemCount: 30);
        // Level 150 is the last with a set of its own. The check for a non-empty set matters,
        // because two empty lists would also compare equal.
        Assert.Equal(Ids(Set(150)), Ids(Set(151)));
        Assert.Equal(Ids(Set(150)), Ids(Set(900)));
        Assert.NotEmpty(Set(900));
        Assert.Equal(new List<float>(GemArtProvider.NormalDistributedGemsForLevel(150, 30)), new List<float>(GemArtProvider.NormalDistributedGemsForLevel(400, 30)));
    }
}
