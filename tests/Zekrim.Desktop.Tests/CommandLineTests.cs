/*
 * Checks how the program answers its command line, at two levels. Size parsing and display
 * detection are called in-process, through `CommandLineInterface.ParseSize` and `DisplayCheck`.
 * Refused options and a missing display are tested on the built program, which `ZekrimRun` starts
 * with a null display and whose exit code and output streams are then read.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Zekrim.Desktop.Tests;

/// <summary>Command-line mistakes are answered before any window opens.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The separator is accepted in either case. A side of 64 passes here while 10 is refused in
    /// the next test, so the smallest allowed side lies between them.
    /// </summary>
    [Theory]
    [InlineData("540x1170", 540, 1170)]
    [InlineData("64X64", 64, 64)]
    [InlineData("1920x1080", 1920, 1080)]
    public void Window_sizes_parse(string text, int width, int height)
        => Assert.Equal((width, height), CommandLineInterface.ParseSize(text));

    /// <summary>
    /// Each row breaks one rule: a missing side, a sign, a third part, or a side too small or too
    /// large. `Assert.Throws` wants exactly `FormatException`, not a derived type.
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

    /// <summary>
    /// The arguments are split at each space, so a row cannot hold a value containing one. The
    /// message is matched as a substring and may be only its beginning. In the row with 10 and 3
    /// both numbers are valid alone; the pair is refused because 10 is later than 3.
    /// </summary>
    [Theory]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT")]
    [InlineData("--script nonsense", "zekrim:")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds")]
    [InlineData("--showcase-sprites -5", "--showcase-sprites needs a count")]
    [InlineData("--after abc", "--after expects a number of seconds, got 'abc'.")]
    [InlineData("--showcase-sprites many", "--showcase-sprites expects a whole number, got 'many'.")]
    [InlineData("simulate --seconds 1,5", "--seconds expects a number of seconds, got '1,5'.")]
    [InlineData("simulate", "simulate needs --seconds N")]
    [InlineData("simulate --away 0", "--away needs a positive number of hours.")]
    [InlineData("simulate --away soon", "--away expects a number of hours, got 'soon'.")]
    [InlineData("level-stats --levels 1.5", "--levels expects a whole number of levels, got '1.5'.")]
    [InlineData("--screenshot shot.png --after 10 --quit-after 3", "--after 10 is later than --quit-after 3")]
    [InlineData("--screenshot-when Claim", "--screenshot-when needs --screenshot FILE")]
    public void Bad_options_exit_with_2_and_say_why_in_plain_words(string arguments, string message)
    {
        using var run = new ZekrimRun();

        // No display: a bad option must be reported before the program needs one.
        run.Run(null, arguments.Split(' '), timeoutSeconds: 60);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains(message, run.StandardError, StringComparison.Ordinal);
        // An exception's type name or a stack trace would bring "System." into the text the player
        // reads.
        Assert.DoesNotContain("System.", run.StandardError, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDir) && File.Exists(Path.Combine(run.DataDir, "zekrim.log")), "a log was opened for a refused command line");
    }

    [Theory]
    [InlineData("")]
    [InlineData("play --autoplay")]
    [InlineData("--screenshot shot.png --after 2 --quit-after 3")]
    public void Without_a_display_playing_exits_2_with_one_line_on_how_to_get_one(string arguments)
    {
        using var run = new ZekrimRun();

        // Dropping empty entries turns the "" row into no arguments at all; a plain split would
        // pass one empty argument.
        run.Run(null, arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), timeoutSeconds: 60);

        Assert.True(run.ExitCode == 2, run.Describe());
        // `Assert.Single` returns the only line and fails on a second one, such as a stack trace
        // after the message.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(DisplayCheck.Message("DISPLAY and WAYLAND_DISPLAY are unset"), line.TrimEnd('\r'));
        // The line was compared with `DisplayCheck.Message` itself, which would pass whatever its
        // wording; these two checks pin the advice it must contain.
        Assert.Contains("Xvfb :99", line, StringComparison.Ordinal);
        Assert.Contains("--screenshot", line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.StandardOutput);
    }

    /// <summary>
    /// A null column is an unset variable. Any one of the three being set is enough for no reason
    /// to be given.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(":0", null, null, null)]
    [InlineData(null, "wayland-0", null, null)]
    [InlineData(null, null, "offscreen", null)]
    public void A_missing_display_is_seen_from_the_environment_on_linux(string? display, string? wayland, string? driver, string? reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };

        // The variables are looked up through a delegate, so the test neither reads nor changes
        // its own process's environment.
        Assert.Equal(reason, DisplayCheck.MissingDisplay(name => environment.GetValueOrDefault(name), linux: true));
        // Off Linux the answer is null for the same rows, even the one with nothing set.
        Assert.Null(DisplayCheck.MissingDisplay(name => environment.GetValueOrDefault(name), linux: false));
    }
}
