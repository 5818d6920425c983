using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;

/// <summary>
/// The splash intro in place of a video: the game's name grows in and fades up over the first half second,
/// then holds until <see cref="length"/> seconds of real time have passed.
/// </summary>
public sealed class LogoIntro : Behaviour, IntroPlayer
{
    /// <summary>Seconds of real time the intro lasts.</summary>
    public float length = 2f;

    private float startedAt = -1f;

    public bool isPlaying => startedAt >= 0f && !hasEnded;

    public bool hasEnded => startedAt >= 0f && Host.Time.unscaledTime - startedAt >= length;

    protected override void Start()
    {
        startedAt = Host.Time.unscaledTime;
        var text = GetComponent<WorldText>();
        if (text != null)
        {
            text.color = new Color(1f, 1f, 1f, 0f);
            text.TweenFade(1f, 0.5f).SetUpdate(true);
        }

        transform.localScale = new Vector3(0.6f);
        transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
