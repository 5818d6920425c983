using System;
using System.Numerics;

namespace Zekrim.Engine.Text;

/// <summary>
/// Measures text for layout. The backend installs one backed by the real fonts; headless hosts use
/// <see cref="ApproximateTextMeasurer"/>, which is close enough for layout tests. Sizes are in the units of
/// <paramref name="fontSize"/> (pixels for UI, world units for world text).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text.</summary>
    Vector2 Measure(string? font, float fontSize, bool bold, ReadOnlySpan<char> text);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(string? font, float fontSize);
}
