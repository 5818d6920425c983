using System;

namespace Zekrim.Desktop;

/// <summary>
/// Whether the game window has a screen to go on, and the one line that says how to get one. Asked before the
/// window opens (on Linux, where a missing display is cheap to see) and again when the window fails to open.
/// </summary>
public static class DisplayCheck
{
    /// <summary>How to get a display: a virtual one from Xvfb does for play, autoplay and screenshots alike.</summary>
    public const string Remedy = "run it under a virtual display: `Xvfb :99 -screen 0 1920x1080x24 &` then `DISPLAY=:99 zekrim ...`"
        + " (--screenshot runs need a display too, and Xvfb is one); simulate and level-stats need none";

    /// <summary>Why there is certainly no display for the window, or null when there may be one.</summary>
    public static string? MissingDisplay(Func<string, string?> environment, bool linux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!linux)
        {
            return null;
        }

        // A video driver asked for by name (SDL's offscreen one, say) is the user's choice: let SDL try it.
        if (!string.IsNullOrEmpty(environment(Zekrim.Engine.MonoGame.SdlVideo.DriverVariable)))
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "DISPLAY and WAYLAND_DISPLAY are unset"
            : null;
    }

    /// <summary>The line printed (on standard error) when the window has no display: exit code 2.</summary>
    public static string Message(string reason) => "zekrim: no display for the game window (" + reason + "); " + Remedy + ".";
}
