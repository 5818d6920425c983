using Quorvan.Native;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;

/// <summary>
/// The settings tab: the sound and vibration switches of the saved settings, and the music switch of the
/// device preferences. A switch is written at once (the save forced), so it survives a restart; sound off
/// also silences whatever is playing now, music off stops the track, vibration off stops the haptics. Where consent to tracking applies, its buttons let the player withdraw it and read
/// the policies.
/// </summary>
public sealed class UISettingsView : Behaviour
{
    public UISettingsRow? soundRow;
    public UISettingsRow? musicRow;
    public UISettingsRow? vibrationRow;

    /// <summary>Withdraw consent, privacy policy, terms of service: shown only where consent applies.</summary>
    public GameObject? privacyButtons;

    public void ToggleMute()
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        var settings = manager.saveData.settings;
        settings.soundsEnabled = !settings.soundsEnabled;
        if (!settings.soundsEnabled)
        {
            // New sounds check the setting as they start; these are the ones already under way.
            Host.GetModule<AudioSystem>().StopAllSounds();
            AudioManager.existingInstance?.StopSong();
        }

        manager.SaveDataChanged(true);
        Refresh();
    }

    public void ToggleMusic()
    {
        var audio = AudioManager.existingInstance;
        if (audio == null)
        {
            return;
        }

        audio.musicEnabled = !audio.musicEnabled;
        Refresh();
    }

    public void ToggleVibration()
    {
        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        var settings = manager.saveData.settings;
        settings.vibration = !settings.vibration;
        NativePlugin.isEnabled = settings.vibration;
        manager.SaveDataChanged(true);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var settings = ZKGameManager.existingInstance?.saveData.settings;
        soundRow?.Show(settings?.soundsEnabled ?? true);
        musicRow?.Show(AudioManager.existingInstance?.musicEnabled ?? true);
        vibrationRow?.Show(settings?.vibration ?? true);
        privacyButtons?.SetActive(GdprButtons.Shown());
    }
}
