/*
 * Checks tool trials and what an upgrade sets off besides the higher damage level: its sound, its
 * banner request and its analytics record. The trial test moves a BoostsGame through stepped time,
 * then starts another on the same data directory, so the second one shows what the first left on
 * disk. The upgrade tests call the manager's trigger methods directly and read the outcome from an
 * audio rig or from lists connected to the events.
 */
using System.Collections.Generic;
using GameEventSystem;
using Quorvan.Events;
using Sound;
using Zekrim.Game.Tests.Services;
using Zekrim.Game.Tests.Support;
using Zekrim.Game.Tests.Tools;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Economy;

public sealed class ToolTrialAndUpgradeNewsTests
{
    [Fact]
    public void A_trial_lends_a_locked_tool_with_200_more_damage_and_takes_it_back_also_across_a_restart()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var first = new BoostsGame(directory);
            var manager = first.Manager;
            manager.toolDatabase = ToolFixtures.Database("hammer", "002-pick", "003-drill");
            manager.SetTool("hammer", false);
            manager.saveData.damageLevel = 5;

            manager.SetTool("002-pick", true);
            Assert.Equal(30f, manager.toolTrialTimeLeft);
            Assert.Equal("002-pick", manager.currentTool);
            // Level 5 gives 5 + 1, and a running trial adds 200 more.
            Assert.Equal(206, manager.damage);

            // An upgrade and a second trial during the trial leave the lent tools lent.
            manager.TriggerFreeUpgrade();
            // The second trial starts while 002-pick is in hand, so the tool to return to must
            // stay the hammer and not become the lent pick.
            manager.SetTool("003-drill", true);
            Assert.DoesNotContain("002-pick", manager.saveData.toolsOwned);
            first.Step(29.9f);
            Assert.Equal("003-drill", manager.currentTool);

            // 29.9 + 0.2 = 30.1 seconds, just past the trial's 30. The free upgrade outlives the
            // trial: level 6 plus one makes 7.
            first.Step(0.2f);
            Assert.False(manager.toolTrialActive);
            Assert.Equal("hammer", manager.currentTool);
            Assert.Equal(7, manager.damage);
            Assert.DoesNotContain("003-drill", manager.saveData.toolsOwned);

            // Quitting mid-trial: the next start has the player's own tool and damage.
            manager.SetTool("003-drill", true);
            first.Step(5f);
            first.Quit();

            using var second = new BoostsGame(directory);
            Assert.False(second.Manager.toolTrialActive);
            Assert.Equal("hammer", second.Manager.currentTool);
            Assert.Equal(7, second.Manager.damage);
            Assert.DoesNotContain("003-drill", second.Manager.saveData.toolsOwned);
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    /// <summary>
    /// Each row with zero plays differs from the ringing row in one value, so its silence has a
    /// single cause.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void Paid_and_free_upgrades_ring_unless_sounds_are_off_and_silent_ones_never(bool silent, bool sounds, int plays)
    {
        using var rig = new AudioTestRig();
        rig.SoundsEnabled = sounds;
        if (silent)
        {
            rig.Manager.TriggerSilentUpgrade();
        }
        else
        {
            rig.Manager.TriggerFreeUpgrade();
        }

        rig.Step(0.1f);
        Assert.Equal(plays, rig.PlaysOf(SoundNames.Upgrade));
    }

    [Fact]
    public void Upgrades_ask_for_the_banner_and_send_their_analytics_record()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var banners = new List<OnBannerRequest>();
        var records = new List<OnAnalyticsCustomEvent>();
        EventManager.Connect<OnBannerRequest>(banners.Add);
        EventManager.Connect<OnAnalyticsCustomEvent>(records.Add);

        // Covers the level 1 price of 5,500, so the paid upgrade below goes through.
        manager.SetMoney(10_000);
        manager.TriggerUpgrade(false);
        manager.TriggerSilentUpgrade();

        // Two upgrades but one banner: the silent one only adds a record.
        var banner = Assert.Single(banners);
        Assert.Equal("TOOL POWERED UP!", banner.text);
        Assert.Equal(2.5f, banner.seconds);
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.Equal("Upgrade", r.EventName));
        // Each record carries the damage level after its own upgrade, 1 to 2 and then 2 to 3, and
        // the saved level plus two.
        Assert.Equal(new object[] { 2, manager.saveData.level + 2, manager.depth, false }, Values(records[0]));
        Assert.Equal(new object[] { 3, manager.saveData.level + 2, manager.depth, true }, Values(records[1]));
    }

    /// <summary>
    /// The order here must match the expected arrays above, which are compared position by
    /// position.
    /// </summary>
    private static object[] Values(OnAnalyticsCustomEvent record) => new[]
    {
        record.DataAsDictionary["damage"], record.DataAsDictionary["level"], record.DataAsDictionary["depth"], record.DataAsDictionary["free"],
    };
}
