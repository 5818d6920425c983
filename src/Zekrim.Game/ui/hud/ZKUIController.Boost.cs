using System;
using System.Globalization;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Tweening;
using ZKDataObjects;

/// <summary>The boost button: the offered or running boost, its countdown with the last seconds' pulse, and its hint.</summary>
public sealed partial class ZKUIController
{
    /// <summary>Seconds left at which the countdown turns red and pulses.</summary>
    public const float PulseFrom = 6f;

    /// <summary>Seconds the end-of-boost banner stays up.</summary>
    public const float BoostEndedBannerSeconds = 2.5f;

    /// <summary>Seconds of game time between two boost hints.</summary>
    public const float BoostHintInterval = 60f;

    /// <summary>Seconds of game time a boost hint stays up.</summary>
    public const float BoostHintShown = 6f;

    public const string BoostEndedKey = "ID_UI_GAME_BANNER_BOOST_ENDED";
    public const string BoostEndedFallback = "BOOST ENDED";
    public const string BoostNotAvailableKey = "ID_BOOST_NOT_AVAILABLE";
    public const string BoostNotAvailableFallback = "Boosts are not available right now";

    // Room for "mm:ss" up to ten-digit minutes.
    private const int CountdownChars = 16;

    // The countdown label's characters: written in place each second, so a running countdown allocates nothing.
    private readonly char[] countdownChars = new char[CountdownChars];

    private IPowerups? powerups;
    private bool timeBouncing;
    // Both are held only while they play: they go back to the tween pools when they end.
    private Tween? pulse;
    private Tween? pulseColor;
    private Action? pulseEnded;
    private Action? pulseColorEnded;
    private int shownCountdown = -1;
    private float boostBubbleShown = float.NegativeInfinity;
    private float boostDuration;
    private Func<float>? boostShare;
    private Action<bool>? boostBubbleAdAnswered;
    private Action? hideBoostBubble;
    private Action? boostEndedBanner;
    private readonly TextBuffer boostValueText = new();
    private readonly System.Collections.Generic.Dictionary<PowerupData, string> powerupTitles = new(System.Collections.Generic.ReferenceEqualityComparer.Instance);

    /// <summary>The countdown's last-seconds pulse is running.</summary>
    public bool boostPulseRunning => timeBouncing && pulse != null;

    /// <summary>"mm:ss" of whole seconds (the label itself is written through <see cref="WriteCountdown"/>).</summary>
    public static string CountdownText(int seconds)
    {
        Span<char> chars = stackalloc char[CountdownChars];
        return new string(chars[..WriteCountdown(seconds, chars)]);
    }

    /// <summary>Writes "mm:ss" of whole seconds (minutes take more digits past 99) into <paramref name="chars"/>; the length.</summary>
    public static int WriteCountdown(int seconds, Span<char> chars)
    {
        seconds = Math.Max(0, seconds);
        var minutes = seconds / 60;
        if (!minutes.TryFormat(chars, out var length, "00", CultureInfo.InvariantCulture))
        {
            return 0;
        }

        chars[length++] = ':';
        (seconds % 60).TryFormat(chars[length..], out var rest, "00", CultureInfo.InvariantCulture);
        return length + rest;
    }

    public void ShowBoostBubble()
    {
        if (manager == null || powerups == null || boostButton == null || manager.powerupActive || !powerups.powerupAvailable)
        {
            return;
        }

        var now = Host.Time.time;
        if (now - boostBubbleShown < BoostHintInterval || manager.ftueFlowState != FtueFlowState.FirstBoostShown || RewardUI.Ads() is not { } ads)
        {
            return;
        }

        boostBubbleShown = now;
        ads.LoadRewardedAd(boostBubbleAdAnswered ??= BoostBubbleAdAnswered);
    }

    private void BoostBubbleAdAnswered(bool ready)
    {
        if (ready && boostButton.IsAlive())
        {
            boostButton.ShowBubble();
            Host.Timers.After(this, BoostHintShown, hideBoostBubble ??= HideBoostBubble);
        }
    }

    private void HideBoostBubble() => boostButton?.HideBubble();

