using System;
using Zekrim.Engine.Core;

namespace Sound;

/// <summary>
/// Holds the music track on the sound source of its object: it plays from the start of a game (the game
/// scene loading) to its end (another scene loading), and follows the player's sound and music switches:
/// either switched off, the music stops at once; both on again, it starts over.
/// </summary>
public sealed class SoundTrackManager : Behaviour
{
    private readonly Action<Scene> onSceneLoaded;
    private SoundSource? source;
    private bool inGame;
    private bool playing;

    public SoundTrackManager()
    {
        onSceneLoaded = OnSceneLoaded;
    }

    /// <summary>True while the track is meant to be playing (in a game, sounds on).</summary>
    public bool isPlaying => playing;

    public void onGameStart()
    {
        var track = Source();
        if (track != null)
        {
            track.loop = true;
            track.music = true;
            track.Play();
            playing = true;
        }
    }

    public void onGameEnd()
    {
        Source()?.Stop();
        playing = false;
    }

    protected override void Awake() => Host.Scenes.sceneLoaded += onSceneLoaded;

    protected override void OnDestroy() => Host.Scenes.sceneLoaded -= onSceneLoaded;

    // A bool read a frame: the setting has no change notification, and the menu that flips it may be any screen.
    protected override void Update()
    {
        if (!inGame)
        {
            return;
        }

        var muted = Muted();
        if (muted && playing)
        {
            onGameEnd();
        }
        else if (!muted && !playing)
        {
            onGameStart();
        }
    }

    private static bool Muted() => AudioManager.existingInstance is { } audio && (audio.isMuted || !audio.musicEnabled);

    private void OnSceneLoaded(Scene scene)
    {
        inGame = scene.name == ZKGameManager.GameSceneName;
        if (inGame && !Muted())
        {
            onGameStart();
        }
        else if (!inGame && playing)
        {
            onGameEnd();
        }
    }

    private SoundSource? Source()
    {
        if (!source.IsAlive())
        {
            source = GetComponent<SoundSource>();
        }

        return source;
    }
}
