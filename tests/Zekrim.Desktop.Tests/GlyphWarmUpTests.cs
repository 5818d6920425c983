/*
 * Checks the plan of glyph warm-up jobs as data, without rasterising anything.
 * `GlyphWarmUpPlan.Jobs` takes a font, the largest size for ASCII, a locale's characters and the
 * largest size for those; each job names a font, a size, a weight, the text to draw and the text
 * to measure. Expected sizes come from `TextDrawer.RasterSizes` and the measurer's
 * `ReferenceSize`, and the characters from the shipped locale files, so the tests follow changes
 * in either.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop.Tests;

public sealed class GlyphWarmUpTests
{
    private const string Stack = "DejaVuSans+NotoSansCJKsc-Subset+NotoSansCJKtc-Subset";

    [Fact]
    public void Ascii_is_warmed_with_every_pair_at_every_size_up_to_the_largest_text_in_both_weights()
    {
        var jobs = GlyphWarmUpPlan.Jobs(Stack, 94, "领取", 40);
        var ascii = jobs.Where(j => j.Draw == GlyphWarmUpPlan.Ascii).ToList();

        var sizes = GlyphWarmUpPlan.Sizes(94);
        Assert.Equal(FontStashTextMeasurer.ReferenceSize, sizes[0]);
        // The reference size leads and is filtered out of the raster sizes, so it is not listed
        // twice.
        Assert.Equal(new[] { FontStashTextMeasurer.ReferenceSize }.Concat(TextDrawer.RasterSizes(94).Where(s => s != FontStashTextMeasurer.ReferenceSize)), sizes);
        foreach (var bold in new[] { false, true })
        {
            // Comparing sequences proves both the order and exactly one ASCII job per size in this
            // weight.
            Assert.Equal(sizes, ascii.Where(j => j.Bold == bold).Select(j => j.Size));
        }

        // Size by size (the measurer's first), so that a line's glyphs of one size share an atlas page.
        var order = jobs.Select(j => j.Size).ToList();
        // Both sides agree only if no other size precedes the last reference-size job. With R as
        // the reference, R R 20 20 gives 20 20 on both sides, but R 20 R 20 gives 20 20 against
        // 20.
        Assert.Equal(order.Where(s => s != FontStashTextMeasurer.ReferenceSize), order.Skip(order.LastIndexOf(FontStashTextMeasurer.ReferenceSize) + 1));
        Assert.Equal(order.Skip(order.LastIndexOf(FontStashTextMeasurer.ReferenceSize) + 1).Order(), order.Skip(order.LastIndexOf(FontStashTextMeasurer.ReferenceSize) + 1));
        Assert.All(jobs, j => Assert.Equal(Stack, j.Font));
        Assert.All(ascii, j => Assert.Equal(GlyphWarmUpPlan.EveryPair(GlyphWarmUpPlan.Ascii), j.Measure));
    }

    [Fact]
    public void The_characters_of_the_Chinese_texts_are_drawn_at_every_size_up_to_their_largest_and_measured_at_the_reference_size()
    {
        var texts = ShippedTexts("ZH_CN");
        var characters = LocaleCharacters.Of(texts);
        var beyond = GlyphWarmUpPlan.BeyondAscii(characters);
        const int Largest = 40;
        var jobs = GlyphWarmUpPlan.Jobs(Stack, 94, characters, Largest);
        // Jobs with an empty `Draw` pass this filter too, which keeps the measure-only ones for
        // the checks below.
        var language = jobs.Where(j => j.Draw != GlyphWarmUpPlan.Ascii).ToList();

        // Every character a Chinese text draws outside ASCII, and nothing else: no line break, no ASCII again.
        var drawnInTexts = texts.SelectMany(Zekrim.Engine.UI.RichTextParser.StripTags).Where(c => !char.IsControl(c) && !GlyphWarmUpPlan.Ascii.Contains(c)).ToHashSet();
        // The expected set holds each character once, so a repeat in `beyond` would make it longer
        // and fail here.
        Assert.Equal(drawnInTexts.Order(), beyond.Order());
        // Guards against a nearly empty locale file, with which the other comparisons would pass
        // while proving little.
        Assert.InRange(beyond.Length, 300, 420);
        Assert.DoesNotContain(language, j => j.Draw.Any(c => c == '\n' || GlyphWarmUpPlan.Ascii.Contains(c)));
        Assert.All(language, j => Assert.InRange(j.Measure.Length, 1, GlyphWarmUpPlan.CharactersPerJob));

        // Each character at each size in each weight once: the raster sizes up to the largest, none above.
        var rasters = TextDrawer.RasterSizes(Largest).ToList();
        foreach (var bold in new[] { false, true })
        {
            var drawn = language.Where(j => j.Bold == bold).SelectMany(j => j.Draw.Select(c => (c, j.Size))).ToList();
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            // With no repeats, the count shows that no combination is missing: 350 characters at
            // 10 sizes would need 3500 entries.
            Assert.Equal(beyond.Length * rasters.Count, drawn.Count);
            Assert.All(drawn, d => Assert.Contains(d.Size, rasters));

            // At the measurer's size (above the largest here) the metrics are taken, no glyph is drawn.
            var reference = language.Where(j => j.Bold == bold && j.Size == FontStashTextMeasurer.ReferenceSize).ToList();
            Assert.All(reference, j => Assert.Empty(j.Draw));
            // Sorted equality means each character is measured exactly once per weight at this
            // size.
            Assert.Equal(beyond.Order(), reference.SelectMany(j => j.Measure).Order());
        }
    }

    [Fact]
    public void English_adds_only_its_few_characters_beyond_ascii()
    {
        var characters = LocaleCharacters.Of(ShippedTexts("EN_US"));
        Assert.Equal("·", GlyphWarmUpPlan.BeyondAscii(characters));
        // Both limits are 94 here, so the one extra character gets a job at each size of the ASCII
        // plan, in two weights.
        var jobs = GlyphWarmUpPlan.Jobs(null, 94, characters, 94);
        Assert.Equal(2 * GlyphWarmUpPlan.Sizes(94).Count, jobs.Count(j => j.Draw == GlyphWarmUpPlan.Ascii));
        Assert.Equal(2 * GlyphWarmUpPlan.Sizes(94).Count, jobs.Count(j => j.Measure == "·"));
    }

    /// <summary>
    /// Reads the copy in the program's folder and returns only each item's value; a missing "items"
    /// array throws and fails the test.
    /// </summary>
    private static List<string> ShippedTexts(string locale)
    {
        var file = JObject.Parse(File.ReadAllText(Path.Combine(ZekrimRun.ProgramFolder, "assets", "data", "localization", locale + ".json")));
        return file["items"]!.Select(item => (string)item["value"]!).ToList();
    }
}
