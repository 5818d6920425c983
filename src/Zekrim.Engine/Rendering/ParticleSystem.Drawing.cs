using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>World placement of a <see cref="ParticleSystem"/>'s particles, for its renderer.</summary>
public sealed partial class ParticleSystem
{
    [NonCloned]
    private int boundsChangeCount = -1;

    [NonCloned]
    private int boundsTransformVersion = -1;

    [NonCloned]
    private Rect cachedBounds;

    /// <summary>A point of the simulation space (a particle's position) in world units.</summary>
    public Vector2 SimulationToWorld(Vector2 simulationPosition)
        => settings.simulationSpace == ParticleSimulationSpace.World ? simulationPosition : Vector2.Transform(simulationPosition, transform.localToWorldMatrix);

    /// <summary>Size in world units of a particle now: start size, size over lifetime, the emitter's scale.</summary>
    public float CurrentSize(in Particle p) => p.startSize * SizeFactor(p.normalizedAge) * EmitterScale();

    /// <summary>Colour of a particle now: start colour times colour over lifetime.</summary>
    public Color CurrentColor(in Particle p)
        => settings.colorOverLifetimeEnabled ? p.startColor * settings.colorGradient.Evaluate(p.normalizedAge) : p.startColor;

    private float SizeFactor(float normalizedAge)
        => settings.sizeOverLifetimeEnabled ? settings.sizeCurve.Evaluate(normalizedAge) * settings.sizeMultiplier : 1f;

    private float EmitterScale()
    {
        var s = transform.lossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;
    }

    /// <summary>The world box around every live particle (each counted as a disc of its size); a point when there are none.</summary>
    internal Rect ComputeWorldBounds()
    {
        var t = transform;
        if (boundsChangeCount == changeCount && boundsTransformVersion == t.Version)
        {
            return cachedBounds;
        }

        var m = t.localToWorldMatrix;
        if (count == 0)
        {
            cachedBounds = new Rect(m.M31, m.M32, 0f, 0f);
        }
        else
        {
            var world = settings.simulationSpace == ParticleSimulationSpace.World;
            var scale = EmitterScale();
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            for (var i = 0; i < count; i++)
            {
                ref readonly var p = ref particles[i];
                var c = world ? p.position : Vector2.Transform(p.position, m);
                // Half the diagonal covers the quad at any rotation.
                var r = p.startSize * SizeFactor(p.normalizedAge) * scale * 0.7072f;
                minX = MathF.Min(minX, c.X - r);
                minY = MathF.Min(minY, c.Y - r);
                maxX = MathF.Max(maxX, c.X + r);
                maxY = MathF.Max(maxY, c.Y + r);
            }

            cachedBounds = Rect.MinMax(minX, minY, maxX, maxY);
        }

        boundsChangeCount = changeCount;
        boundsTransformVersion = t.Version;
        return cachedBounds;
    }

    /// <summary>One quad per live particle in view, in array order, sharing the renderer's header.</summary>
    internal void AppendDrawItems(List<DrawItem> into, DrawItem header, Sprite? sprite, Rect cameraView)
    {
        var world = settings.simulationSpace == ParticleSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        var scale = EmitterScale();
        var turn = world ? 0f : transform.rotation;
        var halfW = 0.5f;
        var halfH = 0.5f;
        var picture = header.texture;
        if (sprite == null && picture != null)
        {
            // A whole texture keeps its shape: its longer side spans the particle.
            var longest = (float)Math.Max(picture.width, picture.height);
            halfW = 0.5f * picture.width / longest;
            halfH = 0.5f * picture.height / longest;
        }
        else if (sprite != null)
        {
            header.texture = sprite.texture;
            header.uvRect = sprite.uvRect;
            var longest = MathF.Max(sprite.rect.width, sprite.rect.height);
            halfW = 0.5f * sprite.rect.width / longest;
            halfH = 0.5f * sprite.rect.height / longest;
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = world ? p.position : Vector2.Transform(p.position, m);
            var size = p.startSize * SizeFactor(p.normalizedAge) * scale;
            var reach = size * 0.7072f;
            if (centre.X + reach < cameraView.xMin || centre.X - reach > cameraView.xMax || centre.Y + reach < cameraView.yMin || centre.Y - reach > cameraView.yMax)
            {
                continue;
            }

            var a = (p.rotation + turn) * Mathf.Deg2Rad;
            var cos = MathF.Cos(a);
            var sin = MathF.Sin(a);
            var right = new Vector2(cos, sin) * (halfW * size);
            var up = new Vector2(-sin, cos) * (halfH * size);
            var item = header;
            item.color = CurrentColor(p);
            item.subIndex = i;
            item.localRect = new Rect(-halfW * size, -halfH * size, 2f * halfW * size, 2f * halfH * size);
            item.v0 = centre - right - up;
            item.v1 = centre + right - up;
            item.v2 = centre + right + up;
            item.v3 = centre - right + up;
            into.Add(item);
        }
    }
}
