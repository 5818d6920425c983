using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;

/// <summary>How the hammer answers tool changes and powerups: glow, pulses, particles, a camera shake.</summary>
public sealed partial class Hammer
{
    /// <summary>Seconds, strength (world units), shakes and randomness (degrees) of the tool-change camera shake.</summary>
    public const float ToolShakeSeconds = 1.3f;

    public const float ToolShakeStrength = 0.5f;

    public const int ToolShakeVibrato = 20;

    public const float ToolShakeRandomness = 120f;

    /// <summary>
    /// Tool-change shakes readied at set-up. Every upgrade changes the tool and starts a 1.3 s shake: upgrades
    /// bought one after another, two a second, overlap three. Whoever buys in larger bursts readies more
    /// (<see cref="PrewarmToolChanges"/>).
    /// </summary>
    public const int ToolShakesAtOnce = 3;

    // A change's glow pulse and the one it breaks off.
    private const int GlowTweensAtOnce = 2;

    private static ToolGraphics? CurrentGraphics => ZKGameManager.existingInstance?.currentToolGraphics;

    /// <summary>
    /// Readies on <paramref name="tweens"/> the shakes and glow pulses of <paramref name="overlapping"/> tool
    /// changes running at once, so that even the busiest burst of changes allocates nothing.
    /// </summary>
    public static void PrewarmToolChanges(TweenManager tweens, int overlapping)
    {
        System.ArgumentNullException.ThrowIfNull(tweens);
        tweens.PrewarmShakes(overlapping, ToolShakeSeconds, ToolShakeVibrato);
        tweens.PrewarmColors(overlapping + GlowTweensAtOnce - 1);
    }

    private void PrewarmToolChangeEffects() => PrewarmToolChanges(Host.GetModule<TweenManager>(), ToolShakesAtOnce);

    private void PowerupStart()
    {
        CurrentGraphics?.FadeInGlow(transitionSpeed);
        upgradeParticle?.Play();
        starEffects?.Play();
    }

    private void PowerupEnd()
    {
        CurrentGraphics?.FadeOutGlow(transitionSpeed);
        starEffects?.Stop();
    }

    private void PowerupUsed()
    {
        CurrentGraphics?.PulseColor(pulseSpeed);
        upgradeParticle?.Play();
    }

    private void ToolChanged() => ToolChanged(withEffects: true);

    /// <summary>
    /// With effects (a real change): the glow comes on at once under a powerup, else pulses; particles, a camera
    /// shake and a run of light vibrations. Without (at set-up): the glow goes out at once. Either way the
    /// particle shapes follow the new tool's sprite.
    /// </summary>
    private void ToolChanged(bool withEffects)
    {
        var graphics = CurrentGraphics;
        var manager = ZKGameManager.existingInstance;
        if (withEffects)
        {
            if (manager != null && manager.powerupActive)
            {
                graphics?.FadeInGlow(0f);
            }
            else
            {
                graphics?.PulseColor(pulseSpeed);
            }
        }
        else
        {
            graphics?.FadeOutGlow(0f);
        }

        var sprite = graphics?.tool?.sprite;
        FollowShape(upgradeParticleDust, sprite);
        FollowShape(starEffects, sprite);
        FollowShape(starEffects2, sprite);
        FollowShape(strikeEffects, sprite);
        if (!withEffects)
        {
            return;
        }

        upgradeParticle?.Play();
        var camera = Camera.main;

        // Nobody keeps the shake: the host reuses it for the next tool change.
        camera?.transform.TweenShakePosition(ToolShakeSeconds, ToolShakeStrength, ToolShakeVibrato, ToolShakeRandomness, fadeOut: true).SetRecyclable();
        toolChangeHapticsLeft = ToolChangeHapticFrames;
    }

    private static void FollowShape(ParticleSystem? system, Sprite? sprite)
    {
        if (system == null || sprite == null)
        {
            return;
        }

        system.shape.shapeType = ParticleShapeType.Sprite;
        system.shape.sprite = sprite;
    }
}
