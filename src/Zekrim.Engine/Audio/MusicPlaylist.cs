using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Audio;

/// <summary>Named music: clips played one after the other, from the first again after the last when it loops.</summary>
public sealed class MusicPlaylist
{
    private readonly AudioClip[] songs;

    public MusicPlaylist(string name, float volume, params AudioClip[] songs)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A playlist needs a name.", nameof(name));
        }

        ArgumentNullException.ThrowIfNull(songs);
        if (songs.Length == 0 || Array.IndexOf(songs, null) >= 0)
        {
            throw new ArgumentException("A playlist needs at least one clip and no missing ones.", nameof(songs));
        }

        this.name = name;
        this.volume = Math.Clamp(volume, 0f, 1f);
        this.songs = (AudioClip[])songs.Clone();
    }

    public string name { get; }

    public float volume { get; }

    /// <summary>Start over after the last song (the default), or stop there.</summary>
    public bool loop { get; init; } = true;

    public IReadOnlyList<AudioClip> Songs => songs;
}
