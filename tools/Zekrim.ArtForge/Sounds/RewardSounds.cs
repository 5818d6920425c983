using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// The sounds of rewards and progress: the chest opening, the treasure fanfare, boosts, upgrades and tool
/// changes. Melodic ones keep to major chords, so they sit well over each other and over the music.
/// </summary>
public static class RewardSounds
{
    /// <summary>A chest opening: the lid creaks, knocks open, and a shimmer rises out of it.</summary>
    public static float[] ChestOpen(int v)
    {
        var noise = new Synth(801u + (uint)v);
        var s = Synth.Buffer(1.35f);

        // The creak: a slow train of tiny clicks through a wooden resonance, speeding up as the lid gives.
        var creak = new float[SoundKit.Index(0.34f)];
        var clicks = 0f;
        for (var i = 0; i < creak.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            clicks += (45f + (70f * t / 0.34f) + (8f * v)) / Synth.SampleRate;
            if (clicks >= 1f)
            {
                clicks -= 1f;
                creak[i] = 1f;
            }

            creak[i] += noise.Noise() * 0.05f;
        }

        Synth.BandPass(creak, t => 750f + (250f * t / 0.34f), 6f);
        for (var i = 0; i < creak.Length; i++)
        {
            creak[i] *= Synth.Swell(i / (float)Synth.SampleRate, 0.34f, 0.6f);
        }

        SoundKit.Mix(s, creak, 0f, 2.5f);
        SoundKit.Thump(s, 0.33f, 180f, 200f, 0.05f, 0.8f);
        SoundKit.Crack(noise, s, 0.33f, 0.015f, 1100f, 2f, 0.8f);

        int[] rise = v == 0 ? new[] { 84, 88, 91, 96, 100 } : new[] { 86, 90, 93, 98, 102 };
        for (var i = 0; i < rise.Length; i++)
        {
            SoundKit.Bell(s, 0.4f + (0.06f * i), SoundKit.Note(rise[i]), 0.16f, 0.35f, SoundKit.Chime);
        }

        SoundKit.Air(noise, s, 0.36f, 0.55f, t => 5000f + (3000f * t), 2f, 0.25f, 0.35f);
        return s;
    }

    /// <summary>The treasure-found fanfare: a brass pickup of three notes onto a held chord, with a bell on top.</summary>
    public static float[] Fanfare(int v)
    {
        var root = v == 0 ? 60 : 62; // C4 or D4
        var s = Synth.Buffer(1.75f);
        int[] pickup = { root + 7, root + 12, root + 16 };
        for (var i = 0; i < pickup.Length; i++)
        {
            SoundKit.Brass(s, 0.13f * i, SoundKit.Note(pickup[i]), 0.1f, 0.45f);
        }

        SoundKit.Brass(s, 0.39f, SoundKit.Note(root + 19), 1.05f, 0.5f);
        SoundKit.Brass(s, 0.39f, SoundKit.Note(root + 12), 1.05f, 0.3f);
        SoundKit.Brass(s, 0.39f, SoundKit.Note(root + 4), 1.05f, 0.25f);
        SoundKit.Brass(s, 0.39f, SoundKit.Note(root - 5), 1.05f, 0.3f);
        SoundKit.Bell(s, 0.39f, SoundKit.Note(root + 31), 0.35f, 0.2f, SoundKit.Chime);
        SoundKit.Bell(s, 0.45f, SoundKit.Note(root + 36), 0.3f, 0.12f, SoundKit.Chime);
        Synth.LowPass(s, 4500f);
        return s;
    }

    /// <summary>A boost starting: a bright sweep upward ending on a quick arpeggio and a sparkle.</summary>
    public static float[] Powerup(int v)
    {
        var noise = new Synth(901u + (uint)v);
        var s = Synth.Buffer(1.2f);
        var top = v == 0 ? 1320f : 1480f;
        SoundKit.Sweep(s, 0f, 0.42f, 330f, top, 0.5f, 0.8f);
        SoundKit.Sweep(s, 0f, 0.42f, 660f, top * 2f, 0.15f, 0.8f);
        var root = v == 0 ? 76 : 78;
        int[] arpeggio = { root, root + 4, root + 7, root + 12 };
        for (var i = 0; i < arpeggio.Length; i++)
        {
            SoundKit.Bell(s, 0.36f + (0.055f * i), SoundKit.Note(arpeggio[i]), 0.14f, 0.45f, SoundKit.Chime);
        }

        SoundKit.Air(noise, s, 0.3f, 0.5f, t => 6000f + (2000f * t), 2.5f, 0.2f, 0.3f);
        return s;
    }

    /// <summary>The tool upgraded: the till's mechanical "ka" and a bright two-note "ching".</summary>
    public static float[] Upgrade(int v)
    {
        var noise = new Synth(1001u + (uint)v);
        var s = Synth.Buffer(1.05f);
        SoundKit.Crack(noise, s, 0f, 0.006f, 2800f, 2.5f, 0.9f);
        SoundKit.Crack(noise, s, 0.035f, 0.008f, 1900f, 2.5f, 0.7f);
        int[][] pairs = { new[] { 88, 93 }, new[] { 88, 95 }, new[] { 91, 96 } };
        var pair = pairs[v % pairs.Length];
        SoundKit.Bell(s, 0.07f, SoundKit.Note(pair[0]), 0.12f, 0.55f, SoundKit.Chime);
        SoundKit.Bell(s, 0.14f, SoundKit.Note(pair[1]), 0.22f, 0.7f, SoundKit.Chime);
        SoundKit.Bell(s, 0.15f, SoundKit.Note(pair[1] + 12), 0.1f, 0.15f, SoundKit.Chime);
        return s;
    }

    /// <summary>A new tool taken in hand: a metallic "shing" with a quick air streak.</summary>
    public static float[] ToolChanged(int v)
    {
        var noise = new Synth(1101u + (uint)v);
        var s = Synth.Buffer(1.1f);
        SoundKit.Air(noise, s, 0f, 0.16f, t => 3000f + (20000f * t), 2f, 0.5f, 0.7f);
        SoundKit.Bell(s, 0.1f, 1568f, 0.25f, 0.5f, new[] { (1f, 1f), (1.5f, 0.4f), (2.24f, 0.35f), (3.37f, 0.2f) });
        SoundKit.Crack(noise, s, 0.1f, 0.01f, 7000f, 1.5f, 0.35f);
        Synth.LowPass(s, 10000f);
        return s;
    }

    /// <summary>A boost running out: three soft bells stepping down.</summary>
    public static float[] PowerupEnd(int v)
    {
        var s = Synth.Buffer(1.1f);
        int[] notes = { 79, 76, 72 };
        for (var i = 0; i < notes.Length; i++)
        {
            SoundKit.Bell(s, 0.1f * i, SoundKit.Note(notes[i] - (2 * v)), 0.13f + (0.05f * i), 0.5f, SoundKit.Chime);
        }

        Synth.LowPass(s, 6000f);
        return s;
    }
}
