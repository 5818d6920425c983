using System;
using System.Diagnostics;
using System.Threading;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Net;

internal static class HostPump
{
    /// <summary>Steps the host frame by frame until the condition holds, failing after some seconds of real time.</summary>
    public static int Until(EngineHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("Gave up after " + seconds + " s and " + frames + " frames.");
            host.Step(1f / 60f);
            frames++;
            Thread.Sleep(1);
        }

        return frames;
    }
}
