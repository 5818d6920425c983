using System;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Services;

/// <summary>
/// A run of the game whose sound goes to a recorder: the game manager (with the sound setting on), the
/// audio manager over the shipped sound bank, and helpers to step real time and read what was played.
/// </summary>
internal sealed class AudioTestRig : IDisposable
{
    private readonly GameTestHost game;

    public AudioTestRig()
    {
        game = new GameTestHost();
        Recorder = new RecordingAudioBackend(game.Host);
        Audio = new AudioSystem(Recorder);
        game.Host.SetModule(Audio);
        Manager = ZKGameManager.instance!;
        Manager.saveData.settings.soundsEnabled = true;
        Sounds = new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    public EngineHost Host => game.Host;

    public RecordingAudioBackend Recorder { get; }

    public AudioSystem Audio { get; }

    public ZKGameManager Manager { get; }

    public AudioManager Sounds { get; }

    public bool SoundsEnabled
    {
        set => Manager.saveData.settings.soundsEnabled = value;
    }

    /// <summary>Steps frames of 1/60 s for <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1f / 60f);
        }
    }

    /// <summary>The voices started for the group <paramref name="group"/> (its clips are "group_1", "group_2", ...).</summary>
    public int PlaysOf(string group)
    {
        var n = 0;
        foreach (var voice in Recorder.Voices)
        {
            if (IsOf(voice, group))
            {
                n++;
            }
        }

        return n;
    }

    public static bool IsOf(RecordedVoice voice, string group)
    {
        var name = voice.Clip.name;
        return name.Length == group.Length + 2 && name.StartsWith(group + "_", StringComparison.Ordinal) && char.IsDigit(name[^1]);
    }

    public void Dispose() => game.Dispose();
}
