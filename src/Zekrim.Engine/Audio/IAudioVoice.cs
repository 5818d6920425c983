namespace Zekrim.Engine.Audio;

/// <summary>One playing sound handed out by an <see cref="IAudioBackend"/>.</summary>
public interface IAudioVoice
{
    /// <summary>True until the clip has played out (never for a looping voice) or <see cref="Stop"/> was called.</summary>
    bool IsPlaying { get; }

    /// <summary>Stops at once and releases the voice; safe to call more than once.</summary>
    void Stop();

    /// <summary>Sets the voice's loudness, 0 .. 1, already multiplied by every volume above it.</summary>
    void SetVolume(float volume);
}
