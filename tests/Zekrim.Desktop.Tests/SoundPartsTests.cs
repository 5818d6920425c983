using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The matching pursuit on mixes made here from the shipped clips, as the mixer plays them: the treasure's
/// opening under its cover's pitched breaking sounds, the music under everything, the fanfare after.
/// </summary>
public sealed class SoundPartsTests
{
    private const int Rate = 44100;

    private readonly ITestOutputHelper output;

    public SoundPartsTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_treasure_opening_is_found_under_the_breaking_sounds_only_when_it_plays(bool chestPlays)
    {
        var mix = new float[6 * Rate];
        Add(mix, "music_1", 0.5f * 0.5f, 1.0, -3.3, loop: true);
        Add(mix, "treasure_hit_2", 0.65f, 1.03, 1.95);
        Add(mix, "dirt_broken_1", 0.7f, 0.96, 2.0);
        Add(mix, "gem_broken_2", 0.75f, 1.01, 2.02);
        Add(mix, "dirt_hit_3", 0.6f, 1.05, 1.7);
        if (chestPlays)
        {
            Add(mix, "chest_open_1", 0.85f, 1.0, 2.0);
        }

        Add(mix, "fanfare_2", 0.8f, 1.0, 3.8);
        var parts = SoundParts.Explain(mix, Rate, SoundParts.GameClips(), 0.5, 4.5, 8);
        foreach (var part in parts)
        {
            output.WriteLine(part.Clip + " at " + part.AtSeconds.ToString("F3", CultureInfo.InvariantCulture) + " gain " + part.Gain.ToString("F2", CultureInfo.InvariantCulture) + " share " + part.Share.ToString("F2", CultureInfo.InvariantCulture));
        }

        Assert.Equal(chestPlays, parts.Any(p => p.Clip.StartsWith("chest_open", StringComparison.Ordinal) && Math.Abs(p.AtSeconds - 2.0) < 0.1));
        Assert.Contains(parts, p => p.Clip.StartsWith("fanfare", StringComparison.Ordinal) && Math.Abs(p.AtSeconds - 3.8) < 0.05);
    }

    // The clip played from `at` seconds at `pitch` (faster and higher above 1) and `gain`, as the mixer does.
    private static void Add(float[] mix, string clip, float gain, double pitch, double at, bool loop = false)
    {
        var (samples, rate) = WaveFile.ReadMono(Path.Combine(ZekrimRun.ProgramFolder, "assets", "sounds", "game", clip + ".wav"));
        var step = pitch * rate / Rate;
        var start = (int)Math.Round(at * Rate);
        for (var i = Math.Max(0, start); i < mix.Length; i++)
        {
            var x = (i - start) * step;
            if (loop)
            {
                x %= samples.Length - 1;
            }

            var j = (int)x;
            if (j + 1 >= samples.Length)
            {
                break;
            }

            var t = (float)(x - j);
            mix[i] += gain * ((samples[j] * (1 - t)) + (samples[j + 1] * t));
        }
    }
}
