namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Receives every log line. Sinks may be called from any thread and must be thread-safe; the line's characters
/// are only valid during the call.
/// </summary>
public interface ILogSink
{
    void Write(LogLine line);
}
