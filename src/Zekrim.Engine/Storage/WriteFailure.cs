namespace Zekrim.Engine.Storage;

/// <summary>Why the last file write failed, as far as the player needs to know; <see cref="None"/> once writes succeed.</summary>
public enum WriteFailure
{
    None,

    /// <summary>No space left on the disk (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The disk or the data folder may not be written to.</summary>
    ReadOnly,

    /// <summary>The data folder is gone and could not be made again (an unplugged drive, a removed mount).</summary>
    FolderMissing,

    /// <summary>Any other input/output error.</summary>
    Other,
}
