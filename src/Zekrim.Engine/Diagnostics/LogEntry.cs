using System;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// One logged line kept as strings (what captures and the memory sink hold). <see cref="Text"/> is what sinks
/// print: "[Tag] message" when a tag was given.
/// </summary>
public sealed class LogEntry
{
    public LogEntry(LogLevel level, string? tag, string message, Exception? exception)
        : this(level, tag, message, exception, string.IsNullOrEmpty(tag) ? message : "[" + tag + "] " + message)
    {
    }

    internal LogEntry(LogLevel level, string? tag, string message, Exception? exception, string text)
    {
        Level = level;
        Tag = tag;
        Message = message;
        Exception = exception;
        Text = text;
    }

    public LogLevel Level { get; }
    public string? Tag { get; }
    public string Message { get; }
    public Exception? Exception { get; }
    public string Text { get; }

    /// <summary>The entry as sinks receive it.</summary>
    public LogLine Line => new(Level, Tag, Text, Text.Length - Message.Length, Exception);

    public override string ToString() => Exception == null ? Text : Text + Environment.NewLine + Exception;
}
