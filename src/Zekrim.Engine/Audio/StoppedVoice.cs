namespace Zekrim.Engine.Audio;

/// <summary>The voice of a sound that could not start: silent and already over.</summary>
internal sealed class StoppedVoice : IAudioVoice
{
    public static readonly StoppedVoice Instance = new();

    public bool IsPlaying => false;

    public void Stop()
    {
    }

    public void SetVolume(float volume)
    {
    }
}
