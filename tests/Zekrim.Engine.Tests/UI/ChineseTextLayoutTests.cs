/*
 * Lays out labels on a canvas and checks where the text wraps, how tags split it into runs and
 * which font the draw list names. Label builds a UI text of a given width, and reading its runs
 * gives the finished layout, which Lines joins back into one string a line. LineBreaks is also
 * tested by itself, one pair of characters at a time.
 */
using System.Linq;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

namespace Zekrim.Engine.Tests.UI;

/// <summary>
/// Text without spaces, laid out with the approximate measurer: at size 10 a Chinese character or full-width
/// mark is 10 units wide and a line 12 units tall.
/// </summary>
public sealed class ChineseTextLayoutTests
{
    /// <summary>
    /// The label stands at x = 100, which the overflow check in the wrapping test subtracts again.
    /// </summary>
    private static UIText Label(EngineHost host, string text, float width)
    {
        var canvas = UIScene.Canvas(host);
        var label = UIScene.At("label", canvas.transform, 100, 100, width, 200).gameObject.AddComponent<UIText>();
        label.fontSize = 10;
        label.alignment = TextAnchor.UpperLeft;
        label.text = text;
        return label;
    }

    /// <summary>
    /// A line holds several runs when its style changes, so they are joined. GroupBy keeps the
    /// order of first appearance, hence the lines come out in run order.
    /// </summary>
    private static string[] Lines(UIText label) =>
        label.runs.GroupBy(r => r.line).Select(g => string.Concat(g.Select(r => r.text))).ToArray();

    /// <summary>
    /// 45 units hold four characters, yet the second case breaks after three: "，" may not start a
    /// line, so 藏 moves down with it.
    /// </summary>
    [Theory]
    [InlineData("你不在的时候赚到了", 45f, new[] { "你不在的", "时候赚到", "了" })]
    [InlineData("寻找宝藏，集齐收藏！", 45f, new[] { "寻找宝", "藏，集齐", "收藏！" })]
    [InlineData("《宝藏》找到了", 35f, new[] { "《宝", "藏》找", "到了" })]
    [InlineData("领取 X3 金币", 45f, new[] { "领取 X3", "金币" })]
    [InlineData("X3金币", 30f, new[] { "X3金", "币" })]
    public void Lines_break_between_characters_but_never_before_a_closing_or_after_an_opening_mark(string text, float width, string[] expected)
    {
        using var host = new EngineHost();
        var label = Label(host, text, width);
        Assert.Equal(expected, Lines(label));
        // A run of one character may overflow, as it cannot be broken further; 0.01 allows for
        // rounding.
        Assert.All(label.runs, r => Assert.True(r.boxMax.X - 100f <= width + 0.01f || r.text.Length == 1, r.text + " overflows"));
    }

    [Fact]
    public void Colour_and_size_tags_style_Chinese_text_and_it_still_wraps()
    {
        using var host = new EngineHost();
        var label = Label(host, "发现<color=#FFE680>宝藏！</color>", 35f);

        // One tag becomes two runs when the wrap falls inside it, and both parts must keep the
        // colour.
        Assert.Equal(new[] { "发现宝", "藏！" }, Lines(label));
        var runs = label.runs;
        Assert.Equal(("发现", false, 0), (runs[0].text, runs[0].hasColor, runs[0].line));
        Assert.Equal(("宝", true, 0), (runs[1].text, runs[1].hasColor, runs[1].line));
        Assert.Equal(("藏！", true, 1), (runs[2].text, runs[2].hasColor, runs[2].line));
        Assert.Equal((Color)new Color32(0xFF, 0xE6, 0x80, 0xFF), runs[2].color);

        // At twice the size the four characters (80 units) fill a 90-unit line, and the line is twice as tall.
        var sized = Label(host, "领取 X2\n<size=20>+ 免费升级</size>", 90f);
        Assert.Equal(new[] { "领取 X2", "+ 免费升", "级" }, Lines(sized));
        Assert.Equal(20f, sized.runs[^1].size);
        // Y grows upwards, so the earlier line has the larger baseline: 2 * 12 = 24.
        Assert.Equal(24f, sized.runs[1].baseline.Y - sized.runs[2].baseline.Y, 3);
    }

    /// <summary>
    /// One Chinese side is enough for a break, unless the character before is an opening mark or
    /// the one after is a closing mark.
    /// </summary>
    [Theory]
    [InlineData('你', '好', true)]
    [InlineData('a', '你', true)]
    [InlineData('你', 'a', true)]
    [InlineData('好', '，', false)]
    [InlineData('好', '！', false)]
    [InlineData('X', '。', false)]
    [InlineData('（', '好', false)]
    [InlineData('“', '好', false)]
    [InlineData('a', 'b', false)]
    [InlineData('1', '2', false)]
    public void Where_a_line_may_break_without_a_space(char before, char after, bool expected) =>
        Assert.Equal(expected, LineBreaks.CanBreakBetween(before, after));

    [Fact]
    public void A_label_without_a_font_follows_the_default_font_at_the_next_draw()
    {
        using var host = new EngineHost();
        var label = Label(host, "领取", 100f);
        var fonts = host.GetModule<Zekrim.Engine.Text.FontService>();
        var list = host.GetModule<UIDrawList>();
        list.Build();
        Assert.Equal("default", list.commands.Single(c => c.graphic == label).font);

        // Nothing about the label changed but the font every label without one of its own draws in.
        fonts.DefaultFont = "DejaVuSans+NotoSansCJKsc-Subset";
        list.Build();
        Assert.Equal(fonts.DefaultFont, list.commands.Single(c => c.graphic == label).font);

        // A font of its own takes precedence over the default set above.
        label.font = "Pinned";
        list.Build();
        Assert.Equal("Pinned", list.commands.Single(c => c.graphic == label).font);
    }
}
