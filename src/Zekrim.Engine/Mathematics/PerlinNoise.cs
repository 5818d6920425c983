using System;

namespace Zekrim.Engine.Mathematics;

/// <summary>
/// Classic 2D gradient (Perlin) noise: a smooth function of two floats with values around 0 .. 1 and exactly
/// 0.5 on the integer lattice. The level generator shapes rock, hard stone and gem bands with it, so the
/// same inputs must give the same value on every machine: the permutation table is fixed, there is no
/// randomness, and only float additions, multiplications and integer hashing are used (no platform maths).
/// </summary>
/// <remarks>
/// The raw gradient noise lies in -1 .. 1 with a spread (standard deviation) of about 0.27; it is mapped to
/// 0.5 + 0.7 x raw, so about 99.8 % of samples fall inside 0 .. 1 and the extremes reach -0.2 .. 1.2. That
/// spread gives the generator's thresholds (air below about 0.4, gem bands below about 0.2, hard stone above
/// 0.55 .. 0.75) a useful share of the cells. The pattern repeats every 256 units on each axis.
/// </remarks>
public static class PerlinNoise
{
    /// <summary>How far the raw noise (-1 .. 1) is stretched around 0.5.</summary>
    public const float Amplitude = 0.7f;

    // Inputs at or beyond this magnitude have no fractional part left in a float; they sample the lattice.
    private const float LatticeOnlyMagnitude = 16777216f;

    // Doubled so that hashing never needs a second wrap.
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>); non-finite inputs give 0.5.</summary>
    public static float Sample(float x, float y)
    {
        if (!(MathF.Abs(x) < LatticeOnlyMagnitude) || !(MathF.Abs(y) < LatticeOnlyMagnitude))
        {
            // Huge or NaN coordinates: float cannot place a point between lattice nodes any more, and the
            // integer conversion of NaN differs between processors.
            return 0.5f;
        }

        return 0.5f + (Amplitude * Raw(x, y));
    }

    /// <summary>The unscaled gradient noise in -1 .. 1 (0 on the lattice). Inputs must be finite and below 2^24.</summary>
    internal static float Raw(float x, float y)
    {
        var xi = FloorToInt(x);
        var yi = FloorToInt(y);
        var xf = x - xi;
        var yf = y - yi;
        var cx = xi & 255;
        var cy = yi & 255;

        var p = Permutation;
        var a = p[cx] + cy;
        var b = p[cx + 1] + cy;
        var n00 = Gradient(p[a], xf, yf);
        var n10 = Gradient(p[b], xf - 1f, yf);
        var n01 = Gradient(p[a + 1], xf, yf - 1f);
        var n11 = Gradient(p[b + 1], xf - 1f, yf - 1f);

        var u = Fade(xf);
        var v = Fade(yf);
        return Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
    }

    private static int FloorToInt(float value)
    {
        var truncated = (int)value;
        return value < truncated ? truncated - 1 : truncated;
    }

    /// <summary>6t^5 - 15t^4 + 10t^3: zero first and second derivatives at the lattice, so cells join smoothly.</summary>
    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + (t * (b - a));

    /// <summary>Dot product of the offset with one of eight gradients: the four diagonals and the four axes.</summary>
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        ReadOnlySpan<byte> table =
        [
            151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225,
            140, 36, 103, 30, 69, 142, 8, 99, 37, 240, 21, 10, 23, 190, 6, 148,
            247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32,
            57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175,
            74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122,
            60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54,
            65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169,
            200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64,
            52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212,
            207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213,
            119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9,
            129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104,
            218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241,
            81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157,
            184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93,
            222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
        ];
        var doubled = new byte[512];
        table.CopyTo(doubled);
        table.CopyTo(doubled.AsSpan(256));
        return doubled;
    }
}
