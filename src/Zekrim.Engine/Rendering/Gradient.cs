using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Colour over a range 0 .. 1, with colour keys and alpha keys kept apart (so a fade and a tint can be
/// authored independently). Before the first key and after the last the end keys hold. Keys are copied and
/// sorted by time when set; <see cref="Evaluate"/> does not allocate.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colors = { new(Color.white, 0f), new(Color.white, 1f) };
    private GradientAlphaKey[] alphas = { new(1f, 0f), new(1f, 1f) };

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A gradient through evenly spaced colours (their alphas become the alpha keys).</summary>
    public static Gradient FromColors(params Color[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(stops));
        }

        var colorKeys = new GradientColorKey[stops.Length];
        var alphaKeys = new GradientAlphaKey[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            var t = stops.Length == 1 ? 0f : i / (float)(stops.Length - 1);
            colorKeys[i] = new GradientColorKey(stops[i], t);
            alphaKeys[i] = new GradientAlphaKey(stops[i].a, t);
        }

        return new Gradient(colorKeys, alphaKeys);
    }

    public GradientMode mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys, by time.</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colors.Clone();
        set => SetKeys(value, alphas);
    }

    /// <summary>A copy of the alpha keys, by time.</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphas.Clone();
        set => SetKeys(colors, value);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Length == 0 || alphaKeys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        }

        var c = (GradientColorKey[])colorKeys.Clone();
        var a = (GradientAlphaKey[])alphaKeys.Clone();
        for (var i = 0; i < c.Length; i++)
        {
            c[i].time = Mathf.Clamp01(c[i].time);
        }

        for (var i = 0; i < a.Length; i++)
        {
            a[i].time = Mathf.Clamp01(a[i].time);
        }

        // A stable sort keeps the authored order of keys that share a time (a hard edge).
        InsertionSort(c, static k => k.time);
        InsertionSort(a, static k => k.time);
        colors = c;
        alphas = a;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0 .. 1).</summary>
    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Mathf.Clamp01(time);
        var rgb = EvaluateColor(time);
        return new Color(rgb.r, rgb.g, rgb.b, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float t)
    {
        var keys = colors;
        if (t <= keys[0].time)
        {
            return keys[0].color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                if (mode == GradientMode.Fixed)
                {
                    return keys[i].color;
                }

                var span = keys[i].time - keys[i - 1].time;
                var f = span > 0f ? (t - keys[i - 1].time) / span : 1f;
                return Color.LerpUnclamped(keys[i - 1].color, keys[i].color, f);
            }
        }

        return keys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphas;
        if (t <= keys[0].time)
        {
            return keys[0].alpha;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                if (mode == GradientMode.Fixed)
                {
                    return keys[i].alpha;
                }

                var span = keys[i].time - keys[i - 1].time;
                var f = span > 0f ? (t - keys[i - 1].time) / span : 1f;
                return Mathf.LerpUnclamped(keys[i - 1].alpha, keys[i].alpha, f);
            }
        }

        return keys[^1].alpha;
    }

    private static void InsertionSort<T>(T[] items, Func<T, float> key)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
