/*
 * Checks which log lines a RepeatLimiter lets through and what it adds to them. The Log helper
 * stands in for a logger: it builds a line, offers it to the limiter and records the text only if
 * it passes. Time is a plain number of seconds given by each test, so minutes pass without
 * waiting. xUnit makes a new instance per test, so the limiter and the list start out empty.
 */
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Diagnostics;

public sealed class RepeatLimiterTests
{
    private readonly RepeatLimiter limiter = new();
    private readonly List<string> written = new();

    /// <summary>
    /// The line goes in by ref because the limiter may append the held-back count to it, so the
    /// text is read only after TryPass. Release runs whether or not the line passed.
    /// </summary>
    private void Log(double seconds, string? tag, string message, LogLevel level = LogLevel.Error, string? key = null)
    {
        var line = new LogInterpolatedStringHandler(message.Length, 0, tag);
        line.AppendLiteral(message);
        if (limiter.TryPass(level, tag, ref line, key, seconds))
        {
            written.Add(line.Text.ToString());
        }

        line.Release();
    }

    [Fact]
    public void A_repeated_error_goes_out_once_a_minute_and_the_next_one_tells_how_many_were_held_back()
    {
        // Seconds 0, 60 and 120 pass. Seconds 1 to 59 and 61 to 119 are held back, 59 each time,
        // and the last 29 are not reported because no later line follows.
        for (var second = 0; second < 150; second++)
        {
            Log(second, "Storage", "Could not write level " + second + ".json");
        }

        Assert.Equal(
            new[]
            {
                "[Storage] Could not write level 0.json",
                "[Storage] Could not write level 60.json (59 more like this held back)",
                "[Storage] Could not write level 120.json (59 more like this held back)",
            },
            written);
    }

    [Fact]
    public void Kinds_are_told_apart_by_tag_by_pattern_or_by_the_key_the_writer_gives_and_info_lines_always_pass()
    {
        Log(0, "Storage", "Could not write SaveData (disk full)", key: "write failed: DiskFull");
        // Held back: the key matches the line before, although the two messages have different
        // patterns.
        Log(1, "Storage", "Could not write 7.json (disk full)", key: "write failed: DiskFull");
        Log(2, "Storage", "Could not write 7.json (read-only)", key: "write failed: ReadOnly");
        Log(3, "Audio", "Could not write level 1.json");
        Log(4, "Storage", "Could not write level 1.json");
        // Held back although it is a warning, so the level does not make a new kind here.
        Log(5, "Storage", "Could not write level 2.json", LogLevel.Warning);
        Log(6, "Storage", "Saved level 3", LogLevel.Info);
        Log(7, "Storage", "Saved level 3", LogLevel.Info);
        Log(8, null, "Update threw: NullReferenceException");
        Log(9, null, "Update threw: NullReferenceException");

        Assert.Equal(
            new[]
            {
                "[Storage] Could not write SaveData (disk full)",
                "[Storage] Could not write 7.json (read-only)",
                "[Audio] Could not write level 1.json",
                "[Storage] Could not write level 1.json",
                "[Storage] Saved level 3",
                "[Storage] Saved level 3",
                "Update threw: NullReferenceException",
            },
            written);
    }

    [Theory]
    [InlineData("level 12 of 400", "level # of #")]
    [InlineData("no digits", "no digits")]
    [InlineData("7", "#")]
    [InlineData("a1b22c333", "a#b#c#")]
    public void The_pattern_makes_every_run_of_digits_alike(string message, string pattern)
    {
        Assert.Equal(pattern, RepeatLimiter.Pattern(message));
    }

    /// <summary>
    /// Writes n in base 26 with the lowest digit first: 0 gives "a", 26 gives "ab", 27 gives "bb".
    /// Numbers would not do, since the pattern would turn them all into "peer # refused".
    /// </summary>
    private static string Letters(int n)
    {
        var letters = string.Empty;
        do
        {
            letters += (char)('a' + (n % 26));
            n /= 26;
        }
        while (n > 0);
        return letters;
    }

    [Fact]
    public void Many_different_lines_never_grow_the_limiter_without_bound_nor_silence_a_new_kind()
    {
        for (var i = 0; i < 5000; i++)
        {
            // The 5000 lines span less than five seconds, so no kind could pass twice by waiting
            // out its minute.
            Log(i * 0.001, "Net", "peer " + Letters(i) + " refused");
        }

        Assert.Equal(5000, written.Count); // All different kinds: none held back.
        written.Clear();
        Log(10, "Net", "a fresh kind");
        Assert.Single(written);
    }
}
