using System;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Where a logged moment falls in the wave driver's recording: the recording ends when the program closes
/// its sound device, just after it logs that it quit, so a moment lies as far before the recording's end
/// as its log line lies before the quit line.
/// </summary>
internal sealed class RecordingClock
{
    private readonly DateTime quit;

    public RecordingClock(StatusLog log, double lengthSeconds)
    {
        quit = log.TimeOf("[Zekrim] Quit normally");
        Length = lengthSeconds;
    }

    public double Length { get; }

    /// <summary>Seconds into the recording of the logged time <paramref name="time"/>.</summary>
    public double SecondsOf(DateTime time) => Length - (quit - time).TotalSeconds;
}
