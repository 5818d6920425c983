using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// The credits roll: shown, it starts at the top with the music playing and, after a second, scrolls to the
/// bottom over half a minute of real time at an even pace; hidden, the music and the scroll stop.
/// </summary>
public sealed class Credits : Behaviour
{
    /// <summary>Seconds of real time before the roll starts.</summary>
    public const float StartDelay = 1f;

    /// <summary>Seconds of real time from the top to the bottom.</summary>
    public const float RollSeconds = 30f;

    public ScrollRect? scrollRect;

    private Tween? roll;

    protected override void OnEnable()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        AudioManager.instance?.PlaySong();
        if (scrollRect == null)
        {
            return;
        }

        var scroll = scrollRect;
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = 1f;
        roll?.Kill();
        roll = Tween.Float(1f, 0f, RollSeconds, v => scroll.verticalNormalizedPosition = v)
            .SetEase(Ease.Linear)
            .SetDelay(StartDelay)
            .SetUpdate(true)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        AudioManager.existingInstance?.StopSong();
        roll?.Kill();
        roll = null;
    }
}
