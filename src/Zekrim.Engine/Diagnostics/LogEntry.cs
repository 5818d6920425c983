using System;

namespace Zekrim.Engine.Diagnostics;

/// <summary>One logged line. <see cref="Text"/> is what sinks print: "[Tag] message" when a tag was given.</summary>
public sealed class LogEntry
{
    public LogEntry(LogLevel level, string? tag, string message, Exception? exception)
    {
        Level = level;
        Tag = tag;
        Message = message;
        Exception = exception;
        Text = string.IsNullOrEmpty(tag) ? message : "[" + tag + "] " + message;
    }

    public LogLevel Level { get; }
    public string? Tag { get; }
    public string Message { get; }
    public Exception? Exception { get; }
    public string Text { get; }

    public override string ToString() => Exception == null ? Text : Text + Environment.NewLine + Exception;
}
