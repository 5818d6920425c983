using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using LevelSystem;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The first-time guidance: the bottom menu comes in once the first upgrade is affordable, the boost button
/// after the second level, each with the focus on its button. The state is saved, so a restart resumes it.
/// </summary>
public sealed partial class ZKUIController
{
    public const string FirstUpgradeBannerKey = "ID_BANNER_POWER_UP_TOOL_TITLE";
    public const string FirstUpgradeBannerFallback = "Power up your tool!";
    public const string FirstBoostBannerKey = "ID_BANNER_BOOST_THE_TOOL";
    public const string FirstBoostBannerFallback = "Boost your tool!";

    /// <summary>The boost the guidance offers first.</summary>
    public const string FirstBoostId = "size2";

    /// <summary>Drawing order of the vignette over the HUD, and of a lifted button over the vignette.</summary>
    public const int VignetteOrder = HudBuilder.CanvasOrder + 5;
    public const int LiftedOrder = HudBuilder.CanvasOrder + 10;

    private readonly Action<LevelCompleteEvent> levelCompleted;
    private readonly Action treasureFound;
    private readonly List<Action> defocus = new();

    /// <summary>The vignette's images, faded in and out together.</summary>
    public readonly List<Image> vignetteImages = new();
    private TimeHandle? focusTime;

    /// <summary>A button is singled out right now.</summary>
    public bool focused => defocus.Count > 0;

    /// <summary>The button singled out last, while its focus lasts.</summary>
    public UIUpgradeButton? focusedButton { get; private set; }

    /// <summary>
    /// Singles out <paramref name="button"/>: the rest darkens, the game slows. The next upgrade or boost
    /// press ends it, whatever it came from: the HUD's buttons and their keys, or the gamepad's shoulders,
    /// which ask on the bus.
    /// </summary>
    public void Focus(UIUpgradeButton button, Action? defocusCallback)
    {
        focusedButton = button;
        if (focusVignette != null)
        {
            focusVignette.SetActive(true);
            HudVignette.Place(this, button.face != null ? button.face.rectTransform : (RectTransform)button.transform);
            for (var i = 0; i < vignetteImages.Count; i++)
            {
                var image = vignetteImages[i];
                var shown = HudVignette.Shown(i);
                image.color = new Color(shown.r, shown.g, shown.b, 0f);
                image.TweenColor(shown, 0.15f).SetEase(Ease.InQuad).SetUpdate(true).SetRecyclable();
            }
        }

        focusTime = TimeManager.ModifyTime(0.05f, 0.5f);
        var lift = button.GetComponent<Canvas>() ?? button.gameObject.AddComponent<Canvas>();
        lift.overrideSorting = true;
        lift.sortingOrder = LiftedOrder;
        button.ShowBubble();

        Action? action = null;
        action = () =>
        {
            if (focusVignette != null)
            {
                var vignette = focusVignette;
                Tween? last = null;
                foreach (var image in vignetteImages)
                {
                    last = image.TweenFade(0f, 0.15f).SetEase(Ease.InQuad).SetUpdate(true);
                }

                if (last == null)
                {
                    vignette.SetActive(false);
                }
                else
                {
                    last.OnComplete(() => vignette.SetActive(false));
                }
            }

            defocus.Remove(action!);
            if (ReferenceEquals(focusedButton, button))
            {
                focusedButton = null;
            }

            focusTime?.EaseOut(0.5f);
            focusTime = null;
            lift.overrideSorting = false;
            defocusCallback?.Invoke();
        };
        defocus.Add(action);
    }

    private void RunDefocus()
    {
        // Each action removes itself, so work on a copy of what is there now.
        if (defocus.Count == 0)
        {
            return;
        }

        foreach (var action in defocus.ToArray())
        {
            action();
        }
    }

    private float HiddenY => bottomMenuBar == null ? -400f : -2f * bottomMenuBar.rect.height;

    // The boost button sits above the menu: it goes down by its own height and place, out of the canvas.
    private float BoostHiddenY => boostButton == null ? HiddenY
        : -(((RectTransform)boostButton.transform).anchoredPosition.Y + ((RectTransform)boostButton.transform).rect.height + 40f);

