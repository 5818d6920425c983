/*
 * Runs a looping two-link chain through a warm-up, then measures the allocations of three more
 * seconds of it. Delegates and routine are made before the window opens, so only stepping is
 * measured.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Util;

/// <summary>A looping routine reruns its links in their own records, so once it has gone round it costs nothing.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TimedRoutineAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_looping_chain_of_duration_and_frame_links_allocates_nothing_after_its_first_round()
    {
        using var host = new EngineHost();
        var go = new GameObject("host");
        var ticks = 0;
        var passes = 0;
        Action<float> tick = _ => ticks++;
        Action<float> pass = _ => passes++;
        var handle = TimedRoutineBuilder.Duration(go, 0.2f).SetRealTime().AddOngoing(tick)
            .ContinueWithFrames(3).AddOngoing(tick).AddOnComplete(pass)
            .LoopWhole()
            .Run();
        host.StepSeconds(1f, Frame);
        var warm = passes;

        var window = AllocationWindow.Open();
        host.StepSeconds(3f, Frame);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        // A round takes about 0.2 s plus 3 frames of 1/60 s, or 0.25 s, so 3 s hold about 12.
        // Asking for 8 leaves room for hand-over frames and still proves that the loop ran.
        Assert.True(passes - warm >= 8, $"{passes - warm} rounds in 3 s");
        Assert.True(handle.completed);
        handle.Stop();
    }
}
