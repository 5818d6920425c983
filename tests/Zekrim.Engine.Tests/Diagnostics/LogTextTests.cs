/*
 * Checks that a line built by the logger's interpolation handler has the same text as an ordinary
 * string, in memory, in captured entries and in a log file. The first test formats each expression
 * twice, once as a plain string and once through Logged, and compares the pairs. The tests on tags
 * and nesting go through the static Log while a capture collects the entries. The file test drives
 * a handler by hand, because it needs the finished line both as a LogLine and as a plain LogEntry.
 */
using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tests.Storage;

namespace Zekrim.Engine.Tests.Diagnostics;

/// <summary>Lines built by the logger's interpolation read exactly as the same interpolated string would.</summary>
public sealed class LogTextTests
{
    private enum Boost
    {
        Income,
        Damage,
    }

    [Flags]
    private enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Copies the text out before Release, since the handler must not be read once it has been
    /// released. The handler comes by ref, so the release acts on the caller's own handler and not
    /// on a copy.
    /// </summary>
    private static string Logged(ref LogInterpolatedStringHandler text)
    {
        var logged = text.Text.ToString();
        text.Release();
        return logged;
    }

    [Fact]
    public void Every_kind_of_value_format_and_alignment_reads_as_a_plain_interpolated_string()
    {
        var big = BigInteger.Pow(10, 40) + 12345;
        var small = new BigInteger(-42);
        var seconds = 2.5f;
        var ratio = 1.0 / 3.0;
        var at = new DateTime(2026, 12, 23, 9, 5, 7, DateTimeKind.Utc);
        var where = new Vector2(1.5f, -2f);
        string? nothing = null;
        object boxed = 17;
        var name = "gem";
        // At 700 characters, the row that uses it twice around the 41 digits of big comes to 1441
        // characters, so long text is covered as well as short.
        var longName = new string('x', 700);
        var built = new System.Text.StringBuilder("kept ").Append(longName).Append(" builder");

        // Both halves of a row must hold the same expression, or the comparison means nothing.
        // Among the less obvious results, (Boost)5 has no name and reads "5", the two combined
        // Sides read "Left, Right", and -7 with D3 reads "-007".
        var rows = new (string Plain, string Logged)[]
        {
            ($"Level {12} reward paid: {big} (x{3})", Logged($"Level {12} reward paid: {big} (x{3})")),
            ($"{small}|{big:N0}|{small,6}|{big,-3}|", Logged($"{small}|{big:N0}|{small,6}|{big,-3}|")),
            ($"{seconds} s, {seconds:F2}, {ratio}, {ratio:0.###}, {float.NaN}", Logged($"{seconds} s, {seconds:F2}, {ratio}, {ratio:0.###}, {float.NaN}")),
            ($"[{7,5}] [{7,-5}] [{-7:D3}] [{255:X}]", Logged($"[{7,5}] [{7,-5}] [{-7:D3}] [{255:X}]")),
            ($"{Boost.Damage} {Boost.Income,8} {(Boost)5} {Boost.Damage:D}", Logged($"{Boost.Damage} {Boost.Income,8} {(Boost)5} {Boost.Damage:D}")),
            ($"{Sides.Left | Sides.Right} {Sides.None}", Logged($"{Sides.Left | Sides.Right} {Sides.None}")),
            ($"{true} {false,7} {'c'} {at:yyyy-MM-dd HH:mm} {at}", Logged($"{true} {false,7} {'c'} {at:yyyy-MM-dd HH:mm} {at}")),
            ($"{where} {where:F1} {nothing}|{boxed}|{name,5}|{name,-5}|", Logged($"{where} {where:F1} {nothing}|{boxed}|{name,5}|{name,-5}|")),
            ($"{longName}{big}{longName}", Logged($"{longName}{big}{longName}")),
            ($"[{built}] [{built,-3}]", Logged($"[{built}] [{built,-3}]")),
            ($"", Logged($"")),
        };

        Assert.All(rows, row => Assert.Equal(row.Plain, row.Logged));
        // The plain halves are formatted in the current culture, so this pins down that the rows
        // were compared under the invariant one.
        Assert.Equal(CultureInfo.InvariantCulture.Name, CultureInfo.CurrentCulture.Name);
    }

