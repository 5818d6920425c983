using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform: the sprite's pivot sits at the object's position,
/// one sprite pixel is 1 / pixelsPerUnit world units. Flips mirror the picture through the pivot (rendering
/// only; colliders are not affected). Sliced and tiled modes fill <see cref="size"/> (world units) instead.
/// </summary>
public sealed class SpriteRenderer : Renderer, ITintable
{
    private Sprite? spriteValue;
    private bool flipXValue;
    private bool flipYValue;
    private SpriteDrawMode mode;
    private Vector2 sizeValue = Vector2.One;

    [NonCloned]
    private int contentVersion;


    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (spriteValue != value)
            {
                spriteValue = value;
                contentVersion++;
            }
        }
    }

    /// <summary>Tint, straight alpha; multiplies the sprite's pixels.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX
    {
        get => flipXValue;
        set
        {
            flipXValue = value;
            contentVersion++;
        }
    }

    public bool flipY
    {
        get => flipYValue;
        set
        {
            flipYValue = value;
            contentVersion++;
        }
    }

    public SpriteDrawMode drawMode
    {
        get => mode;
        set
        {
            mode = value;
            contentVersion++;
        }
    }

    /// <summary>The area in world units that sliced and tiled modes fill (ignored in simple mode).</summary>
    public Vector2 size
    {
        get => sizeValue;
        set
        {
            sizeValue = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
            contentVersion++;
        }
    }

    public SpriteMaskInteraction maskInteraction { get; set; }

    public override bool hasContent => spriteValue != null;

    /// <summary>The drawn area in local units around the pivot, before flips.</summary>
    public Rect localRect
    {
        get
        {
            if (spriteValue == null)
            {
                return default;
            }

            if (mode == SpriteDrawMode.Simple)
            {
                return spriteValue.bounds;
            }

            var pivot = spriteValue.normalizedPivot;
            return new Rect(-pivot.X * sizeValue.X, -pivot.Y * sizeValue.Y, sizeValue.X, sizeValue.Y);
        }
    }

    internal override int ContentVersion => contentVersion;

    internal override Rect MeasureWorldBounds(Matrix3x2 localToWorld)
        => spriteValue == null ? base.MeasureWorldBounds(localToWorld) : WorldBoundsOf(localRect, flipXValue, flipYValue, localToWorld);

    internal override void AppendDrawItems(List<DrawItem> into, Rect cameraView)
    {
        var s = spriteValue;
        if (s == null)
        {
            return;
        }

        var item = MakeHeader(DrawItemKind.Quad, color, maskInteraction);
        item.texture = s.texture;
        var m = item.worldMatrix;
        switch (mode)
        {
            case SpriteDrawMode.Sliced:
                SpriteGeometry.AppendSliced(into, item, s, localRect, flipXValue, flipYValue, m);
                break;
            case SpriteDrawMode.Tiled:
                SpriteGeometry.AppendTiled(into, item, s, localRect, flipXValue, flipYValue, m);
                break;
            default:
                AppendQuad(into, item, s.bounds, s.uvRect, flipXValue, flipYValue, m, 0);
                break;
        }
    }
}
