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
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // The entry being written, under the gate; grows to the longest entry and stays.
    private char[] text = new char[512];
    private int length;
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

    public void Write(LogLine line)
    {
        if (line.Level < minimum)
            return;

        // The stack is the only text a sink makes itself, and only errors carry one.
        var stack = line.Exception?.ToString();
        lock (gate)
        {
            if (writer == null)
                return;
            try
            {
                length = 0;
                var now = time.GetUtcNow().UtcDateTime;
                Reserve(TimeFormat.Length + 7);
                now.TryFormat(text.AsSpan(length), out var written, TimeFormat, CultureInfo.InvariantCulture);
                length += written;
                Append(" ");
                Append(line.Level switch
                {
                    LogLevel.Warning => "WARN ",
                    LogLevel.Error => "ERROR",
                    _ => "INFO ",
                });
                Append(" ");
                AppendIndented(line.Text);
                if (stack != null)
                {
                    Append("\n" + Indent);
                    AppendIndented(stack);
                }

                // One write and one flush per entry: the lines before a crash are on the disk.
                writer.WriteLine(text.AsSpan(0, length));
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
    private void AppendIndented(ReadOnlySpan<char> value)
    {
        while (true)
        {
            var newline = value.IndexOf('\n');
            if (newline < 0)
            {
                Append(value);
                return;
            }

            var end = newline > 0 && value[newline - 1] == '\r' ? newline - 1 : newline;
            Append(value[..end]);
            Append("\n" + Indent);
            value = value[(newline + 1)..];
        }
    }

    private void Append(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(text.AsSpan(length));
        length += value.Length;
    }

    private void Reserve(int more)
    {
        if (text.Length - length >= more)
            return;
        var bigger = new char[Math.Max(length + more, text.Length * 2)];
        text.AsSpan(0, length).CopyTo(bigger);
        text = bigger;
    }
}
