using System;
using System.Globalization;
using System.IO;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;
using Bus = GameEventSystem.EventManager;

namespace Quorvan.Framework;

/// <summary>
/// Keeps a store's file aside when something in it cannot be read ("SaveData.corrupt-{UTC time}"), before
/// the store can write over it: once per run, from the bytes the store loaded. Each unreadable key is logged
/// once, and the player is told once (<see cref="damage"/>, and a <see cref="SaveDamage"/> on the bus).
/// </summary>
/// <remarks>
/// When no copy can be made the store holds its writes for the rest of the run (<see cref="writesHeld"/>):
/// the file as found is worth more than this run's progress.
/// </remarks>
internal sealed class SaveDamageKeeper
{
    private const string Tag = "SaveSystem";

    private readonly string filePath;
    private readonly string dataFile;
    private byte[]? loaded;

    public SaveDamageKeeper(string filePath, string dataFile)
    {
        this.filePath = filePath;
        this.dataFile = dataFile;
    }

    public SaveDamage? damage { get; private set; }

    public bool writesHeld { get; private set; }

    /// <summary>The file's bytes as loaded: what a copy holds, whatever the store wrote since.</summary>
    public void Loaded(byte[] bytes) => loaded = bytes;

    /// <summary>A file that is not a store at all: copied aside; the store starts empty.</summary>
    public void MalformedFile(string problem)
    {
        var copy = KeepCopy(out var failure);
        Log.Error(Tag, "The save file " + filePath + " is malformed (" + problem + "); " + Kept(copy, failure) + " and starting empty.");
        Damaged(copy, failure);
    }

    /// <summary>A file the store may not read: moved aside (a copy would need to read it); the store starts empty.</summary>
    public void UnreadableFile(string problem)
    {
        var moved = filePath + SaveSystemJson.CorruptCopyInfix + Stamp();
        string? failure = null;
        try
        {
            File.Move(filePath, moved, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }

        var copy = failure == null ? moved : null;
        Log.Error(Tag, "Could not read the save file " + filePath + " (" + problem + "); " + (copy != null ? "moved it to " + copy : "could not move it aside either (" + failure + "), so nothing is saved this run") + " and starting empty.");
        Damaged(copy, failure);
    }

    /// <summary>A key whose text does not read as what the game keeps there: logged once per key.</summary>
    public void UnreadableKey(string key, System.Collections.Generic.List<string> problems)
    {
        if (damage != null && damage.keys.Contains(key))
        {
            return;
        }

        if (damage != null)
        {
            var where = damage.copyPath != null ? "the copy is at " + damage.copyPath : "nothing is saved this run";
            LogKey(key, problems, where);
        }
        else
        {
            var copy = KeepCopy(out var failure);
            LogKey(key, problems, Kept(copy, failure));
            Damaged(copy, failure);
        }

        damage!.keys.Add(key);
    }

    private void LogKey(string key, System.Collections.Generic.List<string> problems, string kept) =>
        Log.Error(Tag, "Part of the save file " + filePath + " could not be read: \"" + key + "\" " + string.Join("; ", problems) + ". What reads of it is kept, the rest starts from its defaults; " + kept + ".");

    private void Damaged(string? copy, string? failure)
    {
        var message = copy != null
            ? "Part of your save could not be read; a copy was kept as " + Path.GetFileName(copy)
            : "Part of your save could not be read and no copy could be kept (" + failure + "); progress is not saved this run";
        writesHeld = copy == null;
        damage = new SaveDamage(dataFile, copy, message, failure);
        Bus.Send(damage);
    }

    private string? KeepCopy(out string? failure)
    {
        failure = null;
        var copy = filePath + SaveSystemJson.CorruptCopyInfix + Stamp();
        try
        {
            if (loaded != null)
            {
                CrashSafeFile.WriteAllBytes(copy, loaded);
            }
            else
            {
                File.Copy(filePath, copy, overwrite: false);
            }

            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    private static string Kept(string? copy, string? failure) =>
        copy != null ? "kept a copy at " + copy : "could not keep a copy (" + failure + "), so nothing is saved this run";

    private static string Stamp() => TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
}
