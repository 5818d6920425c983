using System.Collections.Generic;

namespace Sound;

/// <summary>
/// The sound bank as stored in "sounds/game/soundGroups.json": every sound group with its variation files,
/// and the music playlists. Files are resource paths without extension ("sounds/game/tap_1").
/// </summary>
public sealed class SoundBankFile
{
    public List<SoundGroupEntry> groups = new();
    public List<PlaylistEntry> playlists = new();
}
