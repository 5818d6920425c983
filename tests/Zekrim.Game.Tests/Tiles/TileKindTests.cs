/*
 * Checks what sets each kind of tile apart when it is hit: payouts of stone and treasure cover,
 * rock that holds, gem sounds, the wave through an end line and the reveal of a treasure. Tests
 * render a small level, settle it, damage cells and step time before reading results, because
 * payouts and cleared cells come only after the break flash. Money and stats are read from the
 * world's manager, cells from the level and visuals from the chunk. Tests that listen for events
 * disconnect in a finally block, so a failed check leaves no handler behind. TreasureLevel
 * supplies the level for the three treasure tests.
 */
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using LevelSystem.TileObjects;
using Sound;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class TileKindTests
{
    [Fact]
    public void Broken_stone_pays_its_yield_and_counts_as_dirt()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "ss............");
        var chunk = world.Render(level);
        world.Settle();
        // The payout is measured against the money held before the hits; each 's' cell adds 1, so
        // two add 2.
        var money = world.Manager!.money;

        Assert.True(TileWorld.ObjectOf(chunk, 0, 0).DamageTile(1));
        Assert.True(TileWorld.ObjectOf(chunk, 1, 0).DamageTile(1));
        world.Seconds(0.3f);

        Assert.Equal(money + 2, world.Manager.money);
        Assert.Equal(2, world.Manager.playerStats[GroundTileObject.DirtDestroyedStat]);
        Assert.Equal(new[] { 0, 0 }, new[] { level[0, 0], level[1, 0] });
    }

    [Fact]
    public void A_treasure_cell_pays_five_without_counting_as_dirt()
    {
        using var world = new TileWorld();
        var (level, _) = TreasureLevel();
        var chunk = world.Render(level);
        world.Settle();
        var money = world.Manager!.money;

        var cover = TileWorld.ObjectOf(chunk, 4, 2);
        Assert.IsType<TreasureTileObject>(cover);
        Assert.True(cover.DamageTile(5));
        world.Seconds(0.3f);

        Assert.Equal(money + 5, world.Manager.money);
        // The stat must be absent, not merely zero: no dirt break has been recorded at all.
        Assert.False(world.Manager.playerStats.ContainsKey(GroundTileObject.DirtDestroyedStat));
        Assert.Equal(1, world.Plays(SoundNames.TreasureHit));
    }

    [Fact]
    public void Unbreakable_rock_rings_and_holds_unless_a_reveal_breaks_it()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "U.............");
        var chunk = world.Render(level);
        world.Settle();
        var rock = (UnbreakableTileObject)TileWorld.ObjectOf(chunk, 0, 0);

        // No amount of ordinary damage breaks the rock, not even a million points. RevealDamage is
        // treated as a case of its own, which lets a found treasure clear rock that belongs to it.
        Assert.False(rock.DamageTile(1_000_000));
        Assert.Equal(1, world.Plays(SoundNames.UnbreakableHit));
        Assert.Null(rock.cracks);
        Assert.Equal(LevelSystem.TileMakers.TileAssetPaths.RockSparks, rock.CustomHitParticle());

        Assert.True(rock.DamageTile(TileObject.RevealDamage));
        world.Seconds(0.3f);
        Assert.Equal(TileKinds.Air, level[0, 0]);
    }

    [Fact]
    public void A_broken_gem_clears_its_cell_and_plays_the_gem_sounds()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "g.............");

        // Eight points, so that the first hit leaves too many for a bonus break.
        level.tileTypes[3]!.hardness = 8;
        // The hardness is raised before rendering, since tile records take their points from the
        // type when they are made.
        var chunk = world.Render(level);
        world.Settle();
        var gem = (GemTileObject)TileWorld.ObjectOf(chunk, 0, 0);

        Assert.False(gem.DamageTile(1));
        // Without a frame in between, the second hit would be ignored and the gem would keep its
        // seven points.
        world.Host.StepFrames(1);
        Assert.True(gem.DamageTile(7));
        world.Seconds(0.3f);

        Assert.Equal(TileKinds.Air, level[0, 0]);
        Assert.Equal(1, world.Plays(SoundNames.GemHit));
        Assert.Equal(1, world.Plays(SoundNames.GemBroken));
        Assert.Null(gem.detail);
    }

    [Fact]
    public void Breaking_one_cell_shatters_the_whole_end_line_in_a_wave_and_completes_the_level_once()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(4, "EEEEEEEEEEEEEE", "EEEEEEEEEEEEET");
        var chunk = world.Render(level);
        world.Settle();
        var completions = new List<int>();
        // A named local function lets the finally block disconnect the same handler that was
        // connected.
        void Count(LevelCompleteEvent e) => completions.Add(e.level);
        EventManager.Connect<LevelCompleteEvent>(Count);
        try
        {
            Assert.True(TileWorld.ObjectOf(chunk, 0, 0).DamageTile(2));
            world.Seconds(0.35f);

            // The hit cell is gone; its neighbour (1 unit away) shatters 0.08 s later, the far corner
            // (about 13 units) a second after that.
            Assert.Equal(TileKinds.Air, level[0, 0]);
            // The level's data is cleared for the whole line at once, while the visuals follow the
            // wave; the far corner still shows although its cell is already Air.
            Assert.All(level.data, key => Assert.Equal(TileKinds.Air, key));
            Assert.Null(chunk[1, 0]!.visual);
            Assert.NotNull(chunk[13, 1]!.visual);

            // At 1.45 s after the hit the far corner has gone: about 0.2 s of flash plus 13.04
            // units * 0.08 s is 1.24 s. The completion event has not been sent yet and arrives
            // within the next 0.35 s.
            world.Seconds(1.1f);
            Assert.Null(chunk[13, 1]!.visual);
            Assert.Empty(completions);

            world.Seconds(0.35f);
            Assert.Equal(new[] { 4 }, completions);
            Assert.Contains(4, EndLineTileObject.brokenLevels);
            // The wave has let go of its subscribers once it is over, so none is carried into a
            // later end line.
            Assert.Equal(0, EndLineTileObject.subscriberCount);

            // A second end line of the same level (say, the level was streamed again) sends nothing.
            var again = world.Render(TileWorld.Level(4, "EEEEEEEEEEEEEE"));
            world.Settle();
            Assert.True(TileWorld.ObjectOf(again, 3, 0).DamageTile(2));
            world.Seconds(2f);
            Assert.Equal(new[] { 4 }, completions);
        }
        finally
        {
            EventManager.Disconnect<LevelCompleteEvent>(Count);
        }
    }

    [Fact]
    public void The_wave_reaches_each_cell_after_its_distance_times_eighty_milliseconds()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(2, "EEEEEEEEEEEEEE");
        var chunk = world.Render(level);
        world.Settle();

        Assert.True(TileWorld.ObjectOf(chunk, 6, 0).DamageTile(2));
        // The wait is 0.2 s of flash, 0.24 s for three cells and 0.05 s of slack, 0.49 s in all.
        // Cells 3 and 9 lie three away from the hit and are gone; cell 1 needs 0.2 + 5 * 0.08 =
        // 0.6 s and cell 12 needs 0.68 s, so both still show.
        world.Seconds(0.2f + (0.08f * 3f) + 0.05f);

        Assert.Null(chunk[3, 0]!.visual);
        Assert.Null(chunk[9, 0]!.visual);
        Assert.NotNull(chunk[1, 0]!.visual);
        Assert.NotNull(chunk[12, 0]!.visual);
    }

    [Fact]
    public void The_text_cell_shows_the_depth_in_feet_of_the_level_bottom()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(2, "EEEEEEEEEEEEET"));

        var text = ((EndLineTileObject)TileWorld.ObjectOf(chunk, 13, 0)).depthText!;

        // The space after the number makes the match cover the whole figure, so "6000" would fail.
        Assert.StartsWith("600 ", text.text, System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_treasure_shows_its_picture_with_the_glimmer_and_when_found_breaks_the_rest_of_its_cover()
    {
        using var world = new TileWorld();
        var (level, key) = TreasureLevel();
        var treasure = level.GetTreasure(key)!;
        var chunk = world.Render(level);
        world.Settle();

        var art = treasure.revealedArt!;
        Assert.NotNull(art);
        Assert.NotNull(art.GetComponentInChildren<TreasureGlimmer>(true));
        // Nine cells of cover and the gate rock beside it.
        Assert.Equal(10, treasure.tiles.Count);

        // The picture lies centred over the 3 x 3 cells whose top-left cell is (4, 2).
        var centre = TileWorld.ObjectOf(chunk, 5, 3).transform.position;
        Assert.Equal(centre.X, art.transform.position.X, 3);
        Assert.Equal(centre.Y, art.transform.position.Y, 3);

        var found = 0;
        void Found() => found++;
        EventManager.Connect(SimpleEvent.TREASURE_FOUND, Found);
        try
        {
            // Found once less than 70 % of the cover is left: at the fourth of ten cells.
            for (var i = 0; i < 3; i++)
            {
                Assert.True(TileWorld.ObjectOf(chunk, 4 + i, 2).DamageTile(5));
            }

            // Three broken cells leave 7 of 10, which is exactly 70 % and not yet below the limit.
            // The fourth, at (4, 3), leaves 6 of 10 and triggers the find.
            world.Seconds(0.3f);
            Assert.False(treasure.found);
            Assert.True(TileWorld.ObjectOf(chunk, 4, 3).DamageTile(5));
            // The longer wait covers two breaks in a row: that of the fourth cell, then those the
            // find starts on the rest of the cover.
            world.Seconds(0.6f);

            Assert.True(treasure.found);
            Assert.Equal(1, found);
            for (var y = 2; y < 5; y++)
            {
                for (var x = 4; x < 7; x++)
                {
                    Assert.Equal(TileKinds.Air, level[x, y]);
                    Assert.Null(chunk[x, y]!.visual);
                }
            }

            // The gate rock lies outside the 3 x 3 cells, but it is one of the treasure's ten
            // tiles and so breaks with them.
            Assert.Equal(TileKinds.Air, level[7, 3]);
        }
        finally
        {
            EventManager.Disconnect(SimpleEvent.TREASURE_FOUND, Found);
        }
    }

    [Fact]
    public void The_picture_stays_in_place_when_the_cell_carrying_it_goes()
    {
        using var world = new TileWorld();
        var (level, key) = TreasureLevel();
        var treasure = level.GetTreasure(key)!;
        var chunk = world.Render(level);
        var art = treasure.revealedArt!;
        // The picture hangs on the object of one cover cell. When that cell is removed it must
        // move to another parent at the same world position, or it would go away with the object.
        var carrier = (TreasureTileObject)art.transform.parent!.GetComponent<TreasureTileObject>()!;
        var before = art.transform.position;

        chunk.RemoveTile(carrier.tile!);

        Assert.NotSame(carrier.transform, art.transform.parent);
        Assert.Equal(before, art.transform.position);
        Assert.Same(art, treasure.revealedArt);
    }

    /// <summary>A level with treasure "1" (3 x 3 cells) at (4, 2) and one gate cell of rock beside it at (7, 3).</summary>
    private static (Level Level, string Key) TreasureLevel()
    {
        var level = TileWorld.Filled(0, 8, 's');
        var data = ZKDataObjects.TreasureDatabase.Current.GetTreasureById("1")!;
        // The treasure is written into the level here, so callers render only afterwards. The
        // returned key is what GetTreasure takes to find it again.
        var key = LevelSystem.Treasure.TreasureMaker.MakeTreasure(level, data, false, false, new CellPos(4, 2), 0.3f, false, null, new[] { new CellPos(7, 3) });
        return (level, key);
    }
}
