using Sound;

namespace LevelSystem.TileObjects;

/// <summary>Rock that rings and holds against every hit; only a treasure reveal breaks it.</summary>
public class UnbreakableTileObject : GroundTileObject
{
    /// <summary>The hit effect the hammer shows on this rock.</summary>
    public string? hitParticle;

    public override bool DamageTile(int damage)
    {
        if (damage == RevealDamage)
        {
            return base.DamageTile(damage);
        }

        PlaySound(false);
        return false;
    }

    public override void PlaySound(bool breaked) => Play(SoundNames.UnbreakableHit);

    public override void BreakParticle() => SpawnEffect(smallBreakEffect, Zekrim.Engine.Mathematics.Color.white, recolor: false);

    public override string? CustomHitParticle() => hitParticle;
}
