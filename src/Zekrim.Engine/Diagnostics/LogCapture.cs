using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Collects the entries logged by the current flow of execution (this thread and the async work it starts)
/// while it is open. Tests use it so that parallel tests never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly LogCapture? previous;
    private bool disposed;

    internal LogCapture(LogCapture? previous) => this.previous = previous;

    public IReadOnlyList<LogEntry> Entries => sink.Entries;

    public IReadOnlyList<string> Warnings => sink.Texts(LogLevel.Warning);

    public IReadOnlyList<string> Errors => sink.Texts(LogLevel.Error);

    public IReadOnlyList<string> Infos => sink.Texts(LogLevel.Info);

    public IReadOnlyList<string> AllTexts => sink.AllTexts();

    public bool Contains(LogLevel level, string text) => sink.Contains(level, text);

    public void Clear() => sink.Clear();

    internal void Write(LogEntry entry)
    {
        sink.Add(entry);
        previous?.Write(entry);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Log.EndCapture(this, previous);
    }
}
