using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Storage;

namespace Quorvan.Analytics.Platform;

/// <summary>
/// One service's append-only event file: one JSON object a line, each carrying its batch id. Appends are
/// flushed to the disk before they count as written; a kill can only tear the line being written, and that
/// torn last line is dropped when the file is read (and cut off before the next append), never the file.
/// Removing accepted batches rewrites the file through <see cref="CrashSafeFile"/>, so it holds either the
/// old lines or the new ones. Not thread-safe: its sink calls it from one thread at a time.
/// </summary>
public sealed class AnalyticsEventFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private bool repaired;

    public AnalyticsEventFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>Reads the whole lines of the file, grouped by batch in file order; a torn or foreign line is skipped.</summary>
    public static List<string> ReadLines(string path, out int skipped)
    {
        skipped = 0;
        var lines = new List<string>();
        if (!File.Exists(path))
        {
            return lines;
        }

        var text = File.ReadAllText(path, Utf8NoBom);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (BatchOf(line) == null)
            {
                skipped++;
                continue;
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>The batch id of a line, or null when the line is not a whole event object.</summary>
    public static string? BatchOf(string line)
    {
        try
        {
            return JObject.Parse(line).Value<string>("batch");
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The batches on the disk, in order (a batch torn by a kill keeps the lines that were whole).</summary>
    public List<AnalyticsBatch> ReadBatches()
    {
        var batches = new List<AnalyticsBatch>();
        var index = new Dictionary<string, AnalyticsBatch>(StringComparer.Ordinal);
        foreach (var line in ReadLines(Path, out _))
        {
            var id = BatchOf(line)!;
            if (!index.TryGetValue(id, out var batch))
            {
                batch = new AnalyticsBatch(id);
                index.Add(id, batch);
                batches.Add(batch);
            }

            batch.Lines.Add(line);
        }

        return batches;
    }

    /// <summary>Appends the batch's lines and flushes them to the disk.</summary>
    public void Append(AnalyticsBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        RepairTornTail();
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Utf8NoBom.GetBytes(Join(new[] { batch })));
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Replaces the file with the batches still waiting (deletes it when none are left).</summary>
    public void Rewrite(IReadOnlyList<AnalyticsBatch> remaining)
    {
        ArgumentNullException.ThrowIfNull(remaining);
        if (remaining.Count == 0)
        {
            Delete();
            return;
        }

        CrashSafeFile.WriteAllText(Path, Join(remaining));
        repaired = true;
    }

    public void Delete()
    {
        if (File.Exists(Path))
        {
            File.Delete(Path);
        }

        repaired = true;
    }

    private static string Join(IEnumerable<AnalyticsBatch> batches)
    {
        var builder = new StringBuilder();
        foreach (var batch in batches)
        {
            foreach (var line in batch.Lines)
            {
                builder.Append(line).Append('\n');
            }
        }

        return builder.ToString();
    }

    // A line torn by a kill in an earlier run has no newline after it; the next append would glue onto it.
    private void RepairTornTail()
    {
        if (repaired)
        {
            return;
        }

        repaired = true;
        if (!File.Exists(Path))
        {
            return;
        }

        using var stream = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        var length = stream.Length;
        var keep = length;
        var one = new byte[1];
        while (keep > 0)
        {
            stream.Position = keep - 1;
            if (stream.Read(one, 0, 1) == 1 && one[0] == (byte)'\n')
            {
                break;
            }

            keep--;
        }

        if (keep != length)
        {
            stream.SetLength(keep);
            stream.Flush(flushToDisk: true);
        }
    }
}
