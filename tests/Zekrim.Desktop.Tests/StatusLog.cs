using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The play screen's state as a run with --status logs it: every "[Status] ..." line parsed into its parts,
/// with its time and its place among the log's lines, and the F12 screenshots the log names.
/// </summary>
internal sealed class StatusLog
{
    private const string StatusMarker = " [Status] ";
    private const string ShotMarker = " [Backend] Screenshot ";

    private StatusLog(IReadOnlyList<Status> states, IReadOnlyList<Shot> shots, string text)
    {
        States = states;
        Shots = shots;
        Text = text;
    }

    public IReadOnlyList<Status> States { get; }

    public IReadOnlyList<Shot> Shots { get; }

    public string Text { get; }

    public Status? Last => States.Count == 0 ? null : States[^1];

    public static StatusLog Read(ZekrimRun run) => Parse(WindowDriver.ReadShared(Path.Combine(run.DataDir, "zekrim.log")));

    public static StatusLog Parse(string text)
    {
        var states = new List<Status>();
        var shots = new List<Shot>();
        // A line the game is still writing is left for the next read.
        var lines = text.Split('\n');
        var complete = text.EndsWith('\n') ? lines.Length : lines.Length - 1;
        for (var i = 0; i < complete; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var status = line.IndexOf(StatusMarker, StringComparison.Ordinal);
            if (status > 0 && TryTime(line, out var time))
            {
                states.Add(new Status(i, time, Parts(line[(status + StatusMarker.Length)..])));
                continue;
            }

            var shot = line.IndexOf(ShotMarker, StringComparison.Ordinal);
            var saved = line.IndexOf(" saved to ", StringComparison.Ordinal);
            var at = line.LastIndexOf(" at ", StringComparison.Ordinal);
            if (shot > 0 && saved > shot && at > saved && TryTime(line, out var shotTime))
            {
                shots.Add(new Shot(i, shotTime, line[(saved + " saved to ".Length)..at]));
            }
        }

        return new StatusLog(states, shots, text);
    }

    /// <summary>The state shown in the frame of <paramref name="shot"/>: the last status line before it.</summary>
    public Status? At(Shot shot)
    {
        Status? found = null;
        foreach (var state in States)
        {
            if (state.Line < shot.Line)
            {
                found = state;
            }
        }

        return found;
    }

    /// <summary>The time of the first log line holding <paramref name="text"/>.</summary>
    public DateTime TimeOf(string text)
    {
        foreach (var line in Text.Split('\n'))
        {
            if (line.Contains(text, StringComparison.Ordinal) && TryTime(line, out var time))
            {
                return time;
            }
        }

        throw new InvalidOperationException("no \"" + text + "\" in the log");
    }

    /// <summary>Whether any status line after <paramref name="line"/> matches <paramref name="condition"/>.</summary>
    public bool AnyAfter(int line, Func<Status, bool> condition)
    {
        foreach (var state in States)
        {
            if (state.Line > line && condition(state))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryTime(string line, out DateTime time)
    {
        var space = line.IndexOf(' ');
        return DateTime.TryParse(space > 0 ? line[..space] : string.Empty, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out time);
    }

    // "hud on, screens 1 (UIClaimView), menu in, ..." -> hud: "on", screens: "1 (UIClaimView)", menu: "in", ...
    private static Dictionary<string, string> Parts(string text)
    {
        var parts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in text.Split(", "))
        {
            var space = part.IndexOf(' ');
            if (space > 0)
            {
                parts[part[..space]] = part[(space + 1)..];
            }
        }

        return parts;
    }

    /// <summary>One status line: the log line's number, its time and its parts.</summary>
    internal sealed record Status(int Line, DateTime Time, IReadOnlyDictionary<string, string> Parts)
    {
        public string this[string key] => Parts.TryGetValue(key, out var value) ? value : string.Empty;

        public bool Is(string key, string value) => this[key] == value;

        public int Screens => int.Parse(this["screens"].Split(' ')[0], CultureInfo.InvariantCulture);

        /// <summary>The top screen's name ("none", "UIClaimView", "CollectionsView Stats").</summary>
        public string Top
        {
            get
            {
                var screens = this["screens"];
                var open = screens.IndexOf('(');
                return open < 0 ? string.Empty : screens[(open + 1)..^1];
            }
        }

        public int Damage => int.Parse(this["damage"], CultureInfo.InvariantCulture);

        /// <summary>The play view uncovered: the HUD up, no screen, no focus vignette, no level-end flash.</summary>
        public bool PlayViewClear => Is("hud", "on") && Screens == 0 && Is("focus", "off") && Is("flash", "off");

        public override string ToString()
        {
            var text = new System.Text.StringBuilder(Time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
            foreach (var (key, value) in Parts)
            {
                text.Append(", ").Append(key).Append(' ').Append(value);
            }

            return text.ToString();
        }
    }

    /// <summary>A screenshot the log names: its line's number, time and file.</summary>
    internal sealed record Shot(int Line, DateTime Time, string Path);
}
