using System;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Prints entries to standard error (standard output stays free for command output). By default only warnings
/// and errors: the console of a normal run stays quiet, and the full story is in the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Warning) => this.minimum = minimum;

    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        lock (gate)
        {
            Console.Error.WriteLine(Prefix(entry.Level) + entry);
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
