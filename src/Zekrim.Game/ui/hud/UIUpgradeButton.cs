using System;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The HUD's upgrade and boost buttons: a title, a value line and a price, an on and an off look, a
/// progress bar for a running boost, a hint bubble and a gentle bounce while the button can be pressed.
/// A button that <see cref="requiresAd"/> is only on while a rewarded ad is ready, except for the free
/// first boost; without an ads service it stays pressable so that the press can tell the player that
/// boosts are not available.
/// </summary>
public sealed class UIUpgradeButton : Behaviour
{
    public UIText? title;
    public UIText? value;
    public UIText? price;
    public Button? button;
    public Image? face;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>Icon pictures; <see cref="SetData"/> shows the one it names.</summary>
    public GameObject[] icons = Array.Empty<GameObject>();

    /// <summary>The bar of a running boost (a filled image), hidden otherwise.</summary>
    public Image? progressBar;

    /// <summary>What shows and hides with the bar (its track and the bar); the bar itself when not set.</summary>
    public GameObject? progressRoot;

    public GameObject? bubble;

    public bool requiresAd;

    /// <summary>What the bounce punches (the button itself when not set).</summary>
    public Transform? bounceTarget;

    // Held only while it plays: it goes back to the sequence pool when it ends (see bounceEnded).
    private Sequence? bounce;
    private Action? bounceEnded;
    private Func<float>? progressSource;
    private int setVersion;
    [NonCloned]
    private AdLoadAsks? adAsks;
    [NonCloned]
    private char[] upperTitle = new char[32];

    /// <summary>The button can be pressed (shows its on look).</summary>
    public bool isOn { get; private set; }

    public bool bouncing => bounce != null;

    public bool bubbleShown => bubble != null && bubble.activeSelf;

    public bool progressShown => progressBar != null && ProgressRoot.activeSelf;

    private GameObject ProgressRoot => progressRoot ?? progressBar!.gameObject;

    public void SetData(ReadOnlySpan<char> titleText, ReadOnlySpan<char> valueText, ReadOnlySpan<char> priceText, bool canInteract, int iconNum)
    {
        var version = ++setVersion;
        var powerups = ServiceLocator.Instance.Find<IPowerups>();
        var ads = requiresAd && !(powerups?.firstTimePowerup ?? false) ? RewardUI.Ads() : null;
        if (ads == null || !canInteract)
        {
            Apply(canInteract);
        }
        else
        {
            // Off until the ad is ready; a later SetData wins over an answer that comes late.
            Apply(false);
            adAsks ??= new AdLoadAsks(AdLoadAnswered);
            ads.LoadRewardedAd(adAsks.Next(version));
        }

        if (title != null)
        {
            if (upperTitle.Length < titleText.Length)
            {
                upperTitle = new char[titleText.Length * 2];
            }

            var upper = titleText.ToUpperInvariant(upperTitle);
            title.SetText(upperTitle.AsSpan(0, upper));
        }

        value?.SetText(valueText);

        if (price != null)
        {
            price.SetText(priceText);
            price.gameObject.SetActive(priceText.Length > 0);
        }

        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].SetActive(i == iconNum);
        }
    }

    /// <summary>Shows the bar, filled with what <paramref name="timeSource"/> says (0..1) each frame, until it reaches 0.</summary>
    public void ShowProgressBar(Func<float> timeSource)
    {
        progressSource = timeSource;
        if (progressBar != null)
        {
            progressBar.fillAmount = Math.Clamp(timeSource(), 0f, 1f);
            ProgressRoot.SetActive(true);
        }
    }

    private void AdLoadAnswered(int version, bool loaded)
    {
        if (version == setVersion && this.IsAlive())
        {
            Apply(loaded);
        }
    }

    public void ShowBubble() => bubble?.SetActive(true);

    public void HideBubble() => bubble?.SetActive(false);

    protected override void Update()
    {
        if (progressSource == null || progressBar == null)
        {
            return;
        }

        var left = Math.Clamp(progressSource(), 0f, 1f);
        progressBar.fillAmount = left;
        if (left <= 0f)
        {
            progressSource = null;
            ProgressRoot.SetActive(false);
        }
    }

    protected override void OnDestroy() => StopBounce();

    private void Apply(bool on)
    {
        isOn = on;
        if (button != null)
        {
            button.interactable = on;
        }

        if (face != null && (on ? onSprite : offSprite) is { } sprite)
        {
            face.sprite = sprite;
        }

        if (on)
        {
            StartBounce();
        }
        else
        {
            StopBounce();
        }
    }

    private void StartBounce()
    {
        if (bouncing)
        {
            return;
        }

        // A small punch every 2.5 s of real time, so an affordable button catches the eye without nagging.
        bounce = Sequence.Create()
            .AppendInterval(1.8f)
            .Append((bounceTarget ?? transform).TweenPunchScale(0.08f, 0.7f, 6, 0.6f))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(this)
            .SetRecyclable()
            .OnKill(bounceEnded ??= () => bounce = null);
    }

    private void StopBounce()
    {
        if (bounce == null)
        {
            return;
        }

        bounce.Kill();
        var target = bounceTarget ?? transform;
        if (!target.IsDestroyed)
        {
            target.localScale = Vector3.One;
        }
    }
}
