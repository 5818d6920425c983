using System;
using System.IO;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// A data directory or output the program cannot write is refused before any work, by every command alike:
/// exit code 2 and one line naming the path and why, never a stack trace.
/// </summary>
public sealed class UnusablePathTests
{
    // "{file}" is a plain file the run makes; /proc takes no new files even for root.
    [Theory]
    [InlineData("zekrim.dll", "play --data-dir /proc/forbidden", "/proc/forbidden as the data directory: it cannot be created")]
    [InlineData("zekrim.dll", "--data-dir {file}", "{file} as the data directory: it is a file, not a folder")]
    [InlineData("zekrim.dll", "--data-dir {file}/save", "{file}/save as the data directory: it cannot be created ({file} is a file)")]
    [InlineData("zekrim.dll", "--data-dir /proc/self", "/proc/self as the data directory: nothing can be written in it")]
    [InlineData("zekrim.dll", "simulate --seconds 1 --data-dir /proc/forbidden", "/proc/forbidden as the data directory: it cannot be created")]
    [InlineData("zekrim.dll", "simulate --seconds 1 --data-dir {file}", "{file} as the data directory: it is a file, not a folder")]
    [InlineData("zekrim.dll", "simulate --seconds 1 --report /proc/forbidden/report.json", "/proc/forbidden as the folder of the report: it cannot be created")]
    [InlineData("zekrim.dll", "simulate --seconds 1 --report {data}", "{data} as the report: it is a folder, not a file")]
    [InlineData("zekrim.dll", "level-stats --levels 1 --data-dir /proc/forbidden", "/proc/forbidden as the data directory: it cannot be created")]
    [InlineData("zekrim.dll", "level-stats --levels 1 --data-dir {file}", "{file} as the data directory: it is a file, not a folder")]
    [InlineData("zekrim.dll", "level-stats --levels 1 --data-dir {data} --out /proc/stats.csv", "/proc as the folder of the table (--out): nothing can be written in it")]
    [InlineData("zekrim.dll", "level-stats --levels 1 --data-dir {data} --plot {file}/chart.png", "{file} as the folder of the chart (--plot): it is a file, not a folder")]
    [InlineData("Zekrim.ArtForge.dll", "--out /proc/forbidden", "/proc/forbidden as the output folder (--out): it cannot be created")]
    [InlineData("Zekrim.ArtForge.dll", "--out {file}", "{file} as the output folder (--out): it is a file, not a folder")]
    public void A_path_that_cannot_be_written_is_one_line_and_exit_2(string program, string arguments, string message)
    {
        using var run = new ZekrimRun();
        var file = run.PathIn("a-file");
        File.WriteAllText(file, "not a folder");
        Directory.CreateDirectory(run.DataDir);
        string Fill(string text) => text.Replace("{file}", file, StringComparison.Ordinal).Replace("{data}", run.DataDir, StringComparison.Ordinal);

        run.RunProgram(program, Fill(arguments).Split(' '), timeoutSeconds: 60);

        Assert.True(run.ExitCode == 2, run.Describe());
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot use " + Fill(message), line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.StandardError, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.StandardOutput);

        // Refused before any work: nothing made in the data directory, the file left as it was.
        Assert.Empty(Directory.GetFileSystemEntries(run.DataDir));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
