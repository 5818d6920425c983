using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

namespace Zekrim.Benchmarks;

/// <summary>
/// One 60 Hz frame of the whole game in steady play: the bot striking down the shaft with streaming,
/// physics, tiles, effects and the HUD, headless, as <c>zekrim simulate</c> steps it. The setup plays the
/// logo, the loading scene and a simulated minute first, so pools are full and the first levels are made.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "zekrim-bench-" + Guid.NewGuid().ToString("N"));
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(dataDirectory);
        host = new EngineHost();
        host.SetModule(new AppEnvironment(dataDirectory));
        host.GetModule<FileWriteQueue>().background = true;
        host.GetModule<Resources>().RootPath = Resources.DefaultRootPath;
        GameScenes.Register(host);
        HammerBot.EnableAutoplay(host);
        host.Scenes.LoadScene(GameScenes.SplashIndex);
        host.StepFrames(60 * 60, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.NotifyQuitting();
        host.GetModule<FileWriteQueue>().Flush();
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void OneGameFrame() => host.Step(Frame);
}
