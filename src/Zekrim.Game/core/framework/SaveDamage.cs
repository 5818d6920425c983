using System.Collections.Generic;

namespace Quorvan.Framework;

/// <summary>
/// A store whose file, or part of it, could not be read this run: what the player is told once (also sent
/// on the game's event bus when first found) and where the copy of the file as it was is kept.
/// </summary>
public sealed class SaveDamage
{
    public SaveDamage(string dataFile, string? copyPath, string message, string? failure = null)
    {
        this.dataFile = dataFile;
        this.copyPath = copyPath;
        this.message = message;
        this.failure = failure;
    }

    /// <summary>The store's file name ("SaveData" for the player's progress).</summary>
    public string dataFile { get; }

    /// <summary>The copy of the whole file as it was found, or null when no copy could be made.</summary>
    public string? copyPath { get; }

    /// <summary>The one line for the player: "Part of your save could not be read; a copy was kept as ...".</summary>
    public string message { get; }

    /// <summary>Why no copy could be kept (the system's words), or null.</summary>
    public string? failure { get; }

    /// <summary>The keys found unreadable so far; empty when the whole file was.</summary>
    public List<string> keys { get; } = new();
}
