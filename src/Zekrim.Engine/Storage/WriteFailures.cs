using System;
using System.IO;

namespace Zekrim.Engine.Storage;

/// <summary>Sorts the exceptions a file write throws into the few kinds of <see cref="WriteFailure"/>.</summary>
public static class WriteFailures
{
    // errno values the runtime passes on as an IOException's HResult on Linux and macOS.
    private const int Enospc = 28;
    private const int Erofs = 30;
    private const int Edquot = 122;
    private const int EdquotMac = 69;

    // Win32 errors as HResults (0x8007xxxx).
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int DiskFull = unchecked((int)0x80070070);
    private const int WriteProtect = unchecked((int)0x80070013);

    public static WriteFailure Of(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        switch (exception)
        {
            case UnauthorizedAccessException:
                return WriteFailure.ReadOnly;
            case DirectoryNotFoundException:
            case DriveNotFoundException:
                return WriteFailure.FolderMissing;
            case IOException io:
                return io.HResult switch
                {
                    Enospc or HandleDiskFull or DiskFull => WriteFailure.DiskFull,
                    Edquot when OperatingSystem.IsLinux() => WriteFailure.DiskFull,
                    EdquotMac when OperatingSystem.IsMacOS() => WriteFailure.DiskFull,
                    Erofs or WriteProtect => WriteFailure.ReadOnly,
                    _ => WriteFailure.Other,
                };
            default:
                return WriteFailure.Other;
        }
    }

    /// <summary>A short lower-case name for log lines ("disk full").</summary>
    public static string Describe(WriteFailure failure) => failure switch
    {
        WriteFailure.None => "none",
        WriteFailure.DiskFull => "disk full",
        WriteFailure.ReadOnly => "read-only",
        WriteFailure.FolderMissing => "folder missing",
        _ => "input/output error",
    };
}
