using System;
using System.IO;

namespace Zekrim.Engine.Storage;

/// <summary>
/// Where the game keeps its persistent data on each desktop system. The desktop program's --data-dir sets
/// <see cref="OverrideVariable"/> before the host starts; a host's <see cref="AppEnvironment"/> can also be
/// pointed elsewhere directly (tests give every host its own temp folder).
/// </summary>
public static class DataPaths
{
    /// <summary>Names a data directory that wins over the platform default.</summary>
    public const string OverrideVariable = "ZEKRIM_DATA_DIR";

    /// <summary>The data directory for this process's environment and operating system.</summary>
    public static string ResolveDefault() => Resolve(Environment.GetEnvironmentVariable, CurrentPlatform(), HomeDirectory());

    /// <summary>
    /// The rules behind <see cref="ResolveDefault"/>, with the environment handed in:
    /// ZEKRIM_DATA_DIR; else on Linux $XDG_DATA_HOME/zekrim (an absolute XDG_DATA_HOME only, as the XDG rules
    /// require) or ~/.local/share/zekrim; on Windows %LOCALAPPDATA%\Zekrim; on macOS
    /// ~/Library/Application Support/Zekrim.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, DataPlatform platform, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);

        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);

        switch (platform)
        {
            case DataPlatform.Windows:
                var localAppData = environment("LOCALAPPDATA");
                if (string.IsNullOrWhiteSpace(localAppData))
                    localAppData = Path.Combine(home, "AppData", "Local");
                return Path.Combine(localAppData, "Zekrim");

            case DataPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Zekrim");

            default:
                var dataHome = environment("XDG_DATA_HOME");
                if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
                    dataHome = Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, "zekrim");
        }
    }

    private static DataPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
            return DataPlatform.Windows;
        if (OperatingSystem.IsMacOS())
            return DataPlatform.MacOS;
        return DataPlatform.Linux;
    }

    private static string HomeDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetEnvironmentVariable("HOME") ?? string.Empty;
        // Without any home (a bare service account) the working folder is the only place left to write.
        return string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
    }
}
