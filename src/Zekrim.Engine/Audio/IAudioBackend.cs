namespace Zekrim.Engine.Audio;

/// <summary>
/// What actually makes sound: the desktop's device, a silent stand-in, or a recorder for tests. Called on
/// the main thread only, by <see cref="AudioSystem"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0 .. 1, final loudness) and
    /// <paramref name="pitch"/> as a playback-rate factor (1 = as recorded, 2 = an octave up and twice as
    /// fast), looping with <paramref name="loop"/>. Never returns null; a backend that cannot play returns a
    /// voice that is not playing.
    /// </summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>
    /// The audio system is done with <paramref name="voice"/>, one this backend handed out: it played out or
    /// was stopped, and nothing holds it any more, so the backend may hand it out again. A sound per hit then
    /// costs no new voice. Voices of other backends are ignored.
    /// </summary>
    void Release(IAudioVoice voice)
    {
    }

    /// <summary>
    /// Readies what playing <paramref name="clip"/> takes (the device's copy of its samples) and voices for
    /// <paramref name="voices"/> plays of it at once, so that no play, the first one a level's end long into a
    /// run or the sixteenth of a burst, builds anything. The audio system calls it for every variation of every
    /// sound group it holds, with the group's limit; backends that need nothing ignore it.
    /// </summary>
    void Prepare(AudioClip clip, int voices)
    {
    }
}
