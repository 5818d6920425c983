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
    private char[] text = new char[256];

    public ConsoleLogSink(LogLevel minimum = LogLevel.Warning) => this.minimum = minimum;

    public void Write(LogLine line)
    {
        if (line.Level < minimum)
        {
            return;
        }

        var prefix = Prefix(line.Level);
        var stack = line.Exception == null ? null : Environment.NewLine + line.Exception;
        lock (gate)
        {
            // One write per entry, so that lines of other writers never fall inside it.
            var length = prefix.Length + line.Text.Length + (stack?.Length ?? 0);
            if (text.Length < length)
            {
                text = new char[Math.Max(length, text.Length * 2)];
            }

            prefix.CopyTo(text);
            line.Text.CopyTo(text.AsSpan(prefix.Length));
            stack.AsSpan().CopyTo(text.AsSpan(prefix.Length + line.Text.Length));
            Console.Error.WriteLine(text.AsSpan(0, length));
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
