/*
 * Tests the window-size parser directly, then starts the whole program with one bad option at a
 * time and looks at its exit code, error output and data directory.
 */
using System;
using System.IO;

namespace Zekrim.Desktop.Tests;

/// <summary>Command-line mistakes are answered before any window opens.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("540x1170", 540, 1170)]
    [InlineData("64X64", 64, 64)]
    [InlineData("1920x1080", 1920, 1080)]
    public void Window_sizes_parse(string text, int width, int height)
        => Assert.Equal((width, height), CommandLineInterface.ParseSize(text));

    /// <summary>
    /// Besides broken shapes, the rows hold well-formed sizes that are out of range: 10x10 is too
    /// small, while 64x64 above is accepted, and 99999 is too wide.
    /// </summary>
    [Theory]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x1170")]
    [InlineData("-540x1170")]
    [InlineData("10x10")]
    [InlineData("540x1170x3")]
    [InlineData("99999x100")]
    public void Bad_window_sizes_are_refused(string text)
        => Assert.Throws<FormatException>(() => CommandLineInterface.ParseSize(text));

    [Theory]
    [InlineData("--window", "10x10")]
    [InlineData("--script", "click here at 2")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--showcase-sprites", "-5")]
    public void Bad_options_exit_with_2_and_say_why(string option, string value)
    {
        using var run = new ZekrimRun();

        // No display: a bad option must be reported before the program needs one.
        run.Run(null, new[] { option, value }, timeoutSeconds: 60);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("zekrim:", run.StandardError, StringComparison.Ordinal);
        // The log lives in the data directory, so options have to be checked before the log is
        // opened.
        Assert.False(Directory.Exists(run.DataDir) && File.Exists(Path.Combine(run.DataDir, "zekrim.log")), "a log was opened for a refused command line");
    }
}
