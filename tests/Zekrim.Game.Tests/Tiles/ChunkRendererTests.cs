/*
 * Checks how level chunks become scene objects and how those objects are reused. TileWorld
 * supplies the renderer and builds levels from strings in which each character is one cell. The
 * tests render a chunk, look at the objects of its cells, and then break, despawn or recycle them
 * to see what returns to the pools. Despawn and Recycle differ in one main point: the first gives
 * up the chunk's container, the second parks it for the next chunk.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LevelSystem;
using LevelSystem.TileMakers;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class ChunkRendererTests
{
    /// <summary>
    /// Fourteen columns are centred on zero, so column 0 sits at -6.5 and column 13 at 6.5. Rows go
    /// down from -0.5 to -15.5, counted from the top of the chunk even though this is the level's
    /// second one.
    /// </summary>
    [Fact]
    public void A_full_chunk_is_centred_one_unit_per_cell_under_its_named_container()
    {
        using var world = new TileWorld();
        var level = TileWorld.Filled(3, 32, 's');
        var chunk = level.GetChunk(1, 16);
        chunk.index = 1;

        var container = world.Renderer.Render(chunk);

        Assert.Equal("LEVEL:3_CHUNK:1", container.gameObject.name);
        Assert.Same(container, chunk.parent);
        Assert.Equal(14 * 16, ChunkRenderer.HolderOf(chunk)!.childCount);
        Assert.Equal(new Vector3(-6.5f, -0.5f, 0f), TileWorld.ObjectOf(chunk, 0, 0).transform.localPosition);
        Assert.Equal(new Vector3(6.5f, -15.5f, 0f), TileWorld.ObjectOf(chunk, 13, 15).transform.localPosition);
        Assert.IsType<GroundTileObject>(TileWorld.ObjectOf(chunk, 5, 5));
    }

    /// <summary>
    /// Seven columns share the width of fourteen, so each is 2 units wide: column 0 is centred at
    /// -6 and column 6 at 6. Rows keep a height of 1, which puts row 2 at -2.5.
    /// </summary>
    [Fact]
    public void Cells_of_a_narrower_level_spread_over_the_reference_width()
    {
        using var world = new TileWorld();

        Assert.Equal(new Vector3(-6f, -0.5f, 0f), world.Renderer.CellPosition(0, 0, 7));
        Assert.Equal(new Vector3(6f, -2.5f, 0f), world.Renderer.CellPosition(6, 2, 7));
    }

    [Fact]
    public void An_all_air_chunk_makes_an_empty_container()
    {
        using var world = new TileWorld();
        var chunk = TileWorld.Filled(0, 16, '.').GetChunk(0, 16);

        world.Renderer.Render(chunk);

        // The holder exists even without tiles, so code that asks for it needs no special case for
        // empty chunks.
        Assert.Equal(0, ChunkRenderer.HolderOf(chunk)!.childCount);
    }

    [Fact]
    public void Each_kind_gets_the_object_of_its_maker_and_unknown_kinds_get_none()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "sUgET.........");
        // Adds a kind that no maker handles and places it in column 5, replacing an air cell,
        // before the level is rendered.
        level.tileTypes[9] = new TileData(1, 0, "lava", null, null);
        level[5, 0] = 9;
        var chunk = world.Render(level);

        Assert.IsType<GroundTileObject>(TileWorld.ObjectOf(chunk, 0, 0));
        Assert.IsType<UnbreakableTileObject>(TileWorld.ObjectOf(chunk, 1, 0));
        Assert.IsType<GemTileObject>(TileWorld.ObjectOf(chunk, 2, 0));
        Assert.IsType<EndLineTileObject>(TileWorld.ObjectOf(chunk, 3, 0));
        Assert.NotNull(((EndLineTileObject)TileWorld.ObjectOf(chunk, 4, 0)).depthText);
        // The tile itself stays in the chunk; it just has no object to show.
        Assert.NotNull(chunk[5, 0]);
        Assert.Null(chunk[5, 0]!.visual);
    }

    /// <summary>
    /// Kinds are looked up by maker, so the supplier throws when built with an overlap instead of
    /// letting one maker silently win.
    /// </summary>
    [Fact]
    public void Two_makers_claiming_one_kind_are_refused()
    {
        using var world = new TileWorld();

        Assert.Throws<ArgumentException>(() => new TileAssetSupplier(new ITileAssetMaker[] { new BasicTileMaker(), new BasicTileMaker() }));
    }

    /// <summary>
    /// Follows one stone object through its pool: broken, returned, then handed out for another
    /// cell with none of its old state left.
    /// </summary>
    [Fact]
    public void A_broken_tile_goes_back_to_its_pool_and_comes_out_again_freshly_set_up()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(0, "hs............", "s.............");
        var chunk = world.Render(level);
        // A freshly made tile is immune, as the end of this test checks, so the world settles
        // before the damage.
        world.Settle();
        var first = TileWorld.ObjectOf(chunk, 1, 0);
        var pool = world.Renderer.basic.Pools[0];
        // Remembered so that the end can show that the pool did not create another object.
        var made = pool.CountAll;

        Assert.True(first.DamageTile(5));
        // The object is not checked at once but after 0.3 s, by which time it is back in the pool.
        world.Seconds(0.3f);

        Assert.False(pool.IsSpawned(first.gameObject));
        Assert.Null(first.tile);
        // The cell below already has an object from the render. Making one again takes the
        // returned object, and the tile's visual must then point to it.
        var again = world.Renderer.supplier.Make(chunk[0, 1]!)!;
        Assert.Same(first, again);
        Assert.Equal(made, pool.CountAll);
        Assert.Same(chunk[0, 1], again.tile);
        Assert.Same(again, chunk[0, 1]!.visual);
        Assert.True(again.immune);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.False(again.tileCollider!.enabled);
    }

    /// <summary>
    /// The row has thirteen plain end cells and one text cell, which come from two different pools,
    /// so both are checked.
    /// </summary>
    [Fact]
    public void A_despawned_chunk_gives_its_tiles_back_the_text_cell_too()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "EEEEEEEEEEEEET"));
        var cell = TileWorld.ObjectOf(chunk, 0, 0);
        var text = TileWorld.ObjectOf(chunk, 13, 0);

        chunk.Despawn();
        world.Host.StepFrames(1);

        Assert.False(LevelEndTileMaker.pool!.IsSpawned(cell.gameObject));
        // Owned but not spawned means that the object was returned, not lost or destroyed.
        Assert.True(LevelEndTileMaker.pool.Owns(cell.gameObject));
        Assert.True(LevelEndTileMaker.textPool!.Owns(text.gameObject));
        Assert.False(LevelEndTileMaker.textPool.IsSpawned(text.gameObject));
        Assert.False(chunk.parent!.gameObject.IsAlive());
        // The container is gone but the cell lives on, so pooled tiles must leave the container
        // before it is destroyed.
        Assert.True(cell.gameObject.IsAlive());
    }

    [Fact]
    public void A_recycled_chunk_parks_its_container_for_the_next_chunk_which_takes_its_name()
    {
        using var world = new TileWorld();
        var level = TileWorld.Level(5, "sEEEEEEEEEEEET", "gsssssssssssss");
        var chunk = world.Render(level);
        // Container, holder and tiles are fetched now, because recycling clears the chunk's
        // parent.
        var container = chunk.parent!;
        var holder = ChunkRenderer.HolderOf(chunk)!;
        var stone = TileWorld.ObjectOf(chunk, 0, 0);
        var text = TileWorld.ObjectOf(chunk, 13, 0);
        var despawned = 0;
        chunk.onDespawn = () => despawned++;

        world.Renderer.Recycle(chunk);
        // The frame gives any pending destruction time to happen, so the container being alive
        // afterwards means that it was really kept.
        world.Host.StepFrames(1);

        Assert.Equal(1, despawned);
        Assert.Null(chunk.parent);
        Assert.True(container.IsAlive());
        Assert.False(container.gameObject.activeSelf);
        // A parked container must not be found under its old name, or a search could return a
        // chunk that is no longer shown.
        Assert.Null(Zekrim.Engine.Core.GameObject.Find("LEVEL:5_CHUNK:0"));
        Assert.Equal(1, world.Renderer.ParkedContainers);
        Assert.Null(stone.tile);
        Assert.True(LevelEndTileMaker.textPool!.Owns(text.gameObject));
        Assert.False(LevelEndTileMaker.textPool.IsSpawned(text.gameObject));

        // The next chunk has another level, index and height (16 rows after 2), so name and cell
        // positions left over from the first would be noticed.
        var next = TileWorld.Filled(7, 32, 's').GetChunk(1, 16);
        next.index = 1;
        Assert.Same(container, world.Renderer.Render(next));
        Assert.Same(container, next.parent);
        Assert.True(container.gameObject.activeInHierarchy);
        Assert.Equal("LEVEL:7_CHUNK:1", container.gameObject.name);
        Assert.Same(container.gameObject, Zekrim.Engine.Core.GameObject.Find("LEVEL:7_CHUNK:1"));
        // The holder inside the container is reused as well, and the new tiles are placed under
        // it.
        Assert.Same(holder, ChunkRenderer.HolderOf(next));
        Assert.Equal(0, world.Renderer.ParkedContainers);
        Assert.Equal(new Vector3(6.5f, -15.5f, 0f), TileWorld.ObjectOf(next, 13, 15).transform.localPosition);
        Assert.Same(holder, TileWorld.ObjectOf(next, 13, 15).transform.parent);
    }

    [Fact]
    public void A_gem_tile_carries_a_copy_of_its_gem_detail_which_returns_with_it()
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, "g............."));
        var gem = (GemTileObject)TileWorld.ObjectOf(chunk, 0, 0);

        Assert.Equal(1, gem.detailParent!.childCount);
        // Kept in a local, because the gem drops its own reference when the chunk despawns.
        var detail = gem.detail!;
        Assert.Equal("dustquartz_detail", detail.name);
        Assert.InRange(detail.transform.localRotation, -25f, 25f);

        chunk.Despawn();

        // No frame is stepped here: the detail has to be detached and hidden by the time Despawn
        // returns.
        Assert.Equal(0, gem.detailParent.childCount);
        Assert.Null(gem.detail);
        Assert.False(detail.activeSelf);
    }

    [Fact]
    public void The_gem_detail_template_is_built_once_hidden_with_its_two_layers()
    {
        using var world = new TileWorld();
        var gem = ZKDataObjects.TreasureDatabase.Current.GetGemById("dustquartz")!;

        var template = GemDetailTemplate.For(gem);

        // A second request returns the same object, so the template is built once per gem and then
        // copied.
        Assert.Same(template, GemDetailTemplate.For(gem));
        Assert.Equal(GemDetailTemplate.StashName, template.transform.parent!.gameObject.name);
        // Hidden through its place in the hierarchy, so the search for renderers below must
        // include inactive objects.
        Assert.False(template.activeInHierarchy);
        var renderers = new List<Zekrim.Engine.Rendering.SpriteRenderer>();
        template.GetComponentsInChildren(renderers, true);
        // The order matters: the first layer is drawn at 44 and the second above it at 45.
        Assert.Equal(new[] { 44, 45 }, new[] { renderers[0].sortingOrder, renderers[1].sortingOrder });
        Assert.All(renderers, r => Assert.Equal(GemDetailTemplate.GemLayer, r.sortingLayerName));
        Assert.Equal(gem.detailSize, template.transform.localScale.X, 4);
    }
}
