using System;
using System.Collections.Generic;
using System.Numerics;
using LevelSystem;
using Quorvan.Framework;
using Quorvan.Events;
using Quorvan.Native;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// Turns a broken end line into the celebration and the reward: records the level as completed and saves,
/// slows the game, shakes the camera, flashes the screen, fires the fireworks and the haptics, then opens the
/// level-end popup. The popup's claim pays, ends the slow motion and closes the level-end flow.
/// </summary>
public sealed partial class LevelCompleteActions : Behaviour
{
    public const string AnalyticsEventName = "DepthAchievement";
    public const string LevelsCompletedStat = "levelsCompleted";

    /// <summary>How much of the next upgrade's price a level pays, and how the level seeds the draw.</summary>
    public const float MinRewardShare = 0.5f;
    public const float MaxRewardShare = 0.75f;

    public const float SlowMotionScale = 0.1f;
    public const float SlowMotionEaseIn = 0.3f;
    public const float SlowMotionEaseOut = 0.2f;
    public const float PopupDelay = 1f;
    public const float FlowCompletedDelay = 1.32f;
    public const float FirstLevelEndShownDelay = 1f;
    public const float ShakeDelay = 0.2f;

    private const float LevelEndShakeSeconds = 3f;
    private const int LevelEndShakeVibrato = 60;

    /// <summary>Seconds of real time the flash stays full before it fades, and the seconds of its fade.</summary>
    public const float FlashHold = 0.05f;
    public const float FlashFade = 2.7f;

    /// <summary>The scene object whose particle systems (children included) are the fireworks.</summary>
    public GameObject? particles;

    /// <summary>The full-screen white flash, normally disabled.</summary>
    public Graphic? whiteFlash;

    /// <summary>The slow motion of the last completion, until its claim eases it out.</summary>
    public TimeHandle? timeHandle;

    public IRewardAds? adsManager;

    // One per thread: the game's main thread, or each test's.
    [System.ThreadStatic]
    private static SeededRandom? rewardRandom;

    private readonly System.Action<LevelCompleteEvent> onLevelComplete;
    private readonly List<ParticleSystem> fireworks = new();
    private readonly List<float> fireworkDelays = new();
    private readonly List<Celebration> celebrations = new(2);
    private readonly Stack<Celebration> spareCelebrations = new(2);
    private readonly TextBuffer titleText = new(64);
    private readonly TextBuffer subTitleText = new();

    public LevelCompleteActions()
    {
        onLevelComplete = OnLevelComplete;
    }

    /// <summary>
    /// The reward of completing <paramref name="level"/> at upgrade price <paramref name="upgradePrice"/>:
    /// a share of the price drawn from the level's own seed, so a level pays the same every time.
    /// </summary>
    public static BigInteger RewardFor(int level, double upgradePrice)
    {
        // One generator reseeded per level: the draw is the same, and a level end makes no generator of its own.
        var random = rewardRandom ??= new SeededRandom(0);
        random.Reseed((level * 17) + 4);
        var share = random.NextFloat(MinRewardShare, MaxRewardShare);
        return (upgradePrice * share).ToBigInteger();
    }

    protected override void Start()
    {
        adsManager = RewardUI.Ads();
        PrepareFireworks();

        // The level end's camera shake is longer than the hammer's: its own recycled shake has room for it.
        Host.GetModule<TweenManager>().PrewarmShakes(1, LevelEndShakeSeconds, LevelEndShakeVibrato);
        EventManager.Connect(onLevelComplete);

        // The flow's end is told on the bus at every level end; its entry is set up here, with the scene.
        _ = EventManager.HasListeners<LevelEndFlowCompletedEvent>();
    }

    protected override void OnDestroy()
    {
        adsManager = RewardUI.Ads();
        EventManager.Disconnect(onLevelComplete);
    }

