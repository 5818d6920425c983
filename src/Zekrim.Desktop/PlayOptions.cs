namespace Zekrim.Desktop;

/// <summary>What the play command was asked to do.</summary>
public sealed class PlayOptions
{
    public string? DataDir { get; set; }

    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public string? ScreenshotPath { get; set; }

    public double ScreenshotAfter { get; set; } = 1.0;

    public double QuitAfter { get; set; }

    /// <summary>Accepted for the coming remote settings; not used yet.</summary>
    public string? RemoteSettingsUrl { get; set; }

    /// <summary>Accepted for the coming bot; not used yet.</summary>
    public bool Autoplay { get; set; }

    /// <summary>--developer: the developer keys and tools are on.</summary>
    public bool Developer { get; set; }

    /// <summary>--status: a log line each time the play screen's state changes.</summary>
    public bool Status { get; set; }

    public string? Script { get; set; }

    public bool Showcase { get; set; }

    public int ShowcaseSprites { get; set; }
}
