using System;
using System.Runtime.InteropServices;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Which video driver SDL (under MonoGame's window) opened. When no real display answers, SDL can fall back to
/// a driver that draws into memory only: the window then "opens" but nobody can ever see or close it.
/// </summary>
public static partial class SdlVideo
{
    /// <summary>Names the video driver SDL must use; set by the user, an invisible driver is what was asked for.</summary>
    public const string DriverVariable = "SDL_VIDEODRIVER";

    /// <summary>The current video driver ("x11", "wayland", "offscreen", ...), or null when SDL has none or is not loaded.</summary>
    public static string? CurrentDriver()
    {
        try
        {
            var name = GetCurrentVideoDriver();
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for SDL's drivers that show nothing on any screen.</summary>
    public static bool IsInvisible(string? driver) => driver is "offscreen" or "dummy";

    /// <summary>
    /// The window opened on a driver that shows nothing although nobody asked for one through
    /// <see cref="DriverVariable"/>: the run would go on unseen.
    /// </summary>
    public static bool FellBackToInvisible(string? driver, string? requested)
        => IsInvisible(driver) && (string.IsNullOrEmpty(requested) || !requested.Contains(driver!, StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static partial IntPtr GetCurrentVideoDriver();
}
