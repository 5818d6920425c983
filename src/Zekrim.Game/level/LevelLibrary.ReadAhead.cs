using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace LevelSystem;

/// <summary>The library's reads ahead: a level's file read and parsed on a worker before the game asks for it.</summary>
public sealed partial class LevelLibrary
{
    /// <summary>
    /// Starts reading level <paramref name="index"/>'s file on a worker, for <see cref="ReadLevel"/> to take
    /// later. False when it is being read ahead already or too many reads wait (it is then read when asked for).
    /// </summary>
    public bool ReadAhead(int index)
    {
        readAhead ??= new LevelReadAhead(ReadOffThread);
        return readAhead.Request(index);
    }

    /// <summary>Whether level <paramref name="index"/> was read ahead and is ready to take.</summary>
    public bool IsReadAhead(int index) => readAhead != null && readAhead.IsReady(index);

    // On the worker: the same read as on demand, reporting instead of logging (the path is made here, not
    // taken from the main thread's table).
    private LevelReadAhead.ReadResult ReadOffThread(int index)
    {
        var path = Path.Combine(directory, index.ToString(CultureInfo.InvariantCulture) + ".json");
        try
        {
            var text = ReadText(path);
            return text == null
                ? new LevelReadAhead.ReadResult(LevelReadAhead.Outcome.Missing, null)
                : new LevelReadAhead.ReadResult(LevelReadAhead.Outcome.Read, Parse(text, index));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new LevelReadAhead.ReadResult(LevelReadAhead.Outcome.Failed, null);
        }
    }

    // The level file's text, after any write of it still queued: a newer content the disk refused waits for
    // its retry, and it, not the older file, is the level. Null when there is no file.
    private string? ReadText(string path)
    {
        writes.WaitFor(path);
        var waiting = writes.WaitingContent(path);
        if (waiting != null)
        {
            return Encoding.UTF8.GetString(waiting);
        }

        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static Level Parse(string text, int index)
    {
        var level = LevelFileReader.Read(text);
        level.index = index;
        return level;
    }
}
