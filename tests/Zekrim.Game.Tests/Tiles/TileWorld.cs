using System;
using System.Collections.Generic;
using LevelSystem;
using LevelSystem.TileObjects;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Services;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Tiles;

/// <summary>
/// One run of the game for the tile tests: the shipped assets and treasure database, the tile templates,
/// the tile asset manager and effect pools, a game manager that pays, and sounds going to a recorder.
/// Levels are drawn from rows of characters: '.' air, 's' soft stone (1 point), 'h' hard stone
/// (10 points), 'U' unbreakable, 'g' a gem (dustquartz, 3 points), 'E' end line, 'T' an end-line text cell.
/// </summary>
internal sealed class TileWorld : IDisposable
{
    public TileWorld(string? dataDirectory = null, bool withGameManager = true)
    {
        Game = new GameTestHost(dataDirectory);
        Recorder = new RecordingAudioBackend(Game.Host);
        Game.Host.SetModule(new AudioSystem(Recorder));
        TreasureDatabase.Current = Game.Host.GetModule<Resources>().LoadJson<TreasureDatabase>(TreasureDatabase.ResourcePath) ?? new TreasureDatabase();
        if (withGameManager)
        {
            Manager = ZKGameManager.instance!;
            Manager.saveData.settings.soundsEnabled = true;
        }

        new GameObject("AudioManager").AddComponent<AudioManager>();
        TileScene.RegisterTemplates(Host.GetModule<Templates>());
        Assets = new GameObject(TileScene.TileAssetManagerName).AddComponent<TileAssetManager>();
        new GameObject(GlobalPoolManager.ObjectName).AddComponent<GlobalPoolManager>();
        Renderer = new ChunkRenderer(new System.Numerics.Vector2(14f, 16f));
    }

    public GameTestHost Game { get; }

    public EngineHost Host => Game.Host;

    public RecordingAudioBackend Recorder { get; }

    public ZKGameManager? Manager { get; }

    public TileAssetManager Assets { get; }

    public ChunkRenderer Renderer { get; }

    /// <summary>A level of 14 columns from rows of characters (see the class notes).</summary>
    public static Level Level(int index, params string[] rows)
    {
        var level = new Level(index, 14, rows.Length);
        var stone = new ColorSet(false, "815337FF", "6A412AFF", string.Empty);
        level.tileTypes[1] = new TileData(1, 1, TileKinds.Stone, null, stone);
        level.tileTypes[2] = new TileData(10, 1, TileKinds.Stone, null, stone.Flip());
        level.tileTypes[-1] = new TileData(0, 0, TileKinds.Unbreakable, null, new ColorSet(true, "303030FF", "202020FF", string.Empty));
        level.tileTypes[3] = new TileData(3, 40, TileKinds.Gem, new Dictionary<string, string> { [TileKinds.GemIdKey] = "dustquartz" }, null);
        level.tileTypes[4] = new TileData(2, 0, TileKinds.EndLine, null, new ColorSet(false, "F2F2F2FF", "999999FF", string.Empty));
        level.tileTypes[5] = new TileData(2, 0, TileKinds.EndLine, new Dictionary<string, string> { [TileKinds.TextKey] = "0" }, new ColorSet(false, "F2F2F2FF", "999999FF", string.Empty));
        var keys = new Dictionary<char, int> { ['.'] = 0, ['s'] = 1, ['h'] = 2, ['U'] = -1, ['g'] = 3, ['E'] = 4, ['T'] = 5 };
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < 14; x++)
            {
                level[x, y] = keys[rows[y][x]];
            }
        }

        return level;
    }

    /// <summary>A level of <paramref name="rows"/> rows all of one character.</summary>
    public static Level Filled(int index, int rows, char cell)
    {
        var lines = new string[rows];
        Array.Fill(lines, new string(cell, 14));
        return Level(index, lines);
    }

    /// <summary>Chunk <paramref name="chunk"/> of the level, rendered.</summary>
    public Chunk Render(Level level, int chunk = 0)
    {
        var made = level.GetChunk(chunk, 16);
        made.index = chunk;
        Renderer.Render(made);
        return made;
    }

    /// <summary>Steps past the two frames in which fresh tiles cannot be hit.</summary>
    public void Settle() => Host.StepFrames(3);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public static TileObject ObjectOf(Chunk chunk, int x, int y) =>
        chunk[x, y]?.visual as TileObject ?? throw new InvalidOperationException("No tile object at (" + x + ", " + y + ").");

    /// <summary>How often the sound group was played.</summary>
    public int Plays(string group)
    {
        var n = 0;
        foreach (var voice in Recorder.Voices)
        {
            if (AudioTestRig.IsOf(voice, group))
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose()
    {
        EndLineTileObject.ResetBrokenLevels();
        Game.Dispose();
    }
}
