using System;
using System.Numerics;
using Sound;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The claim popup that every treasure, collection and level end goes through: a title, a subtitle, the
/// reward's picture and its value, a normal claim and a boosted claim (multiplied after a rewarded
/// advertisement). Made from a template on first use; once claimed and scaled out it waits, inactive, for the
/// next claim of the same layout.
/// </summary>
/// <remarks>
/// The boost button is enabled only once a rewarded advertisement has loaded; without an ads manager it
/// stays disabled and the normal claim is the only way out. The claim callback hears true for a boosted
/// claim that was rewarded (or needed no advertisement), false otherwise. Each claim is a screen on the
/// <see cref="ScreenStack"/> from its opening until it starts closing: Esc takes the plain claim of the
/// topmost one. Whoever opens the popup holds the game's pause or slow motion; the popup does not.
/// </remarks>
public sealed partial class UIClaimView : Behaviour, IScreen
{
    public const string DefaultResource = "UI/uiClaimView";
    public const string EndViewResource = "UI/endView";

    /// <summary>Seconds of real time the content takes to scale in and out.</summary>
    public const float TransitionSeconds = 0.2f;

    public UIText? mainTitle;
    public UIText? subTitle;
    public Image? picture;
    public UIText? valueText;
    public UIText? normalClaimText;
    public UIText? boostClaimText;

    /// <summary>The part that scales in and out (with its animator's "TransitionIn" and "TransitionOut").</summary>
    public RectTransform? content;
    public UIAnimator? contentAnimator;

    /// <summary>The dimming layer over the game.</summary>
    public Image? dim;

    public Button? normalButton;
    public Button? boostButton;

    /// <summary>The boost button's image and its two looks: on (can be pressed) and off.</summary>
    public Image? boostImage;
    public Sprite? boostOnSprite;
    public Sprite? boostOffSprite;

    public GameObject? rewardedVideoIcon;

    /// <summary>Where the effect layer puts its sparkles and its coin.</summary>
    public RectTransform? pictureSlot;
    public RectTransform? coinSlot;

    public string rewardedPlacementId = "claim_rewarded";
    public string interstitialPlacementId = "claim_interstitial";

    public Action<bool>? claimCallback;

    /// <summary>True from creation until the claim starts closing the popup.</summary>
    public bool active = true;

    public bool interstitialEnabled;
    public bool rewardedAdRequired;

    /// <summary>The dim's alpha when fully shown.</summary>
    public float dimAlpha = 0.72f;

    private IRewardAds? adsManager;
    private readonly ButtonBounce bounce = new();

    // Set while an advertisement of a claim is showing: a second press must not start a second one.
    private bool claiming;
    private bool closing;

    // The boost button's text of this claim, back once an ad loads after a no-fill.
    private string boostLabel = string.Empty;

    // The ads manager's answers, made once per view; the claim each is for is kept beside it.
    [NonCloned]
    private AdLoadAsks? asks;

    // The title as shown, for the log line of the opened popup, and the value's text.
    private readonly TextBuffer shownTitle = new(64);
    private readonly TextBuffer shownValue = new();
    [NonCloned]
    private Action<bool>? rewardedShown;
    [NonCloned]
    private Action? interstitialEnded;
    private int showClaim;

    /// <summary>Whether the boost button can be pressed now.</summary>
    public bool boostEnabled => boostButton != null && boostButton.interactable;

    /// <summary>
    /// Opens the claim popup (the template at <paramref name="resource"/>, else the default one) under the HUD's
    /// popup parent and starts loading the advertisements. When no popup can be made the claim is taken as a
    /// normal one at once, so the reward is still paid and whoever paused the game lets it go on.
    /// </summary>
    public static UIClaimView? Show(ReadOnlySpan<char> title, ReadOnlySpan<char> sub, string claimText, string boostText, BigInteger value, Sprite? sprite, bool interstitialOnNormal, Action<bool>? claimCallback, string? resource = null)
    {
        var view = Make(resource, claimCallback);
        if (view == null)
        {
            return null;
        }

        var ads = RewardUI.Ads();
        view.adsManager = ads;
        view.Fill(title, sub, claimText, boostText, value, sprite, claimCallback);
        view.interstitialEnabled = interstitialOnNormal;
        view.rewardedAdRequired = true;
        view.SetButtonState(false);
        if (ads == null)
        {
            return view;
        }

        view.AskForRewardedAd(ads, again: false);
        ads.LoadInterstitialAd(RewardUI.RetryInterstitialLoad);
        return view;
    }

