using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;

namespace Zekrim.Desktop;

/// <summary>
/// SIGTERM (logout, shutdown, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal closing) stop the program the
/// way closing the window does. The first one is kept from its default (ending the process on the spot, with
/// nothing saved) and handed to the stop action, which runs on the signal thread and must only post work to
/// the main thread. A second one while that stop is under way ends the process at once with 128 + the
/// signal's number, so a stop that hangs can still be cut short.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly Action<PosixSignal> stop;
    private readonly Action<int> exit;
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;
    private int firstSignal;

    /// <param name="stop">Asks for a normal stop; called once, on the signal thread, with the first signal.</param>
    /// <param name="exit">Ends the process with an exit code (<see cref="Environment.Exit"/> outside tests).</param>
    public StopSignals(Action<PosixSignal> stop, Action<int> exit)
    {
        this.stop = stop ?? throw new ArgumentNullException(nameof(stop));
        this.exit = exit ?? throw new ArgumentNullException(nameof(exit));
    }

    /// <summary>The first signal received, or null while none has come.</summary>
    public PosixSignal? Received => Volatile.Read(ref received) == 0 ? null : (PosixSignal)Volatile.Read(ref firstSignal);

    /// <summary>
    /// Starts listening for the three signals. Where the platform offers none of them (or some), the rest
    /// keep their default and the returned text says which could not be taken; null when all were.
    /// </summary>
    public string? Listen()
    {
        List<string>? missing = null;
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                (missing ??= new List<string>()).Add(signal.ToString());
            }
        }

        return missing == null ? null : "no graceful stop on " + string.Join(", ", missing) + " on this platform";
    }

    /// <summary>What a signal does; public for the tests, which cannot send a signal to their own process.</summary>
    public void Handle(PosixSignalContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Interlocked.Increment(ref received) == 1)
        {
            Volatile.Write(ref firstSignal, (int)context.Signal);
            context.Cancel = true;
            stop(context.Signal);
            return;
        }

        context.Cancel = true;
        exit(ExitCode(context.Signal));
    }

    /// <summary>The shell's code for a process ended by the signal: 128 + its number (SIGTERM: 143).</summary>
    public static int ExitCode(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, "not a signal this program stops on"),
    };

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
