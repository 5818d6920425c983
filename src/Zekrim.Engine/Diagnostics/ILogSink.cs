namespace Zekrim.Engine.Diagnostics;

/// <summary>Receives every log entry. Sinks may be called from any thread and must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