    /// <summary>The first-time variant: the boost is free (no advertisement) and there is no interstitial.</summary>
    public static UIClaimView? ShowFTUE(ReadOnlySpan<char> title, ReadOnlySpan<char> sub, string claimText, string boostText, BigInteger value, Sprite? sprite, Action<bool>? claimCallback, string? resource = null)
    {
        var view = Make(resource, claimCallback);
        if (view == null)
        {
            return null;
        }

        view.Fill(title, sub, claimText, boostText, value, sprite, claimCallback);
        view.interstitialEnabled = false;
        view.rewardedAdRequired = false;
        view.SetButtonState(true);
        view.rewardedVideoIcon?.SetActive(false);
        return view;
    }

    /// <summary>The buttons' handler: <paramref name="boosted"/> for the boost button. Ignored once the popup closes.</summary>
    public void OnClick(bool boosted)
    {
        if (!active || claiming)
        {
            return;
        }

        var ads = adsManager;
        if (boosted && rewardedAdRequired)
        {
            if (ads == null)
            {
                // Nothing can grant the reward: the claim counts as unrewarded.
                Claim(false);
                return;
            }

            claiming = true;
            showClaim = claimNumber;
            ads.ShowRewardedAd(rewardedShown ??= RewardedAdEnded, rewardedPlacementId);
            return;
        }

        if (boosted)
        {
            Claim(true);
            return;
        }

        if (interstitialEnabled && ads != null)
        {
            claiming = true;
            ads.ShowInterstitialAd(interstitialEnded ??= ClaimPlainly, interstitialPlacementId);
            return;
        }

        Claim(false);
    }

    /// <summary>Enables or disables the boost button: its look, its bounce and the video icon follow.</summary>
    public void SetButtonState(bool state)
    {
        if (boostButton != null)
        {
            boostButton.interactable = state;
        }

        if (boostImage != null)
        {
            boostImage.sprite = state ? boostOnSprite : boostOffSprite;
        }

        rewardedVideoIcon?.SetActive(state);
        if (state)
        {
            StartBounce();
        }
        else
        {
            StopBounce();
        }
    }

    /// <summary>Closes the popup: inactive at once, scaled out over 0.2 s of real time, then put away for the next claim.</summary>
    public void Hide()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        active = false;
        Host.GetModule<ScreenStack>().Close(this);
        StopBounce();
        EffectSpriteController.existingInstance?.Deactivate();
        AudioManager.existingInstance?.PlaySound(SoundNames.UIOut);
        dim?.TweenFade(0f, TransitionSeconds).SetUpdate(true).SetTarget(this).SetRecyclable();
        if (contentAnimator != null && contentAnimator.HasState(UIAnimator.TransitionOut))
        {
            ListenForTransitions(contentAnimator);
            if (contentAnimator.Play(UIAnimator.TransitionOut))
            {
                return;
            }
        }