    private void SetUpGuidance()
    {
        if (manager == null)
        {
            return;
        }

        var state = manager.ftueFlowState;
        var level = manager.saveData.level;
        if (state <= FtueFlowState.FirstBoost)
        {
            SetY(boostContent, BoostHiddenY);
            if (level > 1)
            {
                StepTwo(default);
            }
            else if (state >= FtueFlowState.FirstUpgradeShown)
            {
                ConnectStepTwo(true);
            }
        }

        if (state <= FtueFlowState.Start)
        {
            SetY(bottomMenuBar, HiddenY);
            if (level < 0)
            {
                ConnectStepOne(true);
            }
            else
            {
                StepOne();
            }
        }

        UpdateUpgradeButton();
        UpdateBoostButton();
    }

    // Brings in the bottom menu once the first upgrade is affordable.
    private void StepOne()
    {
        ConnectStepOne(false);
        var from = HiddenY;
        TimedRoutineBuilder.Infinite(this)
            .AddCompleteConditions(_ => CanAffordUpgrade())
            .ContinueWithDuration(0.2f).AddOnComplete(_ => bubbleTimerStart = float.NegativeInfinity)
            .ContinueWithDuration(3.5f)
            .ContinueWithDuration(1f).AddOngoing(p => SetY(bottomMenuBar, from * (1f - p)))
            .ContinueWithDuration(0.15f).AddOnComplete(_ => AfterMenuShown())
            .Run();
    }

    private void AfterMenuShown()
    {
        if (manager != null && manager.damageLevel > 1)
        {
            ConnectStepTwo(true);
            return;
        }

        if (upgradeButton != null)
        {
            Focus(upgradeButton, () => EventManager.Connect(levelCompleted));
        }

        TimedRoutineBuilder.Duration(this, 0.3f).SetRealTime()
            .AddOnComplete(_ => ShowBanner(Localization.Text(FirstUpgradeBannerKey, FirstUpgradeBannerFallback), BannerPosition.Bottom, float.MaxValue))
            .Run();
    }

    // Brings in the boost button after the second level (or at once for a player who is past it).
    private void StepTwo(LevelCompleteEvent completed)
    {
        if (manager == null || manager.saveData.level <= 1)
        {
            return;
        }

        ConnectStepTwo(false);
        manager.ftueFlowState = FtueFlowState.FirstBoost;
        var from = BoostHiddenY;
        TimedRoutineBuilder.Duration(this, 8f).AddOnComplete(_ => powerups?.SetPowerup(FirstBoostId))
            .ContinueWithDuration(1f).AddOngoing(p => SetY(boostContent, from * (1f - p)))
            .ContinueWithDuration(0.15f).AddOnComplete(_ => AfterBoostShown())
            .Run();
    }

    private void AfterBoostShown()
    {
        if (manager == null)
        {
            return;
        }

        if (manager.pushPermissionLocation == 1)
        {
            EventManager.SendEnum(SimpleEvent.ASK_PUSH_PERMISSION);
        }

        if (manager.powerupActive || boostButton == null || powerups == null)
        {
            return;
        }

        Focus(boostButton, null);
        TimedRoutineBuilder.Duration(this, 0.3f).SetRealTime()
            .AddOnComplete(_ => ShowBanner(Localization.Text(FirstBoostBannerKey, FirstBoostBannerFallback), BannerPosition.Bottom, float.MaxValue))
            .Run();
    }

    private bool stepOneConnected;
    private bool stepTwoConnected;

    private void ConnectStepOne(bool connect)
    {
        if (connect != stepOneConnected)
        {
            stepOneConnected = connect;
            if (connect)
            {
                EventManager.Connect(SimpleEvent.TREASURE_FOUND, treasureFound);
            }
            else
            {
                EventManager.Disconnect(SimpleEvent.TREASURE_FOUND, treasureFound);
            }
        }
    }

    private void ConnectStepTwo(bool connect)
    {
        if (connect != stepTwoConnected)
        {
            stepTwoConnected = connect;
            if (connect)
            {
                EventManager.Connect(levelCompleted);
            }
            else
            {
                EventManager.Disconnect(levelCompleted);
            }
        }
    }

    private void DisconnectGuidance()
    {
        ConnectStepOne(false);
        ConnectStepTwo(false);
    }

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect != null)
        {
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        }
    }
}
