using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

/// <summary>
/// The write path failed at every step in turn: for each N the N-th content write, flush to disk or rename of
/// a run of store and level writes fails. After every write each file still parses and holds its last
/// successful content or a newer one; once the disk takes writes again every file holds its newest content.
/// </summary>
public sealed class WriteFaultInjectionTests
{
    private const int Rounds = 8;
    private static readonly string[] Files = { "SaveData", "LevelLibrary/0.json", "LevelLibrary/1.json", "LevelLibrary/2.json" };

    public static TheoryData<string> Failures() => new() { "full", "read-only", "folder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_step_of_a_run_of_writes_may_fail_and_no_file_is_ever_torn_or_older_than_its_last_success(string kind)
    {
        // Each write takes three steps: 8 rounds of 4 files is 96 steps, every one of them failed once.
        for (var failAt = 1; failAt <= Rounds * Files.Length * 3; failAt++)
        {
            RunWithFailureAt(failAt, kind);
        }
    }

    private static void RunWithFailureAt(int failAt, string kind)
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { failAt = failAt, failure = FailureOf(kind) };
        using var queue = new FileWriteQueue(fs) { background = true };
        var lastSuccess = new Dictionary<string, int>();
        var newest = new Dictionary<string, int>();

        for (var round = 1; round <= Rounds; round++)
        {
            foreach (var name in Files)
            {
                var path = Path.Combine(folder.Path, name);
                var failedBefore = queue.failedWrites;
                queue.Write(path, Content(name, round));
                queue.Flush();
                newest[name] = round;
                if (queue.failedWrites == failedBefore)
                {
                    lastSuccess[name] = round;
                }

                foreach (var check in Files)
                {
                    var version = VersionOnDisk(folder, check, failAt);
                    var floor = lastSuccess.GetValueOrDefault(check);
                    Assert.True(version >= floor, $"fail at {failAt}: {check} holds {version}, last success {floor}");
                    Assert.True(version <= newest.GetValueOrDefault(check), $"fail at {failAt}: {check} holds {version}");
                }
            }
        }

        queue.FlushWithRetries();
        Assert.Equal(WriteFailure.None, queue.failure);
        foreach (var name in Files)
        {
            Assert.Equal(Rounds, VersionOnDisk(folder, name, failAt));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    private static Func<Exception> FailureOf(string kind) => kind switch
    {
        "full" => FaultyFileSystem.DiskFull,
        "read-only" => FaultyFileSystem.Denied,
        _ => FaultyFileSystem.FolderGone,
    };

    // Store- and level-shaped JSON, a few KiB, so a torn file would not parse.
    private static byte[] Content(string name, int version)
    {
        var json = new StringBuilder();
        json.Append("{\"name\":\"").Append(name).Append("\",\"version\":").Append(version).Append(",\"data\":[");
        for (var i = 0; i < 600; i++)
        {
            json.Append(i == 0 ? string.Empty : ",").Append((i * 7 + version) % 97);
        }

        return Encoding.UTF8.GetBytes(json.Append("]}").ToString());
    }

    /// <summary>The version in the file, 0 when it was never written; fails when the file does not parse whole.</summary>
    private static int VersionOnDisk(TempFolder folder, string name, int failAt)
    {
        var path = Path.Combine(folder.Path, name);
        if (!File.Exists(path))
        {
            return 0;
        }

        var text = File.ReadAllText(path);
        var parsed = JObject.Parse(text);
        var version = (int)parsed["version"]!;
        Assert.True(Encoding.UTF8.GetString(Content(name, version)) == text, $"fail at {failAt}: {name} is not a whole version");
        return version;
    }
}
