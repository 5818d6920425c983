using System;
using System.Collections.Generic;
using System.Text;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// What <see cref="GlyphWarmUp"/> rasterizes, as a list of small jobs taken a few per frame: printable ASCII,
/// with every kerning pair, at the measurer's reference size and at every raster size up to the largest text
/// (both weights); then the characters of the language's texts beyond ASCII, a run of them per job, at the
/// raster sizes up to the largest text those are drawn at. At the reference size the language's characters
/// are only measured: layout needs their metrics there, not their pictures.
/// </summary>
internal static class GlyphWarmUpPlan
{
    /// <summary>Printable ASCII: the Latin texts, the amounts and the digits of every language.</summary>
    public const string Ascii = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    // Characters of the language drawn per job: a job of the largest size stays around a millisecond.
    internal const int CharactersPerJob = 16;

    private static readonly string AsciiPairs = EveryPair(Ascii);

    /// <summary>
    /// The jobs for the font <paramref name="font"/> (null: the default), text up to <paramref name="largestPixels"/>
    /// and the language's characters <paramref name="textCharacters"/> (those in ASCII are already in) drawn up
    /// to <paramref name="largestLanguagePixels"/>.
    /// </summary>
    public static List<GlyphWarmUpJob> Jobs(string? font, int largestPixels, string textCharacters, int largestLanguagePixels)
    {
        var jobs = new List<GlyphWarmUpJob>();
        var extra = BeyondAscii(textCharacters);
        var asciiSizes = Sizes(largestPixels);
        var languageSizes = Sizes(largestLanguagePixels);
        var languageRasters = new HashSet<int>(TextDrawer.RasterSizes(largestLanguagePixels));

        // Size by size, so that a line of one size (Latin and Chinese mixed, "200 英尺") finds its glyphs side
        // by side in one atlas page and draws in one batch.
        foreach (var size in Sizes(Math.Max(largestPixels, largestLanguagePixels)))
        {
            if (asciiSizes.Contains(size))
            {
                jobs.Add(new GlyphWarmUpJob(font, false, size, Ascii, AsciiPairs));
                jobs.Add(new GlyphWarmUpJob(font, true, size, Ascii, AsciiPairs));
            }

            if (!languageSizes.Contains(size))
            {
                continue;
            }

            // At the measurer's size, when no text is drawn there, only the metrics are needed.
            var draws = languageRasters.Contains(size);
            for (var start = 0; start < extra.Length; start += CharactersPerJob)
            {
                var run = extra.Substring(start, Math.Min(CharactersPerJob, extra.Length - start));
                jobs.Add(new GlyphWarmUpJob(font, false, size, draws ? run : string.Empty, run));
                jobs.Add(new GlyphWarmUpJob(font, true, size, draws ? run : string.Empty, run));
            }
        }

        return jobs;
    }

    /// <summary>The reference size first, then every raster size up to <paramref name="largestPixels"/>, each once.</summary>
    public static List<int> Sizes(int largestPixels)
    {
        var sizes = new List<int> { FontStashTextMeasurer.ReferenceSize };
        foreach (var size in TextDrawer.RasterSizes(largestPixels))
        {
            if (size != FontStashTextMeasurer.ReferenceSize)
            {
                sizes.Add(size);
            }
        }

        return sizes;
    }

    /// <summary>The characters of <paramref name="text"/> outside printable ASCII and not control characters, each once, in order.</summary>
    public static string BeyondAscii(string text)
    {
        var seen = new HashSet<char>();
        var result = new StringBuilder();
        foreach (var c in text)
        {
            if (Ascii.Contains(c, StringComparison.Ordinal) || char.IsControl(c) || !seen.Add(c))
            {
                continue;
            }

            result.Append(c);
        }

        return result.ToString();
    }

    /// <summary>A text in which every ordered pair of <paramref name="alphabet"/>'s characters stands side by side once (a de Bruijn sequence).</summary>
    internal static string EveryPair(string alphabet)
    {
        var k = alphabet.Length;
        var text = new StringBuilder((k * k) + 1);

        // Lyndon words of length 1 and 2 in order, then the first character again to close the cycle.
        for (var a = 0; a < k; a++)
        {
            text.Append(alphabet[a]);
            for (var b = a + 1; b < k; b++)
            {
                text.Append(alphabet[a]).Append(alphabet[b]);
            }
        }

        text.Append(alphabet[0]);
        return text.ToString();
    }
}
