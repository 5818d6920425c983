/*
 * Checks that the tile world can be set up through the engine's own modules: a registered scene
 * whose callback adds the level objects, and the templates that tile objects are made from. Each
 * test builds a TileWorld for the host and then works on its Scenes or Templates.
 */
using LevelSystem;
using LevelSystem.TileMakers;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class TileSceneTests
{
    [Fact]
    public void The_game_scene_gets_the_level_world_which_streams_from_the_saved_level()
    {
        using var world = new TileWorld();
        // The saved level must be in place before the scene loads, because the manager picks its
        // starting level from it.
        ZKGameManager.saveSystem.SetValue(LevelManager.physicalLevelKey, 0);
        world.Host.Scenes.Register(7, "TilesOnly", TileScene.AddTo);

        world.Host.Scenes.LoadScene(7);
        world.Host.StepFrames(3);

        var manager = LevelManager.existingInstance!;
        Assert.NotNull(manager);
        Assert.Equal(0, manager.currentLevelIndex);
        Assert.True(manager.chunks.Count >= 2);
        Assert.NotNull(GameObject.Find(GlobalPoolManager.ObjectName));
        Assert.NotNull(GameObject.Find(TileScene.TileAssetManagerName));
    }

    [Theory]
    [InlineData(TileAssetPaths.TileBase)]
    [InlineData(TileAssetPaths.Unbreakable)]
    [InlineData(TileAssetPaths.GemBase)]
    [InlineData(TileAssetPaths.EndLine)]
    [InlineData(TileAssetPaths.EndLineText)]
    [InlineData(TileAssetPaths.TreasureTile)]
    [InlineData(TileAssetPaths.Grass1)]
    [InlineData(TileAssetPaths.Grass2)]
    [InlineData(TileAssetPaths.Grass3)]
    [InlineData(TileAssetPaths.Sky)]
    [InlineData(TileAssetPaths.FtueGem)]
    [InlineData(TileAssetPaths.FtueText)]
    public void Every_tile_template_carries_a_tile_object_with_its_art(string path)
    {
        using var world = new TileWorld();

        var tile = world.Host.GetModule<Templates>().Instantiate<LevelSystem.TileObjects.TileObject>(path);

        Assert.NotNull(tile);
        // Kinds keep their art in different renderers, so the main colour is tried first, then the
        // secondary one, then the cloud of a sky tile. The text template is the one path allowed
        // to have none.
        var art = tile!.mainColor?.sprite ?? tile.secondaryColor?.sprite ?? (tile as LevelSystem.TileObjects.SkyTileObject)?.cloud?.sprite;
        if (path != TileAssetPaths.FtueText)
        {
            Assert.NotNull(art);
        }
    }

    [Fact]
    public void Registering_twice_keeps_the_first_templates()
    {
        using var world = new TileWorld();
        var templates = world.Host.GetModule<Templates>();
        var count = templates.Count;

        // The world has already registered the templates, so this is the second call and the count
        // must not grow.
        TileScene.RegisterTemplates(templates);

        Assert.Equal(count, templates.Count);
    }
}
