using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Zekrim.Tests;

/// <summary>
/// Gives the test process's thread pool room before the first test runs. Many tests wait on a real clock
/// while stepping a host on their own thread, and xunit runs them side by side; the pool otherwise adds a
/// thread only every half second or so, and an HTTP answer from a loopback server (a pool callback) could then
/// wait longer than the test that asked for it, on a loaded machine.
/// </summary>
internal static class ThreadPoolHeadroom
{
#pragma warning disable CA2255 // Runs once per test assembly, before any test: the place for process set-up.
    [ModuleInitializer]
    internal static void Widen()
#pragma warning restore CA2255
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var wanted = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(ports, wanted));
    }
}
