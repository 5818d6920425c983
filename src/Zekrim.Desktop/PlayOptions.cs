namespace Zekrim.Desktop;

/// <summary>What the play command was asked to do.</summary>
public sealed class PlayOptions
{
    public string? DataDir { get; set; }

    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public string? ScreenshotPath { get; set; }

    public double ScreenshotAfter { get; set; } = 1.0;

    /// <summary>--screenshot-when: take the screenshot at the first log line containing this text instead of at --after.</summary>
    public string? ScreenshotWhen { get; set; }

    public double QuitAfter { get; set; }

    /// <summary>Accepted for the coming remote settings; not used yet.</summary>
    public string? RemoteSettingsUrl { get; set; }

    /// <summary>--analytics-url: the analytics collector's address.</summary>
    public string? AnalyticsUrl { get; set; }

    /// <summary>Accepted for the coming bot; not used yet.</summary>
    public bool Autoplay { get; set; }

    /// <summary>--developer: the developer keys and tools are on.</summary>
    public bool Developer { get; set; }

    /// <summary>--status: a log line each time the play screen's state changes.</summary>
    public bool Status { get; set; }

    public string? Script { get; set; }

    /// <summary>--ads: the simulated ad networks' settings for this run ("fill=0.5,latency=2"), or null.</summary>
    public string? Ads { get; set; }

    public bool Showcase { get; set; }

    public int ShowcaseSprites { get; set; }

    /// <summary>--seed: the run's seed; null takes one from the clock (logged, so the run can be replayed).</summary>
    public int? Seed { get; set; }
}
