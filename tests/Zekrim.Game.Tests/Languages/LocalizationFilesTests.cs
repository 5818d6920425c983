/*
 * Guards the shipped text files and fonts against gaps that would otherwise show up just in play.
 * The first test compares the keys found in the code with each text file, the second compares the
 * files with the English one, and the third looks up each locale's characters in the font files
 * through FontCharacterMap. The key and font tests gather their gaps before failing, so one run
 * names them together.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Languages;

public sealed class LocalizationFilesTests
{
    [Fact]
    public void Every_key_the_code_uses_is_in_every_text_file()
    {
        // Keys built at run time from a literal prefix need a known list of endings. A prefix
        // without one fails the test, because its keys would otherwise go unchecked.
        var used = ShippedTexts.KeysUsedByCode(out var unknownPrefixes);
        Assert.True(unknownPrefixes.Count == 0,
            "Keys made from a literal this test cannot enumerate (add where their names come from): " + string.Join(", ", unknownPrefixes));
        // Two sample keys prove that the scan found something; with an empty result the search for
        // missing keys would pass for nothing.
        Assert.Contains("ID_TREASURE_TITLE_53", used.Keys);
        Assert.Contains("ID_TOOLSET_CURIOSITIES_DESCRIPTION", used.Keys);

        var missing = new List<string>();
        foreach (var locale in ShippedTexts.Locales)
        {
            var keys = ShippedTexts.Items(locale).Select(i => i.key).ToHashSet(StringComparer.Ordinal);
            missing.AddRange(used.Where(u => !keys.Contains(u.Key)).Select(u => u.Key + " (used in " + u.Value + ") is missing in " + locale + ".json"));
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void The_files_hold_the_same_keys_once_each_and_keep_the_tags_of_the_English_text()
    {
        // ToDictionary throws on a repeated key, so a duplicate in the English file already stops
        // the test here.
        var english = ShippedTexts.Items(nameof(Locale.EN_US)).ToDictionary(i => i.key, i => i.value);
        foreach (var locale in ShippedTexts.Locales)
        {
            var items = ShippedTexts.Items(locale);
            var duplicates = items.GroupBy(i => i.key).Where(g => g.Count() > 1).Select(g => g.Key);
            Assert.True(!duplicates.Any(), locale + ".json repeats " + string.Join(", ", duplicates));
            // Both key lists are sorted before comparing, so the order in the files is free, while
            // a missing key and an extra one both fail.
            Assert.Equal(english.Keys.Order(), items.Select(i => i.key).Order());
            foreach (var item in items)
            {
                Assert.False(string.IsNullOrWhiteSpace(item.value), item.key + " is empty in " + locale + ".json");

                // The same styling and the same line count: a translation must not lose a colour or a size.
                Assert.True(Tags(english[item.key]).SequenceEqual(Tags(item.value)), item.key + " in " + locale + ".json: its tags differ from English");
                // Line breaks are counted and not located: a translation may break at another word
                // but must keep the number of lines.
                Assert.True(english[item.key].Count(c => c == '\n') == item.value.Count(c => c == '\n'), item.key + " in " + locale + ".json: its lines differ from English");
            }
        }
    }

    [Fact]
    public void The_committed_fonts_draw_every_character_of_their_locale()
    {
        var fonts = Path.Combine(ShippedTexts.AssetsRoot, "fonts");
        foreach (var profile in ShippedTexts.Catalog().profiles)
        {
            // The Latin face and the locale's own CJK face: a CJK face behind that one only stands in for
            // another language's characters, in that language's shapes.
            var stack = profile.fontAsset.Split('+').Select(face => face == "default" ? "DejaVuSans" : face).ToList();
            // For DejaVuSans+NotoSansCJKsc-Subset+NotoSansCJKtc-Subset this gives 1, and the first
            // two faces are kept. A stack without a CJK face gives -1 and is kept whole.
            var own = stack.FindIndex(face => face.Contains("CJK", StringComparison.Ordinal));
            var faces = own < 0 ? stack : stack.Take(own + 1).ToList();
            // The wildcard may also match files that are not fonts, so the extension filters them.
            // Single then demands exactly one font per face and throws on none or two.
            var maps = faces.Select(face => FontCharacterMap.Read(Directory.GetFiles(fonts, face + ".*").Single(f => f.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".otf", StringComparison.Ordinal)))).ToList();
            var texts = ShippedTexts.Items(profile.locale.ToString()).Select(i => (i.key, value: RichTextParser.StripTags(i.value))).Append(("displayName", profile.displayName));
            var lacking = new List<string>();
            foreach (var (key, value) in texts)
            {
                // One face that has the character is enough. Line breaks are skipped as they need
                // no glyph, and Distinct names each lacking character once per key.
                foreach (var c in value.Where(c => c != '\n' && !maps.Any(m => m.Contains(c))).Distinct())
                {
                    lacking.Add("'" + c + "' (U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ") of " + key);
                }
            }

            Assert.True(lacking.Count == 0,
                profile.locale + ": " + string.Join(", ", faces) + " lack " + string.Join("; ", lacking) + ". Run python3 tools/fonts/subset_cjk.py and commit the fonts.");
        }
    }

    /// <summary>
    /// Returns the tags in text order with their values, so a changed colour, a changed size or a
    /// swapped order counts as a difference. Tags outside this pattern are not compared.
    /// </summary>
    private static IEnumerable<string> Tags(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, "</?(b|color=#[0-9A-Fa-f]{6,8}|color|size=[0-9.]+|size)>").Select(m => m.Value);
}
