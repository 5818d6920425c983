using System.Collections.Generic;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;

namespace Sound;

/// <summary>
/// Builds the game's audio objects for the loading scene, where they persist for the run: the audio
/// manager, the sound system with its event table, and the music track holder.
/// </summary>
public static class GameAudio
{
    /// <summary>Template of a sound system handler: a sound source and a handler.</summary>
    public const string HandlerTemplatePath = "Audio/SoundEventHandler";

    /// <summary>Clips of the sound system's table, played on their simple events.</summary>
    public const string ToolChangedClip = "sounds/game/tool_changed";
    public const string PowerupEndClip = "sounds/game/powerup_end";

    /// <summary>The music track of the track holder.</summary>
    public const string MusicTrack = "sounds/game/music_1";

    /// <summary>The events the sound system answers with a clip, and which clip.</summary>
    public static IReadOnlyList<(SimpleEvent Event, string Clip)> EventClips { get; } = new[]
    {
        (SimpleEvent.TOOL_CHANGED, ToolChangedClip),
        (SimpleEvent.POWERUP_END, PowerupEndClip),
    };

    /// <summary>Builds the objects once per run; later calls (the loading scene loaded again) return the manager already there.</summary>
    public static AudioManager Build(EngineHost host)
    {
        // Every button's click sound and haptic answer here, once per host.
        host.GetModule<ButtonFeedback>();
        var existing = AudioManager.existingInstance;
        if (existing != null)
        {
            return existing;
        }

        var root = new GameObject("AudioManager");
        var manager = root.AddComponent<AudioManager>();
        var resources = host.GetModule<Resources>();
        var templates = host.GetModule<Templates>();
        if (!templates.Exists(HandlerTemplatePath))
        {
            templates.Register(HandlerTemplatePath, static go =>
            {
                go.AddComponent<SoundSource>().volume = 0.6f;
                go.AddComponent<SoundEventHandler>();
            });
        }

        var systemObject = new GameObject("SoundSystem");
        systemObject.transform.SetParent(root.transform, false);
        var system = systemObject.AddComponent<SoundSystem>();
        system.soundEventHandler = templates.GetOriginal(HandlerTemplatePath);
        var table = new SoundConfig[EventClips.Count];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = new SoundConfig { simpleEvent = EventClips[i].Event, audioClip = resources.LoadAudio(EventClips[i].Clip) };
        }

        system.soundConfigurations = table;

        var trackObject = new GameObject("SoundTrack");
        trackObject.transform.SetParent(root.transform, false);
        var track = trackObject.AddComponent<SoundSource>();
        track.clip = resources.LoadAudio(MusicTrack);
        track.volume = 0.5f;
        trackObject.AddComponent<SoundTrackManager>();
        return manager;
    }
}
