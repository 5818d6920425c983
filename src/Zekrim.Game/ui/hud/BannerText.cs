using System.Globalization;
using System.Numerics;

/// <summary>
/// The variables of banner texts, replaced in a fixed order. <c>level</c> is the saved level counter
/// (the displayed level number is two more); depths are feet.
/// </summary>
public static class BannerText
{
    public static string Replace(string text, int depth, int level, int levelLengthInFeet, BigInteger blocks, BigInteger gems)
    {
        if (text.IndexOf('{') < 0)
        {
            return text;
        }

        var n = level + 2;
        var culture = CultureInfo.InvariantCulture;
        return text
            .Replace("{depth}", string.Format(culture, "{0}ft", depth))
            .Replace("{levelRank}", n.FormatOrdinal())
            .Replace("{level}", n.ToString(culture))
            .Replace("{nextLevel}", n.FormatOrdinal())
            .Replace("{nextDepthDistance}", string.Format(culture, "{0}ft", (n * levelLengthInFeet) - levelLengthInFeet))
            .Replace("{nextDepth}", string.Format(culture, "{0}ft", n * levelLengthInFeet))
            .Replace("{blocks}", blocks.FormatLargeNumber(true))
            .Replace("{gems}", gems.FormatLargeNumber(true));
    }

    /// <summary>The non-empty lines of <paramref name="text"/>: a banner's first line and the sub-banner's second.</summary>
    public static void SplitLines(string text, out string first, out string? second)
    {
        var lines = text.Split('\n', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries);
        first = lines.Length > 0 ? lines[0] : string.Empty;
        second = lines.Length > 1 ? lines[1] : null;
    }
}
