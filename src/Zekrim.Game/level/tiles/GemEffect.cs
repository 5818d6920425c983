using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;

namespace LevelSystem;

/// <summary>
/// A gem effect object: it grows in from half size over 1 s when made, and on <see cref="Deactivate"/> fades
/// its gem picture and shrinks away over 0.5 s, then destroys itself. Both run on real time, so they play
/// on while the game is slowed or paused behind a popup.
/// </summary>
public sealed class GemEffect : Behaviour
{
    public const float GrowSeconds = 1f;
    public const float ShrinkSeconds = 0.5f;

    /// <summary>The picture that fades out.</summary>
    public SpriteRenderer? gemGraphics;

    /// <summary>The effect's particle systems (authored with it; they play on their own).</summary>
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();

    private bool leaving;

    /// <summary>Fades and shrinks the effect away, then destroys it. A second call does nothing.</summary>
    public void Deactivate()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Tween.KillTweensOf(transform);
        gemGraphics?.TweenFade(0f, ShrinkSeconds).SetUpdate(true);
        var go = gameObject;
        transform.TweenScale(0f, ShrinkSeconds).SetUpdate(true).OnComplete(() => GameObject.Destroy(go));
    }

    protected override void Awake()
    {
        transform.localScale = new Vector3(0.5f);
        transform.TweenScale(1f, GrowSeconds).SetUpdate(true);
    }
}
