/*
 * Checks how RichTextParser splits tagged text into styled spans and which tags it leaves visible.
 * Parse yields spans that point into the source string, while StripTags returns the text a player
 * would see. The tests cover nesting, alpha, malformed tags and unclosed tags by example, then run
 * random tag fragments through the parser to check the span bounds.
 */
using System.Collections.Generic;
using CsCheck;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    /// <summary>
    /// The default size of 40 is what text outside a size tag gets, and what a closing size tag
    /// returns to.
    /// </summary>
    private static List<RichTextSpan> Parse(string text, float size = 40f)
    {
        var spans = new List<RichTextSpan>();
        RichTextParser.Parse(text, size, false, spans);
        return spans;
    }

    /// <summary>
    /// Start and length count the tags too: in the nested example "x" starts at 20, after "Earn "
    /// (5) and a colour tag of 15 characters.
    /// </summary>
    private static string Of(string text, RichTextSpan s) => text.Substring(s.start, s.length);

    [Fact]
    public void Nested_colour_size_and_bold_tags_style_their_spans()
    {
        const string text = "Earn <color=#ff0000>x<size=60><b>2</b></size> now</color>!";
        var spans = Parse(text);

        Assert.Equal(new[] { "Earn ", "x", "2", " now", "!" }, spans.ConvertAll(s => Of(text, s)));
        Assert.False(spans[0].hasColor);
        Assert.Equal(40f, spans[0].size);
        Assert.Equal(new Color(1, 0, 0, 1), spans[1].color);
        Assert.True(spans[2].bold);
        Assert.Equal(60f, spans[2].size);
        // The inner tags add to the colour instead of replacing it, and closing them restores size
        // and weight while the colour stays on until its own closing tag.
        Assert.True(spans[2].hasColor);
        Assert.False(spans[3].bold);
        Assert.Equal(40f, spans[3].size);
        Assert.True(spans[3].hasColor);
        Assert.False(spans[4].hasColor);
        Assert.Equal("Earn x2 now!", RichTextParser.StripTags(text));
    }

    [Fact]
    public void An_eight_digit_colour_carries_its_alpha()
    {
        var spans = Parse("<color=#00ff0080>half</color>");
        Assert.Single(spans);
        Assert.Equal(0f, spans[0].color.r);
        Assert.Equal(1f, spans[0].color.g);
        // Hex 80 is 128, so alpha is 128 / 255, about 0.502.
        Assert.Equal(128f / 255f, spans[0].color.a, 4);
    }

    /// <summary>
    /// A tag that is unknown or has a bad value stays as plain text, and so does a closing tag with
    /// nothing open to match. The last two rows hold valid tags that are never closed: these are
    /// still removed.
    /// </summary>
    [Theory]
    [InlineData("a <i>b</i> c", "a <i>b</i> c")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=#gg0000>x", "<color=#gg0000>x")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("x</b> y", "x</b> y")]
    [InlineData("3 < 4 and <b", "3 < 4 and <b")]
    [InlineData("<>", "<>")]
    [InlineData("<b>bold to the end", "bold to the end")]
    [InlineData("<b><color=#ffffff>open", "open")]
    public void Unknown_malformed_and_unclosed_tags(string text, string shown)
        => Assert.Equal(shown, RichTextParser.StripTags(text));

    [Fact]
    public void An_unclosed_tag_styles_the_rest_of_the_text()
    {
        var spans = Parse("a <size=20>b c");
        Assert.Equal(2, spans.Count);
        Assert.Equal(20f, spans[1].size);
        Assert.Equal("b c", Of("a <size=20>b c", spans[1]));
    }

    [Fact]
    public void Any_text_parses_into_spans_inside_the_source_in_order()
    {
        // Joining whole tags with loose pieces gives valid, broken and badly nested markup. The
        // outer string generator's value is ignored; the text comes from up to 30 of these pieces.
        var alphabet = Gen.OneOfConst("<", ">", "/", "b", "color=#", "ff00ff", "size=", "12", " ", "x", "\n", "</color>", "<b>", "</b>", "<size=9>", "</size>");
        Gen.String[Gen.Char['a', 'c']].Select(s => s).SelectMany(_ => alphabet.Array[0, 30]).Sample(parts =>
        {
            var text = string.Concat(parts);
            var spans = Parse(text);
            var end = 0;
            foreach (var s in spans)
            {
                // Spans may leave gaps where tags were, but must not overlap, run backwards, be
                // empty or pass the end of the text.
                Assert.True(s.start >= end && s.length > 0 && s.start + s.length <= text.Length);
                end = s.start + s.length;
            }
        });
    }
}
