/*
 * Stores a colour in four bytes and leaves blending to Color: values widen to floats, are mixed
 * there, and come back through ToColor32, which clamps and rounds.
 */
using System;

namespace Zekrim.Engine.Mathematics;

/// <summary>A straight-alpha colour with byte channels: the pixel format of textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// Only the final result is rounded: 0 to 255 at t = 0.5 gives 127.5, stored as 128.
    /// </summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t)
        => Color.LerpUnclamped(from, to, Mathf.Clamp01(t)).ToColor32();

    public static implicit operator Color32(Color c) => c.ToColor32();

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Packs the four bytes into one int, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;

    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}
