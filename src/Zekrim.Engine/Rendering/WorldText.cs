using System.Numerics;
using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Text;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Text drawn in the world (floating values, labels on tiles). <see cref="fontSize"/> is the height of one line
/// in world units; the box around the lines is measured with the host's <see cref="FontService"/> and placed so
/// that its <see cref="anchor"/> point sits at the object's position. Lines break at '\n' only.
/// </summary>
public sealed class WorldText : Renderer, ITintable
{
    private string textValue = string.Empty;
    private string? fontValue;
    private float sizeValue = 1f;
    private bool boldValue;
    private float spacing = 1f;
    private WorldTextAnchor anchorValue = WorldTextAnchor.MiddleCenter;

    [NonCloned]
    private int contentVersion;

    [NonCloned]
    private int measuredVersion = -1;

    [NonCloned]
    private ITextMeasurer? measuredWith;

    [NonCloned]
    private Rect measuredBox;

    /// <summary>Counts measurements, so world bounds follow a new box whatever caused it.</summary>
    [NonCloned]
    private int measureCount;


    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(textValue, value, StringComparison.Ordinal))
            {
                textValue = value;
                contentVersion++;
            }
        }
    }

    /// <summary>Font name; null means the font service's default font.</summary>
    public string? font
    {
        get => fontValue;
        set
        {
            fontValue = value;
            contentVersion++;
        }
    }

    /// <summary>Height of one line in world units.</summary>
    public float fontSize
    {
        get => sizeValue;
        set
        {
            sizeValue = MathF.Max(0f, value);
            contentVersion++;
        }
    }

    public bool bold
    {
        get => boldValue;
        set
        {
            boldValue = value;
            contentVersion++;
        }
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => spacing;
        set
        {
            spacing = value;
            contentVersion++;
        }
    }

    public WorldTextAnchor anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            contentVersion++;
        }
    }

    public WorldTextAlignment alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>Tint, straight alpha.</summary>
    public Color color { get; set; } = Color.white;

    public SpriteMaskInteraction maskInteraction { get; set; }

    public override bool hasContent => textValue.Length > 0 && sizeValue > 0f;

    /// <summary>The measured box of the lines in local units, placed by <see cref="anchor"/> around the origin.</summary>
    public Rect localRect
    {
        get
        {
            var measurer = Host.GetModule<FontService>().Measurer;
            if (measuredVersion != contentVersion || !ReferenceEquals(measuredWith, measurer))
            {
                measuredBox = Measure(measurer);
                measuredVersion = contentVersion;
                measuredWith = measurer;
                measureCount++;
            }

            return measuredBox;
        }
    }

    private Rect Measure(ITextMeasurer measurer)
    {
        var fontName = ResolvedFont;
        var span = textValue.AsSpan();
        var width = 0f;
        var lines = 0;
        var lineHeight = 0f;
        while (true)
        {
            var end = span.IndexOf('\n');
            var line = end < 0 ? span : span[..end];
            var measured = measurer.Measure(fontName, sizeValue, boldValue, line);
            width = MathF.Max(width, measured.X);
            lineHeight = MathF.Max(lineHeight, measured.Y);
            lines++;
            if (end < 0)
            {
                break;
            }

            span = span[(end + 1)..];
        }

        var height = lineHeight + ((lines - 1) * measurer.LineHeight(fontName, sizeValue) * spacing);
        var (ax, ay) = AnchorFractions(anchorValue);
        return new Rect(-ax * width, -ay * height, width, height);
    }

    /// <summary>Where the anchor lies inside the box: 0 left / bottom, 0.5 centre, 1 right / top.</summary>
    internal static (float X, float Y) AnchorFractions(WorldTextAnchor anchor) => anchor switch
    {
        WorldTextAnchor.UpperLeft => (0f, 1f),
        WorldTextAnchor.UpperCenter => (0.5f, 1f),
        WorldTextAnchor.UpperRight => (1f, 1f),
        WorldTextAnchor.MiddleLeft => (0f, 0.5f),
        WorldTextAnchor.MiddleRight => (1f, 0.5f),
        WorldTextAnchor.LowerLeft => (0f, 0f),
        WorldTextAnchor.LowerCenter => (0.5f, 0f),
        WorldTextAnchor.LowerRight => (1f, 0f),
        _ => (0.5f, 0.5f),
    };

    private string ResolvedFont => string.IsNullOrEmpty(fontValue) ? Host.GetModule<FontService>().DefaultFont : fontValue;

    internal override int ContentVersion
    {
        get
        {
            _ = localRect; // measures the text again if it changed, which is what moves the count
            return measureCount;
        }
    }

    internal override Rect MeasureWorldBounds(Matrix3x2 localToWorld) => WorldBoundsOf(localRect, false, false, localToWorld);

    internal override void AppendDrawItems(List<DrawItem> into, Rect cameraView)
    {
        var item = MakeHeader(DrawItemKind.Text, color, maskInteraction);
        item.text = textValue;
        item.font = ResolvedFont;
        item.fontSize = sizeValue;
        item.bold = boldValue;
        item.lineSpacing = spacing;
        item.alignment = alignment;
        item.anchor = anchorValue;
        AppendQuad(into, item, localRect, new Rect(0f, 0f, 1f, 1f), false, false, item.worldMatrix, 0);
    }
}
