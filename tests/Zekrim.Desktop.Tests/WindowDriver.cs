using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Zekrim.Desktop.Tests;

/// <summary>Drives a running window from outside as a player does (xdotool on the test's display) and watches its log.</summary>
internal static class WindowDriver
{
    /// <summary>Runs xdotool with <paramref name="arguments"/> on <paramref name="display"/>; returns what it printed.</summary>
    public static string Xdotool(string display, string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        var text = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(20_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + arguments + " failed: " + errors);
        }

        return text;
    }

    /// <summary>The first window of the process <paramref name="pid"/>, waiting until it is mapped.</summary>
    public static string Window(string display, int pid) =>
        Xdotool(display, "search --sync --pid " + pid).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>The text of a file the game still writes.</summary>
    public static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Waits at most <paramref name="seconds"/> (a minute) for <paramref name="condition"/>.</summary>
    public static void WaitFor(Func<bool> condition, string what, ZekrimRun run, int seconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("waited " + seconds + " s for " + what + " in " + run.DataDir + "\n" + LogTail(run, 40));
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>The last <paramref name="lines"/> lines of the run's log, for a failure's message: what the game was doing when the wait ran out.</summary>
    public static string LogTail(ZekrimRun run, int lines)
    {
        var log = ReadShared(Path.Combine(run.DataDir, "zekrim.log")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return "last " + Math.Min(lines, log.Length) + " log lines:\n" + string.Join("\n", log[Math.Max(0, log.Length - lines)..]);
    }

    /// <summary>Waits until the log in <paramref name="run"/>'s data directory holds <paramref name="text"/> at least <paramref name="times"/> times.</summary>
    public static void WaitForLog(ZekrimRun run, string text, int times = 1) =>
        WaitFor(() => Count(ReadShared(Path.Combine(run.DataDir, "zekrim.log")), text) >= times, "\"" + text + "\" in the log", run);

    public static int Count(string haystack, string text)
    {
        var count = 0;
        for (var at = haystack.IndexOf(text, StringComparison.Ordinal); at >= 0; at = haystack.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
