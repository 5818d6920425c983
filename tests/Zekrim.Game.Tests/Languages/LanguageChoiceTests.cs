/*
 * Drives the language button in the settings tab and checks that open menus, the HUD and the fonts
 * follow without a reload. The first test plays two games one after the other on the same data
 * directory, so the second must pick up the language stored by the first. The second test covers
 * the font applier alone, on a bare localization host. Choice and Labels find the components,
 * inactive ones included.
 */
using Zekrim.Engine.Core;
using Zekrim.Engine.Text;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Menus;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Languages;

public sealed class LanguageChoiceTests
{
    [Fact]
    public void The_settings_button_goes_round_the_languages_and_the_open_menus_follow_at_once()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            // The block disposes the first game before the second one opens the same directory.
            using (var game = new CollectionsGame(directory))
            {
                game.View.ShowView(UICollectionsView.SettingsTab);
                game.Host.Step(1f / 60f);
                var settings = game.View.tabContents[2]!;
                var choice = Choice(settings);
                var button = choice.label!.transform.parent!.GetComponent<Button>()!;
                // The list is gathered once and reused after each click, so the later checks show
                // that the same labels changed their text in place.
                var labels = Labels(settings);
                Assert.Equal("System", choice.label.text);
                Assert.Contains(labels, l => l.text == "Sound");

                // Each click moves on: English, Simplified, Traditional, then the device's language again. Each
                // language is named in its own font; the other texts switch with it.
                var shown = new[] { ("English", "default"), ("简体中文", "DejaVuSans+NotoSansCJKsc-Subset+NotoSansCJKtc-Subset"), ("繁體中文", "DejaVuSans+NotoSansCJKtc-Subset+NotoSansCJKsc-Subset") };
                foreach (var (name, font) in shown)
                {
                    button.onClick.Invoke();
                    // No frame is stepped between click and check: name and font must both have
                    // changed when the click returns.
                    Assert.Equal((name, font), (choice.label.text, choice.label.font));
                }

                Assert.Contains(labels, l => l.text == "聲音");

                // The HUD's own texts under the menu switch too.
                var hud = ZKUIController.existingInstance!;
                Assert.Equal("等級 1", hud.upgradeButton!.value!.text);
                Assert.EndsWith(" 英尺", hud.depthText!.text, System.StringComparison.Ordinal);
                Assert.Contains(Labels(game.View.gameObject), l => l.text == "統計");
                Assert.Equal("DejaVuSans+NotoSansCJKtc-Subset+NotoSansCJKsc-Subset", game.Host.GetModule<FontService>().DefaultFont);

                // The fourth click closes the round, back to the device's language, which is
                // English here as the Sound label shows.
                button.onClick.Invoke();
                Assert.Equal("System", choice.label.text);
                Assert.Contains(labels, l => l.text == "Sound");
                // Two clicks from System pass English and end on Simplified Chinese, the choice
                // the second game must find.
                button.onClick.Invoke();
                button.onClick.Invoke();
                Assert.Equal("简体中文", choice.label.text);
                Assert.Contains(labels, l => l.text == "声音");
                game.Host.Step(1f / 60f);
            }

            // The next start plays in the language picked, with its texts from the start.
            using var again = new CollectionsGame(directory);
            again.View.ShowView(UICollectionsView.SettingsTab);
            again.Host.Step(1f / 60f);
            var tab = again.View.tabContents[2]!;
            // The button was not clicked in this game, so the name can come just from the shared
            // directory.
            Assert.Equal("简体中文", Choice(tab).label!.text);
            Assert.Contains(Labels(tab), l => l.text == "振动");
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    private static UILanguageChoice Choice(GameObject settings)
    {
        var found = new System.Collections.Generic.List<UILanguageChoice>();
        settings.GetComponentsInChildren(found, includeInactive: true);
        // Fails on none as well as on several, so a second language button in the tab would be
        // noticed.
        return Assert.Single(found);
    }

    private static System.Collections.Generic.List<Text> Labels(GameObject root)
    {
        var labels = new System.Collections.Generic.List<Text>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    [Fact]
    public void The_font_applier_pins_the_profile_font_and_follows_a_new_language()
    {
        using var texts = new LocalizationHost();
        var manager = texts.Start("zh-CN");
        var label = new GameObject("Label").AddComponent<Text>();
        // Starts from a font no profile names, so the next check proves that the applier overwrote
        // it.
        label.font = "SomethingElse";
        label.gameObject.AddComponent<LocalizationFontAssetApplier>();
        // The applier gets one frame to act after being added; the later switch to English is
        // checked without a step.
        texts.Host.Step(1f / 60f);
        Assert.Equal("DejaVuSans+NotoSansCJKsc-Subset+NotoSansCJKtc-Subset", label.font);

        manager.SetLanguage(Locale.EN_US);
        Assert.Equal("default", label.font);
    }
}
