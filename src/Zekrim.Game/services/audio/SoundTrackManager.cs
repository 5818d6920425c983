using Zekrim.Engine.Core;

namespace Sound;

/// <summary>Holds the music track on the sound source of its object: it plays from the start of a game to its end.</summary>
public sealed class SoundTrackManager : Behaviour
{
    private SoundSource? source;

    public void onGameStart()
    {
        var track = Source();
        if (track != null)
        {
            track.loop = true;
            track.music = true;
            track.Play();
        }
    }

    public void onGameEnd() => Source()?.Stop();

    private SoundSource? Source()
    {
        if (!source.IsAlive())
        {
            source = GetComponent<SoundSource>();
        }

        return source;
    }
}
