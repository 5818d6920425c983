using System.IO;
using Zekrim.Engine.Storage;

namespace Zekrim.Desktop;

/// <summary>
/// The one way the commands find their data directory: --data-dir, else ZEKRIM_DATA_DIR, else the platform's
/// default (<see cref="DataPaths.ResolveDefault"/>). Each command decides only what it does when none was
/// named on its command line. A folder that cannot be used is refused here, for every command alike, with an
/// <see cref="UnusablePathException"/>.
/// </summary>
public static class DataDirectory
{
    private const string What = "the data directory";

    /// <summary>The full path of the folder named by --data-dir, checked, or null when none was given.</summary>
    public static string? Named(string? option) => string.IsNullOrWhiteSpace(option) ? null : WritablePath.Folder(option, What);

    /// <summary>The player's data directory, checked: --data-dir, else ZEKRIM_DATA_DIR, else the platform default.</summary>
    public static string Resolve(string? option) => Named(option) ?? WritablePath.Folder(DataPaths.ResolveDefault(), What);

    /// <summary>A folder of the program's own (a temporary one), checked like a named data directory.</summary>
    public static string Own(string path) => WritablePath.Folder(path, What);
}
