using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.LevelTests;

/// <summary>
/// One run of the game for the level tests: its own data directory, and a small treasure database whose
/// gems are worth 10, 20, ... and whose treasures have pictures of known sizes.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public LevelWorld(int gemCount = 12, int treasureCount = 0, string? dataDirectory = null)
    {
        Game = new GameTestHost(dataDirectory);
        Database = MakeDatabase(gemCount, treasureCount);
        TreasureDatabase.Current = Database;
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public string DataDirectory => Game.DataDirectory;

    public TreasureDatabase Database { get; }

    public AppEnvironment Environment => Host.GetModule<AppEnvironment>();

    public string LibraryDirectory => Path.Combine(DataDirectory, LevelLibrary.DirectoryName);

    /// <summary>
    /// A library over this run's data directory, seeded from the given assets folder (none: no shipped levels),
    /// writing through the given queue (none: the host's).
    /// </summary>
    public LevelLibrary Library(string? assetsRoot = null, FileWriteQueue? writes = null)
    {
        Resources? resources = null;
        if (assetsRoot != null)
        {
            resources = new Resources { RootPath = assetsRoot };
        }

        return new LevelLibrary(Environment, resources, writes);
    }

    public static TreasureDatabase MakeDatabase(int gemCount, int treasureCount)
    {
        var database = new TreasureDatabase();
        for (var i = 1; i <= gemCount; i++)
        {
            database.gems.Add(new GemData { id = "g" + i, name = "Gem " + i, defaultValue = 10 * i });
        }

        for (var i = 1; i <= gemCount; i++)
        {
            var small = database.gems[i - 1].Copy();
            small.id += TileKinds.SmallGemSuffix;
            small.defaultValue = 2 * i;
            database.gems.Add(small);
        }

        for (var i = 1; i <= treasureCount; i++)
        {
            database.hiValueTreasures.Add(Treasure("t" + i, 2 + (i % 3), 2, 100 * i));
        }

        database.endTreasure = Treasure("end", 3, 2, 5000);
        return database;
    }

    /// <summary>A treasure whose pictures are <paramref name="width"/> x <paramref name="height"/> cells.</summary>
    public static TreasureData Treasure(string id, int width, int height, int value, params CellPos[] excluded)
    {
        var texture = new Texture2D(width * TreasureData.CellPixels, height * TreasureData.CellPixels);
        return new TreasureData
        {
            id = id,
            name = id,
            defaultValue = value,
            hiddenSprite = texture,
            visibleSprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), TreasureData.CellPixels),
            excludedTiles = new List<CellPos>(excluded),
        };
    }

    public void Dispose() => Game.Dispose();
}
