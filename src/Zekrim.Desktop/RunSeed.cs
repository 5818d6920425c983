using System;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Desktop;

/// <summary>
/// Puts a run on one seed: the game's <see cref="GameRandom"/> service, and the engine's visual randomness on
/// the game thread (particle spread, crack variants, flips), so that the same seed and build replay a run.
/// Call on the game thread once the host exists; dispose when the run ends.
/// </summary>
internal static class RunSeed
{
    private const string Tag = "Seed";

    /// <summary>What simulate plays on without --seed: one fixed seed, so two runs compare.</summary>
    public const int SimulateDefault = 1;

    /// <summary>A seed for a run not given one (the window): from the clock.</summary>
    public static int FromClock() => unchecked((int)TimeProvider.System.GetTimestamp());

    public static IDisposable Apply(int seed)
    {
        var random = new GameRandom(seed);
        ServiceLocator.Instance.RegisterService(random);
        Log.Info(Tag, "This run plays on seed " + seed + " (replay it with --seed " + seed + ").");
        // The one system generator the game makes: the engine's visual randomness, drawn from the run's seed
        // here so that it replays too (everything else draws from the game's own seeded generators).
#pragma warning disable RS0030
        return EngineRandom.UseOnThisThread(new Random(random.DeriveSeed("engine")));
#pragma warning restore RS0030
    }
}
