using System.Collections.Generic;
using System.Linq;

namespace Zekrim.Engine.Diagnostics;

/// <summary>Keeps entries in memory so tests can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return entries.ToArray(); } }
    }

    public void Write(LogLine line) => Add(line.ToEntry());

    internal void Add(LogEntry entry)
    {
        lock (gate) { entries.Add(entry); }
    }

    public void Clear()
    {
        lock (gate) { entries.Clear(); }
    }

    /// <summary>Texts of the entries at the given level, oldest first.</summary>
    public IReadOnlyList<string> Texts(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    public IReadOnlyList<string> AllTexts() => Entries.Select(e => e.Text).ToList();

    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Text.Contains(text, System.StringComparison.Ordinal));
}
