using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;

namespace Sound;

/// <summary>Plays its one clip on the sound source of its object each time its event arrives.</summary>
public sealed class SoundEventHandler : Behaviour
{
    public AudioClip? audioClip;

    private SoundSource? source;

    public void setup(AudioClip clip)
    {
        audioClip = clip;
        source ??= GetComponent<SoundSource>();

        // Ready on the device now: the event may first come long into a run.
        Host.GetModule<AudioSystem>().Prepare(clip);
    }

    /// <summary>Plays the clip once; a handler without a sound source stays silent.</summary>
    public void onEvent()
    {
        if (!source.IsAlive())
        {
            source = GetComponent<SoundSource>();
        }

        if (source != null && audioClip != null)
        {
            source.PlayOneShot(audioClip);
        }
    }
}
