using System;
using System.Numerics;
using LevelSystem.TileObjects;
using Quorvan.Native;
using Zekrim.Engine.Content;
using Zekrim.Engine.Physics;

/// <summary>The hammer's physics step and contacts: turning, the soft speed limit, the walls and the hits.</summary>
public sealed partial class Hammer
{
    private const float Rad2Deg = 180f / MathF.PI;

    // Bounds of the hit-effect copies made at set-up: seconds between two bursts at the least, and copies at the most.
    private const float MinBoomSpacing = 0.05f;
    private const int MaxPrewarmedBooms = 32;

    /// <summary>Turn factor per physics step while a strike runs.</summary>
    public const float StrikeTurnFactor = 0.95f;

    /// <summary>Largest turn factor per physics step outside strikes (when flying sideways to the hammer's axis).</summary>
    public const float FreeTurnFactor = 0.05f;

    /// <summary>Contact speed cap over <see cref="maxSpeed"/> after a strike, and before one.</summary>
    public const float StruckSpeedCap = 16f;

    public const float BounceSpeedCap = 8f;

    protected override void FixedUpdate()
    {
        if (!initialized)
        {
            return;
        }

        if (spawnClearStepsLeft > 0)
        {
            spawnClearStepsLeft--;
            ClearSpawnArea();
        }

        var v = rigidbody.velocity;
        lastVelocity = v;
        var speedNow = v.Length();
        if (speedNow > 1e-4f)
        {
            TurnTowardFlight(v, speedNow);
        }

        if (!strikeInProgress && speedNow > maxSpeed)
        {
            rigidbody.velocity = Vector2.Lerp(v, v / speedNow * maxSpeed, SpeedLimitLerp);
        }

        KeepInsideLevel();
    }

    // The hammer's up axis swings toward the flight direction: hard during a strike, otherwise fastest when
    // it flies sideways to its own axis and not at all when it flies along it.
    private void TurnTowardFlight(Vector2 v, float speedNow)
    {
        var target = (MathF.Atan2(v.Y, v.X) * Rad2Deg) - 90f;
        float factor;
        if (strikeInProgress)
        {
            factor = StrikeTurnFactor;
        }
        else
        {
            var up = transform.up;
            var cos = Math.Clamp(Vector2.Dot(up, v / speedNow), -1f, 1f);
            var angle = MathF.Acos(cos) * Rad2Deg;
            factor = FreeTurnFactor * (1f - (MathF.Abs(angle - 90f) / 90f));
        }

        rigidbody.MoveRotation(RotationLerp.Lerp(rigidbody.rotation, target, factor));
    }

    // A hammer that escaped sideways past the level's edge goes back inside the outer columns.
    private void KeepInsideLevel()
    {
        var half = PlayLevelView.CurrentLevelWidth() * 0.5f;
        var position = rigidbody.position;
        if (position.X < -half)
        {
            rigidbody.position = new Vector2(-half + 1f, position.Y);
        }
        else if (position.X > half)
        {
            rigidbody.position = new Vector2(half - 1f, position.Y);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!initialized)
        {
            return;
        }

        var contact = collision.contactCount > 0 ? collision.GetContact(0) : default;
        var reflected = contact.normal == Vector2.Zero ? -lastVelocity : Vector2.Reflect(lastVelocity, contact.normal);
        var tile = TileOf(collision.collider);
        var striking = strikeInProgress;
        var areaHit = false;
        var manager = ZKGameManager.instance;
        var damage = manager?.damage ?? 1;
        if (striking)
        {
            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Medium);
            var size = manager?.toolSize ?? 0f;
            var now = Host.Time.time;
            if (now - aoeTime > AOECooldown && size > 0f)
            {
                AreaHit(contact.point, SizeHitRadiusFactor * size, damage / 2);
                aoeTime = now;
                areaHit = true;
            }

            if (!strikeParticlePlayed && boomEnabled)
            {
                SpawnHitEffect(tile?.CustomHitParticle() ?? boom, contact.point);
                strikeParticlePlayed = true;
            }
        }
        else
        {
            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Light);
        }

        if (!areaHit && tile != null)
        {
            if (tile.DamageTile(damage))
            {
                tilesBroken++;
            }
            else
            {
                // Also outside a strike: every bounce off a tile that holds restarts the cooldown.
                EndStrike();
            }
        }

        var velocity = striking ? lastVelocity : reflected;
        var cap = maxSpeed * (strikeHappened ? StruckSpeedCap : BounceSpeedCap);
        var length = velocity.Length();
        if (length > cap)
        {
            velocity *= cap / length;
        }

        rigidbody.velocity = velocity;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (!strikeInProgress)
        {
            strikeHappened = false;
        }
    }

    private void AreaHit(Vector2 centre, float radius, int damage)
    {
        var physics = Host.GetModule<PhysicsWorld2D>();
        var count = physics.OverlapCircle(centre, radius, sizeHitCache);
        for (var i = 0; i < count; i++)
        {
            var tile = TileOf(sizeHitCache[i]);
            sizeHitCache[i] = null!;
            if (tile != null && tile.gameObject.activeInHierarchy && tile.DamageTile(damage))
            {
                tilesBroken++;
            }
        }
    }

    // Strike bursts live boomLifetime seconds, and strikes that hit at once come back after the cooldown: as
    // many copies as can be alive at that quickest rate are made at set-up, not on a hit during play.
    private void PrewarmHitEffect()
    {
        var pools = GlobalPoolManager.existingInstance?.Pool;
        if (pools != null)
        {
            PrewarmHitEffects(pools, Host.GetModule<Templates>(), boom, boomLifetime);
        }
    }

    /// <summary>
    /// Fills the pool of the hit burst <paramref name="boomPath"/> with as many copies as strikes at the
    /// quickest cooldown keep alive for <paramref name="lifetime"/> seconds (the loading screen does this ahead).
    /// </summary>
    public static void PrewarmHitEffects(Zekrim.Engine.Pooling.PoolRegistry pools, Templates templates, string? boomPath, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(templates);
        if (string.IsNullOrEmpty(boomPath) || !templates.Exists(boomPath))
        {
            return;
        }

        var cooldown = MathF.Max(GameConfigurationProvider.Configuration.hammerCooldown, MinBoomSpacing);
        pools.Get(boomPath).Prewarm(Math.Min(MaxPrewarmedBooms, (int)MathF.Ceiling(lifetime / cooldown) + 1));
    }

    private void SpawnHitEffect(string? templatePath, Vector2 point)
    {
        if (string.IsNullOrEmpty(templatePath))
        {
            return;
        }

        var pools = GlobalPoolManager.existingInstance?.Pool;
        if (pools == null)
        {
            return;
        }

        var effect = pools.Spawn(templatePath, null, new Vector3(point, 0f));
        if (effect == null)
        {
            return;
        }

        effect.transform.localScale = new Vector3(2f, 2f, 1f);
        pools.Despawn(effect, boomLifetime);
    }
}
