using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace LevelSystem;

/// <summary>
/// The stored levels: one JSON file per level ("{n}.json") in "LevelLibrary" inside the data directory,
/// beside a "version" file with the library's format number. A level file, once written, is the level:
/// the generator never runs again for a level that has one. Each user makes its own library object.
/// </summary>
/// <remarks>
/// <para>A file that cannot be read (damaged JSON, a cell without a tile type, an I/O error) is logged and moved
/// to "LevelLibrary.damaged" beside the library, keeping it for a look later; the level then counts as
/// missing and is generated again. One bad file must not end the game when its level comes into view.</para>
/// <para>The levels hold every broken cell of the player's shaft, so nothing here deletes them. A library of
/// an older format, or one reset for a new client version, is moved aside whole
/// ("LevelLibrary.previous-{UTC time}") before a new one starts; a version file that is missing, empty, not a
/// number or not a file says nothing about the levels, which stay, and the version is written again.</para>
/// <para>Writes go through the host's <see cref="FileWriteQueue"/> and so through <see cref="CrashSafeFile"/>:
/// a crash mid-write keeps the previous file whole. The level manager writes a level each time one of its
/// chunks leaves the screen, so the file is made in a buffer the library keeps, handed to the queue (which
/// copies it) and, in the game, written on the queue's thread. Reads and existence checks first wait for
/// a pending write of the same file: a level can leave the window and come back moments later.</para>
/// <para>The game asks for the next level's file ahead (<see cref="ReadAhead"/>): it is read and parsed on a
/// worker while the current level plays, and <see cref="ReadLevel"/> takes the finished level.</para>
/// </remarks>
public sealed partial class LevelLibrary
{
    public const string DirectoryName = "LevelLibrary";
    public const string DamagedDirectoryName = "LevelLibrary.damaged";
    public const string PreviousDirectoryPrefix = "LevelLibrary.previous-";
    public const string VersionFileName = "version";
    public const string ShippedLevelsFolder = "Levels";

    /// <summary>The current format number; libraries written with a lower one are rebuilt.</summary>
    public const int FormatVersion = 2;

    private const string Tag = "LevelLibrary";

    // Sortable UTC time of what is set aside, to the millisecond.
    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    // What a version file that says nothing reads as.
    private const int UnknownVersion = int.MinValue;

    /// <summary>Prepares the library of the current host's data directory.</summary>
    public LevelLibrary()
        : this(EngineHost.RequireCurrent().GetModule<AppEnvironment>(), EngineHost.RequireCurrent().GetModule<Resources>())
    {
    }

    /// <summary>
    /// Prepares the library in <paramref name="environment"/>'s data directory, seeded from <paramref name="resources"/>'
    /// shipped levels. Level files go through <paramref name="writes"/>; without one, through the current
    /// host's queue, and without a host they are written at once.
    /// </summary>
    public LevelLibrary(AppEnvironment environment, Resources? resources, FileWriteQueue? writes = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        this.writes = writes ?? EngineHost.Current?.GetModule<FileWriteQueue>() ?? new FileWriteQueue();
        directory = LibraryPath(environment);
        damagedDirectory = Path.Combine(environment.persistentDataPath, DamagedDirectoryName);
        Prepare(resources);
    }

    private readonly string directory;
    private readonly string damagedDirectory;
    private readonly FileWriteQueue writes;

    // Kept between writes: after the largest level so far, writing a level file allocates nothing.
    private readonly JsonByteWriter output = new();

    // Made at the first read ahead.
    private LevelReadAhead? readAhead;

    // One path string per level for the whole run, not one per write.
    private readonly Dictionary<int, string> levelPaths = new();

    /// <summary>The library directory (absolute).</summary>
    public string LibraryDirectory => directory;

    public static string LibraryPath(AppEnvironment environment) => Path.Combine(environment.persistentDataPath, DirectoryName);

    /// <summary>The queue this library's level files go through.</summary>
    public FileWriteQueue Writes => writes;

    public string LevelPath(int index)
    {
        if (!levelPaths.TryGetValue(index, out var path))
        {
            path = Path.Combine(directory, index.ToString(CultureInfo.InvariantCulture) + ".json");
            levelPaths[index] = path;
        }

        return path;
    }

