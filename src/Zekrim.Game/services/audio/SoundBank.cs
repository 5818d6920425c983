using System;
using System.Collections.Generic;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;

namespace Sound;

/// <summary>
/// Fills the engine's audio system from the sound bank file: one sound group per entry (its variation
/// clips, volume and pitch range) and the music playlists. A clip that cannot be loaded is left out with an
/// error; a group left with no clips is not registered, so playing it is the audio system's "unknown
/// group" warning rather than a crash.
/// </summary>
public static class SoundBank
{
    /// <summary>The bank the game ships, as a resource path.</summary>
    public const string DefaultPath = "sounds/game/soundGroups";

    private const string Tag = "SoundBank";

    /// <summary>
    /// Registers the bank at <paramref name="path"/>. Groups and playlists the audio system already has
    /// are kept as they are (a backend or a test may have installed its own). Returns the number of sound
    /// groups added.
    /// </summary>
    public static int Register(AudioSystem audio, Resources resources, string path = DefaultPath)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(resources);
        var bank = resources.LoadJson<SoundBankFile>(path);
        if (bank == null)
        {
            return 0;
        }

        var added = 0;
        foreach (var entry in bank.groups ?? new List<SoundGroupEntry>())
        {
            if (entry == null || string.IsNullOrEmpty(entry.name) || audio.HasGroup(entry.name))
            {
                continue;
            }

            var clips = LoadClips(resources, entry.name, entry.files);
            if (clips.Length == 0)
            {
                Log.Error(Tag, "Sound group \"" + entry.name + "\" has no playable clip; it is left out.");
                continue;
            }

            var group = new SoundGroup(entry.name, entry.volume, clips);
            if (entry.minPitch > 0f && entry.maxPitch >= entry.minPitch)
            {
                group.WithPitchRange(entry.minPitch, entry.maxPitch);
            }
            else
            {
                Log.Warning(Tag, "Sound group \"" + entry.name + "\" has a bad pitch range; it plays as recorded.");
            }

            audio.AddGroup(group);
            added++;
        }

        foreach (var entry in bank.playlists ?? new List<PlaylistEntry>())
        {
            if (entry == null || string.IsNullOrEmpty(entry.name))
            {
                continue;
            }

            var songs = LoadClips(resources, entry.name, entry.files);
            if (songs.Length == 0)
            {
                Log.Error(Tag, "Playlist \"" + entry.name + "\" has no playable song; it is left out.");
                continue;
            }

            audio.AddPlaylist(new MusicPlaylist(entry.name, entry.volume, songs));
        }

        return added;
    }

    private static AudioClip[] LoadClips(Resources resources, string owner, List<string>? files)
    {
        var clips = new List<AudioClip>();
        foreach (var file in files ?? new List<string>())
        {
            var clip = string.IsNullOrEmpty(file) ? null : resources.LoadAudio(file);
            if (clip == null)
            {
                Log.Error(Tag, "\"" + owner + "\": clip \"" + file + "\" could not be loaded.");
                continue;
            }

            clips.Add(clip);
        }

        return clips.ToArray();
    }
}
