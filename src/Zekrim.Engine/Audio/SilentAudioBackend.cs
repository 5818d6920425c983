using System;

namespace Zekrim.Engine.Audio;

/// <summary>
/// Plays nothing, but its voices last as long as their clips, so playlists advance and "is playing" answers
/// as it would with sound. The audio system uses it until a real backend is installed, and the game falls
/// back to it when there is no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;

    /// <param name="clock">Real seconds (the host's unscaled time).</param>
    public SilentAudioBackend(Func<double> clock) => this.clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new RecordedVoice(clock, clip, volume, pitch, loop);
    }
}
