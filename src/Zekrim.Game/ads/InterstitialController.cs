using System;
using System.Globalization;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;

namespace Quorvan.Ads;

/// <summary>
/// Paces interstitials: after any advertisement starts, the next interstitial waits the cooldown of that
/// advertisement's placement. The clock runs on real time, only while frames run (so it stands still while
/// the game is in the background), and only once <see cref="Init"/> has started it.
/// </summary>
public sealed class InterstitialController : Behaviour, IInterstitialController
{
    private const string Tag = "InterstitialController";

    /// <summary>Seconds of real time since the last advertisement started.</summary>
    public float interstitialIntervalTimer;

    /// <summary>Seconds that must pass before the next interstitial.</summary>
    public float nextAdTime;

    /// <summary>Where the ad settings come from; the game manager's by default.</summary>
    public Func<AdConfig>? adConfigSource;

    /// <summary>Whether a boost runs now; the game manager's powerup state by default.</summary>
    public Func<bool>? boostActiveSource;

    private bool running;
    private bool firstFrame;

    public bool timerRunning => running;

    private AdConfig adConfig => adConfigSource?.Invoke() ?? ZKGameManager.existingInstance?.adConfig ?? new AdConfig();

    private bool boostActive => boostActiveSource?.Invoke() ?? ZKGameManager.existingInstance?.powerupActive ?? false;

    public void Init()
    {
        if (running)
        {
            return;
        }

        running = true;
        firstFrame = true;
    }

    public void ResetInterstitialTimer(string placementId)
    {
        var placement = adConfig.GetAdPlacement(placementId);
        Log.Info(Tag, $"Reset interstitial timer: {placement.placementId} : {placement.cooldown}");
        interstitialIntervalTimer = 0f;
        nextAdTime = placement.cooldown;
    }

    public bool ShouldShowInterstitial()
    {
        if (boostActive && !adConfig.showInterstitialsDuringBoost)
        {
            Log.Info(Tag, "SKIP INTERSTITIAL: BOOST");
            return false;
        }

        if (interstitialIntervalTimer > nextAdTime)
        {
            Log.Info(Tag, "SHOW INTERSTITIAL");
            return true;
        }

        Log.Info(Tag, $"SKIP INTERSTITIAL: TIMER NOT COMPLETED! ({interstitialIntervalTimer} : {nextAdTime}");
        return false;
    }

    // The routine's first frame only starts it; every later frame adds its real-time length.
    protected override void Update()
    {
        if (!running)
        {
            return;
        }

        if (firstFrame)
        {
            firstFrame = false;
            return;
        }

        interstitialIntervalTimer += Host.Time.unscaledDeltaTime;
    }
}
