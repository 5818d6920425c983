using System.Collections.Generic;

namespace Zekrim.LiveOps;

/// <summary>What <c>GET /report</c> answers.</summary>
public sealed class AnalyticsReport
{
    /// <summary>The service whose events the figures count (every service gets the same records).</summary>
    public string provider { get; set; } = string.Empty;

    public int players { get; set; }

    public int sessions { get; set; }

    public long events { get; set; }

    /// <summary>Levels completed ("DepthAchievement" events).</summary>
    public int levelsCompleted { get; set; }

    /// <summary>The funnel: for each level, the players who completed it.</summary>
    public SortedDictionary<int, int> levelsReached { get; set; } = new();

    /// <summary>Ads watched to the end ("ad_complete"), by the screen that showed them.</summary>
    public SortedDictionary<string, int> adsWatched { get; set; } = new();

    /// <summary>The sum of the impressions' "floor_revenue" (simulated networks: simulated money).</summary>
    public double adRevenue { get; set; }

    /// <summary>Boosts and tool trials taken ("Powerup" events).</summary>
    public int boostsUsed { get; set; }

    /// <summary>The median over sessions of the longest "session_time" seen in each.</summary>
    public double medianSessionSeconds { get; set; }
}
