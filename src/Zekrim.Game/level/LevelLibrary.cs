using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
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
/// <para>Writes go through the host's <see cref="FileWriteQueue"/> and so through <see cref="CrashSafeFile"/>:
/// a crash mid-write keeps the previous file whole. The level manager writes a level each time one of its
/// chunks leaves the screen, so the file is made in a buffer the library keeps, handed to the queue (which
/// copies it) and, in the game, written on the queue's thread. Reads and existence checks first wait for
/// a pending write of the same file: a level can leave the window and come back moments later.</para>
/// </remarks>
public sealed class LevelLibrary
{
    public const string DirectoryName = "LevelLibrary";
    public const string DamagedDirectoryName = "LevelLibrary.damaged";
    public const string VersionFileName = "version";
    public const string ShippedLevelsFolder = "Levels";

    /// <summary>The current format number; libraries written with a lower one are rebuilt.</summary>
    public const int FormatVersion = 2;

    private const string Tag = "LevelLibrary";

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
        return File.Exists(path);
    }

    /// <summary>
    /// Writes the level's file, replacing what it held. A failure of a write made at once reaches the caller;
    /// one made on the queue's thread is logged there and the level's next write tries again.
    /// </summary>
    public void WriteLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelFileWriter.Write(level, output);
        writes.Write(LevelPath(level.index), output.WrittenSpan);
    }

    /// <summary>The stored level, or null when it has no file or its file could not be read (see remarks).</summary>
    public Level? ReadLevel(int index)
    {
        var path = LevelPath(index);
        writes.WaitFor(path);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Could not read level " + index + " (" + path + "): " + e.Message + "; it will be generated again.");
            SetAside(index, path);
            return null;
        }

        try
        {
            var level = LevelFileReader.Read(text);
            level.index = index;
            return level;
        }
        catch (InvalidDataException e)
        {
            Log.Error(Tag, "Damaged level file " + path + ": " + e.Message + "; it will be generated again.");
            SetAside(index, path);
            return null;
        }
    }

    /// <summary>Deletes the library of the current host's data directory; the next library made rebuilds it.</summary>
    public static void DataReset() => DataReset(EngineHost.RequireCurrent().GetModule<AppEnvironment>());

    public static void DataReset(AppEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);

        // A level write still queued would land in the deleted folder and outlive the reset.
        if (EngineHost.Current != null && EngineHost.Current.TryGetModule<FileWriteQueue>(out var queue))
        {
            queue.Flush();
        }

        var path = LibraryPath(environment);
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private void Prepare(Resources? resources)
    {
        if (Directory.Exists(directory))
        {
            if (ReadVersion() >= FormatVersion)
            {
                return;
            }

            Log.Info(Tag, "Rebuilding the level library " + directory + ": its format is older than " + FormatVersion + ".");
            writes.Flush();
            Directory.Delete(directory, recursive: true);
        }

        Directory.CreateDirectory(directory);
        CrashSafeFile.WriteAllText(Path.Combine(directory, VersionFileName), FormatVersion.ToString(CultureInfo.InvariantCulture));
        CopyShippedLevels(resources);
    }

    /// <summary>The stored format number; -1 when the file is missing, unreadable or not a number.</summary>
    private int ReadVersion()
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(directory, VersionFileName)).Trim();
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version) ? version : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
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

            var asset = resources.LoadText(path);
            if (asset == null)
            {
                continue;
            }

            var target = LevelPath(index);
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
