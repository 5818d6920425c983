using System;
using System.Globalization;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using Sound;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using EventManager = GameEventSystem.EventManager;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The popup of the money earned while away: the amount, a plain claim and a claim multiplied by the
/// offline configuration's rewarded multiplier after a rewarded advertisement. One object of the game
/// scene that opens whenever the offline earnings announce an offer; while open it is a pausing screen on
/// the <see cref="ScreenStack"/> that keeps taps from the world, and Esc takes the plain claim.
/// </summary>
/// <remarks>
/// The component sits on an object that stays active so it hears the offer; <see cref="panel"/> is what
/// shows and hides. Without ads the boosted claim cannot be paid: its button stays disabled and, pressed
/// anyway, the popup says so and stays open for the plain claim. The content scales on real time.
/// </remarks>
public sealed class OfflinePopup : Behaviour, IScreen
{
    /// <summary>Seconds of real time the content takes to scale in and out.</summary>
    public const float TransitionSeconds = 0.5f;

    /// <summary>Where the claimed value starts floating up from, in canvas units.</summary>
    public const float HoverY = -703f;

    /// <summary>While open: world taps dropped, game time stopped, Esc takes the plain claim.</summary>
    public static readonly ScreenOptions Options = new(true, EscapeAction.Handle, true);

    /// <summary>Shown on the boosted claim when no advertisement can pay it.</summary>
    public static readonly string NotAvailableText = "Video bonus not available right now";

    /// <summary>The part shown and hidden.</summary>
    public GameObject? panel;
    public RectTransform? content;
    public UIText? claimText;
    public UIText? boostedClaimText;
    public UIText? multiplierText;
    public UIText? noticeText;
    public GameObject? particles;
    public ValueTextHover? hover;
    public Button? boostedButton;
    public Image? boostImage;
    public Sprite? boostOnSprite;
    public Sprite? boostOffSprite;

    /// <summary>The amount on offer.</summary>
    public BigInteger earned;

    /// <summary>Set from the first claim until the popup is offered again: a second close does nothing.</summary>
    public bool closing;

    private readonly Action<OnOfflineEarningsOffered> onOffered;
    private readonly Action onAdClosed;
    private readonly ButtonBounce bounce = new();
    private bool listeningForAd;
    [NonCloned]
    private Action? deactivate;
    private Action? hideNow;
    [NonCloned]
    private AdLoadAsks? adAsks;

    // Counts the showings, so an advertisement load answered after the popup closed changes nothing.
    private int showing;

    public OfflinePopup()
    {
        onOffered = offer => ShowPopup(offer.earnings);
        onAdClosed = OnRewardedClosed;
    }

    /// <summary>True while the popup is on screen and no claim has started.</summary>
    public bool isOpen => panel != null && panel.activeSelf && !closing;

    /// <summary>Whether the boosted claim can be pressed now.</summary>
    public bool boostEnabled => boostedButton != null && boostedButton.interactable;

    private static int RewardedMultiplier => ServiceLocator.Instance.Find<IOfflineEarnings>()?.config.rewardedMultiplier ?? 1;

    /// <summary>Opens the popup with <paramref name="earnings"/> and starts loading the advertisement of the boosted claim.</summary>
    public void ShowPopup(BigInteger earnings)
    {
        if (panel == null)
        {
            return;
        }

        closing = false;
        showing++;
        Tween.KillTweensOf(this);
        var multiplier = RewardedMultiplier.ToString(CultureInfo.InvariantCulture);
        earned = earnings;
        SetText(multiplierText, "x" + multiplier);
        SetText(boostedClaimText, Localization.Text("ID_CLAIM", "Claim") + " X" + multiplier);
        SetText(claimText, "$" + earnings.FormatLargeNumber(true));
        claimText?.gameObject.SetActive(true);
        noticeText?.gameObject.SetActive(false);
        if (content != null)
        {
            content.localScale = Vector3.Zero;
        }

        EffectSpriteController.instance?.ShowCoinImage();
        particles?.SetActive(true);

        panel.SetActive(true);
        AudioManager.existingInstance?.PlaySound(SoundNames.UIIn);
        Host.GetModule<ScreenStack>().Open(this, Options);
        content?.TweenScale(1f, TransitionSeconds).SetEase(Ease.OutQuart).SetUpdate(true).SetTarget(this).SetRecyclable();
        LoadAd();
    }

