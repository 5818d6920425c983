using System;
using System.Collections.Generic;
using System.Globalization;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Splits text with the tags the game writes into styled spans: <c>&lt;color=#rrggbb&gt;</c>,
/// <c>&lt;color=#rrggbbaa&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units), <c>&lt;b&gt;</c> and their closers, nested
/// in any way. Anything else that looks like a tag (unknown names, bad colours or sizes, a closer with
/// nothing open, a '&lt;' without '&gt;') stays in the text as it is written. A tag left open styles the rest
/// of the text. Never throws.
/// </summary>
public static class RichTextParser
{
    [ThreadStatic]
    private static List<Color>? colorStack;

    [ThreadStatic]
    private static List<float>? sizeStack;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the spans of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlySpan<char> text, float baseSize, bool baseBold, List<RichTextSpan> into)
    {
        into.Clear();
        if (text.IsEmpty)
        {
            return;
        }

        var colors = colorStack ??= new List<Color>(4);
        var sizes = sizeStack ??= new List<float>(4);
        colors.Clear();
        sizes.Clear();
        var boldDepth = 0;
        var segmentStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            var close = text[(i + 1)..].IndexOf('>');
            if (close < 0)
            {
                break;
            }

            close += i + 1;

            var tag = text.Slice(i + 1, close - i - 1);
            var kind = Classify(tag, colors.Count, sizes.Count, boldDepth, out var color, out var size);
            if (kind == TagKind.None)
            {
                i++;
                continue;
            }

            // The style changes at this tag: the text before it keeps the old style.
            Emit(into, segmentStart, i - segmentStart, colors, sizes, boldDepth, baseSize, baseBold);
            switch (kind)
            {
                case TagKind.BoldOpen:
                    boldDepth++;
                    break;
                case TagKind.BoldClose:
                    boldDepth--;
                    break;
                case TagKind.ColorOpen:
                    colors.Add(color);
                    break;
                case TagKind.ColorClose:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case TagKind.SizeOpen:
                    sizes.Add(size);
                    break;
                case TagKind.SizeClose:
                    sizes.RemoveAt(sizes.Count - 1);
                    break;
            }

            i = close + 1;
            segmentStart = i;
        }

        Emit(into, segmentStart, text.Length - segmentStart, colors, sizes, boldDepth, baseSize, baseBold);
        colors.Clear();
        sizes.Clear();
    }

    /// <summary>Parses and returns the text without its recognised tags (for tests and measuring).</summary>
    public static string StripTags(string? text)
    {
        var spans = new List<RichTextSpan>();
        Parse(text.AsSpan(), 1f, false, spans);
        var sb = new System.Text.StringBuilder();
        foreach (var s in spans)
        {
            sb.Append(text, s.start, s.length);
        }

        return sb.ToString();
    }

    private enum TagKind
    {
        None,
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
        SizeOpen,
        SizeClose,
    }

    /// <summary>What a tag does, or <see cref="TagKind.None"/> if it is to stay in the text.</summary>
    private static TagKind Classify(ReadOnlySpan<char> tag, int openColors, int openSizes, int boldDepth, out Color color, out float size)
    {
        color = Color.white;
        size = 0f;
        if (tag.Equals("b", StringComparison.Ordinal))
        {
            return TagKind.BoldOpen;
        }

        if (tag.Equals("/b", StringComparison.Ordinal))
        {
            return boldDepth > 0 ? TagKind.BoldClose : TagKind.None;
        }

        if (tag.Equals("/color", StringComparison.Ordinal))
        {
            return openColors > 0 ? TagKind.ColorClose : TagKind.None;
        }

        if (tag.Equals("/size", StringComparison.Ordinal))
        {
            return openSizes > 0 ? TagKind.SizeClose : TagKind.None;
        }

        if (tag.StartsWith("color=#", StringComparison.Ordinal))
        {
            var hex = tag[7..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            {
                if (hex.Length == 6)
                {
                    value = (value << 8) | 0xFF;
                }

                color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return TagKind.ColorOpen;
            }

            return TagKind.None;
        }

        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag[5..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
            && size > 0f && !float.IsInfinity(size))
        {
            return TagKind.SizeOpen;
        }

        return TagKind.None;
    }

    private static void Emit(List<RichTextSpan> into, int start, int length, List<Color> colors, List<float> sizes, int boldDepth, float baseSize, bool baseBold)
    {
        if (length <= 0)
        {
            return;
        }

        into.Add(new RichTextSpan
        {
            start = start,
            length = length,
            hasColor = colors.Count > 0,
            color = colors.Count > 0 ? colors[^1] : Color.white,
            size = sizes.Count > 0 ? sizes[^1] : baseSize,
            bold = baseBold || boldDepth > 0,
        });
    }
}
