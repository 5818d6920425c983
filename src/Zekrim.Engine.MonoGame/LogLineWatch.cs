using System;
using System.Threading;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Notices the first log line containing a text (written from any thread), so the window can act on a state
/// the game logs instead of at a guessed time. Listens from creation until disposed.
/// </summary>
internal sealed class LogLineWatch : ILogSink, IDisposable
{
    private readonly string text;
    private int seen;

    public LogLineWatch(string text)
    {
        this.text = text;
        Log.AddSink(this);
    }

    /// <summary>Whether such a line has been written.</summary>
    public bool Seen => Volatile.Read(ref seen) != 0;

    public void Write(LogLine line)
    {
        if (line.Text.Contains(text, StringComparison.Ordinal))
        {
            Volatile.Write(ref seen, 1);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
