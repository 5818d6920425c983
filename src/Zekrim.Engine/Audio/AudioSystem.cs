using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Audio;

/// <summary>
/// The host's sound: named sound groups played by name, optionally after a delay; one music playlist at a
/// time; master, sound and music volumes and a mute switch. Delays are seconds of real time, so a sound
/// asked for just before a popup pauses the game still plays on cue. Unknown names are a warning, logged once
/// per name, never an exception. Sound goes through an <see cref="IAudioBackend"/>: silent until the desktop
/// installs its device backend (or a test a <see cref="RecordingAudioBackend"/>).
/// Install a configured one before first use with <c>host.SetModule(new AudioSystem(backend))</c>.
/// </summary>
public sealed class AudioSystem : IEngineModule, IFrameSystem, IDisposable
{
    private const string Tag = "Audio";

    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicPlaylist> playlists = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly List<(SoundGroup Group, double DueAt, float Volume)> delayed = new(16);
    private EngineHost? host;
    private IAudioBackend? audio;
    private MusicPlaylist? playlist;
    private IAudioVoice? song;
    private int songIndex = -1;
    private int failedSongs;
    private float master = 1f;
    private float sounds = 1f;
    private float music = 1f;
    private bool mute;

    public AudioSystem()
    {
    }

    public AudioSystem(IAudioBackend backend) => audio = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>Where sound goes. Replacing it stops everything playing on the old one.</summary>
    public IAudioBackend backend
    {
        get => audio ?? throw new InvalidOperationException("The audio system is not attached to a host yet.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, audio))
            {
                return;
            }

            StopAllSounds();
            var list = playlist;
            StopPlaylist();
            audio = value;
            foreach (var group in groups.Values)
            {
                Prepare(group);
            }

            if (list != null)
            {
                PlayPlaylist(list.name);
            }
        }
    }

    public float masterVolume
    {
        get => master;
        set => SetVolume(ref master, value);
    }

    public float soundVolume
    {
        get => sounds;
        set => SetVolume(ref sounds, value);
    }

    public float musicVolume
    {
        get => music;
        set => SetVolume(ref music, value);
    }

    /// <summary>Silences everything at once; sounds and music keep their places and are heard again when unmuted.</summary>
    public bool muted
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>The playlist playing, or null.</summary>
    public MusicPlaylist? CurrentPlaylist => playlist;

    /// <summary>The song of the playlist playing now, or null.</summary>
    public AudioClip? CurrentSong => playlist != null && songIndex >= 0 ? playlist.Songs[songIndex] : null;

    public void Attach(EngineHost owner)
    {
        host = owner;
        audio ??= new SilentAudioBackend(() => owner.Time.unscaledTimeAsDouble);
        owner.AddSystem(FramePhase.EndOfFrame, this);
    }

    /// <summary>Adds a sound group, replacing one of the same name.</summary>
    public void AddGroup(SoundGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (groups.TryGetValue(group.name, out var old))
        {
            StopGroup(old);
        }

        groups[group.name] = group;
        Prepare(group);
    }

    public bool HasGroup(string groupName) => groups.ContainsKey(groupName);

    public void AddPlaylist(MusicPlaylist list)
    {
        ArgumentNullException.ThrowIfNull(list);
        playlists[list.name] = list;
    }

    /// <summary>
    /// Plays one variation of the group <paramref name="groupName"/> at <paramref name="volume"/> times the
    /// group's volume, now or after <paramref name="delaySeconds"/> of real time. False for an unknown name.
    /// </summary>
    public bool PlaySound(string groupName, float delaySeconds = 0f, float volume = 1f)
    {
        if (!TryGetGroup(groupName, out var group))
        {
            return false;
        }

        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            delayed.Add((group, Now + delaySeconds, volume));
            return true;
        }

