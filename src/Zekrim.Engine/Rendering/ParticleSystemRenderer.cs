using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object: one quad per particle, facing the
/// camera, showing <see cref="sprite"/>, else the whole of <see cref="texture"/>, else a plain white square,
/// tinted by the particle's colour, on the
/// renderer's sorting layer and order. Added by the particle system when missing.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonCloned]
    private ParticleSystem? system;

    /// <summary>The picture of each particle; its longer side spans the particle's size.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>A whole texture for each particle when there is no <see cref="sprite"/>.</summary>
    public Texture2D? texture { get; set; }

    public SpriteMaskInteraction maskInteraction { get; set; }

    public override bool hasContent => System is { } s && s.particleCount > 0;

    private ParticleSystem? System
    {
        get
        {
            if (system == null || system.IsDestroyed)
            {
                system = GetComponent<ParticleSystem>();
            }

            return system;
        }
    }

    internal override Rect ComputeWorldBounds()
    {
        var s = System;
        if (s != null)
        {
            return s.ComputeWorldBounds();
        }

        var p = transform.position;
        return new Rect(p.X, p.Y, 0f, 0f);
    }

    internal override void AppendDrawItems(List<DrawItem> into, Rect cameraView)
    {
        var s = System;
        if (s == null || s.particleCount == 0)
        {
            return;
        }

        var header = MakeHeader(DrawItemKind.Quad, Color.white, maskInteraction);
        header.texture = texture;
        s.AppendDrawItems(into, header, sprite, cameraView);
    }
}
