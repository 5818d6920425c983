using System.IO;
using Zekrim.Engine.Storage;

namespace Zekrim.Desktop;

/// <summary>
/// The one way the commands find their data directory: --data-dir, else ZEKRIM_DATA_DIR, else the platform's
/// default (<see cref="DataPaths.ResolveDefault"/>). Each command decides only what it does when none was
/// named on its command line.
/// </summary>
public static class DataDirectory
{
    /// <summary>The full path of the folder named by --data-dir, or null when none was given.</summary>
    public static string? Named(string? option) => string.IsNullOrWhiteSpace(option) ? null : Path.GetFullPath(option);

    /// <summary>The player's data directory: --data-dir, else ZEKRIM_DATA_DIR, else the platform default.</summary>
    public static string Resolve(string? option) => Named(option) ?? DataPaths.ResolveDefault();
}
