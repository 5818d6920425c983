using System;
using System.IO;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop.Tests;

/// <summary>The real-font measurer the backend installs: layout depends on it agreeing with itself across sizes and spans.</summary>
public sealed class FontMeasurerTests : IDisposable
{
    private readonly FontLibrary fonts = new(Path.Combine(ZekrimRun.ProgramFolder, "assets", "fonts"));

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void Widths_scale_with_the_font_size_and_grow_with_the_text()
    {
        var m = new FontStashTextMeasurer(fonts);
        var small = m.Measure(null, 20f, false, "Hammer time");
        var large = m.Measure(null, 80f, false, "Hammer time");
        // The size goes from 20 to 80, so both width and height must grow by exactly 4, up to
        // rounding at two decimals.
        Assert.Equal(small.X * 4f, large.X, 2);
        Assert.Equal(small.Y * 4f, large.Y, 2);
        Assert.True(m.Measure(null, 40f, false, "Hammer times").X > m.Measure(null, 40f, false, "Hammer time").X);
        Assert.Equal(0f, m.Measure(null, 40f, false, string.Empty).X);
        Assert.True(m.LineHeight(null, 40f) >= 40f, "a line is at least as tall as the font size");
    }

    [Fact]
    public void A_trailing_space_takes_room_so_rich_text_spans_do_not_run_together()
    {
        var m = new FontStashTextMeasurer(fonts);
        var word = m.Measure(null, 40f, false, "mine").X;
        var spaced = m.Measure(null, 40f, false, "mine ").X;
        // The margin of 5 pixels at size 40 keeps a mere rounding difference from passing as a
        // space.
        Assert.True(spaced > word + 5f, "\"mine \" (" + spaced + ") is no wider than \"mine\" (" + word + ")");
    }

    [Fact]
    public void Bold_is_wider_and_an_unknown_font_falls_back_to_the_default()
    {
        var m = new FontStashTextMeasurer(fonts);
        Assert.True(m.Measure(null, 40f, true, "Gold").X > m.Measure(null, 40f, false, "Gold").X);
        // The fallback must give the same measure as the default font, not just avoid throwing.
        Assert.Equal(m.Measure("default", 40f, false, "Gold"), m.Measure("NoSuchFont", 40f, false, "Gold"));
    }

    [Fact]
    public void A_font_stack_takes_Latin_from_its_first_face_and_Chinese_from_the_next()
    {
        const string Stack = "DejaVuSans+NotoSansCJKsc-Subset";
        var m = new FontStashTextMeasurer(fonts);

        // Latin text measures as in DejaVu alone; a Chinese character is one em of the same size as DejaVu's
        // (its em dash is one em wide), so the two scripts side by side look the same size.
        Assert.Equal(m.Measure("default", 40f, false, "Claim X3"), m.Measure(Stack, 40f, false, "Claim X3"));
        var twoEms = m.Measure("default", 40f, false, "——").X;
        Assert.Equal(twoEms, m.Measure(Stack, 40f, false, "领取").X, 0.5f);
        Assert.Equal(twoEms, m.Measure(Stack, 40f, true, "领取").X, 0.5f);
        Assert.Equal(twoEms, m.Measure("DejaVuSans+NotoSansCJKtc-Subset", 40f, false, "領取").X, 0.5f);

        // A missing face behind the first leaves its glyphs out; the first still draws.
        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        Assert.Equal(m.Measure("default", 40f, false, "Gold"), m.Measure("DejaVuSans+NoSuchFace", 40f, false, "Gold"));
        Assert.Single(log.Warnings, w => w.Contains("\"NoSuchFace\"", StringComparison.Ordinal));
    }
}
