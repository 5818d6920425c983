/*
 * Times a single host.Step over 1000 BenchTicker components on 100 objects, which Setup creates
 * and runs for 120 frames before measuring starts.
 */
using BenchmarkDotNet.Attributes;
using Zekrim.Engine.Core;

namespace Zekrim.Benchmarks;

/// <summary>One 60 Hz frame of a host with 1,000 live components (Update, FixedUpdate and LateUpdate each).</summary>
[MemoryDiagnoser]
public class HostFrameBenchmark
{
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        GameObject? owner = null;
        for (var i = 0; i < 1000; i++)
        {
            // True at i = 0, so owner is set before the first AddComponent; i = 10 starts "busy1".
            if (i % 10 == 0)
            {
                owner = new GameObject("busy" + (i / 10));
            }

            owner!.AddComponent<BenchTicker>();
        }

        host.StepFrames(120, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
