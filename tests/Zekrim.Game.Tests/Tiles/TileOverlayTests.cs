using System;
using LevelSystem.TileObjects;
using Zekrim.Engine.Audio;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>Tile templates carry their flash and cracks, so a tile's first hit shows them without building them.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TileOverlayTests
{
    [Theory]
    [InlineData('h')]
    [InlineData('g')]
    [InlineData('E')]
    public void The_first_hit_shows_the_flash_and_cracks_the_template_built_and_adds_no_object(char kind)
    {
        using var world = new TileWorld();
        var chunk = world.Render(TileWorld.Level(0, kind + "............."));
        world.Settle();
        var tile = TileWorld.ObjectOf(chunk, 0, 0);
        var children = tile.transform.childCount;
        Assert.NotNull(tile.spareFlash);
        Assert.NotNull(tile.spareCracks);
        Assert.False(tile.spareFlash!.gameObject.activeSelf);
        Assert.False(tile.spareCracks!.gameObject.activeSelf);
        Assert.Null(tile.flash);
        Assert.Null(tile.cracks);

        tile.tile!.hardnessLeft = 20;
        Assert.False(tile.DamageTile(1));

        Assert.Same(tile.spareFlash, tile.flash);
        Assert.Same(tile.spareCracks, tile.cracks);
        Assert.True(tile.flash!.gameObject.activeSelf);
        Assert.True(tile.cracks!.gameObject.activeSelf);
        Assert.NotNull(tile.flash.sprite);
        Assert.Equal(children, tile.transform.childCount);

        // The flash runs out and hides again, as a built one would.
        world.Seconds(0.2f);
        Assert.False(tile.flash.gameObject.activeSelf);
    }

    [Fact]
    public void First_hits_on_tiles_fresh_from_a_warm_pool_allocate_nothing()
    {
        using var world = new TileWorld();
        world.Host.GetModule<AudioSystem>().backend = new SilentAudioBackend(() => world.Host.Time.unscaledTimeAsDouble);
        var chunk = world.Render(TileWorld.Level(0, "hhhhhhhhhhhhhh"));
        world.Settle();

        // Hits half a second apart, so that their sounds never overlap and the warm-up's voice is enough.
        for (var x = 0; x < 4; x++)
        {
            var warm = TileWorld.ObjectOf(chunk, x, 0);
            warm.tile!.hardnessLeft = 20;
            warm.DamageTile(1);
            world.Seconds(0.5f);
        }

        // A few voices at once as well: sound delays run on real time, so on a busy machine two hit sounds
        // can still overlap, and the second must find a voice that is already there.
        for (var x = 0; x < 4; x++)
        {
            TileWorld.ObjectOf(chunk, x, 0).DamageTile(1);
        }

        world.Seconds(1f);

        var hits = 0;
        var window = AllocationWindow.Open();
        for (var x = 4; x < 14; x++)
        {
            var tile = TileWorld.ObjectOf(chunk, x, 0);
            tile.tile!.hardnessLeft = 20;
            hits += tile.DamageTile(1) ? 0 : 1;
            world.Seconds(0.5f);
        }

        var allocated = window.Close();

        Assert.Equal(10, hits);
        Assert.Equal(0, allocated);
    }
}
