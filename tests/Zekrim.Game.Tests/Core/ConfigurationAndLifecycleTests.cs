/*
 * Covers values that must outlast a run or reach the disk at the right moment: the configuration,
 * the session count, counters and the first-time flow state, along with the events for pause,
 * resume and quit. Most tests prove a write by opening a second SaveSystemJson on the same
 * directory, since the game's own store would also show values held only in memory. Where two runs
 * or a separate store share a directory, the test makes that directory itself and deletes it at
 * the end.
 */
using System.Collections.Generic;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Core;

public sealed class ConfigurationAndLifecycleTests
{
    [Fact]
    public void A_remote_configuration_is_stored_for_the_next_run_while_this_run_keeps_what_it_read()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var first = new GameTestHost(directory))
            {
                // Read only for its effect: the manager must be up before the configuration is
                // used.
                _ = ZKGameManager.instance;
                Assert.Equal(0.12f, GameConfigurationProvider.Configuration.hammerCooldown);
                Assert.Equal(40f, GameConfigurationProvider.Configuration.strikeStrength);
                Assert.Equal(4, GameConfigurationProvider.Configuration.claimMultiplier);

                GameConfigurationProvider.Configuration = new GameConfiguration { hammerCooldown = 0.2f };
                // Assigning writes to the store but leaves the value already read, so 0.12 stands
                // although 0.2 was just set.
                Assert.Equal(0.12f, GameConfigurationProvider.Configuration.hammerCooldown);
                // Announces the quit as a normal exit would, before the next run opens the same
                // file.
                first.Host.NotifyQuitting();
            }

            using (var second = new GameTestHost(directory))
            {
                _ = ZKGameManager.instance;
                Assert.Equal(0.2f, GameConfigurationProvider.Configuration.hammerCooldown);
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void Without_remote_settings_the_provider_stores_the_defaults()
    {
        using var game = new GameTestHost();
        _ = ZKGameManager.instance;
        // Plants a value away from the default of 40, so the assertion can tell a rewrite from a
        // record left alone.
        ZKGameManager.saveSystem.SetValue(GameConfigurationProvider.StoreKey, new GameConfiguration { strikeStrength = 1f });

        GameConfigurationProvider.SetData(new RemoteSettingsEvent(false, true, -1));

        Assert.Equal(40f, ZKGameManager.saveSystem.GetValue<GameConfiguration>(GameConfigurationProvider.StoreKey)!.strikeStrength);
    }

    [Fact]
    public void The_application_state_reader_turns_pause_resume_and_quit_into_events()
    {
        // A bare engine host without the game, so the reader added below is what feeds the bus.
        using var host = new EngineHost();
        var seen = new List<string>();
        Bus.Connect<OnApplicationPause>(e => seen.Add("pause " + e.Paused));
        Bus.Connect<OnApplicationQuit>(_ => seen.Add("quit"));
        new GameObject("reader").AddComponent<ApplicationStateReader>().Initialize(Bus.Instance);

        host.SetApplicationPaused(true);
        host.SetApplicationPaused(false);
        host.NotifyQuitting();

        // Resuming has no event of its own: it is a pause event whose flag is false.
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, seen);
    }

    [Fact]
    public void Sessions_count_up_from_one_and_the_install_date_stays()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
            // Brings the clock that the trackers read; advancing it three days shows that the
            // second tracker keeps the stored install time instead of taking a new one.
            using var game = new GameTestHost(directory);
            var first = new SessionTracker(store);
            game.Clock.Advance(System.TimeSpan.FromDays(3));
            var second = new SessionTracker(store);

            Assert.Equal(1, first.SessionNumber);
            Assert.Equal(2, second.SessionNumber);
            Assert.Equal(first.InstallTime, second.InstallTime);
            // A new store reads the file, which proves that the count was written and not merely
            // remembered.
            Assert.Equal(2, new SaveSystemJson("SaveData", false, 1f, directory, () => 0f).GetValue<int>("sessionNumber"));
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void A_counter_reaches_the_file_only_with_the_records_beside_it()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        // Lets more than the one-second write interval pass after the start, so its writes do not
        // mix with the ones tested here.
        game.Host.StepSeconds(1.5f);
        // Changing the record's field does not ask for a save; it has to travel with the counter's
        // write.
        manager.saveData.level = 9;

        manager.blocksDestroyed = 5;
        // The key is not in the file yet, so reading it gives the int default, 0.
        Assert.Equal(0, new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f).GetValue<int>("blocksDestroyed"));
        game.Host.StepSeconds(1f);

        var onDisk = new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f);
        Assert.Equal(5, onDisk.GetValue<int>("blocksDestroyed"));
        Assert.Equal(9, onDisk.GetValue<ZKSaveData>("saveData")!.level);
    }

    [Fact]
    public void The_first_time_flow_state_is_written_at_once()
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        manager.saveData.level = 2;

        // No frame is stepped after this, so the setter itself must write, and it takes the
        // changed level with it.
        manager.ftueFlowState = FtueFlowState.FirstUpgrade;

        var onDisk = new SaveSystemJson("SaveData", false, 1f, game.DataDirectory, () => 0f).GetValue<ZKSaveData>("saveData")!;
        Assert.Equal(FtueFlowState.FirstUpgrade, onDisk.ftueFlowState);
        Assert.Equal(2, onDisk.level);
    }
}
