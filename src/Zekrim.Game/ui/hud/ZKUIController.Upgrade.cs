using System;
using GameEventSystem;
using Quorvan.Events;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>The damage-upgrade button and its hint bubble.</summary>
public sealed partial class ZKUIController
{
    /// <summary>Seconds of real time the upgrade must be affordable before the hint shows.</summary>
    public const float HintDelay = 20f;

    /// <summary>Seconds of real time the hint stays up.</summary>
    public const float HintShown = 6f;

    /// <summary>Seconds of real time after the hint hides before it may show again.</summary>
    public const float HintPause = 12f;

    private bool wasEnough;
    private float bubbleTimerStart = float.PositiveInfinity;
    // The hint hides at this unscaled time (seconds); infinity while it is not up.
    private float hideHintAt = float.PositiveInfinity;
    private int shownUpgradeLevel = int.MinValue;
    private double shownPrice = double.NaN;
    private bool shownAffordable;
    private readonly TextBuffer upgradeLevelText = new();
    private readonly TextBuffer upgradePriceText = new();

    /// <summary>The upgrade hint is up.</summary>
    public bool upgradeHintShown => upgradeButton != null && upgradeButton.bubbleShown;

    /// <summary>Buys the next damage upgrade (or takes it free) and closes the hint and any focus.</summary>
    public void UpgradeTool(bool freeUpgrade)
    {
        EventManager.Send(new OnToolUpgrade(freeUpgrade));
        upgradeButton?.HideBubble();
        wasEnough = false;
        bubbleTimerStart = float.PositiveInfinity;
        var current = manager ?? ZKGameManager.existingInstance;
        current?.CheckAndShowReviewPopup();
        RunDefocus();
        if (current != null && current.ftueFlowState <= FtueFlowState.FirstUpgrade)
        {
            current.ftueFlowState = FtueFlowState.FirstUpgradeShown;
        }
    }

    private bool CanAffordUpgrade() => manager != null && manager.EnoughMoney(manager.damageMultiplierPrice.ToBigInteger());

    private void UpdateUpgradeButton()
    {
        if (manager == null)
        {
            return;
        }

        var affordable = CanAffordUpgrade();

        // Money changes with nearly every broken tile; the button's texts only with the level or the look.
        var price = manager.damageMultiplierPrice;
        if (manager.damageLevel != shownUpgradeLevel || price != shownPrice || affordable != shownAffordable)
        {
            shownUpgradeLevel = manager.damageLevel;
            shownPrice = price;
            shownAffordable = affordable;
            ShowUpgradeData(manager, affordable);
        }

        UpdateHint(manager, affordable);
    }

    private void ShowUpgradeData(ZKGameManager manager, bool affordable)
    {
        upgradeButton?.SetData(
            Localization.Text("ID_POWER", "Power"),
            upgradeLevelText.Clear().Append(Localization.Text("ID_LEVEL_SHORT", "Lv.")).Append(' ').Append(manager.damageLevel).Span,
            upgradePriceText.Clear().Append('$').AppendLargeNumber(manager.damageMultiplierPrice.ToBigInteger()).Span,
            affordable,
            0);
    }

    private void UpdateHint(ZKGameManager manager, bool affordable)
    {
        var now = Host.Time.realtimeSinceStartup;
        if (affordable && !wasEnough)
        {
            bubbleTimerStart = now;
        }

        if (!affordable && hideHintAt < float.PositiveInfinity)
        {
            hideHintAt = float.PositiveInfinity;
            upgradeButton?.HideBubble();
            bubbleTimerStart = float.PositiveInfinity;
        }

        if (affordable && now - bubbleTimerStart > HintDelay && manager.ftueFlowState >= FtueFlowState.FirstUpgradeShown)
        {
            upgradeButton?.ShowBubble();
            bubbleTimerStart = float.PositiveInfinity;
            hideHintAt = Host.Time.unscaledTime + HintShown;
        }

        wasEnough = affordable;
    }

    // Checked at each update, on real time: the hint goes while the game is slowed or paused too.
    private void HideHintWhenDue()
    {
        if (Host.Time.unscaledTime < hideHintAt)
        {
            return;
        }

        hideHintAt = float.PositiveInfinity;
        upgradeButton?.HideBubble();

        // Counted as if it had become affordable this long ago, so it comes back after the pause.
        bubbleTimerStart = Host.Time.realtimeSinceStartup - (HintDelay - HintPause);
    }
}
