using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using LevelSystem;
using LevelSystem.LevelGenerator;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

namespace Zekrim.Benchmarks;

/// <summary>
/// A level of 200 rows (level 120, with the shipped gems and treasures): generating it, writing its file
/// through the crash-safe writer, reading it back, and the conversions alone. Each must stay well under
/// a frame (16.7 ms), since streaming does them in the frame that needs the level. Writing the file is also
/// measured as the game does it, queued for the file thread: that is all the game thread pays, and after
/// the first writes it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const int LevelIndex = 120;

    private EngineHost host = null!;
    private string dataDirectory = null!;
    private LevelLibrary library = null!;
    private LevelLibrary queuedLibrary = null!;
    private FileWriteQueue queue = null!;
    private readonly JsonByteWriter output = new();
    private Level level = null!;
    private string json = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "zekrim-bench-levels", Guid.NewGuid().ToString("N"));
        host = new EngineHost();
        host.SetModule(new AppEnvironment(dataDirectory));
        var assets = FindAssets();
        if (assets != null)
        {
            host.GetModule<Resources>().RootPath = assets;
        }

        // The host's queue writes at once, as in tools; the game's own runs in the background.
        library = new LevelLibrary();
        queue = new FileWriteQueue { background = true };
        queuedLibrary = new LevelLibrary(host.GetModule<AppEnvironment>(), null, queue);
        level = DefaultLevelCreator.Create(LevelIndex, -1);
        json = LevelFileWriter.Write(level);
        library.WriteLevel(level);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        queue.Dispose();
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public Level Generate() => DefaultLevelCreator.Create(LevelIndex, -1);

    [Benchmark]
    public void WriteFile() => library.WriteLevel(level);

    /// <summary>The game thread's part of a write; the queue keeps only the newest content of a waiting file.</summary>
    [Benchmark]
    public void WriteFileQueued() => queuedLibrary.WriteLevel(level);

    [Benchmark]
    public Level? ReadFile() => library.ReadLevel(LevelIndex);

    [Benchmark]
    public string ToJson() => LevelFileWriter.Write(level);

    [Benchmark]
    public int ToBytes()
    {
        LevelFileWriter.Write(level, output);
        return output.Length;
    }

    [Benchmark]
    public Level FromJson() => LevelFileReader.Read(json);

    // The shipped assets sit in the repository, above the benchmark's output folder.
    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "data", "content", "treasureDatabase.json")))
            {
                return candidate;
            }
        }

        return null;
    }
}
