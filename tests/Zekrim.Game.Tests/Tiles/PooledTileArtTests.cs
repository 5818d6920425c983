/*
 * Checks that shadows, end line text cells and revealed treasure pictures are reused while levels
 * come and go. Each test renders small levels in its own TileWorld, recycles or despawns their
 * chunks, steps a frame so the objects reach their pools, and renders other levels that should
 * pick them up. Reuse is shown by object identity, by pool counts or by an allocation window that
 * must stay at zero, and the reused object must show the new level's data.
 */
using System;
using LevelSystem;
using LevelSystem.TileMakers;
using LevelSystem.TileObjects;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// The parts of tiles that used to be built when a tile showed up (shadows, the end line's text cell, a
/// treasure's revealed picture) come with the templates or from pools, so the shaft builds none mid-fall.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class PooledTileArtTests
{
    [Theory]
    [InlineData(TileAssetPaths.TileBase)]
    [InlineData(TileAssetPaths.GemBase)]
    [InlineData(TileAssetPaths.TreasureTile)]
    [InlineData(TileAssetPaths.EndLineText)]
    public void Templates_carry_the_shadow_that_set_up_colours_so_showing_a_tile_adds_no_object(string path)
    {
        using var world = new TileWorld();
        // This copy has not been set up for any cell, so its shadow can only come from the
        // template.
        var copy = world.Host.GetModule<Templates>().Instantiate<TileObject>(path)!;

        var shadow = copy.shadow;
        Assert.NotNull(shadow);
        Assert.Same(copy.transform, shadow!.transform.parent);
        Assert.Equal(TileObject.ShadowLayer, shadow.sortingLayerName);
        Assert.Equal(new System.Numerics.Vector3(0.2f, 0.2f, 0f), shadow.transform.localPosition);

        // Set up from a pool, each kind keeps the template's one shadow and colours it from its body.
        var chunk = world.Render(TileWorld.Level(0, "sgEEEEEEEEEEET"));
        // These columns hold one each of the kinds in the row: s, g, E and T.
        foreach (var x in new[] { 0, 1, 2, 13 })
        {
            var tile = TileWorld.ObjectOf(chunk, x, 0);
            // A count of 2 would mean that set-up added a shadow beside the template's.
            Assert.Equal(1, Shadows(tile.transform));
            Assert.Same(tile.transform, tile.shadow!.transform.parent);
            Assert.Same(tile.mainColor!.sprite, tile.shadow.sprite);
        }
    }

    [Fact]
    public void The_text_cell_goes_back_to_its_pool_and_shows_the_next_levels_depth()
    {
        using var world = new TileWorld();
        var first = world.Render(TileWorld.Level(2, "EEEEEEEEEEEEET"));
        var cell = (EndLineTileObject)TileWorld.ObjectOf(first, 13, 0);
        // The label is 200 for each level finished at this line: (2 + 1) * 200 = 600, and 800 for
        // level 3.
        Assert.StartsWith("600 ", cell.depthText!.text, StringComparison.Ordinal);

        first.Despawn();
        world.Host.StepFrames(1);

        // Alive, owned by the pool and not spawned together mean that the cell is waiting for
        // reuse, not destroyed or still shown.
        Assert.True(cell.gameObject.IsAlive());
        Assert.True(LevelEndTileMaker.textPool!.Owns(cell.gameObject));
        Assert.False(LevelEndTileMaker.textPool.IsSpawned(cell.gameObject));

        var next = world.Render(TileWorld.Level(3, "EEEEEEEEEEEEET"));
        Assert.Same(cell, TileWorld.ObjectOf(next, 13, 0));
        Assert.StartsWith("800 ", cell.depthText.text, StringComparison.Ordinal);
        Assert.False(cell.broken);
    }

    [Fact]
    public void End_lines_of_new_levels_streaming_in_and_out_allocate_nothing_once_warm()
    {
        using var world = new TileWorld();
        // Labels are made up front, as a new level's text would otherwise allocate inside the
        // window.
        EndLineLabels.Prewarm(0, 16);
        var chunks = new Chunk[10];
        for (var i = 0; i < chunks.Length; i++)
        {
            // Levels and chunks are also built before measuring, so only showing and recycling
            // them counts.
            chunks[i] = TileWorld.Level(i, "EEEEEEEEEEEEET", "ssssssssssssss").GetChunk(0, 16);
        }

        // Two levels at a time, as where one level's line meets the next level's top.
        void Show(int i)
        {
            world.Renderer.Render(chunks[i]);
            world.Renderer.Render(chunks[i + 1]);
            world.Host.StepFrames(3);
            world.Renderer.Recycle(chunks[i]);
            world.Renderer.Recycle(chunks[i + 1]);
            world.Host.StepFrames(1);
        }

        // The warm-up shows levels 0 to 3. The window then covers levels 4 to 9, none shown
        // before, so it measures new levels and not repeats. Show also uses i + 1, which makes 8
        // the last valid start for ten chunks.
        Show(0);
        Show(2);

        var window = AllocationWindow.Open();
        Show(4);
        Show(6);
        Show(8);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal("2000 " + TileFeedback.DefaultDepthUnit, EndLineLabels.For(9));
    }

    [Fact]
    public void A_treasures_picture_comes_from_the_pool_and_the_next_treasure_takes_it_with_its_own_sprite()
    {
        using var world = new TileWorld();
        RevealedArt.Prewarm(1);
        // With exactly one picture waiting, the count tells whether a treasure took it (0) or gave
        // it back (1).
        Assert.Equal(1, RevealedArt.waiting);

        var (level, key) = TreasureLevel(0, "1");
        var treasure = level.GetTreasure(key)!;
        var chunk = world.Render(level);
        var art = treasure.revealedArt!;
        Assert.NotNull(art.GetComponent<RevealedArt>());
        Assert.Equal(0, RevealedArt.waiting);

        // The level leaves memory: its treasure forgets the picture, which waits for the next one.
        treasure.ForgetRunState();
        world.Renderer.Recycle(chunk);
        world.Host.StepFrames(1);
        Assert.Null(treasure.revealedArt);
        Assert.Equal(1, RevealedArt.waiting);
        Assert.True(art.IsAlive());

        var (other, otherKey) = TreasureLevel(1, "2");
        var second = other.GetTreasure(otherKey)!;
        world.Render(other);
        world.Host.StepFrames(1);

        // The same object serves the second treasure, so name, picture and mask must all be
        // replaced or the first one's art would remain.
        Assert.Same(art, second.revealedArt);
        Assert.Equal(second.Data!.name, art.name);
        Assert.Same(second.Data.visibleSprite, art.GetComponent<RevealedArt>()!.picture!.sprite);
        Assert.Same(second.Data.visibleSprite, art.GetComponent<RevealedArt>()!.mask!.sprite);
        // Passing true includes inactive children in the search.
        Assert.NotNull(art.GetComponentInChildren<TreasureGlimmer>(true));
        Assert.True(art.activeInHierarchy);
    }

    /// <summary>
    /// Counts direct children by name, so a shadow placed deeper in the tile is not found.
    /// </summary>
    private static int Shadows(Transform tile)
    {
        var n = 0;
        for (var i = 0; i < tile.childCount; i++)
        {
            n += tile.GetChild(i).gameObject.name == TileObject.ShadowName ? 1 : 0;
        }

        return n;
    }

    /// <summary>A level of stone with treasure <paramref name="id"/> at (4, 2).</summary>
    private static (Level Level, string Key) TreasureLevel(int index, string id)
    {
        var level = TileWorld.Filled(index, 8, 's');
        var data = ZKDataObjects.TreasureDatabase.Current.GetTreasureById(id)!;
        // MakeTreasure puts the treasure into the level and returns the key that GetTreasure
        // takes.
        var key = LevelSystem.Treasure.TreasureMaker.MakeTreasure(level, data, false, false, new CellPos(4, 2), 0.3f, false, null, Array.Empty<CellPos>());
        return (level, key);
    }
}
