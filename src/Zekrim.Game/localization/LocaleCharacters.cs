using System.Collections.Generic;
using Zekrim.Engine.UI;

/// <summary>
/// The characters a language draws: those of its texts (tags left out, line breaks and other control
/// characters too) and those the amounts the game writes itself use (digits, "$", ",", the large-number
/// suffixes, the "x" of a multiplier, the ":" of a countdown, "%"). The backend rasterizes them ahead so
/// that no text appearing in play rasterizes a glyph.
/// </summary>
public static class LocaleCharacters
{
    /// <summary>What the game's own amounts use besides the large-number suffixes.</summary>
    public const string Numbers = "0123456789$,.:%+-x ";

    /// <summary>Every character of <paramref name="texts"/> and of the amounts, each once, in code order.</summary>
    public static string Of(IEnumerable<string> texts)
    {
        var seen = new SortedSet<char>();
        foreach (var text in texts)
        {
            Add(seen, RichTextParser.StripTags(text));
        }

        Add(seen, Numbers);
        foreach (var row in ExtensionMethods.LargeNumberTable())
        {
            Add(seen, row.abbreviation);
        }

        return string.Concat(seen);
    }

    private static void Add(SortedSet<char> seen, string text)
    {
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                seen.Add(c);
            }
        }
    }
}