    private void OnLevelComplete(LevelCompleteEvent data)
    {
        var level = data.level;
        var manager = ZKGameManager.existingInstance;
        if (manager != null)
        {
            if (level == 0)
            {
                manager.ftueFlowState = FtueFlowState.FirstLevelCompleted;
            }

            // The camera floor and the level streaming read the completed level from here.
            manager.saveData.level = level;
        }

        ZKGameManager.ForceSave();

        // Each completion keeps its own slow motion, so its claim cannot leave another one holding the game slow.
        var celebration = spareCelebrations.Count > 0 ? spareCelebrations.Pop() : new Celebration(this);
        celebration.Begin(level, Host.Time.frameCount, Host.Time.unscaledTimeAsDouble, Host.Time.timeAsDouble);
        celebrations.Add(celebration);
        celebration.slowMotion = timeHandle = TimeManager.ModifyTime(SlowMotionScale, SlowMotionEaseIn);
        NativePlugin.HapticNotification(NativePlugin.HapticNotificationFeedback.Success);
    }

    // The celebrations' steps: from the frame after the completion, after the frame's updates, as routines run.
    protected override void LateUpdate()
    {
        if (celebrations.Count == 0)
        {
            return;
        }

        var realNow = Host.Time.unscaledTimeAsDouble;
        var gameNow = Host.Time.timeAsDouble;
        var frame = Host.Time.frameCount;
        for (var i = 0; i < celebrations.Count; i++)
        {
            var celebration = celebrations[i];
            if (celebration.startFrame != frame)
            {
                celebration.Step(realNow, gameNow);
            }
        }

        for (var i = celebrations.Count - 1; i >= 0; i--)
        {
            if (celebrations[i].Finished)
            {
                spareCelebrations.Push(celebrations[i]);
                celebrations.RemoveAt(i);
            }
        }
    }

    // Each system goes off a little later than the one before, the gaps growing by 1.4. Their particle
    // buffers are made here, at start, so the first level end makes none.
    private void PrepareFireworks()
    {
        fireworks.Clear();
        fireworkDelays.Clear();
        if (particles == null)
        {
            return;
        }

        particles.GetComponentsInChildren(fireworks, includeInactive: true);
        var delay = 0f;
        var step = 0.04f;
        for (var i = 0; i < fireworks.Count; i++)
        {
            step *= 1.4f;
            delay += step;
            fireworkDelays.Add(delay);
            fireworks[i].Reserve();
        }
    }

    private void FireFirework(int index)
    {
        // Not IsAlive(): on a particle system that asks whether it is playing.
        var firework = fireworks[index];
        if (!firework.IsDestroyed)
        {
            firework.Play(withChildren: false);
        }
    }

    // Starts the flash; the real time its fade begins.
    private double ShakeAndFlash(double realNow)
    {
        Camera.main?.transform.TweenShakePosition(LevelEndShakeSeconds, 0.1f, LevelEndShakeVibrato, 120f, fadeOut: true).SetRecyclable();
        var flash = whiteFlash;
        if (flash == null || flash.IsDestroyed)
        {
            return -1;
        }

        flash.enabled = true;
        SetOpacity(flash, 1f);
        return realNow + FlashHold;
    }

    // The flash's fade: (1 - f)^2 over its seconds, then it is switched off; true once it is over.
    private bool FadeFlash(double fadeStart, double realNow)
    {
        var flash = whiteFlash;
        if (flash == null || flash.IsDestroyed)
        {
            return true;
        }

        if (realNow < fadeStart)
        {
            return false;
        }

        var f = Math.Clamp((float)((realNow - fadeStart) / FlashFade), 0f, 1f);
        SetOpacity(flash, (1f - f) * (1f - f));
        if (f < 1f)
        {
            return false;
        }

        flash.enabled = false;
        return true;
    }

    private static void SetOpacity(Graphic graphic, float alpha)
    {
        var color = graphic.color;
        graphic.color = new Color(color.r, color.g, color.b, alpha);
    }

    private void ShowPopup(Celebration celebration)
    {
        var level = celebration.level;
        var manager = ZKGameManager.existingInstance;
        celebration.value = manager == null ? BigInteger.Zero : RewardFor(level, manager.damageMultiplierPrice);
        var title = LevelCompleteTexts.WriteTitle(level, titleText).Span;
        var subTitle = LevelCompleteTexts.WriteSubTitle(level, subTitleText).Span;

        // Through the HUD, which clears its banner and the collections first; a play screen without one
        // (headless runs, tests) gets the same popup directly.
        if (ZKUIController.existingInstance is { } hud)
        {
            hud.LevelEnd(level, title, subTitle, celebration.value, celebration.closed);
        }
        else
        {
            ZKUIController.ShowLevelEndPopup(level, title, subTitle, celebration.value, null, celebration.closed);
        }
    }

