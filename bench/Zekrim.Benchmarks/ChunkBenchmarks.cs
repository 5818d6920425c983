using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;
using ZKDataObjects;

namespace Zekrim.Benchmarks;

/// <summary>
/// One chunk of 224 tiles (stone, hard stone, rock and gems) built from its level, rendered from warm pools
/// and removed again, with the frame that brings its tiles to life; and the same for a chunk that already
/// exists, to tell the cost of the records from the cost of the scene objects.
/// </summary>
[MemoryDiagnoser]
public class ChunkBenchmarks
{
    private static readonly string[] Rows =
    {
        "sshssgssUsshss",
        "hsssssssssssgs",
        "ssssUsshhsssss",
        "sgssssssssssUs",
    };

    private EngineHost host = null!;
    private ChunkRenderer renderer = null!;
    private Level level = null!;
    private Chunk prepared = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "zekrim-bench-" + Guid.NewGuid().ToString("N"));
        host = new EngineHost();
        host.SetModule(new AppEnvironment(dataDirectory));
        var assets = FindAssets();
        if (assets != null)
        {
            host.GetModule<Resources>().RootPath = assets;
        }

        TileScene.RegisterTemplates(host.GetModule<Templates>());
        new GameObject("TileAssetManager").AddComponent<TileAssetManager>();
        new GameObject(GlobalPoolManager.ObjectName).AddComponent<GlobalPoolManager>();
        renderer = new ChunkRenderer(new System.Numerics.Vector2(14f, 16f));
        level = MakeLevel();
        prepared = level.GetChunk(0, 16);
        for (var i = 0; i < 4; i++)
        {
            BuildRenderAndRemove();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>Builds the chunk's records from the level, renders it, steps the frame, gives it back as streaming does.</summary>
    [Benchmark]
    public void BuildRenderAndRemove() => RenderAndRemove(level.GetChunk(0, 16));

    /// <summary>Renders an already built chunk, steps the frame and removes it: the scene objects alone.</summary>
    [Benchmark]
    public void RenderAndRemovePrepared() => RenderAndRemove(prepared);

    private void RenderAndRemove(Chunk chunk)
    {
        renderer.Render(chunk);
        host.Step(1f / 60f);
        renderer.Recycle(chunk);
        host.Step(1f / 60f);
    }

    private static Level MakeLevel()
    {
        var level = new Level(0, 14, 16);
        var stone = new ColorSet(false, "815337FF", "6A412AFF", string.Empty);
        level.tileTypes[1] = new TileData(1, 1, TileKinds.Stone, null, stone);
        level.tileTypes[2] = new TileData(10, 1, TileKinds.Stone, null, stone.Flip());
        level.tileTypes[-1] = new TileData(0, 0, TileKinds.Unbreakable, null, stone);
        level.tileTypes[3] = new TileData(3, 40, TileKinds.Gem, new() { [TileKinds.GemIdKey] = "dustquartz" }, null);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 14; x++)
            {
                level[x, y] = Rows[y % Rows.Length][x] switch
                {
                    'h' => 2,
                    'U' => -1,
                    'g' => 3,
                    _ => 1,
                };
            }
        }

        return level;
    }

    // The repository's assets folder above the benchmark's output, for the tile art.
    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "tiles")))
            {
                return candidate;
            }
        }

        return null;
    }
}
