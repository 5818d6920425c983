/*
 * Estimates text size from fixed per-character widths, so no font is loaded and the font name is
 * ignored. Widths are summed in fractions of the font size, then scaled by it.
 */
using System;
using System.Numerics;

namespace Zekrim.Engine.Text;

/// <summary>A font-free measurer: average glyph widths by character class. Deterministic, for headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string? font, float fontSize, bool bold, ReadOnlySpan<char> text)
    {
        var width = 0f;
        foreach (var c in text)
        {
            // The first match wins, so M and W take 0.85 before the capitals' range: "Mi" at size
            // 10 measures (0.85 + 0.28) * 10 = 11.3.
            width += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '!' or '.' or ',' or '\'' or ':' or ';' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.65f,
                >= '0' and <= '9' => 0.56f,
                _ when UI.LineBreaks.IsWide(c) => 1f,
                _ => 0.52f,
            };
        }

        return new Vector2(width * fontSize * (bold ? 1.06f : 1f), fontSize);
    }

    public float LineHeight(string? font, float fontSize) => fontSize * 1.2f;
}
