/*
 * Compares Text.SetText, which takes characters from a span, with assigning a string to text.
 * Label builds a label on a canvas of its own and Describe flattens its layout into one string, so
 * two labels can be compared whole; a last test changes a label each frame and measures
 * allocations. The layout tests read runs without stepping the host, so they rely on a label
 * bringing its layout up to date when read.
 */
using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

namespace Zekrim.Engine.Tests.UI;

/// <summary>Labels whose characters come from a span: the same layout as a string, and no allocation per change.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TextSpanTests
{
    private static UIText Label(EngineHost host, float width, HorizontalWrapMode wrap)
    {
        var canvas = UIScene.Canvas(host);
        var label = UIScene.At("label", canvas.transform, 100, 100, width, 200).gameObject.AddComponent<UIText>();
        label.fontSize = 10;
        label.horizontalOverflow = wrap;
        return label;
    }

    private static string Describe(UIText label)
    {
        // A mismatch shows up as a differing line, one per run, with the label's sizes rounded to
        // three decimals.
        var parts = new List<string> { $"lines {label.lineCount}", $"w {label.preferredWidth:0.###}", $"h {label.preferredHeight:0.###}" };
        foreach (var r in label.runs)
        {
            parts.Add($"[{r.text}|{r.size}|{r.bold}|{r.hasColor}|{r.color}|{r.boxMin}|{r.boxMax}|{r.baseline}|{r.line}]");
        }

        return string.Join("\n", parts);
    }

    /// <summary>
    /// The flag turns wrapping on. Rows cover nested, unclosed and unknown tags, a bad colour and a
    /// bare less-than sign, since markup has to be parsed alike from both sources.
    /// </summary>
    public static TheoryData<string, bool> Texts => new()
    {
        { "plain", false },
        { "<color=#ffcc00>$</color>1.25M", false },
        { "<b>Level</b> <size=20>12</size> of <color=#00ff0080>30</color>", true },
        { "aaaa aaaa aaaa aaaa", true },
        { "two\nlines <b>bold <color=#ff0000>red</color></b>", true },
        { "<b>open tag left open <size=8>small", true },
        { "<nope> <color=#zz>kept</color> a < b", false },
        { string.Empty, false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Characters_from_a_span_lay_out_as_the_same_string(string text, bool wrap)
    {
        using var host = new EngineHost();
        var mode = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        var fromString = Label(host, 50, mode);
        fromString.text = text;
        var fromSpan = Label(host, 50, mode);
        // Longer text is set and laid out first: characters or runs left over from it would show
        // up in the comparison below.
        fromSpan.SetText("something longer than the text to replace, so the buffer is reused".AsSpan());
        _ = fromSpan.runs;
        fromSpan.SetText(text.ToCharArray());

        Assert.Equal(Describe(fromString), Describe(fromSpan));
        // The getter returns the source with its tags, not just the visible characters.
        Assert.Equal(text, fromSpan.text);
    }

    [Fact]
    public void String_and_span_changes_follow_each_other()
    {
        using var host = new EngineHost();
        var label = Label(host, 300, HorizontalWrapMode.Overflow);
        label.text = "first";
        label.SetText("second");
        Assert.Equal("second", label.runs[0].text);
        // This string was assigned before the span replaced it, so comparing with the last
        // assigned string alone would wrongly skip the change.
        label.text = "first";
        Assert.Equal("first", label.runs[0].text);
        Assert.Equal("first", label.text);

        // The same characters again change nothing: the layout (and its runs) stays.
        label.SetText("<b>x</b>y");
        var runs = label.runs[0];
        label.SetText("<b>x</b>y".AsSpan());
        Assert.Equal(runs.characters, label.runs[0].characters);
        Assert.Equal("<b>x</b>y", label.text);
    }

    [Fact]
    public void A_label_changed_every_frame_through_a_span_allocates_nothing()
    {
        using var host = new EngineHost();
        var label = Label(host, 300, HorizontalWrapMode.Overflow);
        var list = host.GetModule<UIDrawList>();
        var buffer = new char[64];
        var amount = 1_000_000L;

        void Frame()
        {
            amount += 7919;
            "<color=#ffcc00>$</color>".AsSpan().CopyTo(buffer);
            // The dollar markup fills exactly 24 characters (15 for the opening tag, 1 for the
            // sign, 8 for the closing tag), so the digits start at index 24. Seven digits bring
            // the total to 31 of the buffer's 64.
            amount.TryFormat(buffer.AsSpan(24), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(buffer.AsSpan(0, 24 + written));
            host.Step(1f / 60f);
            list.Build();
        }

        // Five frames run first so that one-time allocations are over before the window opens.
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        var window = AllocationWindow.Open();
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }

        Assert.Equal(0, window.Close());
        // After 205 frames the amount is 1000000 + 205 * 7919 = 2623395. The expected string is
        // built after the window is closed, because ToString allocates.
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), label.runs[1].text);
        Assert.Equal("$", label.runs[0].text);
        Assert.Equal(label.runs[1].text, list.commands[^1].text);
    }
}
