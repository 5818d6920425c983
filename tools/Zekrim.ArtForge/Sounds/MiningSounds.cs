using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// The sounds of the shaft: the hammer's swing, stone, gems, treasure tiles and unbreakable rock. Each
/// takes its variation number; variations differ in pitch, timing and noise seed, never in character.
/// </summary>
public static class MiningSounds
{
    /// <summary>The hammer swung at the tap: a short rush of air rising and falling.</summary>
    public static float[] Tap(int v)
    {
        var noise = new Synth(101u + (uint)v);
        var length = 0.2f + (0.02f * v);
        var top = 2200f + (400f * v);
        var s = Synth.Buffer(length + 0.02f);
        SoundKit.Air(noise, s, 0f, length, t => 500f + (top * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f))), 1.8f, 1f, 0.35f);
        SoundKit.Air(noise, s, 0.01f, length * 0.8f, t => 3500f + (1500f * t / length), 3f, 0.25f, 0.4f);
        Synth.LowPass(s, 9000f);
        return s;
    }

    /// <summary>Stone struck but holding: a low knock under a short gritty crack.</summary>
    public static float[] DirtHit(int v)
    {
        var noise = new Synth(201u + (uint)v);
        var s = Synth.Buffer(0.16f);
        SoundKit.Thump(s, 0f, 150f + (12f * v), 500f, 0.03f, 0.9f);
        SoundKit.Crack(noise, s, 0f, 0.016f, 1800f + (330f * v), 1.5f, 1.5f);
        SoundKit.Crack(noise, s, 0.004f, 0.01f, 4200f, 2f, 0.35f);
        Synth.LowPass(s, 7000f);
        return s;
    }

    /// <summary>Stone cracking and breaking up: a sharp crack, a thud, then grains spilling and thinning out.</summary>
    public static float[] DirtBroken(int v)
    {
        var noise = new Synth(301u + (uint)v);
        var s = Synth.Buffer(0.48f);
        SoundKit.Crack(noise, s, 0f, 0.008f, 2600f + (300f * v), 1.2f, 1.3f);
        SoundKit.Thump(s, 0.004f, 120f + (10f * v), 120f, 0.07f, 0.9f);
        var grains = 24 + (4 * v);
        for (var g = 0; g < grains; g++)
        {
            // Grains bunch up right after the break: the square of a uniform draw.
            var u = noise.Next01();
            var at = 0.01f + (u * u * 0.34f);
            var centre = 3400f - (2600f * u) + (noise.Next01() * 600f);
            SoundKit.Crack(noise, s, at, 0.004f + (noise.Next01() * 0.008f), centre, 1.4f, (1f - (0.7f * u)) * (0.35f + (0.5f * noise.Next01())));
        }

        // A low rumble of the stone settling.
        SoundKit.Air(noise, s, 0.02f, 0.4f, _ => 260f, 1.2f, 0.5f, 0.15f);
        Synth.LowPass(s, 9000f);
        return s;
    }

    /// <summary>A gem struck: a bright glassy tink, high and clean.</summary>
    public static float[] GemHit(int v)
    {
        var noise = new Synth(401u + (uint)v);
        var s = Synth.Buffer(0.3f);
        int[] notes = { 96, 98, 100 };
        SoundKit.Bell(s, 0f, SoundKit.Note(notes[v % notes.Length]), 0.07f, 0.8f, SoundKit.Glass);
        SoundKit.Crack(noise, s, 0f, 0.004f, 6000f, 1.5f, 0.4f);
        SoundKit.Thump(s, 0f, 260f, 600f, 0.015f, 0.25f);
        return s;
    }

    /// <summary>A gem shattering: a glass crash and a spray of high pentatonic sparkles.</summary>
    public static float[] GemBroken(int v)
    {
        var noise = new Synth(501u + (uint)v);
        var s = Synth.Buffer(0.85f);
        var crash = new float[s.Length];
        SoundKit.Crack(noise, crash, 0f, 0.05f, 5500f, 0.8f, 1f);
        SoundKit.HighPass(crash, 2500f);
        SoundKit.Mix(s, crash, 0f, 0.9f);

        // Pentatonic notes from C6 upward, so any sparkles sound together without a clash.
        int[] scale = { 84, 86, 88, 91, 93, 96, 98, 100, 103, 105, 108 };
        var sparkles = 10 + (2 * v);
        for (var i = 0; i < sparkles; i++)
        {
            var u = noise.Next01();
            var at = 0.005f + (u * u * 0.38f);
            var note = scale[(int)(noise.Next01() * scale.Length) % scale.Length];
            SoundKit.Bell(s, at, SoundKit.Note(note), 0.05f + (0.06f * noise.Next01()), (1f - (0.6f * u)) * 0.45f, SoundKit.Glass);
        }

        SoundKit.Bell(s, 0f, SoundKit.Note(96 + (2 * v)), 0.18f, 0.5f, SoundKit.Chime);
        Synth.LowPass(s, 11000f);
        return s;
    }

    /// <summary>A treasure cell struck: a wooden knock on the chest with a little metal and coin ring.</summary>
    public static float[] TreasureHit(int v)
    {
        var noise = new Synth(601u + (uint)v);
        var s = Synth.Buffer(0.32f);
        SoundKit.Thump(s, 0f, 230f - (15f * v), 300f, 0.04f, 0.8f);
        SoundKit.Crack(noise, s, 0f, 0.02f, 900f + (120f * v), 3f, 1.2f);
        SoundKit.Ping(s, 0.002f, 1210f + (40f * v), 0.06f, 0.18f);
        SoundKit.Ping(s, 0.002f, 1873f + (50f * v), 0.045f, 0.12f);
        SoundKit.Bell(s, 0.03f, 3136f + (150f * v), 0.03f, 0.2f, SoundKit.Chime);
        SoundKit.Bell(s, 0.055f, 3951f - (120f * v), 0.03f, 0.15f, SoundKit.Chime);
        Synth.LowPass(s, 9000f);
        return s;
    }

    /// <summary>Rock that will not give: a dull, heavy clank with a short low ring.</summary>
    public static float[] UnbreakableHit(int v)
    {
        var noise = new Synth(701u + (uint)v);
        var s = Synth.Buffer(0.24f);
        SoundKit.Thump(s, 0f, 95f + (8f * v), 80f, 0.05f, 1f);
        SoundKit.Crack(noise, s, 0f, 0.025f, 700f + (80f * v), 2f, 1.2f);
        SoundKit.Ping(s, 0.001f, 420f + (20f * v), 0.04f, 0.3f);
        SoundKit.Ping(s, 0.001f, 1130f + (35f * v), 0.025f, 0.15f);
        Synth.LowPass(s, 4000f);
        return s;
    }
}
