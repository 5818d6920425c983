using System;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// The run's seed, and the one place the game's per-run generators come from: each asks for its own
/// sequence by purpose ("UtilityExtensions", "engine", ...), so the same seed and build replay the same run,
/// and a new purpose never shifts another one's draws. The composition root registers the run's seed
/// (<c>--seed</c>); a run without one (a test host) is seeded from the clock, and says so in the log once.
/// Levels keep their own seeds, from the level number: a level is the same on every run and machine.
/// </summary>
public sealed class GameRandom
{
    private const string Tag = "GameRandom";

    public GameRandom(int seed) => this.seed = seed;

    public int seed { get; }

    /// <summary>The run's seed source: the registered one, else one seeded from the clock.</summary>
    public static GameRandom Current => ServiceLocator.Instance.GetOrAdd(static () =>
    {
        var made = new GameRandom(unchecked((int)TimeProvider.System.GetTimestamp()));
        Log.Info(Tag, "No seed given: this run is seeded from the clock with " + made.seed + ".");
        return made;
    });

    /// <summary>A new generator for <paramref name="purpose"/>: the same seed and purpose give the same sequence.</summary>
    public SeededRandom Derive(string purpose) => new(DeriveSeed(purpose));

    /// <summary>The seed of <paramref name="purpose"/>'s sequence: the run's seed mixed with the purpose's name.</summary>
    public int DeriveSeed(string purpose)
    {
        ArgumentNullException.ThrowIfNull(purpose);

        // FNV-1a over the name, then a 32-bit finalizer so that nearby run seeds give unrelated sequences.
        var h = 2166136261u ^ unchecked((uint)seed);
        foreach (var c in purpose)
        {
            h = (h ^ c) * 16777619u;
        }

        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return unchecked((int)h);
    }
}
