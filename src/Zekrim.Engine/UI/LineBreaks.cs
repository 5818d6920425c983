namespace Zekrim.Engine.UI;

/// <summary>
/// Where a line may break inside text written without spaces (Chinese, Japanese): between any two of its
/// characters, and between such a character and a Latin one, except before a closing mark ("，", "。", "！",
/// "）", ...) and after an opening one ("（", "《", "“", ...), so punctuation never starts or ends a line alone.
/// </summary>
public static class LineBreaks
{
    private const string NoBreakBefore = "，。、！？：；）」』》〉】〕〗…—～·‧％’”,.!?:;)]}%";
    private const string NoBreakAfter = "（「『《〈【〔〖‘“([{";

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/> with no space there.</summary>
    public static bool CanBreakBetween(char before, char after)
    {
        if (!IsWide(before) && !IsWide(after))
        {
            return false;
        }

        return NoBreakBefore.IndexOf(after) < 0 && NoBreakAfter.IndexOf(before) < 0;
    }

    /// <summary>Characters of scripts written without spaces, and their full-width punctuation.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') // radicals, CJK punctuation, kana, ideographs
        || (c >= '\uF900' && c <= '\uFAFF') // compatibility ideographs
        || (c >= '\uFE30' && c <= '\uFE4F') // vertical forms
        || (c >= '\uFF00' && c <= '\uFFEF'); // full-width forms
}
