using System;
using System.Collections;
using System.Numerics;
using GameEventSystem;
using EventManager = GameEventSystem.EventManager;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

namespace Quorvan.AppReview;

/// <summary>
/// The popup that asks the player to rate the game, shown when the game manager says the review is due
/// (<see cref="AppReviewDue"/>). While it shows the game stands still and taps stay off the world; the rate
/// button opens the download page.
/// </summary>
/// <remarks>
/// The game's time comes back as soon as a close begins; taps stay off the world (<see cref="PopupOn"/>)
/// until the panel has scaled out, or for one frame after a close without scaling, so the tap that closed the
/// popup never also flings the hammer. One object of the game scene.
/// </remarks>
public sealed class AppReviewManager : SingletonComponent<AppReviewManager>, IScreen
{
    /// <summary>Seconds of real time the panel takes to scale in and out.</summary>
    public const float ScaleSeconds = 0.2f;

    /// <summary>The x scale at or under which the scaled-out panel counts as gone.</summary>
    public const float GoneScale = 0.01f;

    /// <summary>Taps kept from the world while on the stack; Esc closes it as its later button does.</summary>
    public static readonly ScreenOptions Options = new(true, EscapeAction.Handle, false);

    private const string Tag = "AppReview";

    public GameObject? requestAppReviewPopUp;
    public RectTransform? scalableTransform;
    public Button? rateButton;
    public readonly ButtonBounce buttonBounce = new();

    private readonly Action<AppReviewDue> onDue;
    private TimeHandle? pause;
    private bool closing;

    public AppReviewManager() => onDue = _ => ShowInitialPopUp();

    /// <summary>True from showing until the close has finished; the hammer ignores taps meanwhile.</summary>
    public bool PopupOn { get; private set; }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake() => EventManager.Connect(onDue);

    protected override void OnSingletonDestroy()
    {
        EventManager.Disconnect(onDue);
        pause?.EaseOut(0f);
        pause = null;
    }

    public void ShowInitialPopUp()
    {
        if (PopupOn || requestAppReviewPopUp == null)
        {
            return;
        }

        PopupOn = true;
        closing = false;
        pause = TimeManager.PauseGame();
        if (scalableTransform != null)
        {
            Tween.KillTweensOf(this);
            scalableTransform.localScale = Vector3.Zero;
            scalableTransform.TweenScale(1f, ScaleSeconds).SetUpdate(true).SetTarget(this);
        }

        requestAppReviewPopUp.SetActive(true);
        Host.GetModule<ScreenStack>().Open(this, Options);
        buttonBounce.Start(rateButton, this);
        Log.Info(Tag, "Review popup shown");
    }

    /// <summary>Opens the download page, where the player can rate the game; nothing when no page is set.</summary>
    public void ShowAppReviewWindow() => ServiceLocator.Instance.Find<IStorePage>()?.Open();

    /// <summary>The rate button: the page opens and the popup scales out.</summary>
    public void OnRatePressed()
    {
        ShowAppReviewWindow();
        CloseInitialWindow(true);
    }

    public void CloseInitialWindow(bool scaleOut)
    {
        if (!PopupOn || closing)
        {
            return;
        }

        closing = true;
        pause?.EaseOut(0f);
        pause = null;
        buttonBounce.Stop(rateButton);
        if (scaleOut && scalableTransform != null)
        {
            Tween.KillTweensOf(this);
            scalableTransform.TweenScale(0f, ScaleSeconds).SetUpdate(true).SetTarget(this);
            StartCoroutine(HideWhenScaledOut());
        }
        else
        {
            requestAppReviewPopUp?.SetActive(false);
            StartCoroutine(OffNextFrame());
        }
    }

    void IScreen.OnScreenEscape() => CloseInitialWindow(true);

    private IEnumerator HideWhenScaledOut()
    {
        while (scalableTransform != null && scalableTransform.localScale.X > GoneScale)
        {
            yield return null;
        }

        requestAppReviewPopUp?.SetActive(false);
        Finish();
    }

    private IEnumerator OffNextFrame()
    {
        yield return null;
        Finish();
    }

    private void Finish()
    {
        PopupOn = false;
        closing = false;
        Host.GetModule<ScreenStack>().Close(this);
    }
}