    /// <summary>The buttons: the plain claim pays the offer once; the boosted one pays it multiplied after an advertisement.</summary>
    public void ClosePopup(bool boosted)
    {
        if (closing || panel == null || !panel.activeSelf)
        {
            return;
        }

        var offline = ServiceLocator.Instance.Find<IOfflineEarnings>();
        if (boosted)
        {
            // Listen before asking: an advertisement may finish (and pay) before the request returns.
            Listen(true);
            var request = offline?.ClaimBoostedOfflineEarnings() ?? PowerupRequest.NotAvailable;
            if (request is PowerupRequest.NotAvailable or PowerupRequest.Unknown)
            {
                Listen(false);
                ShowNotAvailable();
                return;
            }

            Leave();
            return;
        }

        Leave();
        claimText?.gameObject.SetActive(false);
        offline?.ClaimOfflineEarnings();
        hover?.Init("$" + earned.FormatLargeNumber(true), HoverY);
        particles?.SetActive(false);
        ShrinkAway(0f);
    }

    /// <summary>Closes the popup after <paramref name="duration"/> seconds of real time without paying.</summary>
    public void HidePopup(float duration)
    {
        Sequence.Create()
            .AppendInterval(Math.Max(0f, duration))
            .AppendCallback(hideNow ??= HideNow)
            .SetUpdate(true)
            .SetTarget(this)
            .SetRecyclable();
    }

    /// <summary>Esc takes the plain claim, as its button would.</summary>
    void IScreen.OnScreenEscape() => ClosePopup(false);

    protected override void Awake() => EventManager.Connect(onOffered);

    protected override void OnDestroy()
    {
        EventManager.Disconnect(onOffered);
        Listen(false);
        Host.GetModule<ScreenStack>().Close(this);
        Tween.KillTweensOf(this);
    }

    private void OnRewardedClosed()
    {
        Listen(false);
        claimText?.gameObject.SetActive(false);
        EffectSpriteController.existingInstance?.Deactivate();
        hover?.Init("$" + (earned * RewardedMultiplier).FormatLargeNumber(true), HoverY);
        particles?.SetActive(false);
        ShrinkAway(0f);
    }

    // The claim has started: the screen leaves the stack at once (its pause with it) and the buttons are off.
    private void Leave()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        AudioManager.existingInstance?.PlaySound(SoundNames.UIOut);
        Host.GetModule<ScreenStack>().Close(this);
        Tween.KillTweensOf(this);
        StopBounce();
    }

    private void HideNow()
    {
        Leave();
        particles?.SetActive(false);
        ShrinkAway(0f);
    }

    private void ShrinkAway(float delay)
    {
        if (content == null)
        {
            Deactivate();
            return;
        }

        content.TweenScale(0f, TransitionSeconds).SetDelay(delay).SetEase(Ease.InQuart).SetUpdate(true).SetTarget(this).SetRecyclable()
            .OnComplete(deactivate ??= Deactivate);
    }

    private void Deactivate()
    {
        panel?.SetActive(false);
        EffectSpriteController.existingInstance?.Deactivate();
    }

    private void Listen(bool on)
    {
        if (on == listeningForAd)
        {
            return;
        }

        listeningForAd = on;
        if (on)
        {
            EventManager.Connect(SimpleEvent.POWERUP_USED, onAdClosed);
        }
        else
        {
            EventManager.Disconnect(SimpleEvent.POWERUP_USED, onAdClosed);
        }
    }

    private void LoadAd()
    {
        var ads = RewardUI.Ads();
        SetButtonState(false);
        if (ads == null)
        {
            return;
        }

        adAsks ??= new AdLoadAsks(AdLoadAnswered);
        ads.LoadRewardedAd(adAsks.Next(showing * 2));
    }

    // An ask's number is twice the showing it was made for, plus one for the second try.
    private void AdLoadAnswered(int ask, bool loaded)
    {
        var shown = ask / 2;
        if (!Current(shown))
        {
            return;
        }

        if (ask % 2 == 1)
        {
            if (loaded)
            {
                SetButtonState(true);
            }

            return;
        }

        SetButtonState(loaded);
        if (!loaded)
        {
            RewardUI.Ads()?.LoadRewardedAd(adAsks!.Next((shown * 2) + 1));
        }
    }

    private bool Current(int shown) => this.IsAlive() && showing == shown && isOpen;

    private void ShowNotAvailable()
    {
        SetButtonState(false);
        if (noticeText != null)
        {
            noticeText.text = Localization.Text("ID_VIDEO_NOT_AVAILABLE", NotAvailableText);
            noticeText.gameObject.SetActive(true);
        }
    }

    private void SetButtonState(bool state)
    {
        if (boostedButton != null)
        {
            boostedButton.interactable = state;
        }

        if (boostImage != null)
        {
            boostImage.sprite = state ? boostOnSprite : boostOffSprite;
        }

        if (state)
        {
            StartBounce();
        }
        else
        {
            StopBounce();
        }
    }

    private void StartBounce() => bounce.Start(boostedButton, this);

    private void StopBounce() => bounce.Stop(boostedButton);

    private static void SetText(UIText? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }
}
