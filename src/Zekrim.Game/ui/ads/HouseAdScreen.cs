using System;
using System.Globalization;
using System.Numerics;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The full-screen ad the simulated networks serve: our own poster for the game's tools and treasures, with a
/// countdown. An interstitial may be closed once its close button appears; a rewarded ad earns its reward
/// when the countdown ends, and its early "skip" forfeits it. While it shows, the game is paused under it,
/// taps never reach the world and the sound is ducked. The countdown runs on real time and stands still
/// while the window is in the background. Sizes are canvas units of the 1080 x 1920 reference canvas.
/// </summary>
public sealed class HouseAdScreen : Behaviour, IScreen
{
    /// <summary>Over everything else, popups and their effects included.</summary>
    public const int CanvasOrder = 1000;

    public const string ArtPath = "ui/ads/house_ad";

    /// <summary>Share of the volume left while the ad shows.</summary>
    public const float DuckedVolume = 0.2f;

    private const string Tag = "HouseAd";

    public static readonly ScreenOptions Options = new(true, EscapeAction.Handle, true);

    public GameObject? content;
    public UIText? countdownText;
    public UIText? networkText;
    public Button? closeButton;
    public Button? skipButton;
    public Button? artButton;

    private AdShowRequest? request;
    private IAdShowListener? listener;
    private float elapsed;
    private bool completed;
    private bool closableLogged;
    private float volumeBefore = 1f;
    private int shownCountdown = -1;
    private readonly TextBuffer networkLine = new();

    public bool showing => request != null;

    public bool rewarded => request?.rewarded ?? false;

    /// <summary>Seconds of the countdown still to run.</summary>
    public float remaining => request == null ? 0f : MathF.Max(0f, request.seconds - elapsed);

    /// <summary>The close button is up: the countdown of a rewarded ad ended, or an interstitial may be closed.</summary>
    public bool canClose => request != null && (completed || (!request.rewarded && elapsed >= request.closableAfter));

    /// <summary>The skip of a rewarded ad is up (it forfeits the reward).</summary>
    public bool canSkip => request is { rewarded: true } && !completed && elapsed >= request.closableAfter;

    /// <summary>Puts the ad up over the game; false when one is up already.</summary>
    public bool Show(AdShowRequest ad, IAdShowListener adListener)
    {
        if (request != null)
        {
            return false;
        }

        request = ad;
        listener = adListener;
        elapsed = 0f;
        completed = false;
        closableLogged = false;
        shownCountdown = -1;
        content?.SetActive(true);
        if (networkText != null)
        {
            networkText.SetText(networkLine.Clear().Append(Localization.Text("ID_AD_SPONSORED", "Advertisement")).Append(" · ").Append(ad.network).Span);
        }

        Refresh();
        Host.GetModule<ScreenStack>().Open(this, Options);
        var audio = Host.GetModule<AudioSystem>();
        volumeBefore = audio.masterVolume;
        audio.masterVolume = volumeBefore * DuckedVolume;
        Log.Info(Tag, $"House ad shown: {(ad.rewarded ? "rewarded" : "interstitial")} from {ad.network}, {ad.seconds} s");
        listener.OnAdShown();
        return true;
    }

    /// <summary>The close button: ends the ad once it may be closed.</summary>
    public void Close()
    {
        if (canClose)
        {
            Finish();
        }
    }

    /// <summary>The rewarded ad's skip: ends it early, without the reward.</summary>
    public void Skip()
    {
        if (canSkip)
        {
            Log.Info(Tag, "House ad skipped: no reward");
            Finish();
        }
    }

    /// <summary>A press on the poster: the ad was clicked.</summary>
    public void Click()
    {
        if (request != null)
        {
            Log.Info(Tag, "House ad clicked");
            listener?.OnAdClicked();
        }
    }

    void IScreen.OnScreenEscape()
    {
        if (canClose)
        {
            Close();
        }
        else
        {
            Skip();
        }
    }

    protected override void Update()
    {
        if (request == null || Host.IsPaused)
        {
            return;
        }

        elapsed += Host.Time.unscaledDeltaTime;
        if (!completed && elapsed >= request.seconds)
        {
            completed = true;
            Log.Info(Tag, "House ad completed");
            if (request.rewarded)
            {
                listener?.OnAdCompleted();
            }
        }

        Refresh();
    }

    // A scene that goes away with the ad up ends it as closed early; the sound comes back with it.
    protected override void OnDestroy()
    {
        if (request != null)
        {
            Finish();
        }
    }

    private void Finish()
    {
        var done = completed;
        var heard = listener;
        request = null;
        listener = null;
        Host.GetModule<AudioSystem>().masterVolume = volumeBefore;
        Host.GetModule<ScreenStack>().Close(this);
        if (!IsDestroyed)
        {
            content?.SetActive(false);
        }

        Log.Info(Tag, $"House ad closed (completed: {(done ? "yes" : "no")})");
        heard?.OnAdClosed(done);
    }

    // The words and the seconds, put together in the label's own buffer: a new number each second builds no string.
    private static void ShowCountdown(UIText label, string words, int seconds)
    {
        Span<char> line = stackalloc char[128];
        if (words.Length > line.Length - 11 || !seconds.TryFormat(line[words.Length..], out var digits, default, CultureInfo.InvariantCulture))
        {
            label.text = words + seconds.ToString(CultureInfo.InvariantCulture);
            return;
        }

        words.AsSpan().CopyTo(line);
        label.SetText(line[..(words.Length + digits)]);
    }

    private void Refresh()
    {
        if (request == null)
        {
            return;
        }

        var seconds = (int)MathF.Ceiling(remaining);
        if (countdownText != null && seconds != shownCountdown)
        {
            shownCountdown = seconds;
            if (seconds > 0)
            {
                ShowCountdown(countdownText, request.rewarded ? Localization.Text("ID_AD_REWARD_IN", "Reward in ") : string.Empty, seconds);
            }
            else
            {
                countdownText.text = request.rewarded ? Localization.Text("ID_AD_REWARD_EARNED", "Reward earned!") : string.Empty;
            }
        }

        closeButton?.gameObject.SetActive(canClose);
        skipButton?.gameObject.SetActive(canSkip);
        if (canClose && !closableLogged)
        {
            closableLogged = true;
            Log.Info(Tag, "House ad can be closed");
        }
    }
}
