using System;
using System.IO;
using System.Linq;
using System.Numerics;
using LevelSystem;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Storage;

/// <summary>
/// The game's own writers and loaders over a disk that fails: a short session (the player's store and three
/// level files written each round, as tiles break) is played once for every step of its writes, with that
/// step failing (content write, flush or rename), or with the disk refusing from that step on. After each
/// round a copy of the folder is started as a killed game would be, and after the quit the folder itself:
/// the store and every level file load as they are, nothing is set aside as damaged, each file holds what
/// its last successful write put there or something newer, and no temp file is left.
/// </summary>
public sealed class GameWriteFaultTests
{
    private const int Rounds = 6;
    private const int Levels = 3;
    private const int Width = 14;
    private const int Height = 40;
    private const int StoneKey = 1;

    public static TheoryData<string, bool> Disks() => new()
    {
        { "full", false },
        { "read-only", false },
        { "full", true },
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void Whichever_step_of_the_writes_fails_the_next_start_loads_everything_and_loses_nothing_that_landed(string kind, bool keepsFailing)
    {
        var steps = Session(new StepFaultFileSystem());
        // Three steps (content, flush, rename) for the first start's empty store and each round's four files.
        Assert.Equal((1 + (Rounds * (1 + Levels))) * 3, steps);

        for (var failAt = 1; failAt <= steps; failAt++)
        {
            var failure = kind == "full" ? (Func<Exception>)StepFaultFileSystem.DiskFull : StepFaultFileSystem.ReadOnly;
            Session(new StepFaultFileSystem { failAt = failAt, keepsFailing = keepsFailing, failure = failure });
        }
    }

    /// <summary>Plays the session over a fresh folder, starts again over it, checks it; returns the steps made.</summary>
    private static int Session(StepFaultFileSystem fs)
    {
        var directory = GameTestHost.NewDataDirectory();
        var what = "fail at " + fs.failAt + (fs.keepsFailing ? " and on" : string.Empty);
        try
        {
            Play(directory, fs, what);
            Assert.True(Directory.GetFiles(directory, "*.tmp", SearchOption.AllDirectories).Length == 0, what + ": temp files left");
            StartAgain(directory, directory, fs, what, Rounds, allLanded: !fs.keepsFailing);
            return fs.Steps;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static void Play(string directory, StepFaultFileSystem fs, string what)
    {
        using var queue = new FileWriteQueue(fs) { background = true };
        var library = new LevelLibrary(new AppEnvironment(directory), null, queue);
        var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f, queue);
        var record = new ZKSaveData();

        // The first start writes an empty store; the game's first save comes a second later, never in the same
        // queue slot, so every run makes the same steps up to its failure.
        queue.Flush();
        for (var round = 1; round <= Rounds; round++)
        {
            record.depth = round;
            record.money = Money(round);
            store.SetValueInMemory(ZKGameManager.SaveDataKey, record);
            store.SetValueInMemory(ZKGameManager.BlocksDestroyedKey, Blocks(round));
            store.SaveData(forced: true);
            for (var index = 0; index < Levels; index++)
            {
                library.WriteLevel(LevelAt(index, round));
            }

            queue.Flush();

            // A level that leaves the screen and comes back reads as what was last written, landed or not.
            for (var index = 0; index < Levels; index++)
            {
                Assert.True(round == RoundOf(library.ReadLevel(index), index), what + ": level " + index + " read back older than round " + round);
            }

            // Had the game been killed here, the next start would find these files.
            var killed = GameTestHost.NewDataDirectory();
            try
            {
                CopyFolder(directory, killed);
                StartAgain(killed, directory, fs, what + ", killed after round " + round, round, allLanded: false);
            }
            finally
            {
                Directory.Delete(killed, recursive: true);
            }
        }

        // What the game does on quit: one more try of every write the disk refused.
        queue.FlushWithRetries();
        if (fs.keepsFailing)
        {
            Assert.True(queue.failure != WriteFailure.None, what + ": the disk refuses every write, yet the queue says none failed");
        }
        else
        {
            Assert.True(queue.failure == WriteFailure.None, what + ": the disk takes writes again, yet the queue says " + queue.failure);
        }
    }

    /// <summary>
    /// Starts the game over <paramref name="directory"/>, the session's folder or a copy of it, and checks
    /// that its files load and are no older than what landed in <paramref name="session"/>, nor newer than
    /// round <paramref name="newest"/>; with <paramref name="allLanded"/>, that they are of round <paramref name="newest"/>.
    /// </summary>
    private static void StartAgain(string directory, string session, StepFaultFileSystem fs, string what, int newest, bool allLanded)
    {
        // A new start: the plain disk, a fresh queue, store and library over the same folder.
        using var queue = new FileWriteQueue();
        var environment = new AppEnvironment(directory);
        var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f, queue);
        var library = new LevelLibrary(environment, null, queue);

        Assert.True(store.damage == null, what + ": the store did not load: " + store.damage?.message);
        var saved = store.GetValue<ZKSaveData>(ZKGameManager.SaveDataKey);
        var storeRound = saved?.depth ?? 0;
        Assert.Equal(Money(storeRound), saved?.money ?? Money(0));
        Assert.Equal(Blocks(storeRound), store.GetValue(ZKGameManager.BlocksDestroyedKey, 0));
        CheckRound(what + ": the store", storeRound, StoreRoundOf(fs.Landed(Path.Combine(session, "SaveData"))), newest, allLanded);

        for (var index = 0; index < Levels; index++)
        {
            var path = library.LevelPath(index);
            var level = library.ReadLevel(index);
            Assert.True(level != null || !File.Exists(path), what + ": level " + index + " did not load");
            var landed = fs.Landed(Path.Combine(session, LevelLibrary.DirectoryName, Path.GetFileName(path)));
            CheckRound(what + ": level " + index, RoundOf(level, index), landed == null ? 0 : RoundOf(LevelFileReader.Read(System.Text.Encoding.UTF8.GetString(landed)), index), newest, allLanded);
        }

        var setAside = Directory.GetFileSystemEntries(directory)
            .Select(Path.GetFileName)
            .Where(name => name!.Contains(SaveSystemJson.CorruptCopyInfix, StringComparison.Ordinal)
                || name.StartsWith(LevelLibrary.DamagedDirectoryName, StringComparison.Ordinal)
                || name.StartsWith(LevelLibrary.PreviousDirectoryPrefix, StringComparison.Ordinal))
            .ToArray();
        Assert.True(setAside.Length == 0, what + ": set aside " + string.Join(", ", setAside));
    }

    private static void CheckRound(string what, int loaded, int landed, int newest, bool allLanded)
    {
        Assert.True(loaded >= landed, what + " holds round " + loaded + ", older than round " + landed + " that landed");
        Assert.True(loaded <= newest, what + " holds round " + loaded + ", newer than any written");
        Assert.True(!allLanded || loaded == newest, what + " holds round " + loaded + " after the disk took writes again");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static BigInteger Money(int round) => BigInteger.Pow(10, 20 + round) + round;

    private static int Blocks(int round) => round * 7;

    // Each round breaks five more stones of the level, and level n has n more broken from the start.
    private static Level LevelAt(int index, int round)
    {
        var level = new Level(index, Width, Height);
        level.tileTypes[StoneKey] = new TileData(3, 1, TileKinds.Stone);
        Array.Fill(level.data, StoneKey);
        Array.Fill(level.data, TileKinds.Air, 0, (round * 5) + index);
        return level;
    }

    /// <summary>The round the level was written in; 0 for none. Fails on a level no round wrote.</summary>
    private static int RoundOf(Level? level, int index)
    {
        if (level == null)
        {
            return 0;
        }

        var broken = level.data.Count(key => key == TileKinds.Air);
        Assert.True(level.width == Width && level.height == Height && (broken - index) % 5 == 0 && level.data.Skip(broken).All(key => key == StoneKey), "level " + index + " is no round's content");
        return (broken - index) / 5;
    }

    // The round in a store file's bytes: 0 for the empty file a first start writes.
    private static int StoreRoundOf(byte[]? file)
    {
        if (file == null || file.Length == 0)
        {
            return 0;
        }

        var members = JObject.Parse(System.Text.Encoding.UTF8.GetString(file));
        return members[ZKGameManager.SaveDataKey] is { } record ? (int)JObject.Parse((string)record!)["depth"]! : 0;
    }
}
