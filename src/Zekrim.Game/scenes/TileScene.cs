using System;
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;

/// <summary>
/// The level world's part of the game scene: the tile templates ("TileAssets/...") on the host's
/// templates, the tile asset manager, the effect pools, the level manager, which streams the shaft, and the
/// preloader of the treasure and gem pictures.
/// </summary>
public static partial class TileScene
{
    public const string LevelManagerName = "LevelManager";
    public const string TileAssetManagerName = "TileAssetManager";

    /// <summary>Adds the level world to the game scene being built (templates are registered once per host).</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RegisterTemplates(EngineHost.RequireCurrent().GetModule<Templates>());
        new GameObject(TileAssetManagerName).AddComponent<TileAssetManager>();
        new GameObject(GlobalPoolManager.ObjectName).AddComponent<GlobalPoolManager>();
        new GameObject(LevelManagerName).AddComponent<LevelManager>().prewarmPools = true;
        new GameObject(TreasureArtPreloader.ObjectName).AddComponent<TreasureArtPreloader>();
    }

    /// <summary>Registers every tile template that is not registered yet.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        RegisterTiles(templates);
        RegisterScenery(templates);
        RegisterEffects(templates);
    }

    private static void Add(Templates templates, string path, Action<GameObject> build)
    {
        if (!templates.Exists(path))
        {
            templates.Register(path, build);
        }
    }
}
