namespace Zekrim.Engine.MonoGame;

/// <summary>How the desktop program wants the window run. Times are seconds of real time since the first frame.</summary>
public sealed class BackendOptions
{
    public string Title { get; set; } = "Zekrim";

    /// <summary>The assets folder (fonts come from its "fonts" folder).</summary>
    public string AssetsPath { get; set; } = Zekrim.Engine.Content.Resources.DefaultRootPath;

    /// <summary>Logical size of the game view in pixels: the portrait 9 : 19.5 picture the game lays out in.</summary>
    public int ViewWidth { get; set; } = Zekrim.Engine.Rendering.GameView.DefaultWidth;

    public int ViewHeight { get; set; } = Zekrim.Engine.Rendering.GameView.DefaultHeight;

    /// <summary>Window client size in pixels; 0 picks about 85 % of the display's height at the view's aspect.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    /// <summary>Where to save the game view as PNG, or null.</summary>
    public string? ScreenshotPath { get; set; }

    public double ScreenshotAfter { get; set; }

    /// <summary>When set, the screenshot is taken at the first frame drawn after a log line containing this text, not at <see cref="ScreenshotAfter"/>.</summary>
    public string? ScreenshotWhen { get; set; }

    /// <summary>Where F12 saves the game view (numbered PNG files), or null for no F12 screenshots.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Close cleanly after this many seconds; 0 or less runs until the window closes.</summary>
    public double QuitAfter { get; set; }

    /// <summary>Scripted input replacing the mouse (end-to-end runs), or null.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Whether to try the ImGui developer overlay (F1).</summary>
    public bool EnableDebugOverlay { get; set; } = true;
}
