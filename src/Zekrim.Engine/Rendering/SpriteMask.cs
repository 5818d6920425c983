using System.Numerics;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Marks an area shaped like its sprite (texels with alpha above <see cref="alphaCutoff"/>) for the camera
/// that sees it. Renderers with <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show only inside the
/// union of a camera's masks, those with VisibleOutsideMask only outside it. The mask itself draws no colour.
/// </summary>
public sealed class SpriteMask : Renderer
{
    private Sprite? spriteValue;
    private float cutoff = 0.2f;

    [NonCloned]
    private int contentVersion;


    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            spriteValue = value;
            contentVersion++;
        }
    }

    /// <summary>0 .. 1: texels with alpha at or below it are not part of the mask.</summary>
    public float alphaCutoff
    {
        get => cutoff;
        set => cutoff = Mathf.Clamp01(value);
    }

    public override bool hasContent => spriteValue != null;

    internal override int ContentVersion => contentVersion;

    internal override Rect MeasureWorldBounds(Matrix3x2 localToWorld)
        => spriteValue == null ? base.MeasureWorldBounds(localToWorld) : WorldBoundsOf(spriteValue.bounds, false, false, localToWorld);

    internal override void AppendDrawItems(List<DrawItem> into, Rect cameraView)
    {
        var s = spriteValue;
        if (s == null)
        {
            return;
        }

        var item = MakeHeader(DrawItemKind.Mask, Color.white, SpriteMaskInteraction.None);
        item.texture = s.texture;
        item.alphaCutoff = cutoff;
        AppendQuad(into, item, s.bounds, s.uvRect, false, false, item.worldMatrix, 0);
    }
}
