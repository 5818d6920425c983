using Quorvan.Framework;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

/// <summary>
/// Plays the game's sounds by name (<see cref="SoundNames"/>) through the engine's audio system, and the
/// music playlist. The player's sound setting is read from the game manager on every request, so a change
/// takes effect with the next sound while those already playing go on. When it wakes it registers the
/// shipped sound bank with the audio system.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    /// <summary>Where the sound setting lives; found again whenever it is gone (a new run, a test).</summary>
    public ZKGameManager? gameManager;

    /// <summary>Seconds of real time from a treasure's "chest_open" to its "fanfare".</summary>
    public const float FanfareDelay = 1.8f;

    private readonly System.Action onTreasureFound;
    private AudioSystem? audio;

    public AudioManager()
    {
        onTreasureFound = PlayTreasureFound;
    }

    /// <summary>
    /// True when the saved setting has sounds off. With no game manager there is no saved setting, and the
    /// game plays its sounds.
    /// </summary>
    public bool isMuted
    {
        get
        {
            if (!gameManager.IsAlive())
            {
                gameManager = ZKGameManager.existingInstance;
            }

            return gameManager != null && !gameManager.saveData.settings.soundsEnabled;
        }
    }

    /// <summary>The device preference ("preferences.json") of the music switch: 1 on (the default), 0 off.</summary>
    public const string MusicPreferenceKey = "music";

    private int musicSetting = -1;

    /// <summary>
    /// The player's music switch, kept in the device preferences (a music choice belongs to the machine, as
    /// the language does). Sounds off silences the music too, whatever this says.
    /// </summary>
    public bool musicEnabled
    {
        get
        {
            if (musicSetting < 0)
            {
                musicSetting = Host.GetModule<Preferences>().GetInt(MusicPreferenceKey, 1) != 0 ? 1 : 0;
            }

            return musicSetting == 1;
        }

        set
        {
            musicSetting = value ? 1 : 0;
            var preferences = Host.GetModule<Preferences>();
            preferences.SetInt(MusicPreferenceKey, musicSetting);
            preferences.Save();
        }
    }

    private AudioSystem Audio => audio ??= Host.GetModule<AudioSystem>();

    /// <summary>
    /// Plays one variation of the group <paramref name="soundName"/> at full volume, at once or after
    /// <paramref name="delay"/> seconds of real time; nothing when muted. Opening a screen ("uiin") first
    /// cuts off the strike sound, which would otherwise ring on under the popup.
    /// </summary>
    public void PlaySound(string soundName, float delay = 0f)
    {
        if (isMuted)
        {
            return;
        }

        if (soundName == SoundNames.UIIn)
        {
            Audio.Stop(SoundNames.Tap);
        }

        Audio.PlaySound(soundName, delay, 1f);
    }

    /// <summary>Stops every playing instance of the group, and its plays still waiting for their delay.</summary>
    public void StopSound(string soundName) => Audio.Stop(soundName);

    /// <summary>Starts the music playlist, unless muted or the music is switched off.</summary>
    public void PlaySong()
    {
        if (!isMuted && musicEnabled)
        {
            Audio.PlayPlaylist(SoundNames.Playlist);
        }
    }

    /// <summary>Stops the music, muted or not.</summary>
    public void StopSong() => Audio.StopPlaylist();

    protected override void OnSingletonAwake()
    {
        gameManager = ZKGameManager.existingInstance;
        SoundBank.Register(Audio, Host.GetModule<Resources>());
        GameEventSystem.EventManager.Connect<GameEventSystem.OnDamageUpgraded>(PlayUpgradeSound);
        GameEventSystem.EventManager.Connect(SimpleEvent.TREASURE_FOUND, onTreasureFound);
    }

    protected override void OnSingletonDestroy()
    {
        GameEventSystem.EventManager.Disconnect<GameEventSystem.OnDamageUpgraded>(PlayUpgradeSound);
        GameEventSystem.EventManager.Disconnect(SimpleEvent.TREASURE_FOUND, onTreasureFound);
    }

    // The chest opens at once; its fanfare comes as the treasure's popup is up.
    private void PlayTreasureFound()
    {
        PlaySound(SoundNames.ChestOpen);
        PlaySound(SoundNames.Fanfare, FanfareDelay);
    }

    // A paid or free upgrade rings; a silent one (a collection claim, the tool lottery) does not.
    private void PlayUpgradeSound(GameEventSystem.OnDamageUpgraded upgrade)
    {
        if (!upgrade.silent)
        {
            PlaySound(SoundNames.Upgrade);
        }
    }
}
