/*
 * Pins down the arithmetic of the economy: upgrade price, tool damage, income, money per second
 * and the cost of each kind of upgrade. Each test starts a fresh GameTestHost, which sets up the
 * shared ZKGameManager.instance, then writes the save data or powerup it needs and reads the
 * manager back. Events are counted through handlers connected before the action. Most results are
 * read straight after the call, while the money per second test steps the host's clock.
 */
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Economy;

public sealed class UpgradeAndIncomeTests
{
    /// <summary>
    /// The price is not a steadily rising curve: it falls from 6,540 at level 2 to 1,714.73 at
    /// level 3. Values are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 5500.0)]
    [InlineData(2, 6540.0)]
    [InlineData(3, 1714.73)]
    [InlineData(4, 2640.0)]
    [InlineData(10, 10435.52)]
    public void The_upgrade_price_follows_the_level(int level, double price)
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        manager.saveData.damageLevel = level;
        Assert.Equal(price, manager.damageMultiplierPrice, 2);
    }

    /// <summary>
    /// The boost multiplies the level before the one is added: 10 x 2 + 1 = 21, not 22. A fraction
    /// is lost: 3 x 1.5 + 1 = 5.5 counts as 5. The trial row gives 5 + 201 = 206.
    /// </summary>
    [Theory]
    [InlineData(1, null, false, 2)]
    [InlineData(10, null, false, 11)]
    [InlineData(10, 2f, false, 21)]
    [InlineData(3, 1.5f, false, 5)]
    [InlineData(5, null, true, 206)]
    public void Damage_is_the_boosted_level_plus_one_or_plus_201_in_a_trial(int level, float? boost, bool trial, int damage)
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        manager.saveData.damageLevel = level;
        manager.toolTrialActive = trial;
        if (boost is { } multiplier)
        {
            manager.activePowerup = new PowerupData { id = "damage", powerupType = PowerupType.DamageMultiplier, multiplier = multiplier, time = 30f };
        }

        Assert.Equal(damage, manager.damage);
    }

    [Fact]
    public void Income_is_multiplied_by_a_running_boost_unless_told_to_ignore_it()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        manager.activePowerup = new PowerupData { id = "income", powerupType = PowerupType.IncomeMultiplier, multiplier = 1.5f, time = 60f };

        // 7 x 1.5 = 10.5 is paid out as 10, since money is a whole number.
        Assert.Equal(new BigInteger(10), manager.IncreaseMoney(7));
        Assert.Equal(new BigInteger(7), manager.IncreaseMoney(7, ignoreMultiplier: true));
        // CalculateValue only works out the boosted amount; the balance below stays at 10 + 7 =
        // 17.
        Assert.Equal(new BigInteger(10), manager.CalculateValue(7));
        Assert.Equal(new BigInteger(17), manager.money);
        Assert.Equal(new BigInteger(17), manager.totalMoney);
        // An income boost leaves the damage multiplier at its neutral 1.
        Assert.Equal(1f, manager.damageMultiplier);
        Assert.Equal(0f, manager.toolSize);
    }

    [Fact]
    public void Money_increases_count_blocks_send_their_events_and_the_hundreds_crossing()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var changed = new Counter();
        var hundreds = new Counter();
        EventManager.Connect(SimpleEvent.MONEY_CHANGED, changed.Handle);
        EventManager.Connect(SimpleEvent.MONEY_CHANGED_100, hundreds.Handle);

        // Going from 0 to 199 and on to 200 raises the hundreds event once in all. The next 99 end
        // at 299, inside the same hundred, and raise none.
        manager.SetMoney(199);
        manager.IncreaseMoney(1);
        Assert.Equal(1, hundreds.Calls);
        manager.IncreaseMoney(99);
        Assert.Equal(1, hundreds.Calls);
        Assert.Equal(3, changed.Calls);

        // Spending lowers the balance but not the running total, which holds just the increases: 1
        // + 99 = 100. The 199 put in by SetMoney counts neither there nor as a destroyed block.
        manager.DecreaseMoney(50);
        Assert.Equal(4, changed.Calls);
        Assert.Equal(new BigInteger(249), manager.money);
        Assert.Equal(new BigInteger(100), manager.totalMoney);
        Assert.Equal(2, manager.blocksDestroyed);
        Assert.Equal(2, manager.playerStats["blocksDestroyed"]);
        // The save system is read only after this call has passed the counters on to it.
        manager.SaveDataChanged(true);
        Assert.Equal(2, ZKGameManager.saveSystem.GetValue<int>("blocksDestroyed"));
        Assert.Equal(0, manager.gemsFound);

        // With this flag set, the next increase also counts as a gem found.
        manager.showManualHiddenGem = true;
        manager.IncreaseMoney(1);
        Assert.Equal(1, manager.gemsFound);
        Assert.Equal(1, manager.playerStats["gemsFound"]);
    }

    [Fact]
    public void Money_per_second_averages_the_last_five_seconds_of_real_time_and_skips_ignored_income()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        // Quarter-second frames land exactly on the one-second snapshots.
        game.Host.StepSeconds(1f, 0.25f);
        // Only these 500 enter the average; the 1000 below reach the balance but are left out of
        // the rate.
        manager.IncreaseMoney(500);
        manager.IncreaseMoney(1000, ignoreMultiplier: true, ignoreMPS: true);
        // With game time stopped, the average can only move on if it follows real time.
        game.Host.Time.timeScale = 0f;

        // Two seconds into the run the rate is 500 / 2 = 250. Three seconds later the full window
        // gives 500 / 5 = 100, and after two more the income has dropped out of it.
        game.Host.StepSeconds(1f, 0.25f);
        Assert.Equal(new BigInteger(250), manager.mps);
        game.Host.StepSeconds(3f, 0.25f);
        Assert.Equal(new BigInteger(100), manager.mps);
        game.Host.StepSeconds(2f, 0.25f);
        Assert.Equal(BigInteger.Zero, manager.mps);
    }

    [Fact]
    public void A_paid_upgrade_needs_the_price_and_spends_it()
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();
        var manager = ZKGameManager.instance!;
        var events = new List<string>();
        EventManager.Connect(SimpleEvent.TOOL_UPGRADED, () => events.Add("tool"));
        EventManager.Connect(SimpleEvent.UPGRADE_CHANGED, () => events.Add("upgrade"));
        manager.saveData.damageLevel = 2;
        // One short of the level 2 price of 6,540, so the request must change neither level nor
        // money and send no event.
        manager.SetMoney(6539);

        EventManager.Send(new OnToolUpgrade(false));
        Assert.Equal(2, manager.damageLevel);
        Assert.Equal(new BigInteger(6539), manager.money);
        Assert.Contains("[ZKGameManager] Not enough money", log.AllTexts);
        Assert.Empty(events);

        manager.SetMoney(6540);
        EventManager.Send(new OnToolUpgrade(false));
        Assert.Equal(3, manager.damageLevel);
        Assert.Equal(BigInteger.Zero, manager.money);
        Assert.Equal(3, manager.playerStats["damageLevel"]);
        // The order matters too: the tool event comes before the upgrade event.
        Assert.Equal(new[] { "tool", "upgrade" }, events);
    }

    [Fact]
    public void Free_and_silent_upgrades_cost_nothing_and_only_the_free_one_announces_the_change()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var events = new List<string>();
        EventManager.Connect(SimpleEvent.TOOL_UPGRADED, () => events.Add("tool"));
        EventManager.Connect(SimpleEvent.UPGRADE_CHANGED, () => events.Add("upgrade"));

        manager.TriggerFreeUpgrade();
        manager.TriggerSilentUpgrade();

        Assert.Equal(3, manager.damageLevel);
        Assert.Equal(BigInteger.Zero, manager.money);
        // The free upgrade sends both events, the silent one only the tool event, and the level
        // goes from 1 to 3.
        Assert.Equal(new[] { "tool", "upgrade", "tool" }, events);
    }
}
