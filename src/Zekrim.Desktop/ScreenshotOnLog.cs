using System;
using System.Threading;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop;

/// <summary>
/// <c>--screenshot FILE --screenshot-when TEXT</c>: the screenshot is taken at the frame after the first log
/// line that holds TEXT (as "[Tag] message" or the message alone), instead of at a fixed time.
/// </summary>
internal sealed class ScreenshotOnLog : ILogSink
{
    private readonly string text;
    private readonly BackendOptions backend;
    private int fired;

    public ScreenshotOnLog(string text, BackendOptions backend)
    {
        this.text = text;
        this.backend = backend;

        // Not before the line: the time is brought forward when it comes.
        backend.ScreenshotAfter = double.MaxValue;
    }

    public void Write(LogLine line)
    {
        if (Volatile.Read(ref fired) != 0)
        {
            return;
        }

        if (line.Text.Contains(text, StringComparison.Ordinal) && Interlocked.Exchange(ref fired, 1) == 0)
        {
            backend.ScreenshotAfter = 0;
        }
    }
}
