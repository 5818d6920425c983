using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>Stepping, emission and shapes of a <see cref="ParticleSystem"/>.</summary>
public sealed partial class ParticleSystem
{
    // A frame that spans many short cycles (a long stall) emits at most this many of them.
    private const int MaxCyclesPerStep = 64;

    // Particles a buffer is given at once; a system allowed more grows past it by doubling, as it fills.
    private const int ReservedParticles = 256;

    [NonCloned]
    private int[] opaqueTexels = Array.Empty<int>();

    [NonCloned]
    private Sprite? opaqueSprite;

    [NonCloned]
    private int opaqueVersion;

    /// <summary>Advances the system by <paramref name="seconds"/> of its own time (Update calls this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || (count == 0 && !playing))
        {
            return;
        }

        changeCount++;
        AgeAndMove(seconds);
        if (playing && emitting)
        {
            EmitOverInterval(seconds);
        }

        if (playing && !emitting && count == 0)
        {
            playing = false;
        }
    }

    private void AgeAndMove(float dt)
    {
        var fall = Vector2.Zero;
        if (settings.gravityModifier != 0f)
        {
            fall = new Vector2(0f, -Gravity * settings.gravityModifier * dt);
            if (settings.simulationSpace == ParticleSimulationSpace.Local && Matrix3x2.Invert(transform.localToWorldMatrix, out var toLocal))
            {
                // Gravity pulls down in the world, whichever way the emitter is turned.
                fall = Vector2.TransformNormal(fall, toLocal);
            }
        }

        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                continue;
            }

            p.velocity += fall;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EmitOverInterval(float dt)
    {
        var duration = (double)settings.duration;
        var start = systemTime;
        var end = start + dt;
        for (var cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            var segmentEnd = Math.Min(end, duration);
            EmitSegment(start, segmentEnd);
            if (end < duration)
            {
                systemTime = end;
                return;
            }

            if (!settings.looping)
            {
                systemTime = duration;
                emitting = false;
                return;
            }

            start = 0;
            end -= duration;
        }

        systemTime = Math.Min(end, duration);
    }

    /// <summary>Rate emission for the time from <paramref name="from"/> to <paramref name="to"/>, and the bursts due in [from, to).</summary>
    private void EmitSegment(double from, double to)
    {
        if (!settings.emissionEnabled || to <= from)
        {
            return;
        }

        rateAccumulator += settings.rateOverTime * (to - from);
        // The small slack keeps 60 frames of 1/60 s at 10 per second from emitting 9.
        var due = (int)Math.Floor(rateAccumulator + 1e-6);
        if (due > 0)
        {
            rateAccumulator -= due;
            EmitParticles(due);
        }

        var bursts = settings.bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.cycleCount);
            var interval = Math.Max(0.0001f, burst.repeatInterval);
            for (var c = 0; c < cycles; c++)
            {
                var at = burst.time + (c * (double)interval);
                if (at >= from && at < to && (burst.probability >= 1f || EngineRandom.Chance(burst.probability)))
                {
                    EmitParticles(EngineRandom.Range(burst.minCount, Math.Max(burst.minCount, burst.maxCount) + 1));
                }
            }
        }
    }

    private void EmitParticles(int wanted)
    {
        var max = settings.maxParticles;
        var n = Math.Min(wanted, max - count);
        if (n <= 0)
        {
            return;
        }

        EnsureCapacity(count + n);
        var world = settings.simulationSpace == ParticleSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        var emitterRotation = world ? transform.rotation : 0f;
        for (var k = 0; k < n; k++)
        {
            ShapePoint(out var localPos, out var direction);
            var velocity = direction * settings.startSpeed.Pick();
            ref var p = ref particles[count++];
            p.position = world ? Vector2.Transform(localPos, m) : localPos;
            p.velocity = world ? Vector2.TransformNormal(velocity, m) : velocity;
            p.rotation = settings.startRotation.Pick() + emitterRotation;
            p.startSize = settings.startSize.Pick();
            p.startColor = settings.startColor.Pick();
            p.startLifetime = settings.startLifetime.Pick();
            p.age = 0f;
            if (!(p.startLifetime > 0f))
            {
                count--;
            }
        }

        changeCount++;
    }

    /// <summary>Room for every particle the system may have (up to a bound), so emitting does not grow the buffer during play.</summary>
    private void ReserveParticles() => EnsureCapacity(Math.Min(settings.maxParticles, ReservedParticles));

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed)
        {
            return;
        }

        // Straight to the room the system can use (up to a bound): it grows once, not step by step.
        needed = Math.Max(needed, Math.Min(settings.maxParticles, ReservedParticles));

        var size = Math.Max(16, particles.Length * 2);
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref particles, Math.Min(size, Math.Max(needed, settings.maxParticles)));
    }

    /// <summary>A start point and unit direction in the emitter's local space.</summary>
    private void ShapePoint(out Vector2 position, out Vector2 direction)
    {
        ref readonly var s = ref settings;
        if (!s.shapeEnabled)
        {
            position = Vector2.Zero;
            direction = Vector2.UnitY;
        }
        else
        {
            switch (s.shapeType)
            {
                case ParticleShapeType.Circle:
                {
                    var angle = EngineRandom.value * s.arc * Mathf.Deg2Rad;
                    var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    // sqrt spreads points evenly over the disc instead of crowding the centre.
                    var r = s.radius * (1f - s.radiusThickness + (s.radiusThickness * MathF.Sqrt(EngineRandom.value)));
                    position = radial * r;
                    direction = radial;
                    break;
                }

                case ParticleShapeType.Box:
                    position = new Vector2((EngineRandom.value - 0.5f) * s.boxSize.X, (EngineRandom.value - 0.5f) * s.boxSize.Y);
                    direction = Spread(s.angle);
                    break;

                case ParticleShapeType.Sprite:
                    SpritePoint(s.shapeSprite, out position, out direction);
                    break;

                default:
                {
                    var across = EngineRandom.Range(-1f, 1f);
                    var edge = MathF.Sign(across) * (1f - s.radiusThickness + (s.radiusThickness * MathF.Abs(across)));
                    position = new Vector2(edge * s.radius, 0f);
                    direction = Spread(s.angle);
                    break;
                }
            }

            if (s.shapeRotation != 0f)
            {
                var turn = Matrix3x2.CreateRotation(s.shapeRotation * Mathf.Deg2Rad);
                position = Vector2.Transform(position, turn);
                direction = Vector2.TransformNormal(direction, turn);
            }

            position += s.shapePosition;
        }

        if (s.randomDirectionAmount > 0f)
        {
            var blended = Vector2.Lerp(direction, EngineRandom.onUnitCircle, s.randomDirectionAmount);
            direction = blended.LengthSquared() > 1e-8f ? Vector2.Normalize(blended) : direction;
        }
    }

    /// <summary>A random point on an opaque texel of the sprite, in its local units around the pivot.</summary>
    private void SpritePoint(Sprite? sprite, out Vector2 position, out Vector2 direction)
    {
        var texels = OpaqueTexels(sprite);
        if (sprite == null || texels.Length == 0)
        {
            position = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }

        var width = (int)sprite.rect.width;
        var index = texels[EngineRandom.Range(0, texels.Length)];
        var px = (index % width) + EngineRandom.value;
        var py = (index / width) + EngineRandom.value;
        position = (new Vector2(px, py) - sprite.pivot) / sprite.pixelsPerUnit;
        direction = position.LengthSquared() > 1e-8f ? Vector2.Normalize(position) : Vector2.UnitY;
    }

    /// <summary>The sprite's opaque texels (see <see cref="ParticleOpaqueTexels"/>), remembered for the sprite last asked about.</summary>
    private int[] OpaqueTexels(Sprite? sprite)
    {
        if (sprite == null)
        {
            return Array.Empty<int>();
        }

        if (!ReferenceEquals(sprite, opaqueSprite) || sprite.texture.Version != opaqueVersion)
        {
            opaqueTexels = ParticleOpaqueTexels.Of(sprite);
            opaqueSprite = sprite;
            opaqueVersion = sprite.texture.Version;
        }

        return opaqueTexels;
    }

    /// <summary>Straight up turned by a random angle within ± <paramref name="halfAngle"/> degrees.</summary>
    private static Vector2 Spread(float halfAngle)
    {
        var a = EngineRandom.Range(-halfAngle, halfAngle) * Mathf.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    internal void SetSimulationSpace(ParticleSimulationSpace space)
    {
        if (space == settings.simulationSpace)
        {
            return;
        }

        // Keep live particles where they are on screen.
        var m = transform.localToWorldMatrix;
        var toWorld = space == ParticleSimulationSpace.World;
        if (!toWorld && !Matrix3x2.Invert(m, out m))
        {
            count = 0;
        }

        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.position = Vector2.Transform(p.position, m);
            p.velocity = Vector2.TransformNormal(p.velocity, m);
            p.rotation += toWorld ? transform.rotation : -transform.rotation;
        }

        settings.simulationSpace = space;
        changeCount++;
    }
}