    private void OnPopupClosed(Celebration celebration, bool boosted)
    {
        var level = celebration.level;
        var slowMotion = celebration.slowMotion;
        var manager = ZKGameManager.existingInstance;
        if (manager != null)
        {
            // The record's data is only built for someone who takes it.
            if (EventManager.HasListeners<OnAnalyticsCustomEvent>())
            {
                RewardUI.SendCustomEvent(AnalyticsEventName, new AnalyticsParameters().With("level", manager.saveData.level + 1).With("depth", manager.depth).With("damage", manager.damageLevel).With("rewarded", boosted));
            }

            manager.IncrementStat(LevelsCompletedStat, 1);
            Pay(manager, level, celebration.value, boosted);
        }

        slowMotion?.EaseOut(SlowMotionEaseOut);
        // The level's slow motion was this celebration's: it is over now.
        if (timeHandle is { isHeld: false })
        {
            timeHandle = null;
        }

        celebration.slowMotion = null;
        celebration.PopupClosed(Host.Time.timeAsDouble);
    }

    /// <summary>The rumble's state: which run it is in, impacts left, and when a pause ends (seconds of real time).</summary>
    private sealed class Rumble
    {
        private static readonly int[] Runs = { 150, 50, 50 };
        private static readonly float[] Pauses = { 0.25f, 0.1f };

        private int run;
        private int impactsLeft = Runs[0];
        private float pauseEnd = -1f;

        public void Reset()
        {
            run = 0;
            impactsLeft = Runs[0];
            pauseEnd = -1f;
        }

        /// <param name="elapsed">Seconds of real time since the rumble began.</param>
        public void Step(float elapsed)
        {
            if (pauseEnd >= 0f)
            {
                if (elapsed < pauseEnd)
                {
                    return;
                }

                pauseEnd = -1f;
            }

            if (run >= Runs.Length)
            {
                return;
            }

            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Light);
            if (--impactsLeft > 0)
            {
                return;
            }

            if (run < Pauses.Length)
            {
                pauseEnd = elapsed + Pauses[run];
            }

            run++;
            impactsLeft = run < Runs.Length ? Runs[run] : 0;
        }

        public bool Done(float elapsed) => run >= Runs.Length;
    }

    private void Pay(ZKGameManager manager, int level, BigInteger value, bool boosted)
    {
        // Level rewards are paid as they are shown: no money multiplier, and not counted as income.
        var multiplier = !boosted ? 1 : level != 0 ? 2 : 3;
        var paid = multiplier == 1 ? value : value * multiplier;
        if (boosted)
        {
            Zekrim.Engine.Diagnostics.Log.Info("LevelComplete", $"Level {level} reward paid: {paid} (x{multiplier})");
        }
        else
        {
            Zekrim.Engine.Diagnostics.Log.Info("LevelComplete", $"Level {level} reward paid: {paid}");
        }
        if (!boosted)
        {
            manager.IncreaseMoney(value, true, true);
            LoadAd(rewarded: false);
        }
        else if (level != 0)
        {
            manager.IncreaseMoney(value * 2, true, true);
            FreeUpgrade(manager);
            LoadAd(rewarded: true);
        }
        else
        {
            manager.IncreaseMoney(value * 3, true, true);
        }
    }

    // The HUD's upgrade also closes its hint and any focus; without a HUD the upgrade is taken directly.
    private static void FreeUpgrade(ZKGameManager manager)
    {
        if (ZKUIController.existingInstance is { } hud)
        {
            hud.UpgradeTool(true);
        }
        else
        {
            manager.TriggerFreeUpgrade();
        }
    }

    // The next popup wants an ad ready; a failed load is asked once more.
    private static void LoadAd(bool rewarded) => RewardUI.LoadNextAd(rewarded);

    // True when the first-time guidance still waits for the first level end to have been seen.
    private static bool FinishFlow(int level)
    {
        EventManager.Send(new LevelEndFlowCompletedEvent(level));
        var manager = ZKGameManager.existingInstance;
        return manager != null && manager.ftueFlowState <= FtueFlowState.FirstLevelCompleted;
    }

    private static void MarkFirstLevelEndShown()
    {
        if (ZKGameManager.existingInstance is { } current)
        {
            current.ftueFlowState = FtueFlowState.FirstLevelEndShown;
        }
    }
}
