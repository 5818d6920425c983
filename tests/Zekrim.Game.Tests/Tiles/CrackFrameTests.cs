/*
 * Checks how a crack picture is chosen from a variant number and the share of points a tile has
 * left. The first test swaps in sprites named after their list and frame, so the returned name
 * shows which was picked; the others use the shipped sheet and an empty set.
 */
using System.Collections.Generic;
using LevelSystem;
using Zekrim.Engine.Rendering;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class CrackFrameTests
{
    /// <summary>
    /// The variant wraps round the three lists: 7 leaves 1, and -1 gives 2 instead of a negative
    /// index. Progress stops at its ends, so 1.7 picks frame 0 like 1.0, and -0.3 picks frame 4
    /// like 0.
    /// </summary>
    [Theory]
    [InlineData(7, 1.0f, 1, 0)]
    [InlineData(7, 0.1f, 1, 4)]
    [InlineData(7, 0.5f, 1, 2)]
    [InlineData(3, 0.0f, 0, 4)]
    [InlineData(5, 1.7f, 2, 0)]
    [InlineData(-1, -0.3f, 2, 4)]
    public void The_variant_picks_a_list_and_the_points_left_pick_a_frame(int variant, float progress, int list, int frame)
    {
        using var world = new TileWorld();
        var frames = new List<List<Sprite>>();
        for (var l = 0; l < 3; l++)
        {
            var sprites = new List<Sprite>();
            for (var f = 0; f < 5; f++)
            {
                var sprite = Sprite.Create(new Texture2D(1, 1), 96f);
                sprite.name = l + "/" + f;
                sprites.Add(sprite);
            }

            frames.Add(sprites);
        }

        world.Assets.crackFrames = frames;

        Assert.Equal(list + "/" + frame, world.Assets.GetCrackSprite(variant, progress).name);
    }

    [Fact]
    public void The_shipped_sheet_holds_three_variants_of_five_frames()
    {
        using var world = new TileWorld();

        Assert.Equal(3, world.Assets.crackFrames.Count);
        Assert.All(world.Assets.crackFrames, list => Assert.Equal(5, list.Count));
        Assert.Equal("crack_2_4", world.Assets.GetCrackSprite(2, 0f).name);
    }

    [Fact]
    public void Without_any_frames_a_blank_one_keeps_lookups_valid()
    {
        using var world = new TileWorld();
        world.Assets.crackFrames = new List<List<Sprite>>();

        Assert.NotNull(world.Assets.GetCrackSprite(12, 0.5f));
    }
}
