using System;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// One logged line as the sinks receive it: its characters live only for the call, in storage the logger
/// reuses. A sink that keeps the line makes a <see cref="LogEntry"/> of it (<see cref="ToEntry"/>).
/// </summary>
public readonly ref struct LogLine
{
    private readonly int messageStart;

    /// <param name="text">"[Tag] message", or the message alone.</param>
    /// <param name="messageStart">Where the message starts in <paramref name="text"/>.</param>
    public LogLine(LogLevel level, string? tag, ReadOnlySpan<char> text, int messageStart, Exception? exception)
    {
        Level = level;
        Tag = tag;
        Text = text;
        this.messageStart = messageStart;
        Exception = exception;
    }

    public LogLevel Level { get; }

    public string? Tag { get; }

    /// <summary>What sinks print: "[Tag] message" when a tag was given.</summary>
    public ReadOnlySpan<char> Text { get; }

    public ReadOnlySpan<char> Message => Text[messageStart..];

    public Exception? Exception { get; }

    public LogEntry ToEntry() => new(Level, Tag, Message.ToString(), Exception, Text.ToString());
}
