using System.Collections.Generic;

namespace Sound;

/// <summary>One music playlist of the bank: songs played in order, from the first again after the last.</summary>
public sealed class PlaylistEntry
{
    public string name = string.Empty;
    public float volume = 1f;
    public List<string> files = new();
}
