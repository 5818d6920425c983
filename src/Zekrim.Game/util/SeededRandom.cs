using System;

/// <summary>
/// The game's seeded generator: a subtractive lagged-Fibonacci generator over a 55-entry table. Every draw
/// that must repeat for the same inputs (levels, colour tables, level-end and chest rewards, weighted picks)
/// goes through one of these, so the same seed gives the same sequence on every machine and every run.
/// Visual variety uses the engine's unseeded random instead.
/// </summary>
public sealed class SeededRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] table = new int[56];
    private int inext;
    private int inextp;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again, exactly as a new generator would.</summary>
    public void Reseed(int seed)
    {
        var subtraction = seed == int.MinValue ? Modulus : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        table[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Modulus;
            }

            mj = table[ii];
        }

        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 1; i < 56; i++)
            {
                table[i] -= table[1 + ((i + 30) % 55)];
                if (table[i] < 0)
                {
                    table[i] += Modulus;
                }
            }
        }

        inext = 0;
        inextp = 21;
    }

    /// <summary>A non-negative int below int.MaxValue.</summary>
    public int Next() => Sample();

    /// <summary>An int in 0 .. max - 1.</summary>
    public int Next(int max) => Next(0, max);

    /// <summary>An int in min .. max - 1 (max exclusive); min when max equals min.</summary>
    public int Next(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        long range = (long)max - min;
        return (int)(min + (long)Math.Floor(NextDouble() * range));
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => Sample() * (1.0 / Modulus);

    /// <summary>A float in [0, max), drawn in single precision.</summary>
    public float NextFloat(float max) => (float)NextDouble() * max;

    /// <summary>A float in [min, max), drawn in single precision.</summary>
    public float NextFloat(float min, float max) => ((max - min) * (float)NextDouble()) + min;

    private int Sample()
    {
        if (++inext >= 56)
        {
            inext = 1;
        }

        if (++inextp >= 56)
        {
            inextp = 1;
        }

        var result = table[inext] - table[inextp];
        if (result == Modulus)
        {
            result--;
        }

        if (result < 0)
        {
            result += Modulus;
        }

        table[inext] = result;
        return result;
    }
}