        Start(group, volume);
        return true;
    }

    /// <summary>Stops every playing instance of the group, and its plays still waiting for their delay.</summary>
    public void Stop(string groupName)
    {
        if (TryGetGroup(groupName, out var group))
        {
            StopGroup(group);
        }
    }

    public void StopAllSounds()
    {
        foreach (var group in groups.Values)
        {
            StopGroup(group);
        }
    }

    /// <summary>True while an instance of the group plays.</summary>
    public bool IsPlaying(string groupName)
    {
        if (!groups.TryGetValue(groupName, out var group))
        {
            return false;
        }

        foreach (var (voice, _) in group.Playing)
        {
            if (voice.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts the playlist from its first song; a playlist already playing goes on undisturbed.</summary>
    public bool PlayPlaylist(string name)
    {
        if (!playlists.TryGetValue(name, out var list))
        {
            WarnOnce("Unknown playlist \"" + name + "\"");
            return false;
        }

        if (ReferenceEquals(list, playlist))
        {
            return true;
        }

        StopPlaylist();
        playlist = list;
        songIndex = -1;
        NextSong();
        return true;
    }

    /// <summary>Skips to the next song of the playing playlist (after the last: the first, or the end).</summary>
    public void NextSong()
    {
        if (playlist == null)
        {
            return;
        }

        ReleaseSong();
        songIndex++;
        if (songIndex >= playlist.Songs.Count)
        {
            if (!playlist.loop)
            {
                StopPlaylist();
                return;
            }

            songIndex = 0;
        }

        song = SafePlay(playlist.Songs[songIndex], MusicLevel(), 1f, false);

        // Songs that cannot start would be skipped every frame: give up after a whole round of them.
        failedSongs = song.IsPlaying ? 0 : failedSongs + 1;
        if (failedSongs >= playlist.Songs.Count)
        {
            Log.Warning(Tag, "No song of playlist \"" + playlist.name + "\" could be played");
            StopPlaylist();
        }
    }

    public void StopPlaylist()
    {
        ReleaseSong();
        playlist = null;
        songIndex = -1;
        failedSongs = 0;
    }

    public void Tick(EngineHost owner)
    {
        if (delayed.Count > 0)
        {
            StartDueSounds();
        }

        foreach (var group in groups.Values)
        {
            DropFinished(group);
        }

        if (playlist != null && (song == null || !song.IsPlaying))
        {
            NextSong();
        }
    }

    /// <summary>Stops every sound and the music (the host does this when it is disposed).</summary>
    public void Dispose()
    {
        StopAllSounds();
        StopPlaylist();
    }

    private double Now => host?.Time.unscaledTimeAsDouble ?? 0d;

    private void StartDueSounds()
    {
        var now = Now;
        var write = 0;
        var count = delayed.Count;
        for (var read = 0; read < count; read++)
        {
            var entry = delayed[read];
            if (entry.DueAt <= now)
            {
                Start(entry.Group, entry.Volume);
            }
            else
            {
                delayed[write++] = entry;
            }
        }

        delayed.RemoveRange(write, count - write);
    }

    private void Start(SoundGroup group, float volume)
    {
        var clips = group.Variations;
        var index = 0;
        if (clips.Count > 1)
        {
            // Draw among the others so that the last one played never repeats.
            index = group.LastVariation < 0 ? EngineRandom.Range(0, clips.Count) : EngineRandom.Range(0, clips.Count - 1);
            if (group.LastVariation >= 0 && index >= group.LastVariation)
            {
                index++;
            }
        }

        group.LastVariation = index;
        var pitch = group.minPitch == group.maxPitch ? group.minPitch : EngineRandom.Range(group.minPitch, group.maxPitch);
        var asked = volume * group.volume;

        // Played-out voices go back first, so this play can take one; a group at its limit gives up its oldest.
        DropFinished(group);
        if (group.Playing.Count >= SoundGroup.MaxVoices)
        {
            var oldest = group.Playing[0].Voice;
            group.Playing.RemoveAt(0);
            oldest.Stop();
            audio?.Release(oldest);
        }

        var voice = SafePlay(clips[index], SoundLevel(asked), pitch, false);
        group.Playing.Add((voice, asked));
    }

    private IAudioVoice SafePlay(AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            return backend.Play(clip, volume, pitch, loop);
        }
        catch (Exception e)
        {
            // A device that fails mid-game (unplugged headphones) must not stop the game; this sound is lost.
            Log.Error(Tag, "Could not play " + clip.name, e);
            return StoppedVoice.Instance;
        }
    }

    /// <summary>
    /// Readies a clip played outside the sound groups (a sound source's own clip) on the backend, with voices for
    /// <see cref="SoundGroup.MaxVoices"/> plays at once, so that its first play in a run builds nothing.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        try
        {
            audio?.Prepare(clip, SoundGroup.MaxVoices);
        }
        catch (Exception e)
        {
            // Not ready now, ready at its first play: the sound is not lost.
            Log.Error(Tag, "Could not prepare " + clip.name, e);
        }
    }

    private void Prepare(SoundGroup group)
    {
        foreach (var clip in group.Variations)
        {
            Prepare(clip);
        }
    }

    // The song's voice goes back to the backend only once nothing here refers to it any more.
    private void ReleaseSong()
    {
        var voice = song;
        song = null;
        if (voice != null)
        {
            voice.Stop();
            audio?.Release(voice);
        }
    }

    private void StopGroup(SoundGroup group)
    {
        foreach (var (voice, _) in group.Playing)
        {
            voice.Stop();
            audio?.Release(voice);
        }

        group.Playing.Clear();
        var write = 0;
        for (var read = 0; read < delayed.Count; read++)
        {
            if (!ReferenceEquals(delayed[read].Group, group))
            {
                delayed[write++] = delayed[read];
            }
        }

        delayed.RemoveRange(write, delayed.Count - write);
    }

    private void DropFinished(SoundGroup group)
    {
        var list = group.Playing;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            if (list[read].Voice.IsPlaying)
            {
                list[write++] = list[read];
            }
            else
            {
                audio?.Release(list[read].Voice);
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private bool TryGetGroup(string groupName, out SoundGroup group)
    {
        if (groupName != null && groups.TryGetValue(groupName, out group!))
        {
            return true;
        }

        WarnOnce("Unknown sound group \"" + groupName + "\"");
        group = null!;
        return false;
    }

    private void WarnOnce(string message)
    {
        if (warned.Add(message))
        {
            Log.Warning(Tag, message);
        }
    }

    private float SoundLevel(float asked) => mute ? 0f : asked * sounds * master;

    private float MusicLevel() => mute || playlist == null ? 0f : playlist.volume * music * master;

    private void SetVolume(ref float field, float value)
    {
        field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        RefreshVolumes();
    }

    private void RefreshVolumes()
    {
        foreach (var group in groups.Values)
        {
            foreach (var (voice, asked) in group.Playing)
            {
                voice.SetVolume(SoundLevel(asked));
            }
        }

        song?.SetVolume(MusicLevel());
    }
}
