using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// A value that floats from where it was won to where it goes (the money counter): it moves to the target
/// rectangle over 2 s while fading and shrinking away from 0.25 s on. Runs on real time, so it plays while
/// the game stands still under a popup.
/// </summary>
public sealed class ValueTextHover : Behaviour
{
    /// <summary>Seconds of real time the move takes.</summary>
    public const float MoveSeconds = 2f;

    /// <summary>Seconds of real time before the fade and the shrink start, and how long they take.</summary>
    public const float FadeDelay = 0.25f;
    public const float FadeSeconds = 1.75f;

    /// <summary>The rectangle that moves (usually this object's).</summary>
    public RectTransform? rect;

    /// <summary>Where the value goes; without one it stays where it starts.</summary>
    public RectTransform? target;

    public UIText? text;

    /// <summary>Shows <paramref name="value"/> at (0, <paramref name="y"/>) in canvas units and starts it on its way.</summary>
    public void Init(string value, float y)
    {
        rect ??= transform as RectTransform;
        if (rect == null || text == null)
        {
            return;
        }

        Tween.KillTweensOf(this);
        gameObject.SetActive(true);
        text.color = text.color.WithAlpha(1f);
        text.text = value;
        rect.anchoredPosition = new Vector2(0f, y);
        rect.localScale = Vector3.One;
        var to = target != null ? target.anchoredPosition : rect.anchoredPosition;
        rect.TweenAnchoredMove(to, MoveSeconds).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this).SetRecyclable();
        text.TweenFade(0f, FadeSeconds).SetDelay(FadeDelay).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this).SetRecyclable();
        rect.TweenScale(0f, FadeSeconds).SetDelay(FadeDelay).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this).SetRecyclable();
    }

    protected override void OnDestroy() => Tween.KillTweensOf(this);
}
