using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>Interface sounds: a soft button tick and the rising and falling swishes of screens opening and closing.</summary>
public static class UiSounds
{
    /// <summary>A soft rounded tick, not a harsh click: a falling sine blip with a breath of noise.</summary>
    public static float[] Button(int v)
    {
        var noise = new Synth(1201u + (uint)v);
        var s = Synth.Buffer(0.08f);
        SoundKit.Thump(s, 0f, 1150f + (130f * v), 14000f, 0.012f, 0.9f);
        SoundKit.Crack(noise, s, 0f, 0.003f, 3500f, 1.5f, 0.25f);
        Synth.LowPass(s, 7000f);
        return s;
    }

    /// <summary>A screen opening: a swish of air and a gentle blip, both rising.</summary>
    public static float[] In(int v)
    {
        var noise = new Synth(1301u + (uint)v);
        var s = Synth.Buffer(0.32f);
        SoundKit.Air(noise, s, 0f, 0.26f, t => 400f + (5500f * t), 1.5f, 0.7f, 0.75f);
        SoundKit.Sweep(s, 0.05f, 0.22f, 480f + (40f * v), 920f + (60f * v), 0.45f, 0.6f);
        return s;
    }

    /// <summary>A screen closing: the opening sound's mirror, falling.</summary>
    public static float[] Out(int v)
    {
        var noise = new Synth(1401u + (uint)v);
        var s = Synth.Buffer(0.32f);
        SoundKit.Air(noise, s, 0f, 0.26f, t => 1900f - (5500f * t), 1.5f, 0.7f, 0.25f);
        SoundKit.Sweep(s, 0.02f, 0.22f, 900f + (60f * v), 470f + (40f * v), 0.45f, 0.4f);
        return s;
    }
}