        PutAway();
    }

    /// <summary>Esc takes the normal claim of the topmost popup, as its claim button would.</summary>
    void IScreen.OnScreenEscape() => OnClick(false);

    protected override void OnDestroy()
    {
        Host.GetModule<ScreenStack>().Close(this);
        StopBounce();
        Tween.KillTweensOf(this);
    }

    private static UIClaimView? Make(string? resource, Action<bool>? claimCallback)
    {
        var templates = EngineHost.RequireCurrent().GetModule<Templates>();
        var parent = RewardUI.CanvasParent();
        var view = Take(templates, string.IsNullOrEmpty(resource) ? DefaultResource : resource, parent);
        if (view == null && !string.IsNullOrEmpty(resource))
        {
            view = Take(templates, DefaultResource, parent);
        }

        if (view == null)
        {
            claimCallback?.Invoke(false);
        }

        return view;
    }

    private void Fill(ReadOnlySpan<char> title, ReadOnlySpan<char> sub, string claimText, string boostText, BigInteger value, Sprite? sprite, Action<bool>? callback)
    {
        shownTitle.Clear().Append(title);
        mainTitle?.SetText(title);
        subTitle?.SetText(sub);

        if (picture != null)
        {
            picture.sprite = sprite;
            picture.gameObject.SetActive(sprite != null);
        }

        if (valueText != null)
        {
            valueText.SetText(shownValue.Clear().Append('$').AppendLargeNumber(value).Span);
        }

        if (normalClaimText != null)
        {
            normalClaimText.text = claimText;
        }

        boostLabel = boostText;
        if (boostClaimText != null)
        {
            boostClaimText.text = boostText;
        }

        claimCallback = callback;
        AudioManager.existingInstance?.PlaySound(SoundNames.UIIn);
        if (dim != null)
        {
            dim.color = dim.color.WithAlpha(0f);
            dim.TweenFade(dimAlpha, TransitionSeconds).SetUpdate(true).SetTarget(this).SetRecyclable();
        }

        if (contentAnimator != null)
        {
            ListenForTransitions(contentAnimator);
            contentAnimator.Play(UIAnimator.TransitionIn);
        }
        var effects = EffectSpriteController.instance;
        if (effects != null)
        {
            effects.ShowCoinImage();
            effects.Follow(pictureSlot, coinSlot);
        }

        Host.GetModule<ScreenStack>().Open(this, ScreenOptions.ClaimPopup);
    }

    private void Claim(bool rewarded)
    {
        claiming = false;
        if (!active)
        {
            return;
        }

        try
        {
            claimCallback?.Invoke(rewarded);
        }
        finally
        {
            Hide();
        }
    }

    // An ad skipped, failed or not there pays nothing, and the popup stays: the plain claim still works and
    // the boosted one comes back once another ad has loaded.
    private void AdEndedWithoutReward(IRewardAds ads)
    {
        claiming = false;
        SetButtonState(false);
        AskForRewardedAd(ads, again: true);
    }

    // Each load asked for hears its answer with the claim it was asked for (twice the claim number, plus
    // one for the second try): answers that come after their claim closed (the view may show another claim
    // by then) are ignored.
    private void AskForRewardedAd(IRewardAds ads, bool again)
    {
        asks ??= new AdLoadAsks(RewardedLoadAnswered);
        ads.LoadRewardedAd(asks.Next((claimNumber * 2) + (again ? 1 : 0)));
    }

    private void RewardedLoadAnswered(int ask, bool loaded)
    {
        if (!IsOpen(ask / 2))
        {
            return;
        }

        SetButtonState(loaded);
        if (ask % 2 == 1)
        {
            if (boostClaimText != null)
            {
                boostClaimText.text = loaded ? boostLabel : Localization.Text("ID_VIDEO_NOT_AVAILABLE", OfflinePopup.NotAvailableText);
            }
        }
        else if (!loaded && adsManager is { } ads)
        {
            // The second try; when that fails too the boost button says no ad is there.
            AskForRewardedAd(ads, again: true);
        }
    }

    private void RewardedAdEnded(bool rewarded)
    {
        if (rewarded)
        {
            Claim(true);
        }
        else if (IsOpen(showClaim) && adsManager is { } ads)
        {
            AdEndedWithoutReward(ads);
        }
    }

    private void ClaimPlainly() => Claim(false);

    private bool IsOpen(int claim) => this.IsAlive() && active && claimNumber == claim;

    private void StartBounce() => bounce.Start(boostButton, this);

    private void StopBounce() => bounce.Stop(boostButton);
}
