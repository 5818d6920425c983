/*
 * Checks the log file that FileLogSink writes: line format, level filter, rotation between runs,
 * concurrent writers and a folder that cannot be used. Tests pass the Line of a LogEntry to Write
 * and read the file back through Lines. A FixedTime clock makes the time stamps exact where they
 * are compared.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Storage;

public sealed class FileLogSinkTests
{
    private sealed class FixedTime : TimeProvider
    {
        /// <summary>
        /// The offset is two hours ahead of UTC, so 09:05:07.042 here must appear as 07:05:07.042Z
        /// in the log; a sink that printed the local time would fail.
        /// </summary>
        public DateTimeOffset Now = new(2026, 12, 23, 9, 5, 7, 42, TimeSpan.FromHours(2));

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Dropping empty entries keeps the line break after the last entry from counting as a line.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Entries_are_lines_with_utc_time_level_text_and_an_indented_stack()
    {
        using var folder = new TempFolder();
        var clock = new FixedTime();
        var sink = new FileLogSink(folder.Path, clock, LogLevel.Info);
        Exception thrown;
        try
        {
            // Thrown for real, because an exception has no stack trace until it is thrown.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        sink.Write(new LogEntry(LogLevel.Info, "Ads", "ready", null).Line);
        clock.Now = clock.Now.AddSeconds(1);
        // A null tag leaves out the brackets, and the text after the line break becomes a
        // continuation line indented by four spaces.
        sink.Write(new LogEntry(LogLevel.Warning, null, "two\r\nlines", null).Line);
        sink.Write(new LogEntry(LogLevel.Error, "Save", "failed", thrown).Line);
        var lines = Lines(sink.FilePath); // readable while the game still writes
        sink.Dispose();

        Assert.Equal("2026-12-23T07:05:07.042Z INFO  [Ads] ready", lines[0]);
        Assert.Equal("2026-12-23T07:05:08.042Z WARN  two", lines[1]);
        Assert.Equal("    lines", lines[2]);
        Assert.Equal("2026-12-23T07:05:08.042Z ERROR [Save] failed", lines[3]);
        Assert.Equal("    System.InvalidOperationException: boom", lines[4]);
        // Index 4 holds the exception's type and message, so more than five lines means that at
        // least one stack line follows.
        Assert.True(lines.Length > 5);
        Assert.All(lines.Skip(4), l => Assert.StartsWith("    ", l));
    }

    [Fact]
    public void Entries_below_the_minimum_level_are_left_out()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path, new FixedTime(), LogLevel.Warning))
        {
            sink.Write(new LogEntry(LogLevel.Info, null, "chatter", null).Line);
            sink.Write(new LogEntry(LogLevel.Warning, null, "kept", null).Line);
        }

        // Single also proves that the Info entry left no line.
        Assert.EndsWith("kept", Assert.Single(Lines(folder.File(FileLogSink.FileName))));
    }

    [Fact]
    public void Each_run_keeps_the_one_before_as_the_previous_log()
    {
        using var folder = new TempFolder();
        foreach (var run in new[] { "run 1", "run 2", "run 3" })
        {
            // Disposed at the end of each pass, so the next run opens its log after this one has
            // closed. After three runs, "run 1" is in neither file.
            using var sink = new FileLogSink(folder.Path);
            sink.Write(new LogEntry(LogLevel.Info, null, run, null).Line);
        }

        Assert.EndsWith("run 3", Assert.Single(Lines(folder.File(FileLogSink.FileName))));
        Assert.EndsWith("run 2", Assert.Single(Lines(folder.File(FileLogSink.PreviousFileName))));
    }

    [Fact]
    public void Writers_on_many_threads_never_interleave_within_a_line()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path, new FixedTime()))
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 500; i++)
                    sink.Write(new LogEntry(LogLevel.Info, "T" + t, "entry " + i + " of thread " + t + " #", null).Line);
            });
        }

        var lines = Lines(folder.File(FileLogSink.FileName));
        Assert.Equal(4000, lines.Length);
        // The backreference ties the thread number in the text to the one in the tag, so a line
        // mixed from two threads fails, and the closing # catches a line that was cut short.
        Assert.All(lines, l => Assert.Matches(@"^2026-12-23T07:05:07\.042Z INFO  \[T(\d)\] entry \d+ of thread \1 #$", l));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_a_quiet_sink()
    {
        using var folder = new TempFolder();
        var notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");

        // The path names a plain file, so no log can be made inside it. The constructor and both
        // writes must return without throwing, and the cause is kept in OpenError.
        var sink = new FileLogSink(notAFolder);
        sink.Write(new LogEntry(LogLevel.Error, null, "nowhere to go", null).Line);
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Error, null, "after the end", null).Line);

        Assert.False(sink.IsOpen);
        Assert.NotNull(sink.OpenError);
    }
}
