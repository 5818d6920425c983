using System.Collections.Generic;
using System.Globalization;

namespace Zekrim.Desktop;

/// <summary>What a run measured and where the game got to; written as JSON by --report.</summary>
internal sealed class SimulationReport
{
    public double simulatedSeconds;
    public int frames;
    public double realSeconds;
    public double speedVersusRealTime;

    /// <summary>Real seconds from the process's start to the end of the last frame: the run with its start-up (runtime, first scenes).</summary>
    public double processSeconds;

    /// <summary>Simulated seconds per real second over <see cref="processSeconds"/>.</summary>
    public double speedWithStartUp;

    /// <summary>The seed the run played on (--seed).</summary>
    public int seed;

    /// <summary>SHA-256 (hex) of the final money, depth, damage level and the cells of the levels in play: equal for the same seed and build.</summary>
    public string? stateHash;
    public string money = "0";
    public string totalMoney = "0";
    public int damageLevel;
    public int depthFeet;
    public int maxDepthFeet;
    /// <summary>Levels whose end line broke during this run (warm-up included).</summary>
    public int levelsCompleted;

    /// <summary>The player's levels completed over every run on this data directory ("levelsCompleted" statistic).</summary>
    public int levelsCompletedTotal;
    public int tilesBroken;
    public int strikes;
    public int upgradesBought;
    public double frameTimeP50Ms;
    public double frameTimeP99Ms;
    public double frameTimeMaxMs;
    public int warmUpFrames;

    /// <summary>
    /// Every frame after the warm-up, rewards and the gem popup pool's frames included, and the bytes the game
    /// thread allocated per such frame: the one figure of the run. The steady, reward and pool figures below
    /// are its parts.
    /// </summary>
    public int framesAfterWarmUp;
    public double allocatedPerFrameAfterWarmUp;
    public int steadyFrames;
    public double bytesAllocatedPerFrame;
    public int allocatingFrames;

    /// <summary>
    /// Level ends, treasure finds and tool purchases after the warm-up (so at most <see cref="levelsCompleted"/>), and their reward frames (the find, the celebration, the
    /// game slowed or stopped for the popups) with the bytes those frames allocated; not part of steady play.
    /// </summary>
    public int levelEnds;
    public int treasureFinds;
    public int toolPurchases;
    public int rewardFrames;
    public long rewardBytes;

    /// <summary>
    /// After the warm-up, the frames in which the gem popup's template pool built templates or copies (it starts
    /// afresh by design) and all those frames allocated; not part of steady play.
    /// </summary>
    public long gemPopupPoolBytes;
    public int gemPopupPoolFrames;
    public int gemPopupFreshStarts;

    /// <summary>Bytes other threads (the background file writer) allocated per steady frame.</summary>
    public double otherThreadsBytesPerFrame;
    public int gen0Collections;
    public int gen1Collections;
    public int gen2Collections;
    public long peakWorkingSetBytes;
    public string? dataDirectory;

    /// <summary>Boosts the bot was granted (free ones only) and tools it bought, over every session of the run (as <see cref="upgradesBought"/>).</summary>
    public int boostsUsed;
    public int toolsBought;

    /// <summary>The player's "powerupsUsed" statistic (a boost resumed after a restart counts again) and distinct tools owned.</summary>
    public int powerupsUsed;
    public int toolsOwned;

    /// <summary>
    /// Hours the player was away before the measured session (0 without --away), and the bot's claim of the
    /// money for it with the state it was worked out from at that moment ("0" and zeros when none was paid).
    /// </summary>
    public double awayHours;
    public string offlineEarningsPaid = "0";
    public int offlineAwaySeconds;
    public int offlineLevel;
    public int offlineDamageLevel;
    public int offlineHardness;
    public double offlineDamagePrice;
    public float offlineIncomeMultiplier;

    /// <summary>
    /// The ads of the measured session: interstitials and rewarded ads shown, rewards they paid out, ads the
    /// bot watched to their close button, and what their impressions earned on the simulated networks (US
    /// dollars). All 0 when ads are off.
    /// </summary>
    public int interstitialsShown;
    public int rewardedAdsShown;
    public int adRewardsGranted;
    public int adsWatched;
    public double adRevenue;

    /// <summary>The signal that stopped the run before its end ("SIGTERM"), or null for a run played out.</summary>
    public string? stoppedBy;

    /// <summary>Copies where the game got to from the run's game manager, hammer and bot.</summary>
    public static void FillGame(SimulationReport report)
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        report.money = manager.money.ToString(CultureInfo.InvariantCulture);
        report.totalMoney = manager.totalMoney.ToString(CultureInfo.InvariantCulture);
        report.damageLevel = manager.damageLevel;
        report.depthFeet = manager.depth;
        report.maxDepthFeet = manager.maxDepth;
        report.levelsCompletedTotal = manager.playerStats.TryGetValue("levelsCompleted", out var levels) ? levels : manager.currentLevel + 1;
        report.powerupsUsed = manager.playerStats.TryGetValue(Powerups.PowerupsUsedStat, out var used) ? used : 0;
        report.toolsOwned = new HashSet<string>(manager.inventory.ownedTools).Count;
        if (Quorvan.Framework.ServiceLocator.Instance.Find<Quorvan.Ads.AdsManager>() is { } ads)
        {
            report.interstitialsShown = ads.interstitialsShown;
            report.rewardedAdsShown = ads.rewardedShown;
            report.adRewardsGranted = ads.rewardsGranted;
            report.adRevenue = ads.revenue;
        }

        var hammer = manager.activeHammer;
        if (hammer != null)
        {
            report.tilesBroken = hammer.tilesBroken;
            report.strikes = hammer.strikes;
        }

        var bot = Zekrim.Engine.Core.GameObject.FindObjectOfType<HammerBot>();
        if (bot != null)
        {
            report.upgradesBought = bot.upgradesBought;
            report.boostsUsed = bot.boostsUsed;
            report.toolsBought = bot.toolsBought;
            report.adsWatched = bot.adsWatched;
            if (bot.offlineClaim is { } claim)
            {
                report.offlineEarningsPaid = claim.paid.ToString(CultureInfo.InvariantCulture);
                report.offlineAwaySeconds = claim.awaySeconds;
                report.offlineLevel = claim.level;
                report.offlineDamageLevel = claim.damageLevel;
                report.offlineHardness = claim.hardness;
                report.offlineDamagePrice = claim.damagePrice;
                report.offlineIncomeMultiplier = claim.incomeMultiplier;
            }
        }
    }
}
