using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// Writes every sound the game plays by name into "sounds/game/" (a few variations each, "tap_1.wav",
/// "tap_2.wav", ...), the sound system's event clips, the music loop, and the sound bank
/// "sounds/game/soundGroups.json" that lists them with their volumes. 44.1 kHz 16-bit mono, peaks at
/// -3 dBFS, short fades at both ends. A sound that measures wrong stops the run instead of being written.
/// </summary>
public static class GameSounds
{
    public const string Folder = "sounds/game/";

    /// <summary>-3 dBFS.</summary>
    private const float Peak = 0.7079f;

    /// <summary>
    /// The groups: name (as the game plays it), variations, volume and pitch range. The mix is set here:
    /// sounds heard on every hit sit lower than the rare rewards.
    /// </summary>
    private static readonly Group[] Groups =
    {
        new("tap", 3, 0.45f, 0.95f, 1.05f, MiningSounds.Tap),
        new("dirt_hit", 4, 0.6f, 0.94f, 1.06f, MiningSounds.DirtHit),
        new("dirt_broken", 3, 0.7f, 0.95f, 1.05f, MiningSounds.DirtBroken),
        new("gem_hit", 3, 0.55f, 0.98f, 1.02f, MiningSounds.GemHit),
        new("gem_broken", 3, 0.75f, 0.98f, 1.02f, MiningSounds.GemBroken),
        new("treasure_hit", 3, 0.65f, 0.96f, 1.04f, MiningSounds.TreasureHit),
        new("unbreakable_hit", 3, 0.6f, 0.95f, 1.05f, MiningSounds.UnbreakableHit),
        new("chest_open", 2, 0.85f, 1f, 1f, RewardSounds.ChestOpen),
        new("fanfare", 2, 0.8f, 1f, 1f, RewardSounds.Fanfare),
        new("powerup", 2, 0.8f, 1f, 1f, RewardSounds.Powerup),
        new("upgrade", 3, 0.75f, 1f, 1f, RewardSounds.Upgrade),
        new("uibutton", 3, 0.55f, 0.97f, 1.03f, UiSounds.Button),
        new("uiin", 2, 0.55f, 1f, 1f, UiSounds.In),
        new("uiout", 2, 0.55f, 1f, 1f, UiSounds.Out),
    };

    /// <summary>Single clips the sound system plays on simple events (not groups).</summary>
    private static readonly (string Name, Func<int, float[]> Make)[] EventClips =
    {
        ("tool_changed", RewardSounds.ToolChanged),
        ("powerup_end", RewardSounds.PowerupEnd),
    };

    public static void Write(AssetWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var group in Groups)
        {
            for (var v = 0; v < group.Variations; v++)
            {
                Save(output, FileName(group.Name, v), Finish(group.Make(v)));
            }
        }

        foreach (var (name, make) in EventClips)
        {
            Save(output, name, Finish(make(0)));
        }

        var music = GameMusic.Loop();
        Synth.Normalize(music, Peak);
        Save(output, "music_1", music, maxSeconds: 20f);
        output.WriteText(Folder + "soundGroups.json", BankJson());
    }

    /// <summary>"tap_1" for the first variation of "tap".</summary>
    public static string FileName(string group, int variation) => group + "_" + (variation + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static float[] Finish(float[] samples)
    {
        // Centre first (the fades must end on true zero), then fade, then bring the peak back up: a sharp
        // attack can have its peak inside the fade-in.
        Synth.Normalize(samples, Peak);
        SoundKit.FadeIn(samples, 0.001f);
        Synth.FadeOut(samples, 0.03f);
        SoundKit.ScaleToPeak(samples, Peak);
        return samples;
    }

    private static void Save(AssetWriter output, string name, float[] samples, float maxSeconds = 2f)
    {
        var stats = SoundStats.Of(samples);
        // A loop has no fades: its end runs on into its start.
        var problem = maxSeconds > 2f ? (stats.PeakDb is < -3.5f or > -2.5f ? "peak off" : null) : stats.Problem(maxSeconds);
        if (problem != null)
        {
            throw new InvalidOperationException("Sound \"" + name + "\": " + problem + " (" + stats + ")");
        }

        Console.WriteLine("  " + name.PadRight(18) + stats);
        output.WriteBytes(Folder + name + ".wav", WavWriter.Encode(samples, Synth.SampleRate));
    }

    private static string BankJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("groups");
            foreach (var group in Groups)
            {
                json.WriteStartObject();
                json.WriteString("name", group.Name);
                json.WriteNumber("volume", Math.Round(group.Volume, 2));
                json.WriteNumber("minPitch", Math.Round(group.MinPitch, 2));
                json.WriteNumber("maxPitch", Math.Round(group.MaxPitch, 2));
                json.WriteStartArray("files");
                for (var v = 0; v < group.Variations; v++)
                {
                    json.WriteStringValue(Folder + FileName(group.Name, v));
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("playlists");
            json.WriteStartObject();
            json.WriteString("name", "new playlist");
            json.WriteNumber("volume", 0.5);
            json.WriteStartArray("files");
            json.WriteStringValue(Folder + "music_1");
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    private sealed record Group(string Name, int Variations, float Volume, float MinPitch, float MaxPitch, Func<int, float[]> Make);
}
