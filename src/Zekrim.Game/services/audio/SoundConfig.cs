using Zekrim.Engine.Audio;

namespace Sound;

/// <summary>One row of the sound system's table: the clip to play whenever <see cref="simpleEvent"/> is sent.</summary>
public sealed class SoundConfig
{
    public SimpleEvent simpleEvent;
    public AudioClip? audioClip;
    public bool enabled = true;
}
