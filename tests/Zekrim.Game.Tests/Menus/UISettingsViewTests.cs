/*
 * Drives the settings tab of a running collections game through its buttons' click events and
 * checks what changes in the saved data, the audio, the native plugin and the consent service. The
 * first test runs two games in turn on one data directory, so the second can know the switches
 * only from what the first stored. The second test registers small fakes with the service locator
 * before the tab is shown, reads whether the privacy buttons are active and, where they are,
 * clicks them by name. The fakes note those clicks in a single string, which is compared at the
 * end.
 */
using System;
using Quorvan.Framework;
using Quorvan.Gdpr;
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
            // Declared outside the first game's block because the second run is compared with it.
            bool sound;
            using (var game = new CollectionsGame(directory))
            {
                game.View.ShowView(UICollectionsView.SettingsTab);
                game.Host.Step(1f / 60f);
                var settings = game.View.tabContents[2]!.GetComponent<UISettingsView>()!;
                // The starting sound value is read rather than assumed, while vibration and music
                // must start on. If it is true, one press must leave the saved value, isOn and
                // onObject false and offObject true.
                sound = game.Manager.saveData.settings.soundsEnabled;
                Assert.Equal(sound, settings.soundRow!.isOn);
                Assert.True(settings.vibrationRow!.isOn);
                Assert.True(settings.musicRow!.isOn);

                // No frame is stepped between the presses and the checks, so each handler has to
                // do its work within the click itself.
                Press(settings.soundRow);
                Press(settings.vibrationRow);
                Press(settings.musicRow);
                Assert.False(AudioManager.existingInstance!.musicEnabled);
                Assert.False(settings.musicRow.isOn);
                Assert.Equal(!sound, game.Manager.saveData.settings.soundsEnabled);
                Assert.Equal(!sound, settings.soundRow.isOn);
                Assert.Equal(!sound, settings.soundRow.onObject!.activeSelf);
                Assert.Equal(sound, settings.soundRow.offObject!.activeSelf);
                Assert.False(game.Manager.saveData.settings.vibration);
                Assert.False(settings.vibrationRow.isOn);
                Assert.Equal(settings.vibrationRow.offColor, settings.vibrationRow.background!.color);
                Assert.False(NativePlugin.isEnabled);
                // From here the variable holds what the first run leaves behind: a start of true
                // becomes false, and false is what the second run must read.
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
            Assert.False(shown.musicRow!.isOn);
            // The fallback is 1, so a missing key would read as music on. Only a stored 0 passes.
            Assert.Equal(0, again.Host.GetModule<Zekrim.Engine.Storage.Preferences>().GetInt(AudioManager.MusicPreferenceKey, 1));
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_privacy_buttons_show_only_where_the_consent_service_runs_and_consent_applies(bool consentService, bool applies, bool shown)
    {
        var directory = GameTestHost.NewDataDirectory();
        // Using declarations are disposed in reverse order, so the game closes before its
        // directory is deleted.
        using var cleanUp = new DirectoryCleanUp(directory);
        using var game = new CollectionsGame(directory);
        var ui = new ConsentCalls();
        // Without the service neither interface is registered by this test, and the buttons must
        // stay hidden. With it, both are in place before the tab is shown and stepped, so what is
        // read below was decided with them present.
        if (consentService)
        {
            ServiceLocator.Instance.RegisterService<IGdprManager>(new Applicability(applies));
            ServiceLocator.Instance.RegisterService<IGdprUIManager>(ui);
        }

        game.View.ShowView(UICollectionsView.SettingsTab);
        game.Host.Step(1f / 60f);
        var buttons = game.View.tabContents[2]!.GetComponent<UISettingsView>()!.privacyButtons!;
        Assert.Equal(shown, buttons.activeSelf);
        if (!shown)
        {
            return;
        }

        foreach (var name in new[] { "WithdrawConsent", "PrivacyPolicy", "TermsOfService" })
        {
            buttons.transform.Find(name)!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        }

        Assert.Equal("withdraw privacy terms", ui.Calls);
    }

    private sealed class DirectoryCleanUp(string directory) : IDisposable
    {
        public void Dispose() => GameTestHost.TryDelete(directory);
    }

    private sealed class Applicability(bool applies) : IGdprManager
    {
        public Action? OnGdprConsentCallback { get; set; }

        public bool GdprApplicable => applies;

        /// <summary>
        /// The accessors drop every subscriber, because this fake has no withdrawal to report.
        /// </summary>
        public event Action? ConsentWithdrawn
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Answers before returning, with the opposite of applies: where consent applies, the
        /// callback gets false.
        /// </summary>
        public void CheckGdprConsent(IsGdprConsentCallback callback) => callback(!applies);

        public void CheckIsGdprApplicable()
        {
        }

        public void WithdrawConsent()
        {
        }

        public void Accept()
        {
        }
    }

    private sealed class ConsentCalls : IGdprUIManager
    {
        public string Calls { get; private set; } = string.Empty;

        public bool PopupOn => false;

        public void Init(IGdprManager gdprManager)
        {
        }

        public void ShowPopUp()
        {
        }

        public void WithdrawConsent() => Add("withdraw");

        public void Accept()
        {
        }

        public void OpenPrivacyPolicy() => Add("privacy");

        public void OpenTermsOfService() => Add("terms");

        /// <summary>
        /// Keeps the calls in click order, one space apart; the trim takes off the space before the
        /// first word. Three clicks give "withdraw privacy terms", so a missing, doubled or
        /// misplaced call shows up in one comparison.
        /// </summary>
        private void Add(string call) => Calls = (Calls + " " + call).Trim();
    }

    /// <summary>
    /// Invokes the click event on the button that sits on the row's background, without any pointer
    /// input. A row lacking the background or the button fails here with a null reference.
    /// </summary>
    private static void Press(UISettingsRow row) => row.background!.GetComponent<Button>()!.onClick.Invoke();
}
