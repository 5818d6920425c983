using System;
using System.Text;
using FontStashSharp;
using Zekrim.Engine.Text;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Measures with the real fonts, so layout matches what the backend draws. Text is measured at a reference
/// pixel size and scaled linearly to <c>fontSize</c> (any unit: canvas pixels, world units); the renderer
/// fits each drawn line to this measured width, so both agree exactly.
/// </summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    /// <summary>Pixel size the measurements are taken at: large enough that rounded glyph advances do not show.</summary>
    public const int ReferenceSize = 64;

    private readonly FontLibrary fonts;
    private readonly StringBuilder scratch = new(256);

    public FontStashTextMeasurer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    internal Vector2Result MeasureReference(string? font, bool bold, ReadOnlySpan<char> text)
    {
        var face = fonts.Get(font, bold).GetFont(ReferenceSize);
        scratch.Clear();
        scratch.Append(text);
        var width = text.IsEmpty ? 0f : face.MeasureString(scratch).X;
        return new Vector2Result(width, face.LineHeight);
    }

    public System.Numerics.Vector2 Measure(string? font, float fontSize, bool bold, ReadOnlySpan<char> text)
    {
        var r = MeasureReference(font, bold, text);
        var k = fontSize / ReferenceSize;
        return new System.Numerics.Vector2(r.Width * k, r.LineHeight * k);
    }

    public float LineHeight(string? font, float fontSize) => fonts.Get(font, false).GetFont(ReferenceSize).LineHeight * fontSize / ReferenceSize;

    /// <summary>A measurement at <see cref="ReferenceSize"/> pixels.</summary>
    internal readonly record struct Vector2Result(float Width, float LineHeight);
}
