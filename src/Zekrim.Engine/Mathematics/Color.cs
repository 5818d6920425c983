/*
 * Holds a colour as four floats for arithmetic and converts it to and from bytes and hex text. The
 * constructor, operators and LerpUnclamped leave out-of-range channels as they are; channels are
 * clamped and rounded only on the way to bytes, in ToByte, which ToColor32 and through it ToHex
 * rely on. TryParseHex goes the other way, filling a Color32 that the implicit conversion turns
 * into floats.
 */
using System;
using System.Globalization;

namespace Zekrim.Engine.Mathematics;

/// <summary>A straight-alpha colour with float channels in 0 .. 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Not full red plus full green: green is 235/255 and blue 4/255, so the byte form is 255, 235,
    /// 4.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(from, to, t);
    }

    public static Color LerpUnclamped(Color from, Color to, float t)
        => new(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));

    /// <summary>
    /// Multiplies alpha too, so white leaves the other colour unchanged and a half-transparent tint
    /// halves its opacity.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    /// <summary>
    /// Sums are not clamped and alpha adds up as well: two opaque colours give alpha 2 until
    /// conversion to bytes cuts it to 1.
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public readonly Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping comes before the cast because a byte cannot hold results outside 0 .. 255. A half
    /// rounds up, so 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Mathf.Clamp01(v) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Parses "rrggbb" or "rrggbbaa", with or without a leading '#'. Anything else is rejected, never guessed.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so every failed parse leaves the caller with white.
        color = white;
        if (text == null)
        {
            return false;
        }

        var span = text.AsSpan().Trim();
        if (span.Length > 0 && span[0] == '#')
        {
            span = span[1..];
        }

        // Checked before parsing, since the number parser would also accept shorter runs of
        // digits.
        if (span.Length != 6 && span.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(span, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (span.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF,
            // which unpacks to 255, 128, 0, 255.
            value = (value << 8) | 0xFF;
        }

        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>"RRGGBB" or, with alpha, "RRGGBBAA" (upper case, no '#').</summary>
    public readonly string ToHex(bool withAlpha = false)
    {
        var c = ToColor32();
        return withAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}");
    }

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
