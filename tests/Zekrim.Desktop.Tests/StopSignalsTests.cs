using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Zekrim.Desktop.Tests;

/// <summary>What the stop signals do, handed contexts directly (a test cannot signal its own process safely).</summary>
public sealed class StopSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM, PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGHUP, 129)]
    public void The_first_signal_asks_for_a_normal_stop_and_a_second_ends_at_once_with_128_plus_its_number(PosixSignal first, PosixSignal second, int code)
    {
        var stops = new List<PosixSignal>();
        var exits = new List<int>();
        using var signals = new StopSignals(stops.Add, exits.Add);

        var one = new PosixSignalContext(first);
        signals.Handle(one);

        // Held back from the default (the process ending with nothing saved) and turned into one stop request.
        Assert.True(one.Cancel);
        Assert.Equal([first], stops);
        Assert.Empty(exits);
        Assert.Equal(first, signals.Received);

        signals.Handle(new PosixSignalContext(second));
        Assert.Equal([first], stops);
        Assert.Equal([code], exits);
        Assert.Equal(first, signals.Received);
    }

    [Fact]
    public void Nothing_is_received_before_a_signal()
    {
        using var signals = new StopSignals(_ => { }, _ => { });
        Assert.Null(signals.Listen());
        Assert.Null(signals.Received);
    }
}
