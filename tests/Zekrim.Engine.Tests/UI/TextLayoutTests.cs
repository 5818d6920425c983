/*
 * Checks how a Text label breaks, aligns, styles and sizes its text, and how UIDrawList turns the
 * result into draw commands. Label builds a label at font size 10 on a fresh canvas; the tests
 * then read lineCount, runs and the preferred sizes, which follow property changes without a host
 * step. Draw commands appear after Build is called on the list. Run positions are in the label's
 * own units with y pointing up, while commands are in screen pixels.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

namespace Zekrim.Engine.Tests.UI;

/// <summary>
/// Layout with the approximate measurer: at size 10 a lower-case letter is 5.2 units wide, a space 2.8, and a
/// line is 12 units tall.
/// </summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Adds a canvas to the host, so a test calls it once. Wrapping and truncation keep their
    /// defaults, which several tests rely on.
    /// </summary>
    private static UIText Label(EngineHost host, string text, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = UIScene.Canvas(host);
        var label = UIScene.At("label", canvas.transform, 100, 100, width, height).gameObject.AddComponent<UIText>();
        label.fontSize = 10;
        label.alignment = alignment;
        label.text = text;
        return label;
    }

    [Fact]
    public void Words_wrap_at_spaces_to_the_rect_width()
    {
        using var host = new EngineHost();
        var label = Label(host, "aaaa aaaa aaaa", 50, 100);

        // "aaaa aaaa" is 44.4 wide; another word would make it 68.
        Assert.Equal(2, label.lineCount);
        // The space at the break belongs to neither line, so it adds nothing to the width of the
        // run.
        Assert.Equal("aaaa aaaa", label.runs[0].text);
        Assert.Equal("aaaa", label.runs[1].text);
        Assert.Equal(44.4f, label.runs[0].boxMax.X - label.runs[0].boxMin.X, 3);
        Assert.Equal(12f, label.runs[0].baseline.Y - label.runs[1].baseline.Y, 3);
        // The preferred width is that of the unwrapped text, 3 x 20.8 + 2 x 2.8 = 68, whereas the
        // preferred height counts the two wrapped lines.
        Assert.Equal(68f, label.preferredWidth, 3);
        Assert.Equal(24f, label.preferredHeight, 3);

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.lineCount);

        label.text = "aa\n\naa";
        // The empty line between the two breaks takes a full line height.
        Assert.Equal(3f * 12f, label.preferredHeight, 3);
    }

    [Fact]
    public void A_word_wider_than_the_rect_stays_whole_on_its_own_line()
    {
        using var host = new EngineHost();
        var label = Label(host, "a aaaaaaaaaaaa a", 30, 100);
        // Twelve letters are 62.4 wide in a 30-unit rect. The word is not split, and its
        // neighbours are pushed to the lines before and after it.
        Assert.Equal(3, label.lineCount);
        Assert.Equal("aaaaaaaaaaaa", label.runs[1].text);
    }

    [Fact]
    public void Truncate_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        using var host = new EngineHost();
        var label = Label(host, "aaaa aaaa aaaa", 50, 20);
        // Two lines need 24 units and the rect has 20, so the second is dropped.
        Assert.Equal(1, label.lineCount);
        label.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(2, label.lineCount);
    }

    /// <summary>
    /// The free space is 60 - 44.4 = 15.6 across and 100 - 24 = 76 down. Centring takes half of
    /// each, and the far side takes all or none.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 76f)]
    [InlineData(TextAnchor.MiddleCenter, 7.8f, 38f)]
    [InlineData(TextAnchor.LowerRight, 15.6f, 0f)]
    public void Alignment_places_the_lines_in_the_rect(TextAnchor alignment, float left, float bottom)
    {
        using var host = new EngineHost();

        // Two lines of 44.4 units in a 60 x 100 rect pivoted at its lower-left corner.
        var label = Label(host, "aaaa aaaa aaaa aaaa", 60, 100, alignment);
        Assert.Equal(2, label.lineCount);
        // Left is read from the first line, bottom from the last, because the block of lines is
        // placed as a whole.
        Assert.Equal(left, label.runs[0].boxMin.X, 2);
        Assert.Equal(bottom, label.runs[^1].boxMin.Y, 2);
    }

    [Fact]
    public void Rich_text_runs_keep_their_style_and_share_a_baseline()
    {
        using var host = new EngineHost();
        var label = Label(host, "ab <size=20><color=#00ff00>cd</color></size> <b>e</b>", 500, 100);
        label.color = new Color(1, 1, 1, 0.5f);
        var runs = label.runs;
        // The space between the two tagged parts is a run of its own, since its style differs from
        // both neighbours.
        Assert.Equal(new[] { "ab ", "cd", " ", "e" }, System.Array.ConvertAll(System.Linq.Enumerable.ToArray(runs), r => r.text));
        Assert.All(runs, r => Assert.Equal(runs[0].baseline.Y, r.baseline.Y, 3));
        Assert.Equal(20f, runs[1].size);
        Assert.True(runs[3].bold);

        // The tallest run sets the line: 24 units at size 20.
        Assert.Equal(24f, label.preferredHeight, 3);

        var list = host.GetModule<UIDrawList>();
        list.Build();
        var green = list.commands[1];
        Assert.Equal(UIDrawKind.Text, green.kind);
        Assert.Equal("cd", green.text);
        // The tag supplies the colour, and the label's alpha of 0.5 still applies to it, so fading
        // a label fades its tagged text as well.
        Assert.Equal(new Color(0, 1, 0, 0.5f), green.color);
        Assert.Equal(20f, green.fontSize, 3);
        // On a canvas at scale 1 the quad is exactly as wide as the run.
        Assert.Equal(runs[1].boxMax.X - runs[1].boxMin.X, green.v1.X - green.v0.X, 3);
    }

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        using var host = new EngineHost();
        var label = Label(host, "<b>x</b>", 500, 100);
        label.richText = false;
        Assert.Equal("<b>x</b>", label.runs[0].text);
        Assert.False(label.runs[0].bold);
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits()
    {
        using var host = new EngineHost();
        var label = Label(host, "aaaa aaaa aaaa aaaa", 50, 30);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 4;
        label.resizeTextMaxSize = 30;
        // At 11 two words fit a line (48.8 of 50) and two lines 26.4 of 30; at 12 it takes four lines.
        Assert.Equal(11f, label.fittedFontSize);
        Assert.Equal(2, label.lineCount);
    }

    [Fact]
    public void Draw_commands_scale_text_to_screen_pixels()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host, viewWidth: 2160, viewHeight: 4680);
        var label = UIScene.At("label", canvas.transform, 100, 100, 500, 100).gameObject.AddComponent<UIText>();
        label.fontSize = 30;
        label.text = "Hi";
        var list = host.GetModule<UIDrawList>();
        list.Build();
        var cmd = Assert.Single(list.commands);
        // A view 2160 wide gives scale 2, so size 30 becomes 60 pixels.
        Assert.Equal(60f, cmd.fontSize, 3);
        // v3 is the upper-left corner: the label starts at x = 100 and its top is at 100 + 100 =
        // 200 units, doubled to (200, 400).
        Assert.Equal(200f, cmd.v3.X, 2);
        Assert.Equal(400f, cmd.v3.Y, 2);
        Assert.Equal(0f, cmd.rotation, 3);
    }
}
