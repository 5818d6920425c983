using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Appends every entry to "zekrim.log" in the given folder (the data directory), one line per entry
/// starting with its UTC time and level; exception stacks and further message lines follow, indented.
/// Opening it moves the previous run's log to "zekrim.previous.log", so a crash report survives one restart.
/// </summary>
/// <remarks>
/// Thread-safe. Each entry is flushed as it is written, so the lines before a crash are on the disk.
/// Failures to open or write are swallowed: a log that cannot be written must never stop the game.
/// The log is appended, not rewritten, so it does not go through the crash-safe file writer.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "zekrim.log";
    public const string PreviousFileName = "zekrim.previous.log";

    private const string Indent = "    ";

    private readonly object gate = new();
    private readonly TimeProvider time;
    private readonly LogLevel minimum;
    private readonly StringBuilder line = new(256);
    private StreamWriter? writer;

    public FileLogSink(string directory, TimeProvider? timeProvider = null, LogLevel minimumLevel = LogLevel.Info)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        time = timeProvider ?? TimeProvider.System;
        minimum = minimumLevel;
        FilePath = Path.Combine(directory, FileName);
        PreviousFilePath = Path.Combine(directory, PreviousFileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(FilePath))
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            OpenError = e.Message;
            writer = null;
        }
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>False when the file could not be opened (then <see cref="OpenError"/> says why and entries are dropped).</summary>
    public bool IsOpen => writer != null;

    public string? OpenError { get; }

    public void Write(LogEntry entry)
    {
        if (entry == null || entry.Level < minimum)
            return;

        lock (gate)
        {
            if (writer == null)
                return;
            try
            {
                line.Clear();
                line.Append(time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                line.Append(' ');
                line.Append(entry.Level switch
                {
                    LogLevel.Warning => "WARN ",
                    LogLevel.Error => "ERROR",
                    _ => "INFO ",
                });
                line.Append(' ');
                AppendIndented(entry.Text);
                if (entry.Exception != null)
                {
                    line.Append('\n').Append(Indent);
                    AppendIndented(entry.Exception.ToString());
                }

                writer.WriteLine(line);
            }
            catch (Exception)
            {
                // Disk full, file removed under us, ...: drop the entry, keep the game going.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception)
            {
                // Closing a file whose disk went away; nothing left to save.
            }

            writer = null;
        }
    }

    // Continuation lines are indented so that every entry's first line is the only one starting with a time.
    private void AppendIndented(string text)
    {
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            if (newline < 0)
            {
                line.Append(text, start, text.Length - start);
                return;
            }

            var end = newline > start && text[newline - 1] == '\r' ? newline - 1 : newline;
            line.Append(text, start, end - start).Append('\n').Append(Indent);
            start = newline + 1;
        }
    }
}
