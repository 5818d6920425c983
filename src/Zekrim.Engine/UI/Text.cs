using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Text;

namespace Zekrim.Engine.UI;

/// <summary>
/// A label: <see cref="text"/> with the game's rich-text tags (see <see cref="RichTextParser"/>) laid out in
/// the rect with the host's text measurer (<c>FontService.Measurer</c>). Sizes are canvas units. A colour tag
/// replaces <see cref="Graphic.color"/> for its span but keeps its alpha, so fades still fade coloured
/// words. The layout is cached until the text, its style, the rect's size or the measurer change.
/// <para>
/// Text that changes every frame goes through <see cref="SetText"/>: the characters are copied into a buffer
/// the label keeps (grown rarely), runs and draw commands refer to them, and no string is built unless
/// someone reads <see cref="text"/>.
/// </para>
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly List<RichTextSpan> spans = new(4);
    private readonly List<TextRun> runList = new(4);
    private readonly TextLayoutEngine engine = new();
    // The characters shown: either a string set through text, or a slice of charBuffer after SetText.
    private ReadOnlyMemory<char> characters = ReadOnlyMemory<char>.Empty;

    // The string form of the characters; null after SetText until text is read.
    private string? textString = string.Empty;

    [NonCloned]
    private char[]? charBuffer;
    private string? fontValue;
    private float fontSizeValue = 14f;
    private FontStyle fontStyleValue;
    private TextAnchor alignmentValue;
    private HorizontalWrapMode horizontalValue;
    private VerticalWrapMode verticalValue;
    private float lineSpacingValue = 1f;
    private bool richTextValue = true;
    private bool bestFitValue;
    private float bestFitMinValue = 10f;
    private float bestFitMaxValue = 40f;

    [NonCloned]
    private int styleVersion = 1;

    [NonCloned]
    private int layoutStyleVersion;

    [NonCloned]
    private float layoutWidth = float.NaN;

    [NonCloned]
    private float layoutHeight = float.NaN;

    [NonCloned]
    private ITextMeasurer? layoutMeasurer;

    [NonCloned]
    private float fittedSize;

    // Preferred sizes are asked for by layout every frame; they are cached like the layout.
    [NonCloned]
    private int preferredWidthVersion;

    [NonCloned]
    private float preferredWidthValue;

    [NonCloned]
    private int preferredHeightVersion;

    [NonCloned]
    private float preferredHeightWidth = float.NaN;

    [NonCloned]
    private float preferredHeightValue;

    [NonCloned]
    private ITextMeasurer? preferredMeasurer;

    [NonCloned]
    private string? preferredFont;

    [NonCloned]
    private string? layoutFont;

    public string text
    {
        get => textString ??= characters.ToString();
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, textString))
            {
                return;
            }

            var same = characters.Span.SequenceEqual(value);
            textString = value;
            characters = value.AsMemory();
            if (!same)
            {
                TextChanged();
            }
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> (tags read as with <see cref="text"/>) without building a string: the
    /// characters are copied into a buffer this label keeps. Setting the characters already shown does nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (characters.Span.SequenceEqual(value))
        {
            return;
        }

        if (charBuffer == null || charBuffer.Length < value.Length)
        {
            charBuffer = new char[Math.Max(value.Length, Math.Max(16, (charBuffer?.Length ?? 0) * 2))];
        }

        value.CopyTo(charBuffer);
        characters = new ReadOnlyMemory<char>(charBuffer, 0, value.Length);
        textString = null;
        TextChanged();
    }

    /// <summary>Font name; null uses the font service's default font (<see cref="FontService.DefaultFont"/>, read at each layout).</summary>
    public string? font
    {
        get => fontValue;
        set => Set(ref fontValue, value);
    }

    /// <summary>Glyph size in canvas units.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value);
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => Set(ref fontStyleValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalValue;
        set => Set(ref horizontalValue, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalValue;
        set => Set(ref verticalValue, value);
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    /// <summary>Whether tags are read as styling (on) or shown as written (off).</summary>
    public bool richText
    {
        get => richTextValue;
        set => Set(ref richTextValue, value);
    }

    /// <summary>Shrinks the base size (between the min and max below, whole units) until the text fits.</summary>
    public bool resizeTextForBestFit
    {
        get => bestFitValue;
        set => Set(ref bestFitValue, value);
    }

    public float resizeTextMinSize
    {
        get => bestFitMinValue;
        set => Set(ref bestFitMinValue, value);
    }

    public float resizeTextMaxSize
    {
        get => bestFitMaxValue;
        set => Set(ref bestFitMaxValue, value);
    }

    /// <summary>The laid-out runs (local space). Do not keep the list.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            EnsureLayout();
            return runList;
        }
    }

    /// <summary>Number of lines shown.</summary>
    public int lineCount
    {
        get
        {
            EnsureLayout();
            return runList.Count == 0 ? 0 : runList[^1].line + 1;
        }
    }

    /// <summary>The base size used by the last layout (the font size, or the best fit found).</summary>
    public float fittedFontSize
    {
        get
        {
            EnsureLayout();
            return fittedSize;
        }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var measurer = PreferredMeasurer();
            if (preferredWidthVersion != styleVersion)
            {
                PrepareSpans(fontSizeValue);
                engine.Measure(characters.Span, spans, preferredFont, measurer, fontSizeValue, false, 0f, lineSpacingValue);
                preferredWidthValue = engine.width;
                preferredWidthVersion = styleVersion;
            }

            return preferredWidthValue;
        }
    }

    /// <summary>Height of all lines wrapped at the rect's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var measurer = PreferredMeasurer();
            var width = rectTransform.rect.width;
            if (preferredHeightVersion != styleVersion || preferredHeightWidth != width)
            {
                PrepareSpans(fontSizeValue);
                engine.Measure(characters.Span, spans, preferredFont, measurer, fontSizeValue, horizontalValue == HorizontalWrapMode.Wrap, width, lineSpacingValue);
                preferredHeightValue = engine.height;
                preferredHeightVersion = styleVersion;
                preferredHeightWidth = width;
            }

            return preferredHeightValue;
        }
    }

    private ITextMeasurer PreferredMeasurer()
    {
        var fonts = Fonts;
        var measurer = fonts.Measurer;
        var font = fontValue ?? fonts.DefaultFont;
        if (!ReferenceEquals(measurer, preferredMeasurer) || !string.Equals(font, preferredFont, StringComparison.Ordinal))
        {
            preferredMeasurer = measurer;
            preferredFont = font;
            preferredWidthVersion = 0;
            preferredHeightVersion = 0;
        }

        return measurer;
    }

    public float minWidth => 0f;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float flexibleHeight => -1f;

    public override void SetNativeSize() => rectTransform.SetSize(new System.Numerics.Vector2(preferredWidth, preferredHeight));

    private FontService Fonts => Host.GetModule<FontService>();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        TextChanged();
    }

    private void TextChanged()
    {
        styleVersion++;
        SetVerticesDirty();
    }

    private void PrepareSpans(float baseSize)
    {
        var bold = fontStyleValue == FontStyle.Bold;
        if (richTextValue)
        {
            RichTextParser.Parse(characters.Span, baseSize, bold, spans);
            return;
        }

        spans.Clear();
        if (characters.Length > 0)
        {
            spans.Add(new RichTextSpan { start = 0, length = characters.Length, size = baseSize, bold = bold, color = Mathematics.Color.white });
        }
    }

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        var fonts = Fonts;
        var measurer = fonts.Measurer;
        var font = fontValue ?? fonts.DefaultFont;
        if (layoutStyleVersion == styleVersion && layoutWidth == r.width && layoutHeight == r.height && ReferenceEquals(layoutMeasurer, measurer)
            && string.Equals(layoutFont, font, StringComparison.Ordinal))
        {
            return;
        }

        layoutStyleVersion = styleVersion;
        layoutWidth = r.width;
        layoutHeight = r.height;
        layoutMeasurer = measurer;
        layoutFont = font;
        var wrap = horizontalValue == HorizontalWrapMode.Wrap;
        var size = fontSizeValue;
        if (bestFitValue)
        {
            size = MathF.Floor(MathF.Max(bestFitMaxValue, bestFitMinValue));
            while (size > bestFitMinValue)
            {
                PrepareSpans(size);
                engine.Measure(characters.Span, spans, font, measurer, size, wrap, r.width, lineSpacingValue);
                if (engine.height <= r.height + 0.01f && engine.width <= r.width + 0.01f)
                {
                    break;
                }

                size--;
            }

            size = MathF.Max(size, bestFitMinValue);
        }

        fittedSize = size;
        PrepareSpans(size);
        engine.Layout(characters, spans, font, measurer, size, r, alignmentValue, wrap, verticalValue == VerticalWrapMode.Truncate, lineSpacingValue, runList);
    }

    internal override void Populate(UIDrawList list)
    {
        EnsureLayout();
        for (var i = 0; i < runList.Count; i++)
        {
            var run = runList[i];
            var color = run.hasColor ? list.RunColor(run.color) : list.GraphicColor();
            list.AddText(run.characters, layoutFont, run.size, run.bold, color, run.boxMin, run.boxMax, run.baseline);
        }
    }
}
