/*
 * Checks what follows when a level is completed: saving, slow motion, celebration, vibration, the
 * level-end popup and its claim. Sending a LevelCompleteEvent starts it; LevelCompleteActions
 * answers, opens the popup about a second later, and a click on the popup pays the reward and
 * releases the slow motion. CompletionRun wraps this as Complete, which waits for the popup,
 * followed by Claim, which needs one open. Level indices start at zero while shown numbers start
 * at one. Two clocks matter: while the popup waits the game clock runs at a tenth of real time, so
 * each test must measure on the clock its delay uses.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using LevelSystem;
using Quorvan.Events;
using Quorvan.Framework;
using Quorvan.Native;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Play;

public sealed class LevelCompletionTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Completing_a_level_records_it_and_writes_the_save_file_at_once()
    {
        using var run = new CompletionRun();
        run.Manager.saveData.level = 2;
        // With the old file gone, finding one after a single frame proves that this completion
        // wrote it.
        File.Delete(run.Game.SaveFile);

        run.Complete(3);

        Assert.Equal(3, run.Manager.saveData.level);
        Assert.Equal(3, run.Manager.currentLevel);

        // Forced: the file holds the new level without waiting for the store's throttle.
        run.Host.Step(Frame);
        Assert.True(File.Exists(run.Game.SaveFile));
        // A fresh store reads the level back from the file, so the value can't come from the
        // memory of the running game.
        var reopened = new SaveSystemJson("SaveData");
        Assert.Equal(3, reopened.GetValue(ZKGameManager.SaveDataKey, new ZKSaveData()).level);
    }

    /// <summary>
    /// The index is shown plus one and each level is worth 200 ft, so index 4 reads "Level 5" and 5
    /// * 200 = 1000 FT. Index 0 offers triple pay; the later cases offer double pay and an upgrade.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1\n<size=120>completed </size>", "200 FT", "Claim X3")]
    [InlineData(4, "Level 5\n<size=120>completed </size>", "1000 FT", "Claim X2\n<size=80>+ Free upgrade</size>")]
    [InlineData(11, "Level 12\n<size=120>completed </size>", "2400 FT", "Claim X2\n<size=80>+ Free upgrade</size>")]
    public void The_popup_opens_a_second_later_with_the_levels_title_depth_and_claims(int level, string title, string subTitle, string boost)
    {
        using var run = new CompletionRun();
        run.Manager.ftueFlowState = FtueFlowState.FirstBoostShown;
        // The event is sent directly because Complete would step until the popup is open and hide
        // the delay being measured.
        EventManager.Send(new LevelCompleteEvent(level, null));

        // One second of real time, while the game itself runs at a tenth of its speed.
        run.Host.StepSeconds(0.9f);
        Assert.Null(run.Rewards.OpenPopup());
        run.Host.StepSeconds(0.2f);
        var view = run.Rewards.OpenPopup()!;

        Assert.Equal(title, view.mainTitle!.text);
        Assert.Equal(subTitle, view.subTitle!.text);
        Assert.Equal("Claim", view.normalClaimText!.text);
        Assert.Equal(boost, view.boostClaimText!.text);
    }

    /// <summary>
    /// Two separate runs with two completions each give four payments that must be equal. Plain
    /// claims leave the damage level at 20, so the price stays at 20^1.5 * 330, about 29,516, and
    /// the payment lies between about 14,758 and 22,137.
    /// </summary>
    [Fact]
    public void A_level_pays_the_same_share_of_the_upgrade_price_on_every_completion()
    {
        var paid = new List<BigInteger>();
        for (var visit = 0; visit < 2; visit++)
        {
            using var run = new CompletionRun();
            run.Manager.damageLevel = 20;
            run.Complete(6);
            paid.Add(run.Claim(boosted: false));
            run.Complete(6);
            paid.Add(run.Claim(boosted: false));
        }

        Assert.Equal(LevelCompleteActions.RewardFor(6, Math.Pow(20, 1.5) * 330), paid[0]);
        Assert.All(paid, p => Assert.Equal(paid[0], p));

        // Between half and three quarters of the price, drawn from the level's own seed.
        var price = 1_000_000.0;
        // The set keeps distinct rewards, so more than 20 entries from 30 levels show that the
        // share varies by level, while the repeated call shows that it is fixed for a given level.
        var shares = new HashSet<BigInteger>();
        for (var level = 0; level < 30; level++)
        {
            var reward = LevelCompleteActions.RewardFor(level, price);
            Assert.InRange((double)reward, 500_000.0, 750_000.0);
            Assert.Equal(reward, LevelCompleteActions.RewardFor(level, price));
            shares.Add(reward);
        }

        Assert.True(shares.Count > 20, "levels share their reward: " + shares.Count);
    }

    /// <summary>
    /// A plain claim loads an interstitial in both cases, but one is shown for level 3 and none for
    /// level 0. The boosted claim of level 3 shows a rewarded ad, pays double, adds an upgrade and
    /// loads the next rewarded ad. The boosted claim of level 0 pays triple with no ad shown or
    /// loaded.
    /// </summary>
    public static IEnumerable<object[]> ClaimCases() => new[]
    {
        // level, boosted, times the value paid, free upgrades, interstitial loads, rewarded loads, rewarded shown, interstitials shown
        new object[] { 3, false, 1, 0, 1, 0, 0, 1 },
        new object[] { 3, true, 2, 1, 0, 1, 1, 0 },
        new object[] { 0, false, 1, 0, 1, 0, 0, 0 },
        new object[] { 0, true, 3, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ClaimCases))]
    public void Each_claim_pays_its_multiple_of_the_value_untouched_by_income_boosts_and_loads_the_next_ad(
        int level, bool boosted, int times, int upgrades, int interstitials, int rewardeds, int rewardedShown, int interstitialsShown)
    {
        var ads = new FakeAds();
        using var run = new CompletionRun(ads);

        // A running income boost must not touch a level reward, nor may the reward count as income per second.
        run.Manager.activePowerup = new PowerupData { id = "income", powerupType = PowerupType.IncomeMultiplier, multiplier = 3f, time = 60f };
        run.Manager.powerupTimeLeft = 60f;
        var damageBefore = run.Manager.damageLevel;
        // The value is worked out before the claim, because a boosted claim can raise the damage
        // level and with it the price the reward comes from.
        var value = LevelCompleteActions.RewardFor(level, run.Manager.damageMultiplierPrice);
        run.Complete(level);
        // The counters are read once the popup is open, so loads made during set-up or completion
        // don't count towards the claim.
        var loadsBefore = (ads.interstitialLoadCount, ads.rewardedLoadCount);

        var paid = run.Claim(boosted);

        // The running boost has a multiplier of 3, so if it leaked in, the plain claim of level 3
        // would pay three times the value instead of once.
        Assert.Equal(value * times, paid);
        Assert.Equal(BigInteger.Zero, run.Manager.secondEarnings);
        Assert.Equal(damageBefore + upgrades, run.Manager.damageLevel);
        Assert.Equal(interstitials, ads.interstitialLoadCount - loadsBefore.interstitialLoadCount);
        Assert.Equal(rewardeds, ads.rewardedLoadCount - loadsBefore.rewardedLoadCount);

        // The first level's gift needs no advertisement, and its plain claim shows none either.
        Assert.Equal(rewardedShown, ads.shownRewarded.Count);
        Assert.Equal(interstitialsShown, ads.shownInterstitials.Count);
    }

    [Fact]
    public void A_failed_ad_load_after_the_claim_is_asked_once_more_and_the_reward_is_paid_anyway()
    {
        var ads = new FakeAds();
        using var run = new CompletionRun(ads);
        run.Complete(2);
        // Loading is made to fail after the popup has opened, so the failures belong to the claim.
        // A count of 2 is the failed request plus a single retry.
        ads.interstitialLoads = false;
        var before = ads.interstitialLoadCount;

        Assert.True(run.Claim(boosted: false) > BigInteger.Zero);
        Assert.Equal(2, ads.interstitialLoadCount - before);
    }

    [Fact]
    public void Without_an_ads_manager_the_boost_is_off_except_for_the_first_levels_gift()
    {
        using var run = new CompletionRun();
        run.Complete(5);
        Assert.False(run.Rewards.OpenPopup()!.boostEnabled);
        // The first popup has to be claimed and closed before the next completion, or OpenPopup
        // could return the old one with its boost off.
        run.Claim(boosted: false);

        run.Complete(0);
        Assert.True(run.Rewards.OpenPopup()!.boostEnabled);
    }

    [Fact]
    public void The_first_level_moves_the_first_time_flow_on_and_closes_the_flow_after_the_claim()
    {
        using var run = new CompletionRun();
        run.Manager.ftueFlowState = FtueFlowState.Start;
        var flows = new List<int>();
        void Record(LevelEndFlowCompletedEvent e) => flows.Add(e.levelIndex);
        // The listener is registered with the static EventManager, which outlives this run, so the
        // finally block has to remove it even when an assertion fails.
        EventManager.Connect<LevelEndFlowCompletedEvent>(Record);
        try
        {
            run.Complete(0);
            Assert.Equal(FtueFlowState.FirstLevelCompleted, run.Manager.ftueFlowState);
            var value = LevelCompleteActions.RewardFor(0, run.Manager.damageMultiplierPrice);
            var money = run.Manager.money;
            var start = run.Host.Time.time;
            // The click goes straight to the popup because Claim would also step the host by 0.3
            // s. The triple reward must be there at once, before a frame has passed.
            run.Rewards.OpenPopup()!.OnClick(true);
            Assert.Equal(value * 3, run.Manager.money - money);

            // Game time: the flow closes after 1.32 s, the first-time state moves one second later.
            run.Game.StepUntil(() => flows.Count > 0, 600);
            Assert.Equal(new[] { 0 }, flows);
            Assert.InRange(run.Host.Time.time - start, 1.32f, 1.32f + 0.1f);
            Assert.Equal(FtueFlowState.FirstLevelCompleted, run.Manager.ftueFlowState);
            run.Game.StepUntil(() => run.Manager.ftueFlowState == FtueFlowState.FirstLevelEndShown, 600);
            // The total is the 1.32 s until the flow closes plus the further second, with 0.1 s
            // allowed for frame rounding. Both are measured from the click on the game clock,
            // which is still easing back to full speed.
            Assert.InRange(run.Host.Time.time - start, 2.32f, 2.32f + 0.1f);
        }
        finally
        {
            EventManager.Disconnect<LevelEndFlowCompletedEvent>(Record);
        }
    }

    [Fact]
    public void Later_levels_leave_a_first_time_flow_that_went_further_alone()
    {
        using var run = new CompletionRun();
        run.Manager.ftueFlowState = FtueFlowState.FirstBoostShown;
        run.Complete(1);
        run.Claim(boosted: false);
        // Three more seconds cover the 2.32 s after which the first level moves the flow on, so a
        // wrong change would have shown by now.
        run.Host.StepSeconds(3f);
        Assert.Equal(FtueFlowState.FirstBoostShown, run.Manager.ftueFlowState);
    }

    [Fact]
    public void The_game_runs_at_a_tenth_of_its_speed_until_the_claim_then_eases_back()
    {
        using var run = new CompletionRun();
        EventManager.Send(new LevelCompleteEvent(2, null));
        run.Host.StepSeconds(0.4f);
        Assert.Equal(0.1f, run.Host.Time.timeScale, 3);

        // The popup waits for the player: the game stays slow however long that takes.
        run.Host.StepSeconds(5f);
        Assert.Equal(0.1f, run.Host.Time.timeScale, 3);
        Assert.NotNull(run.Components.timeHandle);

        run.Claim(boosted: false);
        Assert.Null(run.Components.timeHandle);
        // Claim has already stepped 0.3 s, so the easing has had 0.6 s of real time to bring the
        // game back to full speed.
        run.Host.StepSeconds(0.3f);
        Assert.Equal(1f, run.Host.Time.timeScale, 3);
    }

    /// <summary>
    /// Each completion holds its own slow-motion handle. The popups are due at about 1.0 and 1.5 s,
    /// so both have come by 1.7 s. The first claim gives back one handle and the scale stays at
    /// 0.1; the second gives back the other, after which the speed returns and no handle is left.
    /// </summary>
    [Fact]
    public void Two_completions_close_together_both_give_back_their_slow_motion()
    {
        using var run = new CompletionRun();
        EventManager.Send(new LevelCompleteEvent(2, null));
        run.Host.StepSeconds(0.5f);
        EventManager.Send(new LevelCompleteEvent(3, null));
        run.Host.StepSeconds(1.2f);
        run.Claim(boosted: false);
        Assert.Equal(0.1f, run.Host.Time.timeScale, 3);
        run.Claim(boosted: false);

        run.Host.StepSeconds(0.5f);
        Assert.Equal(1f, run.Host.Time.timeScale, 3);
        Assert.Equal(0, TimeManager.Instance.handleCount);
    }

    [Fact]
    public void The_claim_reports_the_depth_achievement_one_based_and_counts_the_level()
    {
        using var run = new CompletionRun(new FakeAds());
        var analytics = new List<OnAnalyticsCustomEvent>();
        void Record(OnAnalyticsCustomEvent e) => analytics.Add(e);
        EventManager.Connect<OnAnalyticsCustomEvent>(Record);
        try
        {
            run.Manager.damageLevel = 7;
            run.Complete(4);
            run.Claim(boosted: true);
        }
        finally
        {
            EventManager.Disconnect<OnAnalyticsCustomEvent>(Record);
        }

        var achievement = Assert.Single(analytics, e => e.EventName == LevelCompleteActions.AnalyticsEventName);
        // Index 4 is reported as level 5. The damage is reported as 7, the level from before the
        // upgrade that comes with the boosted claim.
        Assert.Equal(5, achievement.DataAsDictionary["level"]);
        Assert.Equal(true, achievement.DataAsDictionary["rewarded"]);
        Assert.Equal(7, achievement.DataAsDictionary["damage"]);
        Assert.True(achievement.DataAsDictionary.ContainsKey("depth"));
        Assert.Equal(1, run.Manager.playerStats[LevelCompleteActions.LevelsCompletedStat]);
    }

    [Fact]
    public void The_celebration_flashes_white_and_fades_out_while_the_fireworks_wait_for_it()
    {
        using var run = new CompletionRun();
        var flash = run.Components.whiteFlash!;
        var systems = new List<ParticleSystem>();
        run.Components.particles!.GetComponentsInChildren(systems);
        Assert.True(systems.Count >= 3);
        // An idle second first shows that neither the flash nor the particles start by themselves.
        run.Host.StepSeconds(1f);
        Assert.False(flash.enabled);
        Assert.All(systems, s => Assert.Equal(0, s.particleCount));
        EventManager.Send(new LevelCompleteEvent(1, null));

        // 0.2 s of slowed game time, then the flash fades over real time.
        run.Host.StepSeconds(0.6f);
        Assert.True(flash.enabled);
        // The alpha is compared with a later sample instead of a fixed value, so the test asks for
        // a fade but not for a particular curve.
        var early = flash.color.a;
        run.Host.StepSeconds(1f);
        Assert.True(flash.color.a < early, "the flash does not fade");
        run.Host.StepSeconds(2.5f);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void The_fireworks_go_off_one_after_another_with_growing_gaps()
    {
        using var run = new CompletionRun();
        var systems = new List<ParticleSystem>();
        run.Components.particles!.GetComponentsInChildren(systems);
        Assert.True(systems.Count >= 3);
        var start = run.Host.Time.unscaledTime;
        var wentOff = new float[systems.Count];
        // A value of -1 marks a firework that has not gone off. Once a time is stored the slot is
        // skipped, so it keeps the first frame that had particles.
        Array.Fill(wentOff, -1f);
        EventManager.Send(new LevelCompleteEvent(1, null));
        // The 120 frames cover 2 s of real time. With gaps growing by 1.4, the eighth firework is
        // due at about 1.93 s, so a scene with more systems than that needs a longer loop.
        for (var frame = 0; frame < 120; frame++)
        {
            run.Host.Step(Frame);
            for (var i = 0; i < systems.Count; i++)
            {
                if (wentOff[i] < 0f && systems[i].particleCount > 0)
                {
                    wentOff[i] = run.Host.Time.unscaledTime - start;
                }
            }
        }

        // The first after 0.056 s of real time, each gap 1.4 times the one before.
        Assert.All(wentOff, t => Assert.True(t >= 0f, "a firework never went off"));
        Assert.InRange(wentOff[0], 0.056f, 0.056f + (3 * Frame));
        // The second gap is 0.056 * 1.4 = 0.0784 s, which puts the second firework at 0.1344 s.
        // Three frames of slack allow for rounding to whole frames and for the first particles to
        // appear.
        Assert.InRange(wentOff[1], 0.1344f, 0.1344f + (3 * Frame));
        for (var i = 2; i < wentOff.Length; i++)
        {
            // Each time is rounded to a whole frame, so a gap may look up to a frame too short and
            // one frame is taken off the comparison.
            Assert.True(wentOff[i] - wentOff[i - 1] > wentOff[i - 1] - wentOff[i - 2] - Frame, "gap " + i);
        }
    }

    [Fact]
    public void The_long_rumble_runs_in_three_bursts_of_one_light_impact_a_frame_after_a_success_notification()
    {
        using var run = new CompletionRun();
        var device = new RecordingNative();
        // The recorder must be in place before the event, because the success notification is made
        // while Send is still running.
        NativePlugin.Use(device);
        EventManager.Send(new LevelCompleteEvent(3, null));
        Assert.Equal(new[] { "success" }, device.calls);

        // Each frame notes whether it had an impact, so the pauses show as runs without.
        var frames = new List<bool>();
        for (var frame = 0; frame < 330; frame++)
        {
            var before = device.calls.Count;
            run.Host.Step(Frame);
            frames.Add(device.calls.Count > before);
        }

        Assert.All(device.calls.GetRange(1, device.calls.Count - 1), c => Assert.Equal("Light", c));
        var runs = new List<(bool Impact, int Frames)>();
        // The silence before the first impact and after the last is cut off, then equal neighbours
        // are merged into runs: true, true, false becomes (true, 2), (false, 1). Three bursts with
        // two pauses between them therefore give five runs, with the bursts at even positions.
        foreach (var hit in frames.GetRange(frames.IndexOf(true), frames.LastIndexOf(true) - frames.IndexOf(true) + 1))
        {
            if (runs.Count > 0 && runs[^1].Impact == hit)
            {
                runs[^1] = (hit, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((hit, 1));
            }
        }

        Assert.Equal(5, runs.Count);
        Assert.Equal((true, 150), runs[0]);
        // The pauses are checked as ranges because their ends fall between frames: 14 to 17 frames
        // is roughly a quarter of a second, and 5 to 8 roughly a tenth.
        Assert.InRange(runs[1].Frames, 14, 17);
        Assert.Equal((true, 50), runs[2]);
        Assert.InRange(runs[3].Frames, 5, 8);
        Assert.Equal((true, 50), runs[4]);
    }

    [Fact]
    public void A_destroyed_component_no_longer_answers_completions()
    {
        using var run = new CompletionRun();
        GameObject.Destroy(run.Components.gameObject);
        // One frame lets the destruction take effect before the event is sent. The later wait of
        // 1.5 s is longer than the popup's delay of one second, so a popup still on its way would
        // be found.
        run.Host.Step(Frame);
        run.Manager.saveData.level = 1;

        EventManager.Send(new LevelCompleteEvent(2, null));
        run.Host.StepSeconds(1.5f);
        Assert.Equal(1, run.Manager.saveData.level);
        Assert.Null(run.Rewards.OpenPopup());
    }

    [Fact]
    public void In_the_game_scene_completing_the_first_level_lowers_the_camera_floor_to_the_next_levels_bottom()
    {
        using var game = new GameTestHost();
        game.Host.GetModule<Zekrim.Engine.Content.Resources>().RootPath = Path.Combine(AppContext.BaseDirectory, "assets");
        var manager = ZKGameManager.instance!;
        game.Host.Scenes.Register(GameScenes.MainIndex, GameScenes.Main, scene =>
        {
            PlayScene.Build(scene);
            TileScene.AddTo(scene);
        });
        game.Host.Scenes.LoadScene(GameScenes.MainIndex);
        game.Host.StepFrames(5);
        var controller = GameObject.FindObjectOfType<CameraController>()!;
        var levels = LevelManager.existingInstance!;
        Assert.Equal(-1, manager.currentLevel);
        Assert.NotNull(GameObject.FindObjectOfType<LevelCompleteActions>());

        // Bring the next level into the loaded window, as the hammer does when it nears the end line.
        var hammer = manager.activeHammer!;
        // The condition also does the moving: each check lowers the hammer by one unit and clears
        // its velocity, so the descent is driven by these moves and not by a fall that builds up.
        game.StepUntil(() =>
        {
            hammer.rigidbody.position -= new Vector2(0f, 1f);
            hammer.rigidbody.velocity = Vector2.Zero;
            return levels.activeLoaders.ContainsKey(1);
        }, 2000, "level 1 loads");
        var before = controller.limit;
        // The floor follows the bottom of the level being played, which is one past the last
        // completed. With -1 completed that is level 0, and after completing level 0 the same
        // formula uses level 1.
        Assert.Equal(-5f - levels.GetLevelBottomDepth(0) + controller.halfCam + controller.yOffset, before, 3);

        EventManager.Send(new LevelCompleteEvent(0, null));
        game.Host.Step(Frame);

        Assert.Equal(0, manager.currentLevel);
        Assert.Equal(-5f - levels.GetLevelBottomDepth(1) + controller.halfCam + controller.yOffset, controller.limit, 3);
        // A drop of more than 10 units rules out a match that comes from the two level bottoms
        // being nearly the same.
        Assert.True(controller.limit < before - 10f, "the floor stays at " + controller.limit);
    }

    /// <summary>A device that records its vibrations and has no cooldown of its own.</summary>
    private sealed class RecordingNative : INativeBase
    {
        public readonly List<string> calls = new();

        public void Initialize()
        {
        }

        public int GetScreenScaleFactor() => 1;

        public int GetScreenWidth() => 1080;

        public int GetScreenHeight() => 2340;

        /// <summary>
        /// Success is written in lower case and other notifications by their enum name, so the
        /// expected lists must use "success" but "Light" for an impact.
        /// </summary>
        public void HapticNotification(NativePlugin.HapticNotificationFeedback type) => calls.Add(type == NativePlugin.HapticNotificationFeedback.Success ? "success" : type.ToString());

        public void HapticSelection() => calls.Add("selection");

        public void HapticImpact(NativePlugin.HapticImpactFeedback type) => calls.Add(type.ToString());

        public bool HapticSupport() => true;

        public void HapticCancel()
        {
        }
    }

    /// <summary>A run with the popups and the celebration component, a main camera and optionally an ads manager.</summary>
    private sealed class CompletionRun : IDisposable
    {
        /// <summary>
        /// Without ads the game has no ads manager, which the boost tests rely on. The camera is
        /// made first because the celebration is built onto it, and the closing frame lets the new
        /// components start before a test sends its event.
        /// </summary>
        public CompletionRun(FakeAds? ads = null)
        {
            Rewards = new RewardsGame(ads);
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -10f);
            Components = LevelCompleteScene.Build(camera);
            Host.Step(Frame);
        }

        public RewardsGame Rewards { get; }

        public GameTestHost Game => Rewards.Game;

        public EngineHost Host => Rewards.Host;

        public ZKGameManager Manager => Rewards.Manager;

        public LevelCompleteActions Components { get; }

        /// <summary>Completes <paramref name="level"/> and waits for its popup.</summary>
        public void Complete(int level)
        {
            EventManager.Send(new LevelCompleteEvent(level, null));
            // The popup must be active as well as present, and the wait gives up after 300 steps.
            Game.StepUntil(() => Rewards.OpenPopup() is { active: true }, 300, "the level-end popup");
        }

        /// <summary>Takes the open popup's claim and returns the money it paid.</summary>
        public BigInteger Claim(bool boosted)
        {
            // A popup must be open here. The payment is measured right after the click, before the
            // host is stepped, so money earned in later frames isn't counted as part of the
            // reward.
            var before = Manager.money;
            Rewards.OpenPopup()!.OnClick(boosted);
            var paid = Manager.money - before;

            // Let the closed popup go, so the next completion finds its own.
            Host.StepSeconds(0.3f);
            return paid;
        }

        /// <summary>
        /// The run owns the rewards game, and Game, Host and Manager are reached through it, so
        /// disposing it ends them together.
        /// </summary>
        public void Dispose() => Rewards.Dispose();
    }
}
