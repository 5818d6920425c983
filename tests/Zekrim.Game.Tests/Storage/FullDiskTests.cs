using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Storage;

/// <summary>
/// A real full disk: a 64 KiB tmpfs mounted for the test (so it needs root, and Linux), filled up while the
/// game's store and a level file are on it.
/// </summary>
public sealed class FullDiskTests
{
    [SkippableFact]
    public void On_a_full_disk_the_last_good_files_stay_byte_identical_the_notice_shows_and_it_clears_when_space_returns()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "needs root on Linux to mount a small tmpfs");
        var disk = SmallDisk.TryMount(out var why);
        Skip.If(disk == null, "could not mount a small tmpfs: " + why);
        using var owned = disk;
        using var game = new GameTestHost();
        var queue = game.Host.GetModule<FileWriteQueue>();
        queue.background = true;
        var notice = PlayerNotice.Build();
        notice.gameObject.AddComponent<SaveTroubleNotice>();

        var save = Path.Combine(disk.Path, "SaveData");
        var level = Path.Combine(disk.Path, "LevelLibrary", "0.json");
        var goodSave = Encoding.UTF8.GetBytes("{\"money\":\"1200\",\"level\":3}");
        var goodLevel = Encoding.UTF8.GetBytes("{\"w\":14,\"h\":40,\"data\":[1,1,0,2]}");
        queue.Write(save, goodSave);
        queue.Write(level, goodLevel);
        queue.Flush();
        disk.Fill();

        var bigger = new string('7', 20_000);
        queue.Write(save, Encoding.UTF8.GetBytes("{\"money\":\"" + bigger + "\",\"level\":4}"));
        queue.Write(level, Encoding.UTF8.GetBytes("{\"w\":14,\"h\":40,\"data\":[" + bigger + "]}"));
        queue.Flush();
        game.Host.Step(1f / 60f);

        // The frame may have written the game's own store (on the real disk), which brings the kept writes
        // back at once: let those attempts end (and clean their temp files) before looking.
        queue.Flush();

        Assert.Equal(WriteFailure.DiskFull, queue.failure);
        Assert.Equal(goodSave, File.ReadAllBytes(save));
        Assert.Equal(goodLevel, File.ReadAllBytes(level));
        Assert.Equal("progress cannot be saved: the disk is full", notice.shownText);
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp", SearchOption.AllDirectories));

        // Other writes of the run (the game's own store lands on the real disk) may already have brought the
        // kept ones back once while the disk was still full, doubling their back-off: wait for it, up to the
        // longest back-off and a little.
        disk.Free();
        for (var frame = 0; frame < 35 * 60 && queue.waitingRetries > 0; frame++)
        {
            game.Host.Step(1f / 60f);
            queue.Flush();
        }

        game.Host.Step(1f / 60f);
        Assert.Equal(WriteFailure.None, queue.failure);
        Assert.EndsWith("\"level\":4}", File.ReadAllText(save), StringComparison.Ordinal);
        Assert.Null(notice.shownText);
    }

    /// <summary>A tmpfs of 64 KiB in a fresh folder, unmounted and removed afterwards.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private SmallDisk(string path) => Path = path;

        /// <summary>The mounted disk, or null (a container without the right to mount) with the reason.</summary>
        public static SmallDisk? TryMount(out string why)
        {
            var path = GameTestHost.NewDataDirectory();
            why = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
            if (why.Length == 0)
            {
                return new SmallDisk(path);
            }

            Directory.Delete(path);
            return null;
        }

        public string Path { get; }

        private string Filler => System.IO.Path.Combine(Path, "filler");

        /// <summary>Writes a file until the disk refuses: the disk is then full to the last block.</summary>
        public void Fill()
        {
            using var stream = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, 0);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    stream.Write(block);
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }

        public void Free() => File.Delete(Filler);

        public void Dispose()
        {
            var error = Run("umount", Path);
            Assert.True(error.Length == 0, "umount failed: " + error);
            Directory.Delete(Path, recursive: true);
        }

        // Empty when the program succeeded, else what went wrong.
        private static string Run(string program, params string[] arguments)
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? string.Empty : program + " exited " + process.ExitCode + ": " + error.Trim();
        }
    }
}
