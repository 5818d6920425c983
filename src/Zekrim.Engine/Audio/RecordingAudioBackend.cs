using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Audio;

/// <summary>
/// A silent backend for tests that keeps every voice it started, in order, with its start and stop times on
/// the host's real clock; voices end by themselves after their clip's length.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;
    private readonly List<RecordedVoice> voices = new();

    public RecordingAudioBackend(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        clock = () => host.Time.unscaledTimeAsDouble;
    }

    /// <param name="clock">Real seconds.</param>
    public RecordingAudioBackend(Func<double> clock) => this.clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new RecordedVoice(clock, clip, volume, pitch, loop);
        voices.Add(voice);
        return voice;
    }

    /// <summary>The voices of <paramref name="clip"/>s whose names are in <paramref name="clipNames"/>, oldest first.</summary>
    public List<RecordedVoice> VoicesOf(params string[] clipNames)
    {
        var result = new List<RecordedVoice>();
        foreach (var voice in voices)
        {
            if (Array.IndexOf(clipNames, voice.Clip.name) >= 0)
            {
                result.Add(voice);
            }
        }

        return result;
    }

    public void Clear() => voices.Clear();
}
