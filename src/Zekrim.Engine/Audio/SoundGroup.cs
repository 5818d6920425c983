using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Audio;

/// <summary>
/// A named sound ("tap", "gem_broken"): one or more variations, of which each play picks one at random,
/// never the same one twice in a row when there are several; a volume (0 .. 1) and a pitch range (playback
/// rate factors, 1 = as recorded) drawn from per play.
/// </summary>
public sealed class SoundGroup
{
    /// <summary>
    /// Instances of one group heard at once; a play beyond it stops the oldest. More of the same sound on top
    /// of each other is only louder noise, and the limit bounds the voices a burst of hits can make.
    /// </summary>
    public const int MaxVoices = 16;

    private readonly AudioClip[] variations;

    public SoundGroup(string name, float volume, params AudioClip[] variations)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A sound group needs a name.", nameof(name));
        }

        ArgumentNullException.ThrowIfNull(variations);
        if (variations.Length == 0 || Array.IndexOf(variations, null) >= 0)
        {
            throw new ArgumentException("A sound group needs at least one clip and no missing ones.", nameof(variations));
        }

        this.name = name;
        this.volume = Math.Clamp(volume, 0f, 1f);
        this.variations = (AudioClip[])variations.Clone();
    }

    public string name { get; }

    public float volume { get; }

    public IReadOnlyList<AudioClip> Variations => variations;

    public float minPitch { get; private set; } = 1f;

    public float maxPitch { get; private set; } = 1f;

    /// <summary>Every play draws its pitch from <paramref name="min"/> .. <paramref name="max"/> (rate factors).</summary>
    public SoundGroup WithPitchRange(float min, float max)
    {
        if (!(min > 0f) || !(max >= min))
        {
            throw new ArgumentOutOfRangeException(nameof(min), "The pitch range must be positive and ordered.");
        }

        minPitch = min;
        maxPitch = max;
        return this;
    }

    /// <summary>Voices of this group that may still be playing, with the volume they were asked for.</summary>
    internal List<(IAudioVoice Voice, float Volume)> Playing { get; } = new(MaxVoices);

    internal int LastVariation { get; set; } = -1;
}
