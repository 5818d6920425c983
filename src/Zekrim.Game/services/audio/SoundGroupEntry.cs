using System.Collections.Generic;

namespace Sound;

/// <summary>One sound group of the bank: each play picks one of <see cref="files"/>.</summary>
public sealed class SoundGroupEntry
{
    public string name = string.Empty;

    /// <summary>0 .. 1, applied on top of the clips' own level.</summary>
    public float volume = 1f;

    /// <summary>Playback-rate range drawn from per play (1 = as recorded), so repeated hits never sound identical.</summary>
    public float minPitch = 1f;
    public float maxPitch = 1f;

    public List<string> files = new();
}
