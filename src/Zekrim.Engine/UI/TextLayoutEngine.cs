using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Text;

namespace Zekrim.Engine.UI;

/// <summary>
/// Breaks styled spans into lines and places them in a rect. Lines break at spaces and '\n', and between
/// the characters of Chinese and Japanese text, which has no spaces (<see cref="LineBreaks"/>: never before a
/// closing mark such as "，" or "！", never after an opening one); a word wider than the rect stays whole on
/// a line of its own. A line is as tall as the tallest line height of
/// its runs times the line spacing; runs share one baseline, a quarter of the line height above its bottom.
/// Works on the characters as they are (no copies): runs refer to slices of the source. Buffers are reused.
/// </summary>
internal sealed class TextLayoutEngine
{
    /// <summary>
    /// Share of a height that lies below the baseline; the remaining 0.75 lies above it. Line
    /// placement and run boxes both use it, which keeps them consistent.
    /// </summary>
    private const float BaselineFraction = 0.25f;

    /// <summary>
    /// In source order after Tokenize, but in line order without newlines and dropped spaces once
    /// BreakLines ends.
    /// </summary>
    private readonly List<Token> tokens = new(32);
    private readonly List<Line> lines = new(8);

    public float width { get; private set; }

    public float height { get; private set; }

    /// <summary>Lines measured only (no runs): fills <see cref="width"/> (widest line) and <see cref="height"/>.</summary>
    public void Measure(ReadOnlySpan<char> source, List<RichTextSpan> spans, string? font, ITextMeasurer measurer, float baseSize, bool wrap, float maxWidth, float lineSpacing)
    {
        Tokenize(source, spans, font, measurer);
        BreakLines(wrap, maxWidth, font, measurer, baseSize, spans);
        width = 0f;
        height = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            width = MathF.Max(width, lines[i].width);
            height += lines[i].height * lineSpacing;
        }
    }

    /// <summary>Lays the text out in <paramref name="rect"/> and fills <paramref name="runs"/> (cleared first).</summary>
    public void Layout(ReadOnlyMemory<char> source, List<RichTextSpan> spans, string? font, ITextMeasurer measurer, float baseSize, Rect rect, TextAnchor alignment,
        bool wrap, bool truncate, float lineSpacing, List<TextRun> runs)
    {
        runs.Clear();
        Measure(source.Span, spans, font, measurer, baseSize, wrap, rect.width, lineSpacing);
        var kept = lines.Count;
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var advance = lines[i].height * lineSpacing;
            if (truncate && total + advance > rect.height + 0.01f)
            {
                kept = i;
                break;
            }

            total += advance;
        }

        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + (total * 0.5f),
            _ => rect.yMin + total,
        };

        for (var li = 0; li < kept; li++)
        {
            var line = lines[li];
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - (line.width * 0.5f),
                _ => rect.xMax - line.width,
            };
            var baselineY = top - ((1f - BaselineFraction) * line.height);
            var t = line.firstToken;
            var end = line.firstToken + line.tokenCount;
            while (t < end)
            {
                var span = tokens[t].span;
                var runStart = tokens[t].start;
                var runWidth = 0f;
                var runEnd = t;
                while (runEnd < end && tokens[runEnd].span == span)
                {
                    runWidth += tokens[runEnd].width;
                    runEnd++;
                }

                var last = tokens[runEnd - 1];
                var length = last.start + last.length - runStart;
                var s = spans[span];
                var h = measurer.LineHeight(font, s.size);
                var baseline = new Vector2(x, baselineY);
                runs.Add(new TextRun(source.Slice(runStart, length), s.size, s.bold, s.hasColor, s.color,
                    new Vector2(x, baselineY - (BaselineFraction * h)), new Vector2(x + runWidth, baselineY + ((1f - BaselineFraction) * h)), baseline, li));
                x += runWidth;
                t = runEnd;
            }

            top -= line.height * lineSpacing;
        }
    }

    private void Tokenize(ReadOnlySpan<char> source, List<RichTextSpan> spans, string? font, ITextMeasurer measurer)
    {
        tokens.Clear();

        // The character shown before the one being read, across spans (tags between them are not shown).
        var previous = ' ';
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var i = span.start;
            var end = span.start + span.length;
            while (i < end)
            {
                var c = source[i];
                TokenKind kind;
                var breakBefore = false;
                var j = i + 1;
                if (c == '\n')
                {
                    kind = TokenKind.Newline;
                }
                else if (c == ' ' || c == '\t')
                {
                    kind = TokenKind.Space;
                    while (j < end && (source[j] == ' ' || source[j] == '\t'))
                    {
                        j++;
                    }
                }
                else
                {
                    kind = TokenKind.Word;
                    breakBefore = LineBreaks.CanBreakBetween(previous, c);
                    while (j < end && source[j] != ' ' && source[j] != '\t' && source[j] != '\n' && !LineBreaks.CanBreakBetween(source[j - 1], source[j]))
                    {
                        j++;
                    }
                }

                var w = kind == TokenKind.Newline ? 0f : measurer.Measure(font, span.size, span.bold, source.Slice(i, j - i)).X;
                tokens.Add(new Token(si, i, j - i, kind, w, breakBefore));
                previous = source[j - 1];
                i = j;
            }
        }
    }

    private void BreakLines(bool wrap, float maxWidth, string? font, ITextMeasurer measurer, float baseSize, List<RichTextSpan> spans)
    {
        lines.Clear();
        var order = lineOrder;
        order.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var hasContent = false;
        var pendingStart = -1;
        var pendingEnd = -1;
        var pendingWidth = 0f;
        var i = 0;
        while (i < tokens.Count)
        {
            var t = tokens[i];
            if (t.kind == TokenKind.Newline)
            {
                FlushLine(order, ref lineStart, ref lineWidth, font, measurer, baseSize, spans);
                hasContent = false;
                pendingStart = -1;
                pendingWidth = 0f;
                i++;
                continue;
            }

            if (t.kind == TokenKind.Space)
            {
                if (pendingStart < 0)
                {
                    pendingStart = i;
                }

                pendingEnd = i + 1;
                pendingWidth += t.width;
                i++;
                continue;
            }

            // A word goes on over spans (a coloured part stays with the rest) up to a place a line may break.
            var j = i;
            var wordWidth = 0f;
            while (j < tokens.Count && tokens[j].kind == TokenKind.Word && (j == i || !tokens[j].breakBefore))
            {
                wordWidth += tokens[j].width;
                j++;
            }

            if (wrap && hasContent && lineWidth + pendingWidth + wordWidth > maxWidth + 0.01f)
            {
                // The spaces at the break vanish.
                FlushLine(order, ref lineStart, ref lineWidth, font, measurer, baseSize, spans);
            }
            else if (pendingStart >= 0)
            {
                for (var k = pendingStart; k < pendingEnd; k++)
                {
                    order.Add(tokens[k]);
                }

                lineWidth += pendingWidth;
            }

            pendingStart = -1;
            pendingWidth = 0f;
            for (var k = i; k < j; k++)
            {
                order.Add(tokens[k]);
            }

            lineWidth += wordWidth;
            hasContent = true;
            i = j;
        }

        if (tokens.Count > 0)
        {
            FlushLine(order, ref lineStart, ref lineWidth, font, measurer, baseSize, spans);
        }

        // Lines refer to the tokens in line order from here on.
        tokens.Clear();
        tokens.AddRange(order);
    }

    private readonly List<Token> lineOrder = new(32);

    /// <summary>
    /// Closes the line made of the tokens added since lineStart, then moves lineStart and resets
    /// lineWidth for the next one.
    /// </summary>
    private void FlushLine(List<Token> order, ref int lineStart, ref float lineWidth, string? font, ITextMeasurer measurer, float baseSize, List<RichTextSpan> spans)
    {
        var h = 0f;
        for (var k = lineStart; k < order.Count; k++)
        {
            h = MathF.Max(h, measurer.LineHeight(font, spans[order[k].span].size));
        }

        // A line without tokens takes its height from the base size, so blank lines still use up
        // space.
        if (h <= 0f)
        {
            h = measurer.LineHeight(font, baseSize);
        }

        lines.Add(new Line(lineStart, order.Count - lineStart, lineWidth, h));
        lineStart = order.Count;
        lineWidth = 0f;
    }

    private enum TokenKind : byte
    {
        Word,
        Space,
        Newline,
    }

    private readonly record struct Token(int span, int start, int length, TokenKind kind, float width, bool breakBefore);

    /// <summary>
    /// The token range refers to the reordered list, and the height excludes line spacing.
    /// </summary>
    private readonly record struct Line(int firstToken, int tokenCount, float width, float height);
}
