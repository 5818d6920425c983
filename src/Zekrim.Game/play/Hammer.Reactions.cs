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

    // Upgrades bought together each change the tool. Every change starts a shake, which outlasts the next two
    // rounds of buying (the bot buys up to four every half second), and a glow pulse that breaks off the last.
    private const int ToolShakesAtOnce = HammerBot.UpgradesPerCheck * 3;

    private const int GlowTweensAtOnce = HammerBot.UpgradesPerCheck + 1;

    private static ToolGraphics? CurrentGraphics => ZKGameManager.existingInstance?.currentToolGraphics;

    // The tweens of a burst of tool changes, made ready at set-up: even the busiest burst allocates nothing.
    private void PrewarmToolChangeEffects()
    {
        var tweens = Host.GetModule<TweenManager>();
        tweens.PrewarmShakes(ToolShakesAtOnce, ToolShakeSeconds, ToolShakeVibrato);
        tweens.PrewarmColors(GlowTweensAtOnce);
    }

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
