using System;

namespace Zekrim.ArtForge.Sounds;

/// <summary>
/// The music loop: eight bars at 120 beats a minute (16 s) over C, A minor, F and G, with a soft pad, a
/// plucked bass, a marimba-like tune on the pentatonic scale and a quiet shaker. Whatever rings past the
/// end is folded back onto the start, so the loop joins without a gap or a click.
/// </summary>
public static class GameMusic
{
    private const float Beat = 0.5f;
    private const int Bars = 8;
    private const float Length = Bars * 4 * Beat;

    /// <summary>Chord roots (MIDI) two bars each, and whether the chord is minor.</summary>
    private static readonly (int Root, bool Minor)[] Chords = { (60, false), (57, true), (53, false), (55, false) };

    /// <summary>C major pentatonic, C5 to E6: every note fits every chord of the loop well enough.</summary>
    private static readonly int[] Tune = { 72, 74, 76, 79, 81, 84, 86, 88 };

    private static readonly (float Ratio, float Gain)[] Marimba = { (1f, 1f), (3.93f, 0.25f), (9.2f, 0.06f) };

    public static float[] Loop()
    {
        var noise = new Synth(2001u);
        var s = new float[SoundKit.Index(Length + 2f)];
        for (var bar = 0; bar < Bars; bar++)
        {
            var (root, minor) = Chords[bar / 2];
            var barStart = bar * 4 * Beat;
            if (bar % 2 == 0)
            {
                Pad(s, barStart, 8f * Beat, root, minor);
            }

            SoundKit.Thump(s, barStart, SoundKit.Note(root - 24), 0f, 0.35f, 0.5f);
            SoundKit.Thump(s, barStart + (2f * Beat), SoundKit.Note(root - 24 + 7), 0f, 0.3f, 0.4f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = barStart + (eighth * Beat / 2f);
                SoundKit.Crack(noise, s, at + (Beat / 4f), 0.012f, 8000f, 1.2f, eighth % 2 == 1 ? 0.12f : 0.07f);
            }
        }

        Melody(noise, s);

        // Filter before folding: a filter run over the folded loop would start from rest and step at the join.
        Synth.LowPass(s, 8000f);
        var loop = new float[SoundKit.Index(Length)];
        for (var i = 0; i < s.Length; i++)
        {
            loop[i % loop.Length] += s[i];
        }

        return StartAtZeroCrossing(loop);
    }

    /// <summary>
    /// Rotates the loop so it begins where the wave crosses zero, a few milliseconds before the first
    /// downbeat: the first play then starts from silence instead of on whatever rang over the join.
    /// </summary>
    private static float[] StartAtZeroCrossing(float[] loop)
    {
        var best = 0;
        var bestLevel = MathF.Abs(loop[0]);
        for (var i = loop.Length - SoundKit.Index(0.02f); i < loop.Length; i++)
        {
            var previous = loop[i - 1];
            if ((previous < 0f) != (loop[i] < 0f) && MathF.Abs(loop[i]) < bestLevel)
            {
                best = i;
                bestLevel = MathF.Abs(loop[i]);
            }
        }

        var rotated = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++)
        {
            rotated[i] = loop[(best + i) % loop.Length];
        }

        return rotated;
    }

    /// <summary>A slow-swelling triad: sines with a touch of the octave, a little detuned for warmth.</summary>
    private static void Pad(float[] s, float start, float length, int root, bool minor)
    {
        int[] chord = { root, root + (minor ? 3 : 4), root + 7 };
        var first = SoundKit.Index(start);
        // The pad has died away by the next chord, so the loop's start (where the end folds over) is near silence.
        var count = Math.Min(s.Length - first, SoundKit.Index(length));
        foreach (var note in chord)
        {
            var f = SoundKit.Note(note);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)Synth.SampleRate;
                var env = MathF.Min(MathF.Min(t / 0.4f, 1f), Math.Clamp((length - t) / 0.45f, 0f, 1f));
                var w = 2f * MathF.PI * f * t;
                s[first + i] += 0.09f * env * (MathF.Sin(w) + (0.5f * MathF.Sin(w * 1.003f)) + (0.2f * MathF.Sin(2f * w)));
            }
        }
    }

    /// <summary>A seeded walk over the pentatonic scale, mostly in steps, resting now and then; each half of the loop answers the first.</summary>
    private static void Melody(Synth noise, float[] s)
    {
        var steps = Bars * 8;
        var half = steps / 2;
        var notes = new int[half];
        var position = 2;
        for (var i = 0; i < half; i++)
        {
            if (i % 8 != 0 && noise.Next01() < 0.35f)
            {
                notes[i] = -1;
                continue;
            }

            position = Math.Clamp(position + (int)MathF.Round((noise.Next01() * 4f) - 2f), 0, Tune.Length - 1);
            notes[i] = Tune[position];
        }

        for (var i = 0; i < steps; i++)
        {
            var note = notes[i % half];
            // The answer ends lower on the last bar, leading back to the start.
            if (i >= steps - 8 && note >= 0)
            {
                note -= 12;
            }

            if (note >= 0)
            {
                SoundKit.Bell(s, i * Beat / 2f, SoundKit.Note(note), 0.22f, i % 2 == 0 ? 0.3f : 0.22f, Marimba);
            }
        }
    }
}