    private void UpdateBoostButton()
    {
        if (manager == null || boostButton == null)
        {
            return;
        }

        if (powerups == null)
        {
            // No powerups service: no boost runs, so there is nothing to offer.
            boostButton.gameObject.SetActive(false);
            return;
        }

        if (manager.activePowerup is { } active && manager.powerupActive)
        {
            boostButton.SetData(PowerupTitle(active), boostValueText.Clear().Append('x').Append(active.multiplier).Span, string.Empty, false, active.icon);
            boostDuration = active.time;
            boostButton.ShowProgressBar(boostShare ??= BoostShareLeft);
            shownCountdown = -1;
            return;
        }

        StopPulse();
        if (powerups.offerPowerup is not { } offered)
        {
            Zekrim.Engine.Diagnostics.Log.Info("ZKUIController", "WAIT FOR IT");
            return;
        }

        boostButton.SetData(PowerupTitle(offered), boostValueText.Clear().Append('x').Append((int)offered.multiplier).Span, string.Empty, true, offered.icon);
    }

    // The share of the running boost left (0..1) for the button's bar.
    private float BoostShareLeft() => manager != null && manager.powerupActive && boostDuration > 0f ? manager.powerupTimeLeft / boostDuration : 0f;

    // A boost's title in the current language, looked up once per boost and language.
    private string PowerupTitle(PowerupData powerup)
    {
        if (!powerupTitles.TryGetValue(powerup, out var title))
        {
            title = Localization.Text("ID_POWERUP_" + powerup.name.ToUpperInvariant(), string.Format(CultureInfo.InvariantCulture, powerup.name, (int)powerup.multiplier));
            powerupTitles[powerup] = title;
        }

        return title;
    }

    private void UpdateBoostCountdown()
    {
        if (manager == null || boostButton?.price is not { } price || !manager.powerupActive)
        {
            return;
        }

        if (!timeBouncing)
        {
            price.color = Color.white;
        }

        var left = manager.powerupTimeLeft;
        var whole = (int)MathF.Ceiling(left);
        if (whole != shownCountdown)
        {
            shownCountdown = whole;
            price.SetText(countdownChars.AsSpan(0, WriteCountdown(whole, countdownChars)));
            price.gameObject.SetActive(true);
        }

        if (left <= PulseFrom && !timeBouncing)
        {
            timeBouncing = true;
            pulseColor = price.TweenColor(Color.red, 0.5f).SetTarget(this).SetRecyclable()
                .OnKill(pulseColorEnded ??= () => pulseColor = null);
            pulse = Sequence.Create()
                .Append(price.transform.TweenScale(1.1f, 0.5f))
                .SetLoops(9, LoopType.Yoyo)
                .SetUpdate(true)
                .SetTarget(this)
                .SetRecyclable()
                .OnComplete(boostEndedBanner ??= ShowBoostEndedBanner)
                .OnKill(pulseEnded ??= () => pulse = null);
        }
    }

    private void ShowBoostEndedBanner() => ShowBanner(Localization.Text(BoostEndedKey, BoostEndedFallback), BannerPosition.Bottom, BoostEndedBannerSeconds);

    // Stops the pulse without its end banner and puts the countdown back to plain white.
    private void StopPulse()
    {
        KillPulse();
        timeBouncing = false;
        if (boostButton?.price is { } price && price.IsAlive())
        {
            price.color = Color.white;
            price.transform.localScale = System.Numerics.Vector3.One;
        }
    }

    // Ends the pulse's tweens; the countdown stays red and does not pulse again for this boost.
    private void KillPulse()
    {
        pulse?.Kill();
        pulseColor?.Kill();
    }

    private void PressBoost()
    {
        if (boostButton == null || !boostButton.isOn || powerups == null)
        {
            return;
        }

        StopPulse();
        var answer = powerups.TriggerPowerup(string.Empty);
        if (answer == PowerupRequest.NotAvailable)
        {
            ShowBanner(Localization.Text(BoostNotAvailableKey, BoostNotAvailableFallback), BannerPosition.Bottom, 2.5f);
        }

        boostButton.HideBubble();
        RunDefocus();
        if (manager != null && manager.ftueFlowState == FtueFlowState.FirstBoost)
        {
            manager.ftueFlowState = FtueFlowState.FirstBoostShown;
        }
    }
}
