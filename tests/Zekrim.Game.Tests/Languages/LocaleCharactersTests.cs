/*
 * Checks the set of characters handed to the font service for a language. The first test calls
 * LocaleCharacters directly on sample texts; the second starts the localization, switches the
 * language and reads the set back from the service. A character missing from the set is one the
 * fonts were not told about.
 */
using System.Linq;
using Zekrim.Engine.Text;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.Languages;

public sealed class LocaleCharactersTests
{
    [Fact]
    public void A_language_hands_the_fonts_every_character_its_texts_draw_without_tags_and_the_characters_of_amounts()
    {
        // The samples hold a size tag, a colour tag, a line break and a repeated word, one for
        // each rule checked below.
        var characters = LocaleCharacters.Of(new[] { "领取 X2\n<size=80>+ 免费升级</size>", "发现<color=#FFE680>宝藏！</color>", "领取" });

        Assert.Equal(characters.Length, characters.Distinct().Count());
        foreach (var c in "领取X2+免费升级发现宝藏！" + LocaleCharacters.Numbers)
        {
            Assert.Contains(c, characters);
        }

        // Tag names and line breaks are not drawn; the large-number suffixes are.
        Assert.DoesNotContain('<', characters);
        Assert.DoesNotContain('#', characters);
        Assert.DoesNotContain('\n', characters);
        Assert.All(ExtensionMethods.LargeNumberTable().SelectMany(row => row.abbreviation), c => Assert.Contains(c, characters));
    }

    [Fact]
    public void The_fonts_get_the_characters_of_the_language_in_play_and_of_the_one_picked_in_the_settings()
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("en-US");
        var fonts = texts.Host.GetModule<FontService>();
        var english = fonts.TextCharacters;
        // The English set must lack 领, or finding it after the switch would prove nothing.
        Assert.Contains('·', english);
        Assert.DoesNotContain('领', english);

        // The revision is noted before the switch, because the service must report a new one when
        // its characters change.
        var before = fonts.Revision;
        manager.SetLanguage(Locale.ZH_CN);
        var chinese = fonts.TextCharacters;
        Assert.NotEqual(before, fonts.Revision);
        // Control characters are dropped because line breaks are not part of the set.
        var drawn = ShippedTexts.Items("ZH_CN").SelectMany(i => RichTextParser.StripTags(i.value)).Where(c => !char.IsControl(c)).Distinct().ToList();
        Assert.All(drawn, c => Assert.Contains(c, chinese));
        Assert.Equal(manager.GetFontAsset(), fonts.DefaultFont);
    }
}
