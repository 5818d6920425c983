/*
 * Splits a colour into hue, saturation and value so that one part can change alone, then rebuilds
 * it. GetDetailColor and DerivedBackground call ToHsv, adjust the parts and pass them to FromHsv;
 * ToHsv drops alpha, so both hand main.a back in.
 */
using System;
using Zekrim.Engine.Mathematics;

namespace LevelSystem;

/// <summary>The standard HSV conversion, hue in [0, 1). Saturation and value are not clamped on the way back.</summary>
public static class ColorHsv
{
    public static void ToHsv(Color color, out float h, out float s, out float v)
    {
        var max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        var min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        var delta = max - min;
        v = max;
        s = max <= 0f ? 0f : delta / max;
        // Grey has no hue, and the divisions below would divide by zero.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        if (max == color.r)
        {
            sector = (color.g - color.b) / delta;
            if (sector < 0f)
            {
                // Reds leaning to blue wrap round: (1, 0, 0.5) gives -0.5, then 5.5, so hue 0.917.
                sector += 6f;
            }
        }
        else if (max == color.g)
        {
            sector = ((color.b - color.r) / delta) + 2f;
        }
        else
        {
            sector = ((color.r - color.g) / delta) + 4f;
        }

        h = sector / 6f;
        if (h >= 1f)
        {
            h -= 1f;
        }
    }

    public static Color FromHsv(float h, float s, float v, float alpha = 1f)
    {
        if (s == 0f)
        {
            return new Color(v, v, v, alpha);
        }

        var hue = h - MathF.Floor(h);
        var scaled = hue * 6f;
        var sector = (int)MathF.Floor(scaled);
        var f = scaled - sector;
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        // A tiny negative hue can round up to 1, making the sector 6; the remainder returns it to
        // red.
        return (sector % 6) switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
