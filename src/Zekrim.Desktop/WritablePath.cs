using System;
using System.IO;

namespace Zekrim.Desktop;

/// <summary>
/// Checks a folder or output file before a command starts work, so a path that cannot be written is one
/// clear line ("cannot use /proc/forbidden as the data directory: ...") instead of a stack trace at the first
/// write, minutes into a run. A folder is created when missing and must take a new file (a probe, deleted at
/// once): permissions, read-only mounts and pseudo file systems all show there.
/// </summary>
internal static class WritablePath
{
    /// <summary>The full path of <paramref name="path"/>, a folder that exists or was created and takes files.</summary>
    /// <param name="what">What the folder is for, as the message names it ("the data directory").</param>
    public static string Folder(string path, string what)
    {
        var full = FullPath(path, what);
        if (System.IO.File.Exists(full))
        {
            throw Unusable(full, what, "it is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Unusable(full, what, "it cannot be created (" + (FileOnTheWay(full) is { } file ? file + " is a file" : Reason(e)) + ")");
        }

        var probe = Path.Combine(full, ".zekrim-write-probe-" + Environment.ProcessId);
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Unusable(full, what, "nothing can be written in it (" + Reason(e) + ")");
        }

        return full;
    }

    /// <summary>
    /// The full path of <paramref name="path"/>, an output file whose folder is usable (see <see cref="Folder"/>)
    /// and which is not itself a folder. The file is neither created nor changed.
    /// </summary>
    public static string File(string path, string what)
    {
        var full = FullPath(path, what);
        if (Directory.Exists(full))
        {
            throw Unusable(full, what, "it is a folder, not a file");
        }

        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Folder(folder, "the folder of " + what);
        }

        return full;
    }

    private static string FullPath(string path, string what)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Unusable(path, what, Reason(e));
        }
    }

    private static UnusablePathException Unusable(string path, string what, string why)
        => new("cannot use " + path + " as " + what + ": " + why + ".");

    /// <summary>The nearest existing part of the path above <paramref name="full"/> when it is a file.</summary>
    private static string? FileOnTheWay(string full)
    {
        for (var part = Path.GetDirectoryName(full); !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (System.IO.File.Exists(part))
            {
                return part;
            }

            if (Directory.Exists(part))
            {
                return null;
            }
        }

        return null;
    }

    // In words of our own where the system's would name the probe or a "file" for a folder: the line already
    // names the path.
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the file system there takes no new files",
        _ => e.Message.TrimEnd('.'),
    };
}
