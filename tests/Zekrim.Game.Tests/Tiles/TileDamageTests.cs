/*
 * Hits single tiles of a rendered chunk and checks the points left, the level cell, the chunk's
 * visual, the cracks and the sounds. Most tests draw a one-row level, render it, take the object
 * at (0, 0) and call DamageTile, whose result tells whether that hit broke the tile. Timing
 * matters throughout: a fresh tile refuses hits for two frames, takes one hit per frame, and
 * empties its cell only after the break has played out. The last tests cover setting a tile up and
 * taking it away, where the level must stay as it was.
 */
using System;
using LevelSystem;
using LevelSystem.TileObjects;
using Sound;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class TileDamageTests
{
    [Fact]
    public void A_hit_for_all_its_points_breaks_the_tile_after_the_flash_and_clears_its_cell()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "h.............");
        var chunk = world.Render(level);
        // Without these frames the tile would still count as fresh and the hit below would be
        // refused.
        world.Settle();
        var tile = TileWorld.ObjectOf(chunk, 0, 0);

        // The hit takes all 10 points, so the break is reported and the collider goes off at once,
        // while the level still holds type 2 until the animation is over.
        Assert.True(tile.DamageTile(10));
        Assert.False(tile.tileCollider!.enabled);
        Assert.Equal(2, level[0, 0]);
        world.Host.StepFrames(6);
        Assert.True(tile.transform.localScale.X < 0.95f);

        world.Seconds(0.25f);

        Assert.Equal(TileKinds.Air, level[0, 0]);
        Assert.Null(tile.tile);
        Assert.Null(chunk[0, 0]!.visual);
        Assert.Equal(1, world.Plays(SoundNames.DirtBroken));
    }

    [Fact]
    public void A_fresh_tile_takes_no_hits_until_two_frames_have_passed()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "h............."));
        var tile = TileWorld.ObjectOf(chunk, 0, 0);

        Assert.False(tile.DamageTile(10));
        // A refused hit must cost nothing: all 10 points are still there, and the collider stays
        // off for as long as hits are refused.
        Assert.Equal(10, tile.tile!.hardnessLeft);
        Assert.False(tile.tileCollider!.enabled);

        world.Host.StepFrames(2);

        Assert.True(tile.tileCollider.enabled);
        Assert.True(tile.DamageTile(10));
    }

    [Fact]
    public void A_second_hit_in_the_same_frame_is_ignored_and_the_next_frame_takes_hits_again()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "h............."));
        world.Settle();
        var tile = TileWorld.ObjectOf(chunk, 0, 0);

        // Of two hits for 3 only the first counts, so 7 points are left, not 4, and one sound
        // plays. With 7 left the bonus chance is below zero, so luck cannot break the tile here.
        Assert.False(tile.DamageTile(3));
        Assert.False(tile.DamageTile(3));
        Assert.Equal(7, tile.tile!.hardnessLeft);
        Assert.Equal(1, world.Plays(SoundNames.DirtHit));

        world.Host.StepFrames(1);

        Assert.False(tile.DamageTile(1));
        // 7 - 1 = 6, the smallest remainder at which the bonus chance is already negative, so this
        // hit cannot break the tile either.
        Assert.Equal(6, tile.tile.hardnessLeft);
    }

    /// <summary>
    /// The rows follow 0.8 - 0.15 x left: one point left gives 0.65 and six give -0.1. The value is
    /// not clamped at zero, and a negative chance simply means no bonus break.
    /// </summary>
    [Theory]
    [InlineData(1, 0.65f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.35f)]
    [InlineData(4, 0.2f)]
    [InlineData(5, 0.05f)]
    [InlineData(6, -0.1f)]
    public void The_bonus_break_chance_falls_by_fifteen_points_per_point_left(int left, float chance) =>
        Assert.Equal(chance, TileObject.BonusBreakChance(left), 4);

    [Fact]
    public void A_tile_left_with_one_point_breaks_about_two_times_in_three()
    {
        using var world = new TileWorld();
        // The seed fixes the draws behind the bonus breaks, so the number of breaks is the same on
        // each run.
        using var seeded = Zekrim.Engine.Mathematics.EngineRandom.UseOnThisThread(new Random(20270102));
        var level = TileWorld.Level(0, "h.............");
        var chunk = world.Render(level);
        var tile = TileWorld.ObjectOf(chunk, 0, 0);
        const int trials = 600;
        var breaks = 0;
        for (var i = 0; i < trials; i++)
        {
            // Each trial puts a new 10-point tile into the same object. Setting it up makes it
            // fresh again, hence the two frames before the hit; the empty callback is there
            // because Init refuses null.
            var fresh = new Tile(level.tileTypes[2]!, chunk, new CellPos(0, 0));
            tile.Init(fresh, static _ => { });
            world.Host.StepFrames(2);
            // 9 of 10 points leave one, so the break depends on the 0.65 chance alone. A bonus
            // break also takes the last point, which is why the two branches expect 0 and 1.
            if (tile.DamageTile(9))
            {
                breaks++;
                Assert.Equal(0, fresh.hardnessLeft);
            }
            else
            {
                Assert.Equal(1, fresh.hardnessLeft);
            }
        }

        // The breaks of independent trials are binomial: mean n p, sigma sqrt(n p (1 - p)), about 390 and 11.7.
        // Five sigma either side holds for all but about one seed in 1.7 million, so the seed is no lucky pick;
        // the chance of a tile one point harder or softer (0.15 away) lies 7.7 sigma off and fails.
        var p = (double)TileObject.BonusBreakChance(1);
        var mean = trials * p;
        var sigma = Math.Sqrt(trials * p * (1 - p));
        // With p = 0.65 the accepted range is roughly 332 to 448 breaks out of 600; chances of 0.5
        // and 0.8 would centre on 300 and 480.
        Assert.InRange(breaks, mean - (5 * sigma), mean + (5 * sigma));
    }

    [Fact]
    public void Six_points_left_never_break_early_and_the_tile_shows_cracks_that_grow()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "h............."));
        world.Settle();
        var tile = TileWorld.ObjectOf(chunk, 0, 0);

        Assert.Null(tile.cracks);
        // 4 of 10 points leave 6, a share of 0.6, and that share together with the tile's own seed
        // picks the crack sprite.
        Assert.False(tile.DamageTile(4));
        var cracks = tile.cracks!;
        Assert.True(cracks.gameObject.activeSelf);
        Assert.Same(world.Assets.GetCrackSprite(tile.crackSeed, 0.6f), cracks.sprite);
        Assert.True(cracks.sortingOrder > tile.secondaryColor!.sortingOrder);

        world.Host.StepFrames(1);
        // A hit for 0 leaves the share at 0.6, so both the sprite and the renderer must be the
        // ones from the first hit. The frame step before it is needed because a second hit in one
        // frame is ignored.
        Assert.False(tile.DamageTile(0));
        Assert.Same(world.Assets.GetCrackSprite(tile.crackSeed, 0.6f), tile.cracks!.sprite);
        Assert.Same(cracks, tile.cracks);
    }

    [Fact]
    public void A_tile_without_a_detail_sprite_never_shows_cracks()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "..............");
        level.tileTypes[9] = new TileData(10, 0, TileKinds.FtueText, new() { [TileKinds.TextKey] = "hello" }, null);
        // The cell has to be filled before Render, which gives the chunk's cells their objects.
        level[0, 0] = 9;
        var chunk = world.Render(level);
        world.Settle();
        var text = TileWorld.ObjectOf(chunk, 0, 0);

        // 2 of 10 points leave the tile standing but damaged, a state in which a stone tile would
        // show cracks.
        Assert.False(text.DamageTile(2));
        Assert.Null(text.cracks);
    }

    [Fact]
    public void Reveal_damage_breaks_any_tile_even_one_left_with_negative_points()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "h............."));
        world.Settle();
        var tile = TileWorld.ObjectOf(chunk, 0, 0);
        tile.tile!.hardnessLeft = -5;

        // Starting from -5, the points must end at exactly 0. Asked again, the tile answers false,
        // so one break is reported once.
        Assert.True(tile.DamageTile(TileObject.RevealDamage));
        Assert.Equal(0, tile.tile.hardnessLeft);
        Assert.False(tile.DamageTile(TileObject.RevealDamage));
    }

    [Fact]
    public void A_tile_takes_the_colour_set_of_its_level_when_its_type_has_none()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(7, "s.............");
        // Cleared before Render, so the tile has to fall back on the colours for level index 7.
        level.tileTypes[1]!.color = null;
        var chunk = world.Render(level);

        Assert.Equal(ColorSupplier.instance!.GetColor(7), TileWorld.ObjectOf(chunk, 0, 0).colors);
    }

    [Fact]
    public void Set_up_without_a_despawn_callback_is_refused()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "s.............");
        // The chunk is not rendered, so the test makes the tile object itself and can hand Init a
        // null callback.
        var chunk = level.GetChunk(0, 16);
        var go = world.Host.GetModule<Zekrim.Engine.Content.Templates>().Instantiate<GroundTileObject>(LevelSystem.TileMakers.TileAssetPaths.TileBase)!;

        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        go.Init(chunk[0, 0]!, null!);

        // The refusal is an error in the log, not an exception, and the object is left without a
        // tile.
        Assert.Null(go.tile);
        Assert.Contains(log.Errors, e => e.Contains("despawn callback cannot be null!", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_a_tile_gives_its_object_back_without_touching_the_level()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "s.............");
        var chunk = world.Render(level);
        var tile = TileWorld.ObjectOf(chunk, 0, 0);

        tile.RemoveTile();

        Assert.Null(chunk[0, 0]);
        Assert.Null(tile.tile);
        // Unlike a break, removal keeps the level's cell at type 1, so the tile is still part of
        // the level. A late BreakTile on the emptied object must not clear that cell either.
        Assert.Equal(1, level[0, 0]);
        tile.BreakTile();
        Assert.Equal(1, level[0, 0]);
    }
}