    /// <summary>
    /// Makes the paths of <paramref name="count"/> levels from <paramref name="first"/> ahead of play, so a
    /// level reached during the fall finds its path made (the game prepares the levels around the start).
    /// </summary>
    public void PreparePaths(int first, int count)
    {
        levelPaths.EnsureCapacity(levelPaths.Count + count);
        for (var index = first; index < first + count; index++)
        {
            LevelPath(index);
        }
    }

    public bool HasLevel(int index)
    {
        var path = LevelPath(index);
        writes.WaitFor(path);
        return File.Exists(path) || writes.WaitingContent(path) != null;
    }

    /// <summary>
    /// Writes the level's file, replacing what it held. A failure of a write made at once reaches the caller;
    /// one made on the queue's thread is logged there and the level's next write tries again.
    /// </summary>
    public void WriteLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // A read ahead of this level holds what the file held before this write.
        readAhead?.Forget(level.index);
        LevelFileWriter.Write(level, output);
        writes.Write(LevelPath(level.index), output.WrittenSpan);
    }

    /// <summary>The stored level, or null when it has no file or its file could not be read (see remarks).</summary>
    /// <remarks>A level asked for with <see cref="ReadAhead"/> is taken as the worker read it (waited for when not done).</remarks>
    public Level? ReadLevel(int index)
    {
        if (readAhead != null && readAhead.TryTake(index, out var ahead, out var waited))
        {
            if (waited > 0)
            {
                Log.Info(Tag, "Level " + index + " was not read ahead in time: waited " + waited.ToString("F1", CultureInfo.InvariantCulture) + " ms for its file.");
            }

            switch (ahead.outcome)
            {
                case LevelReadAhead.Outcome.Read:
                    return ahead.level;
                case LevelReadAhead.Outcome.Missing:
                    return null;
            }

            // A file the worker could not read is read again here, which reports it and sets it aside.
        }

        var path = LevelPath(index);
        string? text;
        try
        {
            text = ReadText(path);
            if (text == null)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not read level " + index + " (" + path + "): " + e.Message + "; it will be generated again.");
            SetAside(index, path);
            return null;
        }

        try
        {
            return Parse(text, index);
        }
        catch (InvalidDataException e)
        {
            Log.Error(Tag, "Damaged level file " + path + ": " + e.Message + "; it will be generated again.");
            SetAside(index, path);
            return null;
        }
    }

    /// <summary>
    /// Moves the library of the current host's data directory aside ("LevelLibrary.previous-{UTC time}"); the
    /// next library made starts afresh.
    /// </summary>
    public static void DataReset() => DataReset(EngineHost.RequireCurrent().GetModule<AppEnvironment>());

    public static void DataReset(AppEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);

        // A level write still queued would land in the moved folder, or in a new one, and outlive the reset.
        if (EngineHost.Current != null && EngineHost.Current.TryGetModule<FileWriteQueue>(out var queue))
        {
            queue.Flush();
        }

        var path = LibraryPath(environment);
        if (Directory.Exists(path))
        {
            MoveAside(environment.persistentDataPath, path, "the client version changed");
        }
    }

    // "{prefix}{UTC time}" in the folder, so what was set aside sorts by age; a second one in the same
    // millisecond gets a number after it.
    private static string StampedPath(string folder, string prefix)
    {
        var now = GameClock.Provider.GetUtcNow().UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);
        var stem = Path.Combine(folder, prefix + now);
        var path = stem;
        for (var n = 2; Directory.Exists(path) || File.Exists(path); n++)
        {
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return path;
    }

    // The stored levels hold every broken cell of the player's shaft: a library that has to make way is moved,
    // never deleted. When even the move fails the levels stay where they are; a file the new format cannot
    // read is then set aside on its own when its level is read.
    private static bool MoveAside(string dataDirectory, string library, string reason)
    {
        var target = StampedPath(dataDirectory, PreviousDirectoryPrefix);
        try
        {
            Directory.Move(library, target);
            Log.Warning(Tag, "Moved the level library aside to " + target + " (" + reason + "); a new one starts.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not move the level library " + library + " aside (" + reason + "): " + e.Message + "; its levels stay.");
            return false;
        }
    }

    private void Prepare(Resources? resources)
    {
        if (Directory.Exists(directory))
        {
            var version = ReadVersion(out var problem);
            if (version >= FormatVersion)
            {
                return;
            }

            if (version == UnknownVersion)
            {
                // A damaged version file says nothing about the levels beside it: they stay, under a fresh number.
                // A library whose making stopped before the shipped levels were copied gets the ones it lacks.
                Log.Warning(Tag, "The level library's version file " + VersionPath + " " + problem + "; keeping its levels and writing version " + FormatVersion + " again.");
                RewriteVersion();
                CopyShippedLevels(resources);
                return;
            }

            writes.Flush();
            if (!MoveAside(Path.GetDirectoryName(directory)!, directory, "its format " + version + " is older than " + FormatVersion))
            {
                RewriteVersion();
                return;
            }
        }

        Directory.CreateDirectory(directory);
        CrashSafeFile.WriteAllText(VersionPath, FormatVersion.ToString(CultureInfo.InvariantCulture));
        CopyShippedLevels(resources);
    }

    private string VersionPath => Path.Combine(directory, VersionFileName);

    // A folder standing where the version file belongs goes to the damaged folder first, so the file can be written.
    private void RewriteVersion()
    {
        var path = VersionPath;
        if (Directory.Exists(path))
        {
            try
            {
                Directory.CreateDirectory(damagedDirectory);
                var target = StampedPath(damagedDirectory, VersionFileName + "-");
                Directory.Move(path, target);
                Log.Warning(Tag, "Moved the folder in place of the version file to " + target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(Tag, "Could not move the folder " + path + " out of the way: " + e.Message);
                return;
            }
        }

        CrashSafeFile.WriteAllText(path, FormatVersion.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The stored format number, or <see cref="UnknownVersion"/> with what is wrong when the file is missing,
    /// cannot be read or holds no number.
    /// </summary>
    private int ReadVersion(out string problem)
    {
        var path = VersionPath;
        problem = string.Empty;
        try
        {
            if (!File.Exists(path))
            {
                problem = Directory.Exists(path) ? "is a folder" : "is missing";
                return UnknownVersion;
            }

            var text = File.ReadAllText(path).Trim();
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version) && version != UnknownVersion)
            {
                return version;
            }

            problem = text.Length == 0 ? "is empty" : "holds no format number";
            return UnknownVersion;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message + ")";
            return UnknownVersion;
        }
    }

    private void CopyShippedLevels(Resources? resources)
    {
        // A build without shipped levels has no folder at all; that is not worth a warning.
        if (resources == null || !Directory.Exists(Path.Combine(resources.RootPath, ShippedLevelsFolder)))
        {
            return;
        }

        foreach (var path in resources.List(ShippedLevelsFolder))
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
            {
                Log.Warning(Tag, "Shipped level \"" + path + "\" is not named by a level number; skipped.");
                continue;
            }

            // A level file, once written, is the level: a shipped one never replaces it.
            var target = LevelPath(index);
            var asset = File.Exists(target) ? null : resources.LoadText(path);
            if (asset == null)
            {
                continue;
            }

            CrashSafeFile.WriteAllText(target, asset.text);
            Log.Info(Tag, "Copied shipped level " + index + " to " + target);
        }
    }

    private void SetAside(int index, string path)
    {
        try
        {
            Directory.CreateDirectory(damagedDirectory);
            var target = Path.Combine(damagedDirectory, index.ToString(CultureInfo.InvariantCulture) + ".json");
            File.Move(path, target, overwrite: true);
            Log.Warning(Tag, "Kept the unreadable file of level " + index + " as " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not move it: delete it instead, so the regenerated level can be written in its place.
            try
            {
                File.Delete(path);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                Log.Error(Tag, "Could not set aside " + path + ": " + inner.Message);
            }

            Log.Warning(Tag, "Could not keep the unreadable file of level " + index + ": " + e.Message);
        }
    }
}