    [Fact]
    public void A_tag_comes_first_in_brackets_and_captures_see_tag_message_and_text()
    {
        using var log = Log.Capture();
        var amount = new BigInteger(1500);
        Log.Info("LevelComplete", $"Level {4} reward paid: {amount}");
        Log.Warning($"no tag {amount}");
        Log.Error("Save", $"failed after {3} tries", new IOException("disk full"));
        // An empty tag must act like no tag: the text gets no brackets and equals the message.
        Log.Write(LogLevel.Warning, string.Empty, $"empty tag {1}", null, "kind");

        Assert.Collection(
            log.Entries,
            e =>
            {
                Assert.Equal((LogLevel.Info, "LevelComplete", "Level 4 reward paid: 1500"), (e.Level, e.Tag, e.Message));
                Assert.Equal("[LevelComplete] Level 4 reward paid: 1500", e.Text);
            },
            e => Assert.Equal((LogLevel.Warning, null, "no tag 1500", "no tag 1500"), (e.Level, e.Tag, e.Message, e.Text)),
            e =>
            {
                Assert.Equal("[Save] failed after 3 tries", e.Text);
                Assert.IsType<IOException>(e.Exception);
            },
            e => Assert.Equal(("empty tag 1", "empty tag 1"), (e.Message, e.Text)));
    }

    /// <summary>
    /// Formatting Chatty logs a line of its own while the outer line is half built. The inner line
    /// is finished first and so comes first in the capture, and neither may contain pieces of the
    /// other.
    /// </summary>
    [Fact]
    public void A_value_that_logs_while_its_own_line_is_built_leaves_both_lines_whole()
    {
        using var log = Log.Capture();
        Log.Info("Outer", $"before {new Chatty()} after");

        Assert.Equal(new[] { "[Inner] formatting", "[Outer] before chatty after" }, log.AllTexts);
    }

    [Fact]
    public void The_file_shows_an_interpolated_line_as_it_shows_the_same_text_given_whole()
    {
        using var folder = new TempFolder();
        var amount = BigInteger.Parse("98765432109876543210", CultureInfo.InvariantCulture);
        using (var sink = new FileLogSink(folder.Path))
        {
            // The literal length is given as 0 although literals follow, so the line must grow
            // past what it was told to expect.
            var line = new LogInterpolatedStringHandler(0, 2, "Claim");
            line.AppendFormatted(amount);
            line.AppendLiteral(" paid\r\nsecond line ");
            line.AppendFormatted(Boost.Income);
            // The sink has to write before Release, because the LogLine is made from the handler's
            // own text.
            sink.Write(new LogLine(LogLevel.Warning, "Claim", line.Text, line.MessageStart, null));
            line.Release();
            sink.Write(new LogEntry(LogLevel.Warning, "Claim", amount + " paid\r\nsecond line Income", null).Line);
        }

        // The sink is already disposed here, so the file is complete. Two entries of two lines
        // each give four lines.
        var lines = File.ReadAllText(folder.File(FileLogSink.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith(" WARN  [Claim] 98765432109876543210 paid", lines[0]);
        Assert.Equal("    second line Income", lines[1]);
        // The first 24 characters are left out, so the two entries may differ there and nowhere
        // else.
        Assert.Equal(lines[0][24..], lines[2][24..]);
        Assert.Equal(lines[1], lines[3]);
    }

    private sealed class Chatty
    {
        public override string ToString()
        {
            Log.Info("Inner", $"formatting{string.Empty}");
            return "chatty";
        }
    }
}
