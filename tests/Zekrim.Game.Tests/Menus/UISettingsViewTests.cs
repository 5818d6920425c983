using Quorvan.Native;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Menus;

public sealed class UISettingsViewTests
{
    [Fact]
    public void The_switches_act_at_once_and_survive_a_restart()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            bool sound;
            using (var game = new CollectionsGame(directory))
            {
                game.View.ShowView(UICollectionsView.SettingsTab);
                game.Host.Step(1f / 60f);
                var settings = game.View.tabContents[2]!.GetComponent<UISettingsView>()!;
                sound = game.Manager.saveData.settings.soundsEnabled;
                Assert.Equal(sound, settings.soundRow!.isOn);
                Assert.True(settings.vibrationRow!.isOn);

                Press(settings.soundRow);
                Press(settings.vibrationRow);
                Assert.Equal(!sound, game.Manager.saveData.settings.soundsEnabled);
                Assert.Equal(!sound, settings.soundRow.isOn);
                Assert.Equal(!sound, settings.soundRow.onObject!.activeSelf);
                Assert.Equal(sound, settings.soundRow.offObject!.activeSelf);
                Assert.False(game.Manager.saveData.settings.vibration);
                Assert.False(settings.vibrationRow.isOn);
                Assert.Equal(settings.vibrationRow.offColor, settings.vibrationRow.background!.color);
                Assert.False(NativePlugin.isEnabled);
                sound = !sound;
                game.Host.Step(1f / 60f);
            }

            // The second run must read what the first stored.
            using var again = new CollectionsGame(directory);
            Assert.Equal(sound, again.Manager.saveData.settings.soundsEnabled);
            Assert.False(again.Manager.saveData.settings.vibration);
            again.View.ShowView(UICollectionsView.SettingsTab);
            again.Host.Step(1f / 60f);
            var shown = again.View.tabContents[2]!.GetComponent<UISettingsView>()!;
            Assert.Equal(sound, shown.soundRow!.isOn);
            Assert.False(shown.vibrationRow!.isOn);
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    private static void Press(UISettingsRow row) => row.background!.GetComponent<Button>()!.onClick.Invoke();
}
