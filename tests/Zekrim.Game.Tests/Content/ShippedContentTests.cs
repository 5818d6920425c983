/*
 * Guards the game's data against mistakes such as gem values out of order, pictures that don't
 * match their grid size and ids that point at nothing. The tests read TreasureDatabase.Current
 * while a GameTestHost is alive; xUnit builds a new instance of the class, and with it a new host,
 * for each test. One test also creates the first level and counts its cover tiles, and another
 * asks for the gem set of levels at several depths.
 */
using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Content;
using Zekrim.Engine.Mathematics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.ContentTests;

/// <summary>The treasures, collections, gems and level treasures the game ships, read as the game reads them.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly GameTestHost game = new();

    private TreasureDatabase Database => TreasureDatabase.Current;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_gem_list_rises_in_value_and_every_gem_has_its_two_details()
    {
        // The list holds the small variants too, so the value order is checked on the entries
        // marked as original; FindAll keeps them in list order.
        var originals = Database.gems.FindAll(g => g.originalGem);
        Assert.True(originals.Count >= 30, originals.Count + " gems");
        for (var i = 0; i < originals.Count; i++)
        {
            var gem = originals[i];
            Assert.True(i == 0 || gem.value > originals[i - 1].value, gem.id + " is worth more than the gem before it");
            Assert.NotNull(gem.detailSprite);
            Assert.NotNull(gem.detail2Sprite);
            Assert.NotEqual(Color.clear, gem.detailColor);
            Assert.NotEqual(Color.clear, gem.detail2Color);
            var small = Database.GetGemById(gem.id + TileKinds.SmallGemSuffix);
            Assert.NotNull(small);
            Assert.False(small!.originalGem);
            // A small gem is worth at least 1 and less than its full-size gem, so an original gem
            // worth 1 would fail here as well.
            Assert.InRange(small.value, 1, gem.value - 1);
        }

        // A set drops repeats, so equal counts prove that no id occurs twice, small gems included.
        Assert.Equal(Database.gems.Count, new HashSet<string>(Database.gems.ConvertAll(g => g.id)).Count);
    }

    [Fact]
    public void Treasures_come_in_several_sizes_and_their_pictures_fit_them()
    {
        // This is a copy, because adding the end treasure to the database's own list would change
        // the data under test and the count below.
        var treasures = new List<TreasureData>(Database.hiValueTreasures) { Database.endTreasure! };
        Assert.True(Database.hiValueTreasures.Count >= 30);
        var sizes = new HashSet<(int, int)>();
        var withGaps = 0;
        foreach (var treasure in treasures)
        {
            Assert.InRange(treasure.width, 2, 5);
            Assert.InRange(treasure.height, 2, 4);
            // Each cell is 96 pixels square, so a 5 by 4 treasure needs a picture of 480 by 384.
            Assert.Equal(treasure.width * 96, treasure.hiddenSprite!.width);
            Assert.Equal(treasure.height * 96, treasure.hiddenSprite.height);
            Assert.True(treasure.value > 0);
            sizes.Add((treasure.width, treasure.height));
            withGaps += treasure.excludedTiles.Count > 0 ? 1 : 0;
            foreach (var cell in treasure.excludedTiles)
            {
                Assert.InRange(cell.x, 0, treasure.width - 1);
                Assert.InRange(cell.y, 0, treasure.height - 1);

                // A cell left out of the treasure shows nothing of its picture.
                var texture = treasure.visibleSprite!.texture;
                for (var py = 0; py < 96; py += 8)
                {
                    for (var px = 0; px < 96; px += 8)
                    {
                        // Cell rows count down from the top while pixel rows count up from the
                        // bottom, so the row is flipped: in a treasure 3 cells high, cell y 0
                        // starts at pixel row (3 - 1 - 0) * 96 = 192. Steps of 8 sample 12 by 12
                        // pixels per cell.
                        var row = ((treasure.height - 1 - cell.y) * 96) + py;
                        Assert.Equal(0, texture.GetPixel((cell.x * 96) + px, row).a);
                    }
                }
            }
        }

        Assert.Contains((2, 2), sizes);
        Assert.Contains((5, 4), sizes);
        Assert.True(sizes.Count >= 8, sizes.Count + " sizes");
        Assert.True(withGaps >= 5, withGaps + " treasures leave cells out");
        Assert.Equal(treasures.Count, new HashSet<string>(treasures.ConvertAll(t => t.id)).Count);
    }

    [Fact]
    public void Every_treasure_belongs_to_one_collection_of_four_to_six()
    {
        var seen = new HashSet<string>();
        Assert.True(Database.treasureCollections.Length >= 8);
        foreach (var collection in Database.treasureCollections)
        {
            Assert.InRange(collection.treasureIds.Length, 4, 6);
            Assert.False(string.IsNullOrWhiteSpace(collection.collectionName));
            foreach (var id in collection.treasureIds)
            {
                Assert.NotNull(Database.GetTreasureById(id));
                // Add returns false for an id seen before, whether in this collection or an
                // earlier one.
                Assert.True(seen.Add(id), id + " is in one collection only");
            }
        }

        // The set is complete only after the loop above. The end treasure isn't looked for here,
        // so it may stay outside the collections.
        Assert.All(Database.hiValueTreasures, t => Assert.Contains(t.id, seen));
        Assert.NotNull(Database.collectionCompletedSprite);
    }

    [Fact]
    public void The_first_level_holds_a_treasure_whose_cover_shows_its_picture()
    {
        var level = DefaultLevelCreator.Create(0, -1);

        var treasure = Assert.Single(level.treasureInstances.Values);
        Assert.Same(Database.endTreasure, treasure.Data);
        var cover = 0;
        // Tiles are handed out in chunks of 16 rows, so the whole level is walked to count a
        // treasure that crosses a chunk edge in full.
        for (var chunkIndex = 0; chunkIndex < level.ChunkCount(16); chunkIndex++)
        {
            var chunk = level.GetChunk(chunkIndex, 16);
            foreach (var tile in chunk.Tiles)
            {
                if (tile?.treasure != null)
                {
                    cover++;
                    Assert.NotNull(TreasureManager.GetTreasureSprite(tile));
                }
            }
        }

        // The tile count leaves out excluded cells, so this also holds for a treasure with gaps.
        Assert.Equal(treasure.Data!.tileCount, cover);
    }

    [Fact]
    public void Every_configured_treasure_exists()
    {
        var configuration = game.Host.GetModule<Resources>().LoadJson<LevelTreasureConfiguration>(LevelTreasureConfiguration.ResourcePath)!;
        Assert.Equal(0, configuration.levelTreasureses[0].level);
        foreach (var entry in configuration.levelTreasureses)
        {
            Assert.InRange(entry.level, 0, 23);
            // GetTreasures puts null in the place of an unknown id, so a misspelt one would leave
            // a gap in the level rather than raise an error.
            Assert.All(entry.treasures, id => Assert.NotNull(Database.GetTreasureById(id)));
        }
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(20, 6)]
    [InlineData(150, 6)]
    [InlineData(400, 6)]
    public void Deep_levels_still_offer_gems(int index, int atLeast)
    {
        var set = new List<(TileData Type, float Probability)>(GemArtProvider.GetGemSet(new LevelSystem.Level(index, 14, 80)));
        // The lowest bound is 4, so reading entries 0 and 1 below can't run past the end of the
        // set.
        Assert.True(set.Count >= atLeast, set.Count + " gems at level " + index);
        Assert.Equal(0, set[0].Type.hardness);
        Assert.Equal(ZKMathFunctions.Hardness(index), set[1].Type.hardness);
    }
}
